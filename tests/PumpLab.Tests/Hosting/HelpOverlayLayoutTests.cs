/*
 * Opens the LVE001 lab headless in touch mode at several window sizes, shows the help panel and
 * compares its screen rectangle with that of the return button. The screen size is set before the
 * session starts, and the session is stepped until the lab is in.
 */
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.UI;
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>The help panel over the real lab: the lab's own buttons stay visible round it.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class HelpOverlayLayoutTests
{
    public HelpOverlayLayoutTests()
    {
        LabManagers.ResetAll();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(900, 1200)]
    public void TheHelpPanelStaysClearOfTheReturnButton(int width, int height)
    {
        var host = new HeadlessHost();
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        var scenes = Program.Scenes;
        var session = new LabSession(host.Runtime, scenes, LabMode.Touch, GameProcessor.Level.LVE001);
        session.Start();
        // The limit of 300 frames makes a lab that never opens fail the assertion below instead of
        // hanging the run.
        for (var i = 0; i < 300 && !session.IsInLab; i++)
        {
            host.Step();
            session.AfterFrame();
        }

        Assert.True(session.IsInLab, "the lab did not open");
        host.Scene.FindComponent<HelpOverlay>()!.Toggle();
        host.Step();

        var panel = host.Scene.Find("Help Panel")!.GetComponent<UIRect>()!.ScreenRect;
        var back = host.Scene.Find("Return Button")!.GetComponent<UIRect>()!.ScreenRect;
        Assert.False(Overlap(panel, back), $"at {width}x{height} the help panel {panel} runs under the RETURN button {back}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
