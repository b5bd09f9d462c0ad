/*
 * Checks that what a trainee changes in one run reaches the next through the settings file. A test
 * opens a SettingsKeeper on File, hands it to a TraineeHand, makes a change and steps frames; a
 * fresh keeper on the same path then feeds a second lab or Apply, whose result is compared. Folder
 * and messages belong to one test, but GameProcessor.Instance and the managers are process-wide,
 * so the constructor resets them before each test.
 */
using PumpLab.Engine.Input;
using PumpLab.Hosting;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.View;
using PumpLab.Rendering;
using PumpLab.Settings;
using PumpLab.Tests.Support;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Tests.Settings;

/// <summary>
/// Mute, mode, window size and the readouts' units outlive the run in the settings file, and M and
/// F11 say on the screen what they did; each run here is the real lab driven through the desktop
/// host's input, with the settings file in a folder of its own.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class KeptBetweenRunsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pumplab-kept-").FullName;
    private readonly StringWriter messages = new();

    public KeptBetweenRunsTests()
    {
        LabManagers.ResetAll();
    }

    /// <summary>
    /// Builds a new SettingsFile at each use, so only the disk links one opening to the next. The
    /// name hides System.IO.File in this class, hence the full names below.
    /// </summary>
    private SettingsFile File => new(Path.Combine(folder, SettingsFile.FileName));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void MuteAndTheReadoutsUnitsAreAsTheLastRunLeftThem()
    {
        var first = new TraineeHand(Level.LVE001, touch: false, 1f / 60f, SettingsKeeper.Open(File, messages));
        first.Tap(Key.M);
        Assert.True(GameProcessor.Instance.isMuted);
        first.FlyTo(FocusType.ControlBox);
        first.Press(first.OnScreen(first.Host.Scene.Find("FlowMeter Metric")!.Transform.Position));
        first.Release();
        // At 1/60 s a frame, this runs the first lab for another third of a second after the
        // click.
        for (var i = 0; i < 20; i++)
        {
            first.Frame();
        }

        // Without this reset the second lab could find the first one's process-wide state, and the
        // checks would not show that the file carried it.
        LabManagers.ResetAll();
        var second = new TraineeHand(Level.LVE001, touch: false, 1f / 60f, SettingsKeeper.Open(File, messages));

        Assert.True(GameProcessor.Instance.isMuted);
        Assert.Equal(0f, second.Runtime.MasterVolume);
        var flow = second.Host.Scene.FindComponents<ToggleMetric>().Single(t => t.GUI!.Element == GUIManager.UIElement.FlowMeter && t.IsMetric);
        Assert.True(flow.IsOn);
        Assert.True(flow.GUI!.IsMetric);
        // The Suction readout was not clicked, so its metric toggle must stay off: units are kept
        // for each readout, not for all together.
        Assert.False(second.Host.Scene.FindComponents<ToggleMetric>().Single(t => t.GUI!.Element == GUIManager.UIElement.Suction && t.IsMetric).IsOn);
        Assert.Empty(messages.ToString());
    }

    [Fact]
    public void TheModeAndWindowSizeLastUsedStartTheNextRunUnlessTheCommandLineSaysOtherwise()
    {
        var keeper = SettingsKeeper.Open(File, messages);
        var hand = new TraineeHand(Level.LVE002, touch: true, 1f / 60f, keeper);
        // The size changes after the lab has started, so the keeper has to notice it during the
        // frame that follows. With no Window set, the size comes from the runtime's screen.
        hand.Runtime.Screen.Width = 1024;
        hand.Runtime.Screen.Height = 768;
        hand.Frame();

        var next = SettingsKeeper.Open(File, messages);
        var kept = next.Apply(new HostOptions());
        // ModeGiven and SizeGiven mark the values as asked for; the options above leave both
        // unset, so there the file's values win.
        var asked = next.Apply(new HostOptions { Mode = LabMode.Desktop, ModeGiven = true, Width = 800, Height = 600, SizeGiven = true });

        Assert.Equal((LabMode.Touch, 1024, 768), (kept.Mode, kept.Width, kept.Height));
        Assert.Equal((LabMode.Desktop, 800, 600), (asked.Mode, asked.Width, asked.Height));
    }

    /// <summary>
    /// A width of 20000 is kept as 16384, and the empty messages show that the next opening accepts
    /// the stored size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1280, 200, 1280, 200)]
    [InlineData(20000, 600, 16384, 600)]
    public void TheWindowsOwnSizeIsKeptNotThePictureShownScaledInItAndTheNextRunReadsIt(int width, int height, int keptWidth, int keptHeight)
    {
        var keeper = SettingsKeeper.Open(File, messages);
        // The screen is then set to half this size, so a keeper that read it instead of the window
        // would store 640 x 360 for the 1280 x 720 case.
        keeper.Window = new SizedWindow(width, height);
        var hand = new TraineeHand(Level.LVE001, touch: false, 1f / 60f, keeper);
        (hand.Runtime.Screen.Width, hand.Runtime.Screen.Height) = (width / 2, height / 2);
        hand.Frame();

        var kept = SettingsKeeper.Open(File, messages).Apply(new HostOptions());

        Assert.Equal((keptWidth, keptHeight), (kept.Width, kept.Height));
        Assert.Empty(messages.ToString());
    }

    [Fact]
    public void TheQualityLastChosenStartsTheNextRunUnlessTheCommandLineSaysOtherwise()
    {
        var hand = new TraineeHand(Level.LVE001, touch: false, 1f / 60f, SettingsKeeper.Open(File, messages));
        hand.Session.Quality.Choose(QualityChoice.Low);
        hand.Frame();

        var next = SettingsKeeper.Open(File, messages);

        Assert.Equal(QualityChoice.Low, next.Apply(new HostOptions()).Quality);
        Assert.Equal(QualityChoice.High, next.Apply(new HostOptions { Quality = QualityChoice.High }).Quality);
        Assert.Contains("quality = \"low\"", System.IO.File.ReadAllText(File.Path), StringComparison.Ordinal);
    }

    [Fact]
    public void ADamagedSettingsFileStartsTheLabWithTheDefaultsAndSaysSoOnce()
    {
        System.IO.File.WriteAllText(File.Path, "muted = maybe\n");

        var hand = new TraineeHand(Level.LVE001, touch: false, 1f / 60f, SettingsKeeper.Open(File, messages));

        Assert.False(GameProcessor.Instance.isMuted);
        Assert.Single(messages.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(System.IO.File.Exists(File.Path + ".damaged"));
        // The damaged file has been moved aside, so this change must write a new one at the usual
        // path.
        hand.Tap(Key.M);
        Assert.Contains("muted = true", System.IO.File.ReadAllText(File.Path), StringComparison.Ordinal);
    }

    [Fact]
    public void MAndF11SayBrieflyOnTheScreenWhatTheyDid()
    {
        var hand = new TraineeHand(Level.LVE001, touch: false, 1f / 60f);
        var toast = hand.Host.Scene.FindComponent<StatusToast>()!;
        Assert.False(toast.IsShown);

        hand.Tap(Key.M);
        Assert.True(toast.IsShown);
        Assert.Equal(StatusToast.SoundOff, toast.Text);
        hand.Tap(Key.M);
        Assert.Equal(StatusToast.SoundOn, toast.Text);

        hand.Tap(Key.F11);
        Assert.Equal(StatusToast.FullScreen, toast.Text);

        // 100 frames of 1/60 s are about 1.7 s, by which time the last toast must have gone.
        for (var i = 0; i < 100; i++)
        {
            hand.Frame();
        }

        Assert.False(toast.IsShown);
    }

    /// <summary>
    /// Reports a fixed size and throws on any attempt to change it, so a keeper that resized the
    /// window would fail the test.
    /// </summary>
    private sealed class SizedWindow(int width, int height) : IHostWindow
    {
        public int Width => width;

        public int Height => height;

        public bool IsFullScreen => false;

        public void Resize(int width, int height) => throw new InvalidOperationException("the keeper only reads the window's size");

        public void SetFullScreen(bool fullScreen) => throw new InvalidOperationException("the keeper only reads the window's size");
    }
}
