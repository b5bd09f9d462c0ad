/*
 * Tests what the renderer asks of the GL driver directly: whether it shades on the CPU, whether
 * queued work has finished, and a clear that obeys the colour mask. The name check works on plain
 * strings, while the others need the window's context. Raylib batches draws on the CPU, so the
 * tests flush that batch wherever the order against a direct GL call matters.
 */
using System.Numerics;
using PumpLab.Rendering;
using PumpLab.Tests.Support;
using Raylib_cs;

namespace PumpLab.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class GlDriverTests(WindowFixture window)
{
    private static readonly Color Green = new(0, 255, 0, 255);

    /// <summary>
    /// The Radeon name contains LLVM just as llvmpipe's does, so that word alone must not decide.
    /// An empty name counts as hardware.
    /// </summary>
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
        // Zero is accepted, as a window without multisampling may report no samples.
        Assert.True(GlDriver.SamplesPerPixel() >= 0);
    }

    [Fact]
    public void AFenceAfterQueuedDrawsIsDoneOnceAwaited()
    {
        window.NewHost();
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Blue);
        Raylib_cs.Raylib.DrawRectangle(0, 0, WindowFixture.Width, WindowFixture.Height, Raylib_cs.Color.Red);
        // Sends the rectangle to the driver before the fence is placed. Left in Raylib's batch, it
        // would be drawn after the fence and not be covered by it.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var fence = GlDriver.FenceAndFlush();
        var done = GlDriver.AwaitFence(fence);
        Raylib_cs.Raylib.EndDrawing();

        // The checks wait until EndDrawing has run, so a failure does not leave the frame open.
        // Zero stands for no fence, and awaiting it must give false.
        Assert.NotEqual(0, fence);
        Assert.True(done, "the driver did not report the fenced draws done");
        Assert.False(GlDriver.AwaitFence(0), "no fence was taken for a done one");
    }

    // A camera that keeps what the ones before it drew clears the depth alone, with the colour masked
    // off: a part behind what they drew must then show in front of it, and their colours stay.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClearingTakesTheColourAsTheMaskLetsItAndAlwaysTheDepth(bool colour)
    {
        window.NewHost();
        var camera = new Camera3D(Vector3.Zero, new Vector3(0f, 0f, 1f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var picture = WindowFixture.Capture(() =>
        {
            Raylib.ClearBackground(Color.Blue);
            Raylib.BeginMode3D(camera);
            Raylib.DrawCube(new Vector3(0.25f, 0f, 2f), 1f, 1f, 1f, Color.Red);
            // The red cube must reach the framebuffer before the clear, or the batch would draw it
            // afterwards.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ClearColor(Green.R, Green.G, Green.B, Green.A);
            Rlgl.ColorMask(colour, colour, colour, colour);
            GlDriver.ClearColorDepthAndStencil();
            // The white cube needs its colours written, so the mask is opened again before it is
            // drawn. It lies behind the red one, and shows in the middle only if the clear reset
            // the depth.
            Rlgl.ColorMask(true, true, true, true);
            Raylib.DrawCube(new Vector3(-0.25f, 0f, 4f), 1f, 1f, 1f, Color.White);
            Raylib.EndMode3D();
        });

        // Both cubes cover the middle; left of it only the near red one does, as the camera looks.
        var middle = new Vector2(WindowFixture.Width / 2f, WindowFixture.Height / 2f);
        Assert.Equal(Color.White, picture.At(middle));
        // Left of the middle, the clear's green replaces the red cube if the mask was open, and
        // the red stays if it was shut. The corner shows the same for the background.
        Assert.Equal(colour ? Green : Color.Red, picture.At(middle - new Vector2(WindowFixture.Width / 8f, 0f)));
        Assert.Equal(colour ? Green : Color.Blue, picture.At(new Vector2(4f, 4f)));
    }
}
