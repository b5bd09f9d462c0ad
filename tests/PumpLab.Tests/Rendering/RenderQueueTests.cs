/*
 * Checks what RenderQueue collects from a scene for drawing. Gather reads the scene and fills the
 * renderers, their model matrices, the lights and the fades; Prepare then takes a camera and
 * yields the opaque and transparent lists, so it has to follow a Gather. Tests that look at
 * several frames keep one queue, because what it remembers between calls is what they examine.
 * SceneWithCamera and the small helpers at the end build each scene in a headless host, so no
 * window is needed.
 */
using System.Numerics;
using PumpLab.Demo;
using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Logging;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Hosting;
using PumpLab.Rendering;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Rendering;

public sealed class RenderQueueTests
{
    /// <summary>
    /// Each part but the first breaks a single condition, so an unexpected name in the list points
    /// to the check that let it through.
    /// </summary>
    [Fact]
    public void OnlyLiveRenderersOnTheCamerasLayersAreDrawn()
    {
        var (host, camera) = SceneWithCamera(scene =>
        {
            Renderer(scene, "Shown", Vector3.UnitZ);
            Renderer(scene, "Disabled", Vector3.UnitZ).Enabled = false;
            Renderer(scene, "Inactive", Vector3.UnitZ).SceneObject.SetActive(false);
            var parent = scene.CreateObject("Inactive Parent");
            Renderer(scene, "Under Inactive Parent", Vector3.UnitZ, parent.Transform);
            // The parent is switched off after its child was added; the child itself stays active,
            // so the queue has to heed the state of its ancestors.
            parent.SetActive(false);
            Renderer(scene, "On Layer 3", Vector3.UnitZ).SceneObject.Layer = 3;
            var meshless = Renderer(scene, "No Mesh", Vector3.UnitZ);
            meshless.Shape = PrimitiveShape.Mesh;
        });
        // Clears bit 3 and keeps the other layers, so the part on layer 3 is the one the mask
        // leaves out.
        camera.CullingMask = ~(1 << 3);

        var queue = new RenderQueue();
        queue.Gather(host.Scene);
        queue.Prepare(camera);

        Assert.Equal(["Shown"], queue.Opaque.Select(i => i.Renderer.Name));
        Assert.Empty(queue.Transparent);
    }

    // The queue looks up which components are live only when the scene says that changed: every
    // change must still show in the very next frame's lists.
    public static TheoryData<string, Action<Scene>, string[]> ChangesSinceTheLastFrame => new()
    {
        { "an inactive part activated", scene => Object(scene, "Spare").SetActive(true), ["Shown", "Under Parent", "Spare"] },
        { "a part deactivated", scene => Object(scene, "Shown").SetActive(false), ["Under Parent"] },
        { "a parent deactivated", scene => Object(scene, "Parent").SetActive(false), ["Shown"] },
        { "a renderer disabled", scene => Object(scene, "Shown").GetComponent<MeshRenderer>()!.Enabled = false, ["Under Parent"] },
        { "a part destroyed", scene => Object(scene, "Shown").Destroy(), ["Under Parent"] },
        { "a part added", scene => Renderer(scene, "Added", Vector3.UnitZ), ["Shown", "Under Parent", "Added"] },
        { "a renderer added to a part", scene => Object(scene, "Parent").AddComponent<MeshRenderer>(), ["Shown", "Parent", "Under Parent"] },
        { "a renderer given no mesh", scene => Object(scene, "Shown").GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Mesh, ["Under Parent"] },
    };

