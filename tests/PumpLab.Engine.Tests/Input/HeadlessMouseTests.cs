/*
 * Checks that pointer moves given to the headless host become scaled mouse axis values for a
 * single frame.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Input;

namespace PumpLab.Engine.Tests.Input;

public sealed class HeadlessMouseTests
{
    [Fact]
    public void PointerMovesReachTheMouseAxesAtTheDesktopScaleForOneFrame()
    {
        var host = new HeadlessHost();
        host.Load("Test", _ => { });
        host.PointerMove(new Vector2(100f, 50f));
        host.PointerMove(new Vector2(130f, 30f));
        host.Step();

        // The first move only sets a starting point: the axes get 130 - 100 = 30 and 30 - 50 = -20
        // pixels. A frame without moves returns the axis to zero.
        Assert.Equal(30f * InputState.MouseAxisPerPixel, host.Runtime.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-20f * InputState.MouseAxisPerPixel, host.Runtime.Input.GetAxis("Mouse Y"), 4);

        host.Step();
        Assert.Equal(0f, host.Runtime.Input.GetAxis("Mouse X"));
    }
}
