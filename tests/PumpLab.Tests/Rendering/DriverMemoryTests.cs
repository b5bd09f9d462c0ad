using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Rendering;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Rendering;

/// <summary>
/// What the GL driver is asked to let go of: of the process's mappings only its compiler library's
/// code, never its relocated data nor another library; its shader compiler after every frame. After
/// either, programs compiled anew draw as the first ones did.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DriverMemoryTests(WindowFixture window)
{
    [Theory]
    [InlineData("7fcf9ce00000-7fcfa357c000 r-xp 00000000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", true)]
    [InlineData("7fcf9ce00000-7fcfa357c000 r-xp 00000000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-17.so.1 (deleted)", true)]
    [InlineData("7fcfa357d000-7fcfa3d9b000 r--p 0677c000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]
    [InlineData("7fcfa3d9b000-7fcfa3dc0000 rw-p 06f9a000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]
    [InlineData("7fcfaa490000-7fcfab4da000 r-xp 00090000 fe:00 331912                     /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", false)]
    [InlineData("7fcfaa490000-7fcfab4da000 r-xp 00090000 fe:00 331912                     /opt/libLLVM-15/lib/libclang.so", false)]
    [InlineData("7fdba7510000-7fdba758d000 r-xp 00000000 00:00 0 ", false)]
    [InlineData("not a mapping", false)]
    public void OnlyTheCompilerLibrarysCodeIsLetGoOf(string line, bool taken)
    {
        var ranges = DriverCodePages.CodeRanges([line]).Select(r => ((long)r.Start, (long)r.Length));

        Assert.Equal(taken ? [(0x7fcf9ce00000L, 0x7fcfa357c000L - 0x7fcf9ce00000L)] : [], ranges);
    }

    [Fact]
    public void TheDriverCompilesAndDrawsAsBeforeOnceItsCompilerCodeIsLetGoOf()
    {
        var before = Draw();
        DriverCodePages.LetGoOfLoadedCode();
        var after = Draw();

        Assert.True(before.DistinctColours() > 3, "the scene drew nothing to compare");
        Assert.Equal(0, after.PixelsDifferingFrom(before, 0));
    }

    [Fact]
    public void ProgramsCompiledAfterAFrameLetTheShaderCompilerGoDrawAsTheFirstDid()
    {
        // The first picture's frame compiled its programs and ended letting the compiler go.
        var before = Draw();
        var after = Draw();

        Assert.True(before.DistinctColours() > 3, "the scene drew nothing to compare");
        Assert.Equal(0, after.PixelsDifferingFrom(before, 0));
    }

    // A fresh renderer each time, so its lit programs are compiled again.
    private Picture Draw()
    {
        using var renderer = RenderScene.Load(window, scene =>
        {
            scene.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
            RenderScene.Camera(scene, new Vector3(0f, 4f, -1f), new Vector3(0f, 0f, 4f));
            RenderScene.Part(scene, "Ground", PrimitiveShape.Cube, new Vector3(0f, -0.05f, 3f), new Vector3(12f, 0.1f, 12f), Color.White);
            RenderScene.Part(scene, "Block", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 3f), Vector3.One, new Color(0.8f, 0.3f, 0.2f));
            var sun = scene.CreateObject("Sun");
            sun.Transform.EulerAngles = new Vector3(45f, 90f, 0f);
            sun.AddComponent<Light>().CastsShadows = true;
        });
        return WindowFixture.Render(renderer);
    }
}