    [Theory]
    [MemberData(nameof(ChangesSinceTheLastFrame))]
    public void WhatChangedSinceTheLastFrameShowsInTheNext(string change, Action<Scene> apply, string[] drawn)
    {
        var (host, camera) = SceneWithCamera(scene =>
        {
            Renderer(scene, "Shown", Vector3.UnitZ);
            // Parent starts without a renderer so that one row can add it.
            var parent = scene.CreateObject("Parent");
            parent.Transform.Position = Vector3.UnitZ;
            Renderer(scene, "Under Parent", Vector3.UnitX, parent.Transform);
            Renderer(scene, "Spare", Vector3.UnitZ).SceneObject.SetActive(false);
        });
        var queue = new RenderQueue();
        // Fills the queue's lists before the change. Without this first call the second would
        // start from nothing and could not show a stale entry.
        queue.Gather(host.Scene);
        host.Step();

        // No step runs between the change and the next Gather, so a destroyed or added part has to
        // show at once.
        apply(host.Scene);
        queue.Gather(host.Scene);

        // The order is compared too. A renderer added late to Parent is expected between Shown and
        // Under Parent, so the list follows the objects' place in the scene and not the time a
        // component was added.
        Assert.True(drawn.SequenceEqual(queue.Renderers.Select(r => r.Name)), $"{change}: {string.Join(", ", queue.Renderers.Select(r => r.Name))}");
    }

    [Fact]
    public void APartMovedSinceTheLastFrameIsDrawnWhereItIsNow()
    {
        var (host, _) = SceneWithCamera(scene => Renderer(scene, "Moving", Vector3.UnitZ));
        var queue = new RenderQueue();
        queue.Gather(host.Scene);

        // A move leaves the set of live components as it was, so the matrices must be read again
        // even when the list of renderers is reused. In Raylib space the position becomes (4, 5,
        // -6).
        Object(host.Scene, "Moving").Transform.Position = new Vector3(4f, 5f, 6f);
        queue.Gather(host.Scene);

        Assert.Equal(SpaceConversion.ToRaylib(new Vector3(4f, 5f, 6f)), Assert.Single(queue.Models).Translation);
    }

    /// <summary>
    /// The panes lie 2, 5 and 8 units from the camera at the origin; Middle Glass is at 5 because
    /// it stands at (3, 0, 4).
    /// </summary>
    [Fact]
    public void TransparentRenderersComeAfterOpaqueOnesFarthestFirst()
    {
        var (host, camera) = SceneWithCamera(scene =>
        {
            Transparent(Renderer(scene, "Near Glass", new Vector3(0f, 0f, 2f)));
            Renderer(scene, "Wall", new Vector3(0f, 0f, 10f));
            Transparent(Renderer(scene, "Far Glass", new Vector3(0f, 0f, 8f)));
            Transparent(Renderer(scene, "Middle Glass", new Vector3(3f, 0f, 4f)));
        });

        var queue = new RenderQueue();
        queue.Gather(host.Scene);
        queue.Prepare(camera);

        Assert.Equal(["Wall"], queue.Opaque.Select(i => i.Renderer.Name));
        Assert.Equal(["Far Glass", "Middle Glass", "Near Glass"], queue.Transparent.Select(i => i.Source.Name));

        // From here the distances are 10, about 8.5 and 4, so the order turns round. The panes are
        // now behind the camera: sorting by signed depth (-10, -8, -4) would wrongly keep Far
        // Glass first. Prepare runs alone, which shows that it sorts anew for the camera without
        // another Gather.
        camera.Transform.Position = new Vector3(0f, 0f, 12f);
        queue.Prepare(camera);
        Assert.Equal(["Near Glass", "Middle Glass", "Far Glass"], queue.Transparent.Select(i => i.Source.Name));
    }

    [Fact]
    public void ModelMatrixAndMirroringComeFromTheWorldTransform()
    {
        var (host, camera) = SceneWithCamera(scene =>
        {
            var parent = scene.CreateObject("Parent");
            parent.Transform.Position = new Vector3(1f, 2f, 3f);
            Renderer(scene, "Child", new Vector3(0f, 0f, 1f), parent.Transform);
            Renderer(scene, "Flipped", Vector3.Zero).Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        });

        var queue = new RenderQueue();
        queue.Gather(host.Scene);
        queue.Prepare(camera);

        var child = queue.Opaque.Single(i => i.Renderer.Name == "Child");
        // Parent and child add up to (1, 2, 4) in engine space, and the conversion negates Z.
        Approx.Equal(new Vector3(1f, 2f, -4f), child.Model.Translation);
        Assert.False(child.IsMirrored);
        // Mirroring comes from the part's own scale, negative on one axis here. The change to
        // Raylib space does not count, as Child, converted the same way, is not mirrored.
        Assert.True(queue.Opaque.Single(i => i.Renderer.Name == "Flipped").IsMirrored);
    }

