using PumpLab.Rendering;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class GlDriverTests(WindowFixture window)
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa DRI Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    public void OnlyDriversThatShadeOnTheCpuCountAsSoftware(string rendererName, bool software) =>
        Assert.Equal(software, GlDriver.IsSoftware(rendererName));

    [Fact]
    public void TheWindowsContextNamesItsRenderer()
    {
        window.NewHost();
        Assert.NotEqual(string.Empty, GlDriver.RendererName());
        Assert.True(GlDriver.SamplesPerPixel() >= 0);
    }

    [Fact]
    public void AFenceAfterQueuedDrawsIsDoneOnceAwaited()
    {
        window.NewHost();
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Blue);
        Raylib_cs.Raylib.DrawRectangle(0, 0, WindowFixture.Width, WindowFixture.Height, Raylib_cs.Color.Red);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var fence = GlDriver.FenceAndFlush();
        var done = GlDriver.AwaitFence(fence);
        Raylib_cs.Raylib.EndDrawing();

        Assert.NotEqual(0, fence);
        Assert.True(done, "the driver did not report the fenced draws done");
        Assert.False(GlDriver.AwaitFence(0), "no fence was taken for a done one");
    }
}
