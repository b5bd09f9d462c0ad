/*
 * Clicks beside and then on the return button, and checks that the second click alone makes the
 * runtime record a request to quit.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.UI;
using PumpLab.Lab.Startup;

namespace PumpLab.Lab.Tests.Startup;

public sealed class MobileNativeReturnButtonTests
{
    [Fact]
    public void AClickOnTheReturnButtonAsksTheApplicationToQuit()
    {
        var host = new HeadlessHost();
        UIRect rect = null!;
        host.Load("Lab", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = scene.CreateObject("Return", canvas.Transform);
            rect = button.AddComponent<UIRect>();
            rect.SizeDelta = new Vector2(120f, 40f);
            button.AddComponent<UIImage>();
            button.AddComponent<MobileNativeReturnButton>();
        });
        host.Step();
        // A click off the button comes first: it shows that neither starting up nor clicking
        // elsewhere asks to quit. The point must stay outside the button's rectangle.
        host.Click(new Vector2(20f, 20f));
        Assert.False(host.Runtime.QuitRequested);

        // The centre is taken from the laid-out rectangle, so the test does not depend on where
        // the canvas places the button.
        host.Click(rect.ScreenRect.Center);

        Assert.True(host.Runtime.QuitRequested);
    }
}
