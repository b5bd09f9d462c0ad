/*
 * Checks that the first frame drawn after a left scene's assets are released shrinks the managed
 * heap. The scene Left holds the ballast, while Entered has a camera alone. A forced collection
 * sets the baseline, and the next Render has to bring the committed memory below half of it.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Rendering;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class SceneChangeMemoryTests(WindowFixture window)
{
    private const int Megabyte = 1024 * 1024;

    [Fact]
    public void TheFirstFrameAfterTheLeftScenesAssetsAreReleasedGivesItsHeapRegionsBack()
    {
        var host = window.NewHost();
        host.Load("Left", scene =>
        {
            RenderScene.Camera(scene, Vector3.Zero, Vector3.UnitZ);
            scene.CreateObject("Parts").AddComponent<Ballast>();
        });
        host.Step();
        using var renderer = SceneRenderer.Create(host.Runtime) ?? throw new InvalidOperationException("the lit shader did not compile");
        WindowFixture.Render(renderer);
        host.Load("Entered", scene => RenderScene.Camera(scene, Vector3.Zero, Vector3.UnitZ));
        host.Step();
        host.Runtime.Scenes.ReleaseUnusedAssets();

        // What an ordinary full collection leaves committed once the left scene is garbage.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var kept = GC.GetGCMemoryInfo().TotalCommittedBytes;
        WindowFixture.Render(renderer);

        // The figures describe the latest collection, so they would not change if rendering the
        // frame ran none.
        var after = GC.GetGCMemoryInfo().TotalCommittedBytes;
        Assert.True(after < kept / 2, $"committed {kept / Megabyte} MB once the left scene was garbage, {after / Megabyte} MB after the next frame");
    }

    // 96 MB in small arrays, as a scene's many parts hold it.
    private sealed class Ballast : Component
    {
        private readonly List<byte[]> parts = [];

        protected override void Awake()
        {
            for (var i = 0; i < 96 * 1024; i++)
            {
                // Arrays this small stay out of the large object heap. The list keeps them alive
                // for as long as the component is reachable.
                parts.Add(new byte[1000]);
            }
        }
    }
}
