using PumpLab.Engine.Hosting;
using PumpLab.Engine.Input;
using PumpLab.Engine.UI;
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>The desktop app as the native host: the launcher over the start-up scene, the hand-over to the lab in the chosen mode, and the way back.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class LabSessionTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The session that Click steps. Start sets it; a test that builds its own session must set it
    /// before it clicks.
    /// </summary>
    private LabSession? current;

    public LabSessionTests()
    {
        LabManagers.ResetAll();
    }

    [Fact]
    public void TheLauncherShowsTheTitleTheFourLevelsWhatEachTrainsAndTheModeOverTheStartupScene()
    {
        var session = Start(LabMode.Desktop);

        Assert.True(session.IsLauncherShown);
        Assert.NotNull(host.Scene.Find("Startup"));
        var texts = string.Join("\n", host.Scene.FindComponents<UIText>().Select(t => t.Text));
        foreach (var line in new[] { "PumpLab", "LVE001", "Speed dial and pump curve", "LVE002", "Flow valve and pressure profile G1-G5", "LVE003", "Seal flush plans and cavitation", "LVE004", "Two pump pairs on drive keypads", "Desktop", "Touch", "Quit" })
        {
            Assert.Contains(line, texts, StringComparison.Ordinal);
        }

        Assert.True(Toggle("Desktop").IsOn);
        Assert.False(Toggle("Touch").IsOn);
    }

    /// <summary>
    /// The levels alternate between the modes, so four rows cover each level once and each mode
    /// twice.
    /// </summary>
    [Theory]
    [InlineData(GameProcessor.Level.LVE001, false)]
    [InlineData(GameProcessor.Level.LVE002, true)]
    [InlineData(GameProcessor.Level.LVE003, false)]
    [InlineData(GameProcessor.Level.LVE004, true)]
    public void ChoosingALevelHandsItToTheStartupSceneAndTheLabStartsInTheChosenMode(GameProcessor.Level level, bool touch)
    {
        var mode = touch ? LabMode.Touch : LabMode.Desktop;
        var session = Start(mode);

        Click(level.ToString());
        Assert.False(session.IsLauncherShown);
        Assert.True(StepUntil(session, () => session.IsInLab), "the start-up scene did not load the lab");

        var processor = host.Scene.FindComponent<GameProcessor>()!;
        Assert.Equal(level, processor.LevelUI);
        Assert.Equal(mode == LabMode.Touch, processor.isMobile);
        Assert.Equal(mode == LabMode.Touch, host.Scene.FindComponent<ModeWitness>()!.SawTouchMode);
        Assert.Equal(mode == LabMode.Touch, session.MouseActsAsFinger);
        Assert.NotNull(host.Scene.Find(HelpOverlay.CanvasName));
        Assert.Empty(host.LogSink.Errors);
    }

    [Fact]
    public void TheModeTogglesActAsOneChoice()
    {
        var session = Start(LabMode.Desktop);

        Click("Touch");
        Assert.Equal(LabMode.Touch, session.Mode);
        Assert.True(Toggle("Touch").IsOn && !Toggle("Desktop").IsOn);

        // A second click on the mode already chosen must not switch it off, or no mode would be
        // left selected.
        Click("Touch");
        Assert.Equal(LabMode.Touch, session.Mode);
        Assert.True(Toggle("Touch").IsOn);

        Click("Desktop");
        Assert.Equal(LabMode.Desktop, session.Mode);
        Assert.True(Toggle("Desktop").IsOn && !Toggle("Touch").IsOn);
    }

    [Fact]
    public void WhenTheLabQuitsTheLauncherComesBackAndAnotherLevelCanBeChosen()
    {
        var session = Start(LabMode.Desktop);
        Click("LVE001");
        StepUntil(session, () => session.IsInLab);
        // Locked by hand, as a lab may leave it, so that the check below shows the session frees
        // the cursor for the launcher.
        host.Runtime.CursorLocked = true;

        host.Runtime.Quit();
        Frame(session);

        // A quit inside the lab only ends the lab: the session clears the request and loads the
        // start-up scene again. The launcher is checked one frame later, once that scene has run.
        Assert.False(session.IsFinished);
        Assert.False(host.Runtime.QuitRequested || host.Runtime.CursorLocked);
        Assert.Equal(StandInLab.StartupName, host.Scene.Name);
        Frame(session);
        Assert.True(session.IsLauncherShown);

        Click("LVE003");
        Assert.True(StepUntil(session, () => session.IsInLab));
        Assert.Equal(GameProcessor.Level.LVE003, host.Scene.FindComponent<GameProcessor>()!.LevelUI);
    }

    [Fact]
    public void QuitOnTheLauncherEndsTheApp()
    {
        var session = Start(LabMode.Desktop);

        Click("Quit");

        Assert.True(session.IsFinished);
    }

    [Fact]
    public void ALevelGivenUpFrontSkipsTheLauncherOnce()
    {
        var session = Start(LabMode.Touch, GameProcessor.Level.LVE002);
        Assert.False(session.IsLauncherShown);

        Assert.True(StepUntil(session, () => session.IsInLab));
        Assert.True(host.Scene.FindComponent<GameProcessor>()!.isMobile);

        // The level given at the start is used up by the first lab, so after the quit the launcher
        // appears instead of LVE002 again. The first frame brings the start-up scene back, the
        // second shows the launcher.
        host.Runtime.Quit();
        Frame(session);
        Frame(session);
        Assert.True(session.IsLauncherShown);
    }

    [Fact]
    public void AStartupSceneThatTakesNoMessageIsReportedAndTheLauncherStays()
    {
        // This start-up scene holds only an empty object, so nothing in it can receive the message
        // that carries the chosen level.
        var scenes = StandInLab.Scenes with { BuildStartup = scene => scene.CreateObject("Nothing") };
        var session = new LabSession(host.Runtime, scenes, LabMode.Desktop);
        current = session;
        session.Start();
        Frame(session);

        Click("LVE001");

        Assert.True(session.IsLauncherShown);
        Assert.Contains(LabSession.FocusMessage, Assert.Single(host.LogSink.Errors).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, "W A S D")]
    [InlineData(false, "Esc - free the mouse")]
    [InlineData(true, "Joystick")]
    public void HOrTheHelpButtonListsTheControlsOfTheLabsMode(bool touch, string control)
    {
        var session = Start(touch ? LabMode.Touch : LabMode.Desktop, GameProcessor.Level.LVE001);
        StepUntil(session, () => session.IsInLab);
        var help = host.Scene.FindComponent<HelpOverlay>()!;

        host.Input.PressKey(Key.H);
        Frame(session);
        Assert.True(help.IsShown);
        Assert.Contains(control, string.Join("\n", host.Scene.FindComponents<UIText>().Select(t => t.Text)), StringComparison.Ordinal);

        // The key is released for a frame so that the next press counts as a new one; a key held
        // down would not close the help.
        host.Input.ReleaseKey(Key.H);
        Frame(session);
        host.Input.PressKey(Key.H);
        Frame(session);
        Assert.False(help.IsShown);

        Click("Help Button");
        Assert.True(help.IsShown);
        Click("Help Panel");
        Assert.False(help.IsShown);
    }

    private LabSession Start(LabMode mode, GameProcessor.Level? level = null)
    {
        var session = new LabSession(host.Runtime, StandInLab.Scenes, mode, level);
        current = session;
        session.Start();
        Frame(session);
        return session;
    }

    /// <summary>
    /// The order matters: the host runs the frame first, then the session reacts to what happened
    /// in it, such as a quit request or a newly loaded scene.
    /// </summary>
    private void Frame(LabSession session)
    {
        host.Step();
        session.AfterFrame();
    }

    /// <summary>
    /// Tests the condition before each frame, so it runs none if the condition already holds, and
    /// gives up after 300. The result is the condition's last state; callers that ignore it rely on
    /// their later assertions to fail.
    /// </summary>
    private bool StepUntil(LabSession session, Func<bool> condition)
    {
        for (var i = 0; i < 300 && !condition(); i++)
        {
            Frame(session);
        }

        return condition();
    }

    /// <summary>A mouse press and release on the middle of the named UI object, a frame each.</summary>
    private void Click(string name)
    {
        var session = current ?? throw new InvalidOperationException("no session started");
        // The position is read anew for each click, because the layout and the scene may have
        // changed since the last one. A name that is not in the scene ends the test with an
        // exception.
        var centre = host.Scene.Find(name)!.GetComponent<UIRect>()!.ScreenRect.Center;
        host.PointerDown(centre);
        Frame(session);
        host.PointerUp();
        Frame(session);
    }

    private UIToggle Toggle(string name) => host.Scene.Find(name)!.GetComponent<UIToggle>()!;
}
