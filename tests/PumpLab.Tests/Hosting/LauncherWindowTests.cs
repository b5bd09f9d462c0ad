/*
 * Renders the launcher, a lab and the launcher again into pictures and judges them by their
 * pixels. One host and one session serve the whole run: frames are stepped by hand, and Draw takes
 * a picture of whatever the scene holds at that moment. The checks look for some variety of colour
 * or brightness in an object's screen rectangle, not for exact images, so they bear small changes
 * of style.
 */
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.UI;
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Rendering;
using PumpLab.Rendering.Ui;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>The launcher in the test window, as a person sees it: drawn over the start-up scene, gone in the lab, back after the lab quits.</summary>
[Collection(WindowCollection.Name)]
public sealed class LauncherWindowTests(WindowFixture window)
{
    [Fact]
    public void TheLauncherIsDrawnThenTheLabThenTheLauncherAgain()
    {
        LabManagers.ResetAll();
        var host = window.NewHost();
        var session = new LabSession(host.Runtime, StandInLab.Scenes, LabMode.Touch);
        session.Start();
        using var renderer = SceneRenderer.Create(host.Runtime)!;
        using var ui = new UiRenderer(host.Runtime);
        Frame(host, session);

        var launcher = Draw(renderer, ui);
        AssertLevelButtonsDrawn(host, launcher);

        var button = host.Scene.Find("LVE002")!.GetComponent<UIRect>()!.ScreenRect.Center;
        host.PointerDown(button);
        Frame(host, session);
        host.PointerUp();
        Frame(host, session);
        // Loading takes an unknown number of frames; the limit of 200 turns a lab that never opens
        // into a failure instead of a hang.
        for (var i = 0; i < 200 && !session.IsInLab; i++)
        {
            Frame(host, session);
        }

        Assert.True(session.IsInLab, "the lab did not open");
        var lab = Draw(renderer, ui);
        Assert.True(InkIn(lab, host.Scene.Find("Help Button")!.GetComponent<UIRect>()!.ScreenRect) > 20, "no help button in the lab");
        Assert.True(InkIn(lab, new Rect(0f, 0f, WindowFixture.Width / 3f, WindowFixture.Height)) == 0, "the launcher is still drawn over the lab");

        host.Runtime.Quit();
        Frame(host, session);
        Frame(host, session);
        AssertLevelButtonsDrawn(host, Draw(renderer, ui));
    }

    private static void AssertLevelButtonsDrawn(HeadlessHost host, Picture picture)
    {
        foreach (var (level, _) in LauncherLevels.All)
        {
            var rect = host.Scene.Find(level.ToString())!.GetComponent<UIRect>()!.ScreenRect;
            // Shifting by five puts 32 neighbouring shades in one step, so reds of 200 and 210
            // both count as 6. Slight noise on a blank button thus adds few colours, while a drawn
            // one must reach three.
            var colours = picture.In(rect).Select(c => (c.R >> 5, c.G >> 5, c.B >> 5)).Distinct().Count();
            Assert.True(colours >= 3, $"the {level} button is blank ({colours} colours)");
        }
    }

    /// <summary>
    /// Counts the pixels brighter than the dark background, with 30 as the threshold.
    /// </summary>
    private static int InkIn(Picture picture, Rect rect) => picture.In(rect).Count(c => Picture.Luminance(c) > 30f);

    private static void Frame(HeadlessHost host, LabSession session)
    {
        host.Step();
        session.AfterFrame();
    }

    private static Picture Draw(SceneRenderer renderer, UiRenderer ui) => WindowFixture.Render(renderer, ui);
}