    /// <summary>
    /// A pitch of 90 degrees turns the forward axis +Z down to -Y, which the conversion leaves
    /// alone, while an unturned light's +Z becomes -Z. Colours arrive multiplied by intensity: (1,
    /// 0.5, 0.25) times 2 is (2, 1, 0.5).
    /// </summary>
    [Fact]
    public void EnabledLightsArePassedInRaylibSpaceWithTheirIntensity()
    {
        var (host, _) = SceneWithCamera(scene =>
        {
            AddLight(scene, "Down", new Vector3(90f, 0f, 0f), LightKind.Directional, 2f);
            AddLight(scene, "Forward", Vector3.Zero, LightKind.Directional, 0.5f);
            var bulb = AddLight(scene, "Bulb", Vector3.Zero, LightKind.Point, 1f);
            bulb.Transform.Position = new Vector3(1f, 2f, 3f);
            bulb.Range = 4f;
            AddLight(scene, "Off", Vector3.Zero, LightKind.Directional, 1f).Enabled = false;
        });

        var queue = new RenderQueue();
        queue.Gather(host.Scene);
        var lights = queue.Lights;

        Assert.Equal(2, lights.DirectionalCount);
        Approx.Equal(-Vector3.UnitY, lights.Directions[0]);
        Approx.Equal(new Vector3(2f, 1f, 0.5f), lights.DirectionalColors[0]);
        Approx.Equal(-Vector3.UnitZ, lights.Directions[1]);
        Assert.Equal(1, lights.PointCount);
        Approx.Equal(new Vector3(1f, 2f, -3f), lights.PointPositions[0]);
        Assert.Equal(4f, lights.PointRanges[0]);
    }

