using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.UI;
using PumpLab.Hosting;
using PumpLab.Input;
using PumpLab.Lab.Core;
using PumpLab.Rendering;
using PumpLab.Rendering.Ui;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>
/// A picture capped below the test window's size (as a window beyond the driver's limit gets it),
/// drawn off the window and shown scaled over it: what a person sees, and where their click goes.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScaledPictureTests(WindowFixture window)
{
    private const int Cap = 240;

    [Fact]
    public void TheLauncherShowsScaledOverTheWindowAndAClickOnAScaledButtonOpensItsLevel()
    {
        LabManagers.ResetAll();
        var host = window.NewHost();
        var fit = PictureFit.For(WindowFixture.Width, WindowFixture.Height, Cap);
        Assert.True(fit.IsScaled);
        (host.Runtime.Screen.Width, host.Runtime.Screen.Height) = (fit.PictureWidth, fit.PictureHeight);
        var session = new LabSession(host.Runtime, StandInLab.Scenes, LabMode.Touch);
        session.Start();
        using var renderer = SceneRenderer.Create(host.Runtime)!;
        using var ui = new UiRenderer(host.Runtime);
        using var present = new WindowPresent(GlDriver.LargestPictureSide());
        Frame(host, session);

        var shown = WindowFixture.Capture(() =>
        {
            Assert.True(present.Begin(fit), "the picture's texture could not be made");
            renderer.Render(ui.DrawCanvasesOf);
            ui.Draw();
            present.End(fit);
        });

        foreach (var (level, _) in LauncherLevels.All)
        {
            var inWindow = AsShown(fit, ButtonOf(host, level.ToString()));
            // The level buttons are blue; upside down, the top one's place would show the grey controls below them.
            var pixels = shown.In(inWindow).ToList();
            var blue = pixels.Count(c => c.B > c.R + 50);
            Assert.True(blue > pixels.Count / 3, $"the {level} button is not drawn where the scaled picture shows it ({blue} of {pixels.Count} pixels blue)");
        }

        // The pointer goes through the desktop host's mapping, from window pixels (top left, Y down).
        var target = AsShown(fit, ButtonOf(host, "LVE002")).Center;
        var platform = new PlatformInput { MousePosition = new Vector2(target.X, WindowFixture.Height - target.Y) };
        fit.MapPointer(platform);
        host.PointerDown(ScreenCoordinates.ToEngine(platform.MousePosition, fit.PictureHeight));
        Frame(host, session);
        host.PointerUp();
        for (var i = 0; i < 200 && !session.IsInLab; i++)
        {
            Frame(host, session);
        }

        Assert.True(session.IsInLab, "the click on the scaled button did not open a lab");
        Assert.Equal(GameProcessor.Level.LVE002, session.Level);
    }

    private static Rect ButtonOf(HeadlessHost host, string name) => host.Scene.Find(name)!.GetComponent<UIRect>()!.ScreenRect;

    /// <summary>A rectangle of the picture (engine pixels, origin bottom left) where the window shows it, in the window's engine pixels.</summary>
    private static Rect AsShown(PictureFit fit, Rect inPicture)
    {
        var shown = fit.Shown;
        var bottom = WindowFixture.Height - shown.Y - shown.Height;
        return new Rect(shown.X + (inPicture.X * fit.Scale), bottom + (inPicture.Y * fit.Scale), inPicture.Width * fit.Scale, inPicture.Height * fit.Scale);
    }

    private static void Frame(HeadlessHost host, LabSession session)
    {
        host.Step();
        session.AfterFrame();
    }
}
