/*
 * Runs short scripts against the real lab scenes and judges them by exit code, error text and the
 * runtime they leave behind. Run collects the texts, while Fingerprint and the resize test read
 * Runtime.Current afterwards, so they describe the latest run only and must be called before the
 * next one.
 */
using PumpLab.Engine;
using PumpLab.Lab.Automation;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Rendering;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>
/// The host reaches the real lab only through the messages its interface defines: the web page's
/// two messages to the look component, each with its argument checked. Anything else a script's
/// <c>host</c> line names (any public method of any part) is refused with one warning and changes nothing.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class HostInterfaceTests
{
    /// <summary>
    /// The rows cover methods outside the interface, an allowed method with a bad or missing
    /// argument, and an allowed method sent to the wrong object. 99999999999 is a number but
    /// exceeds the 32-bit maximum of 2147483647. Targets with spaces are quoted for the script,
    /// while the last two columns hold the names as the warning prints them.
    /// </summary>
    [Theory]
    [InlineData("LVE003", "\"Return Jet\"", "RemoveAt 0", "RemoveAt", "Return Jet")]
    [InlineData("LVE001", "\"Main Camera\"", "GetComponent", "GetComponent", "Main Camera")]
    [InlineData("LVE001", "\"Main Camera\"", "Start", "Start", "Main Camera")]
    [InlineData("LVE001", "\"Main Camera\"", "Update", "Update", "Main Camera")]
    [InlineData("LVE004", "RPMSet", "SetValue NaN", "SetValue", "RPMSet")]
    [InlineData("LVE001", "\"Main Camera\"", "WebHasTakenControl yes", "WebHasTakenControl", "Main Camera")]
    [InlineData("LVE001", "\"Main Camera\"", "WebHasTakenControl 99999999999", "WebHasTakenControl", "Main Camera")]
    [InlineData("LVE001", "\"Main Camera\"", "WebOrientationChanged", "WebOrientationChanged", "Main Camera")]
    [InlineData("LVE001", "\"Main Camera\"", "GUIButtonPressed Exit", "GUIButtonPressed", "Main Camera")]
    [InlineData("LVE004", "\"Drive 1\"", "WebHasTakenControl 0", "WebHasTakenControl", "Drive 1")]
    public void AMessageOutsideTheHostInterfaceIsRefusedWithOneLineAndChangesNothing(string level, string target, string message, string method, string name)
    {
        // A control run without the host line. The comparison depends on two runs of equal length
        // ending in the same state, so that any difference comes from the message.
        Run($"level {level}\nframes 30");
        var before = Fingerprint();
        var after = Run($"level {level}\nframes 30\nhost {target} {message}");

        Assert.Equal(ScriptExitCode.Failed, after.Exit);
        var lines = after.Errors.Trim().Split('\n', StringSplitOptions.TrimEntries);
        // One warning from the runtime and one failure line from the script; a third line would
        // mean the refusal was reported twice or something else went wrong.
        Assert.Equal(2, lines.Length);
        Assert.Matches($@"^\[warning\] frame \d+: Host message {method} to '{name}' refused: ", lines[0]);
        Assert.EndsWith($"'{name}' refused the message {method}", lines[1]);
        Assert.Equal(before, Fingerprint());
    }

    [Theory]
    [InlineData("WebOrientationChanged \"1280|720|9\"")]
    [InlineData("WebOrientationChanged \"1024|768\"")]
    [InlineData("WebHasTakenControl 0")]
    [InlineData("WebHasTakenControl 1")]
    public void TheWebPagesMessagesReachTheLookComponent(string message)
    {
        var run = Run($"level LVE001\nhost \"Main Camera\" {message}\nstate");

        Assert.Equal(ScriptExitCode.Passed, run.Exit);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void AnOrientationWithExtraPartsResizesToTheFirstTwo()
    {
        Run("level LVE001\nhost \"Main Camera\" WebOrientationChanged \"1024|600|9|x\"");

        var screen = Runtime.Current!.Screen;
        // The 9 in third place must not be taken as a full-screen flag.
        Assert.Equal((1024, 600, false), (screen.Width, screen.Height, screen.FullScreen));
    }

    /// <summary>What a stray call would change: every text on the rig, every particle count, the screen.</summary>
    private static string Fingerprint()
    {
        // Inactive objects are included so that a change to a hidden readout or effect shows up
        // too.
        var scene = Runtime.Current!.ActiveScene;
        var texts = scene.FindComponents<TextMesh3D>(includeInactive: true).Select(t => t.SceneObject.Name + "=" + t.Text);
        var particles = scene.FindComponents<ParticleSystem>(includeInactive: true).Select(p => p.SceneObject.Name + "#" + p.ParticleCount);
        var screen = Runtime.Current.Screen;
        return string.Join("\n", texts.Concat(particles).Append($"{screen.Width}x{screen.Height} {screen.FullScreen}"));
    }

    private static (int Exit, string Output, string Errors) Run(string script)
    {
        // Fresh writers for each run keep the control run's messages out of the line count.
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = LabScript.Run(script, new LabSceneSource(), output, error);
        return (exit, output.ToString(), error.ToString());
    }
}