    [Theory]
    [InlineData(LightKind.Directional, SceneLights.MaxDirectional)]
    [InlineData(LightKind.Point, SceneLights.MaxPoint)]
    public void LightsBeyondTheShadersLimitAreLeftOutAndSaidSoOnce(LightKind kind, int limit)
    {
        var (host, _) = SceneWithCamera(scene =>
        {
            // Two lights too many, so that one warning has to do for both. Names count from 0,
            // which makes "Light {limit}" the first one left out.
            for (var i = 0; i < limit + 2; i++)
            {
                AddLight(scene, $"Light {i}", Vector3.Zero, kind, 1f);
            }
        });

        var queue = new RenderQueue();
        queue.Gather(host.Scene);
        // A second frame with the same lights must not log the warning again.
        queue.Gather(host.Scene);

        Assert.Equal(limit, kind == LightKind.Point ? queue.Lights.PointCount : queue.Lights.DirectionalCount);
        var warning = Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"Light {limit}", warning.Message, StringComparison.Ordinal);
        Assert.Contains($"at most {limit}", warning.Message, StringComparison.Ordinal);
    }

    // A lamp at (0, 3, 0) reaching 2 and one at (10, 0, 0) reaching 4; bit 0 is the first.
    [Theory]
    [InlineData(0f, 0f, 0f, 2f, 0)]
    [InlineData(0f, 0f, 0f, 2.2f, 1)]
    [InlineData(0f, 0f, 0f, 14f, 3)]
    [InlineData(7f, 2.5f, 0f, 1f, 2)]
    [InlineData(1.5f, 3f, 0f, 1f, 1)]
    [InlineData(0f, -20f, 0f, 2f, 0)]
    public void ABoxIsLitByThePointLightsWhoseRangeReachesIt(float x, float y, float z, float side, int expected)
    {
        // Both lamps and all the boxes have Z 0, so the sign change between the two spaces cannot
        // affect a row.
        var (host, _) = SceneWithCamera(scene =>
        {
            AddPoint(scene, new Vector3(0f, 3f, 0f), 2f);
            AddPoint(scene, new Vector3(10f, 0f, 0f), 4f);
        });
        var queue = new RenderQueue();
        queue.Gather(host.Scene);

        // The distance runs from the lamp to the nearest point of the box and must be below the
        // range. Side 2 puts the top at 1, exactly 2 from the first lamp, which is not enough;
        // side 2.2 leaves 1.9 and sets bit 0. The box at (7, 2.5, 0) comes within (2.5, 2) of the
        // second lamp, about 3.2 of its 4, and gives 2. Side 14 reaches both: 1 + 2 = 3.
        Assert.Equal(expected, queue.Lights.PointsReaching(new Bounds(new Vector3(x, y, z), new Vector3(side))));
    }

    [Fact]
    public void TheKeyLightIsTheStrongestDirectionalLightThatCastsShadows()
    {
        var (host, _) = SceneWithCamera(scene =>
        {
            AddLight(scene, "Bright Without Shadows", Vector3.Zero, LightKind.Directional, 3f);
            AddLight(scene, "Weak Caster", Vector3.Zero, LightKind.Directional, 0.5f).CastsShadows = true;
            AddLight(scene, "Strong Caster", Vector3.Zero, LightKind.Directional, 1f).CastsShadows = true;
            AddLight(scene, "Point Caster", Vector3.Zero, LightKind.Point, 5f).CastsShadows = true;
        });

        var queue = new RenderQueue();
        queue.Gather(host.Scene);

        // The index counts the directional lights in scene order, including those without shadows:
        // Bright is 0, Weak 1, Strong 2. The brighter light is passed over for casting no shadows,
        // the point light for its kind.
        Assert.Equal(2, queue.Lights.ShadowLight);
    }

    [Fact]
    public void ALiquidDrawsBeforeTheGlassOfItsOwnObjectAndBubblesAndTextAfterThem()
    {
        var (host, camera) = SceneWithCamera(scene =>
        {
            // Liquid and glass sit on the same object and so at the same distance; sorting by
            // distance cannot separate them, and the liquid has to be put first by its kind to be
            // seen through the glass.
            var tank = Renderer(scene, "Tank", new Vector3(0f, 0f, 5f));
            Transparent(tank);
            tank.SceneObject.AddComponent<LiquidVolume>().Level = 0.5f;
            // A volume at level 0, a label without text and a particle system that was never
            // played have nothing to draw, and must add no entry.
            scene.CreateObject("Empty").AddComponent<LiquidVolume>().Level = 0f;
            var label = scene.CreateObject("Label");
            label.Transform.Position = new Vector3(0f, 0f, 4.9f);
            label.AddComponent<TextMesh3D>().Text = "FLOW";
            scene.CreateObject("Blank Label").AddComponent<TextMesh3D>();
            var bubbles = scene.CreateObject("Bubbles");
            bubbles.Transform.Position = new Vector3(0f, 0f, 4.5f);
            var system = bubbles.AddComponent<ParticleSystem>();
            system.Shape = ParticleShape.Box;
            // A box without size and a start speed of 0 make the bubbles appear at the object's
            // own position, 4.5 from the camera, which keeps their place in the order certain.
            system.ShapeSize = Vector3.Zero;
            system.StartSpeed = 0f;
            system.EmissionRate = 100f;
            system.Play();
            scene.CreateObject("Idle Bubbles").AddComponent<ParticleSystem>();
        });
        // Particles come from stepping the scene, so the steps must run before Gather or the
        // bubbles would be missing.
        host.Step(3);

        var queue = new RenderQueue();
        queue.Gather(host.Scene);
        queue.Prepare(camera);

        // Farthest first: the tank at 5, the label at 4.9, the bubbles at 4.5. Kind and name are
        // compared together because Tank appears twice.
        Assert.Equal(
            [(TransparentKind.Liquid, "Tank"), (TransparentKind.Surface, "Tank"), (TransparentKind.Text, "Label"), (TransparentKind.Particles, "Bubbles")],
            queue.Transparent.Select(i => (i.Kind, i.Source.Name)));
    }

    /// <summary>
    /// A fade with alpha 0 is dropped in Gather already; fades belong to no camera's list, so
    /// Prepare is not called.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.4f, 1)]
    public void OnlyFadesThatCoverSomethingAreDrawn(float alpha, int drawn)
    {
        var (host, _) = SceneWithCamera(scene => scene.CreateObject("Fade").AddComponent<ScreenFade>().Alpha = alpha);

        var queue = new RenderQueue();
        queue.Gather(host.Scene);

        Assert.Equal(drawn, queue.Fades.Count);
    }

    /// <summary>
    /// The scene is not stepped between frames, so this covers the steady case and not the cost of
    /// rebuilding the lists after a change.
    /// </summary>
    [Fact]
    public void SteadyFramesOfTheDemoSceneAllocateNothing()
    {
        var host = new HeadlessHost();
        host.Load(DemoScene.Name, DemoScene.Build);
        var camera = host.Scene.FindComponent<Camera>()!;
        var queue = new RenderQueue();
        host.Step();

        // Enough rounds first for the lists to reach their size and the JIT to finish with the loops
        // (its first compilations of a method may allocate on the calling thread).
        for (var frame = 0; frame < 200; frame++)
        {
            queue.Gather(host.Scene);
            queue.Prepare(camera);
        }

        // Counts the bytes of this thread alone, so tests running in parallel cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            queue.Gather(host.Scene);
            queue.Prepare(camera);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // An empty queue would also allocate nothing; these two checks make sure that the measured
        // frames had work to do.
        Assert.NotEmpty(queue.Opaque);
        Assert.NotEmpty(queue.Transparent);
    }

    /// <summary>
    /// The camera is created before the test's own objects and stays at the origin unless a test
    /// moves it. The variable is set inside the build callback, so this relies on Load running the
    /// callback before it returns.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) SceneWithCamera(Action<Scene> build)
    {
        var host = new HeadlessHost();
        Camera camera = null!;
        host.Load("Queue", scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            build(scene);
        });
        return (host, camera);
    }

    /// <summary>
    /// The position is local: under a parent it adds to the parent's own. The fresh material is
    /// opaque and the default shape has a mesh, so the part is drawn unless a test changes it.
    /// </summary>
    private static MeshRenderer Renderer(Scene scene, string name, Vector3 position, Transform? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// Inactive objects are searched too, since one change activates Spare. A misspelt name gives
    /// null and fails at the caller's first use.
    /// </summary>
    private static SceneObject Object(Scene scene, string name) => scene.Find(name, includeInactive: true)!;

    private static void Transparent(MeshRenderer renderer)
    {
        renderer.Material.IsTransparent = true;
        renderer.Material.Color = new Color(1f, 1f, 1f, 0.5f);
    }

    private static void AddPoint(Scene scene, Vector3 position, float range)
    {
        var light = AddLight(scene, "Lamp", Vector3.Zero, LightKind.Point, 1f);
        light.Transform.Position = position;
        light.Range = range;
    }

    /// <summary>
    /// Three unequal colour channels make a swapped channel show. CastsShadows keeps its default,
    /// which the key light test relies on for its brightest light.
    /// </summary>
    private static Light AddLight(Scene scene, string name, Vector3 euler, LightKind kind, float intensity)
    {
        var o = scene.CreateObject(name);
        o.Transform.EulerAngles = euler;
        var light = o.AddComponent<Light>();
        light.Kind = kind;
        light.Color = new Color(1f, 0.5f, 0.25f);
        light.Intensity = intensity;
        return light;
    }
}
