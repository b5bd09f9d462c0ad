/*
 * Runs short automation scripts against a lab scene and checks what their taps do, including taps
 * a trainee could not make. Each test builds an AutomationRig, in some cases with a callback that
 * adds parts to the scene, then passes Run a script whose first line loads a level. The exit code
 * and the rig's Errors and Output tell how the run ended, while static manager state and
 * components looked up with Part tell what the taps changed. A refused line fails the run, and its
 * error text carries the line's number, the line itself and the reason.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Automation;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>
/// The assertions read static state such as IsOn, Menus and DataManager, so this class joins a
/// shared xUnit collection, whose tests do not run in parallel with each other.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class ScriptTapTests
{
    /// <summary>Parts a trainee could not tap, the line that tries, and why it fails.</summary>
    public static TheoryData<string, string> RefusedTaps => new()
    {
        { "stop", "the stop button of motor set 0 is hidden behind 'Blocker'" },
        { "tap \"Hidden part\"", "'Hidden part' cannot be tapped: 'Hidden part' is not shown now" },
        { "tap \"Far part\"", "'Far part' is off-screen: its centre is at (3134, 360) on a 1280 x 720 screen" },
        { "tap \"Behind part\"", "'Behind part' is behind the camera" },
        { "tap \"Switched off part\"", "'Switched off part' cannot be tapped now: 'Switched off part' has no collider switched on" },
        { "tap Nothing", "'Nothing' is not in the scene" },
        { "start 1", "the start button of motor set 1 is not in the scene" },
        { "valve 5", "valve 5 is not in the scene" },
    };

    [Fact]
    public void StartAndStopTapThePowerButtons()
    {
        var rig = new AutomationRig();

        Assert.Equal(ScriptExitCode.Passed, rig.Run("level LVE002\nstart"));
        Assert.True(IsOn[0]);
        Assert.Equal(3600, DataManager.TargetMotorSpeed[0]);

        // The level line loads the scene again, so this script starts the motor itself before
        // stopping it.
        Assert.Equal(ScriptExitCode.Passed, rig.Run("level LVE002\nstart\nstop"));
        Assert.False(IsOn[0]);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [MemberData(nameof(RefusedTaps))]
    public void ATapATraineeCouldNotMakeFailsTheLineAndEndsTheRun(string line, string reason)
    {
        var rig = new AutomationRig(AddAwkwardParts);

        var exit = rig.Run($"level LVE002\nstart\n{line}\nvalve 0");

        Assert.Equal(ScriptExitCode.Failed, exit);
        Assert.Equal($"line 3: {line}: {reason}", rig.Errors.Trim());

        // Neither the refused tap nor the line after it reached the rig.
        Assert.True(IsOn[0]);
        Assert.True(Part<ToggleValve>("Valve 0").isOpen);
    }

    [Fact]
    public void TapPressesAndReleasesOnTheObjectsColliderWithTheFingerOfATouchScreen()
    {
        var rig = new AutomationRig(scene => AutomationRig.AddPart(scene, "Probe part", new Vector3(1f, -0.5f, 5f)).AddComponent<PressProbe>());

        Assert.Equal(ScriptExitCode.Passed, rig.Run("level LVE002\ntap \"Probe part\""));
        var probe = Part<PressProbe>("Probe part");
        // A tap raises a drag as well, although the finger stays put: both touches below have the
        // same position and a zero delta.
        Assert.Equal(["down", "drag", "up"], probe.Events);
        var centre = Runtime.Current!.CurrentCamera!.WorldToScreenPoint(new Vector3(1f, -0.5f, 5f));
        Assert.Equal(
            [new Touch(0, new Vector2(centre.X, centre.Y), Vector2.Zero, TouchPhase.Began), new Touch(0, new Vector2(centre.X, centre.Y), Vector2.Zero, TouchPhase.Ended)],
            probe.Touches);
    }

    [Fact]
    public void UnitsTapsTheSwitchOfThatReadout()
    {
        var rig = new AutomationRig();

        Assert.Equal(ScriptExitCode.Passed, rig.Run("level LVE002\nunits FlowMeter metric"));
        Assert.True(Menus[0][LayerType.ControlBox].Elements[UIElement.FlowMeter].IsMetric);
        Assert.True(Part<ToggleMetric>("Flow metric").IsOn);

        // The script goes to metric first, because a false IsMetric at the end would otherwise not
        // show that the second units line switched anything.
        Assert.Equal(ScriptExitCode.Passed, rig.Run("level LVE002\nunits FlowMeter metric\nunits FlowMeter imperial"));
        Assert.False(Menus[0][LayerType.ControlBox].Elements[UIElement.FlowMeter].IsMetric);

        Assert.Equal(ScriptExitCode.Failed, rig.Run("level LVE002\nunits Suction metric"));
        Assert.Equal("line 2: units Suction metric: the metric switch of motor set 0's Suction readout is not in the scene", rig.Errors.Trim());
    }

    [Fact]
    public void ValveAndThreewayTapTheValves()
    {
        var rig = new AutomationRig();

        Assert.Equal(ScriptExitCode.Passed, rig.Run("level LVE003\nvalve 0\nthreeway"));
        Assert.False(Part<ToggleValve>("Valve 0").isOpen);
        Assert.Equal(GameProcessor.PlanAPI.Plan13, GameProcessor.Instance.Plan);
    }

    /// <summary>
    /// The two lines reach the same object by different routes: focus goes by the target's type,
    /// tap by the object's name.
    /// </summary>
    [Theory]
    [InlineData("focus ControlBox")]
    [InlineData("tap \"Control box\"")]
    public void ATapOnAFocusTargetWaitsForTheCameraToArrive(string line)
    {
        var rig = new AutomationRig(AddControlBoxTarget);

        // The state line prints the layer and focus right after the tap, so a run that did not
        // wait would report them while the camera was still in flight.
        var exit = rig.Run($"level LVE002\n{line}\nstate");

        Assert.Equal(ScriptExitCode.Passed, exit);
        Assert.False(CameraManager.isAnimating);
        Assert.Contains("0 Layer ControlBox", rig.Output);
        Assert.Contains("0 Focus ControlBox", rig.Output);
    }

    [Fact]
    public void FocusOnTheViewTheCameraIsAtFailsTheLine()
    {
        var rig = new AutomationRig(AddControlBoxTarget);

        Assert.Equal(ScriptExitCode.Failed, rig.Run("level LVE002\nfocus ControlBox\nfocus ControlBox"));
        Assert.Equal("line 3: focus ControlBox: the camera is already at the ControlBox focus target", rig.Errors.Trim());
    }

    [Fact]
    public void ButtonPressesTheElementThroughTheLabController()
    {
        var rig = new AutomationRig(AddControlBoxTarget);

        Assert.Equal(ScriptExitCode.Passed, rig.Run("level LVE002\nfocus ControlBox\nbutton Exit"));
        Assert.Equal(LayerType.Character, CurrentLayer);

        // The flight back to the walking view has landed.
        Assert.Equal(FocusType.Character, CameraManager.CurrentFocus);
        Assert.False(CameraManager.isAnimating);
        Assert.Equal(Vector3.Zero, Part<Camera>("Main Camera").Transform.Position);
    }

    /// <summary>
    /// Adds two focus targets to a scene that must already hold "Main Camera": the control box
    /// eight units ahead, and the walking view that the Exit button flies back to. Both name the
    /// same camera, so a flight moves that one.
    /// </summary>
    internal static void AddControlBoxTarget(Scene scene)
    {
        var box = AutomationRig.AddPart(scene, "Control box", new Vector3(0f, 0f, 8f), size: 1f);
        var target = box.AddComponent<FocusableObject>();
        target.Type = FocusType.ControlBox;
        target.CameraToFocus = scene.Find("Main Camera")!.GetComponent<Camera>()!;
        var walking = scene.CreateObject("Walking view").AddComponent<FocusableObject>();
        walking.Type = FocusType.Character;
        walking.GUILayer = LayerType.Character;
        walking.CameraToFocus = target.CameraToFocus;
    }

    /// <summary>
    /// Searches the scene that is active at the time of the call, so after a second Run it finds
    /// the newly loaded parts. A missing object throws here, while a missing component comes back
    /// as null.
    /// </summary>
    private static T Part<T>(string name)
        where T : Component => Runtime.Current!.ActiveScene.Find(name, includeInactive: true)!.GetComponent<T>()!;

    private static void AddAwkwardParts(Scene scene)
    {
        // Halfway along the line of sight to the stop button.
        AutomationRig.AddPart(scene, "Blocker", new Vector3(-0.75f, 0.25f, 2.5f));
        // The probe test taps a part at this same spot with success, so being inactive is what
        // stops the tap here.
        AutomationRig.AddPart(scene, "Hidden part", new Vector3(1f, -0.5f, 5f)).SetActive(false);
        // The expected message puts its centre at x = 3134, which is 2494 pixels right of the
        // middle at 640 and well past the edge at 1280.
        AutomationRig.AddPart(scene, "Far part", new Vector3(20f, 0f, 5f));
        AutomationRig.AddPart(scene, "Behind part", new Vector3(0f, 0f, -5f));
        // Stays active and in view; its collider alone is off, which gives a different reason from
        // the hidden part's.
        AutomationRig.AddPart(scene, "Switched off part", new Vector3(1f, -0.5f, 5f)).GetComponent<BoxCollider>()!.Enabled = false;
    }
}
