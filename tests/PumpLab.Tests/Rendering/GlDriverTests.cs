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
}
