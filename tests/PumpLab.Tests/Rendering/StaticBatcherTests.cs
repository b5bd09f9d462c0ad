/*
 * Follows StaticBatcher as it merges parts that stand still, lets changed parts go and takes them
 * back after they have settled. Most tests build a scene in a Rig, whose Step advances the host
 * and hands the batcher the live renderers with their matrices once per frame, then read which
 * parts are batched and which batches exist. Frame counts are exact, because joining depends on
 * how many frames a part has gone unchanged. The last test goes through SceneRenderer instead and
 * compares pictures from before and after merging.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Rendering;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Rendering;

/// <summary>
/// Merged batches hold GPU meshes, so even the tests that draw nothing need the fixture's window.
/// The collection keeps them from running in parallel with other tests that use it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StaticBatcherTests(WindowFixture window)
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    private static readonly Color Red = new(0.8f, 0.1f, 0.1f);

    [Fact]
    public void PartsThatStandStillAreMergedByLookAndPatchOfFloor()
    {
        using var rig = new Rig(window, scene =>
        {
            Part(scene, "Grey A", new Vector3(0.5f, 0f, 0.5f), Grey);
            Part(scene, "Grey B", new Vector3(1f, 0f, 0.5f), Grey);
            Part(scene, "Grey C", new Vector3(1.5f, 0f, 1f), Grey);
            Part(scene, "Red", new Vector3(1f, 0f, 1.5f), Red);
            Part(scene, "Grey Far", new Vector3(0.5f, 0f, 2f * StaticBatcher.CellSize), Grey);
        });

        // One frame short of settling must merge nothing, and the next must merge all five parts,
        // which pins the threshold to the exact frame.
        rig.Step(StaticBatcher.SettleFrames - 1);
        Assert.Empty(rig.Batcher.Batched);

        rig.Step(1);
        Assert.Equal(5, rig.Batcher.Batched.Count);
        // Three draws for five parts: the near greys together, the red one by its colour, and the
        // far grey by its distance of two cells.
        Assert.Equal(3, rig.Batcher.Batches.Count);
    }

    [Fact]
    public void WithColoursPerVertexLitPartsOfEveryColourOverAPatchShareABatchUntilTheLookChangesBack()
    {
        MeshRenderer red = null!;
        using var rig = new Rig(window, scene =>
        {
            Part(scene, "Grey A", new Vector3(0.5f, 0f, 0.5f), Grey);
            red = Part(scene, "Red", new Vector3(1f, 0f, 1.5f), Red);
            // Metal and gloss differ from the grey part as well as colour, so sharing a batch
            // shows that none of the three splits it in this mode.
            red.Material.Metallic = 0.8f;
            red.Material.Smoothness = 0.9f;
            Part(scene, "Unlit", new Vector3(1.5f, 0f, 1f), Grey).Material.IsUnlit = true;
            Part(scene, "Grey Far", new Vector3(0.5f, 0f, 2f * StaticBatcher.CellSize), Grey);
        });
        rig.ColorsPerVertex = true;

        rig.Step(StaticBatcher.SettleFrames);
        Assert.Equal(4, rig.Batcher.Batched.Count);
        // Grey A and Red share one batch; the unlit part and the far part each have their own.
        Assert.Equal(3, rig.Batcher.Batches.Count);
        var shared = Assert.Single(rig.Batcher.Batches, b => b.Members.Contains(red));
        Assert.Equal(2, shared.Members.Count);
        Assert.True(shared.Key.ColorsPerVertex);
        Assert.False(Assert.Single(rig.Batcher.Batches, b => b.Key.Unlit).Key.ColorsPerVertex);

        // The other look must not draw a batch merged for this one, not even for a frame.
        rig.ColorsPerVertex = false;
        rig.Step(1);
        // Each of the four parts now has its own batch, because Grey A and Red no longer match.
        // One step is enough: parts that have already settled are regrouped without waiting again.
        Assert.Equal(4, rig.Batcher.Batches.Count);
        Assert.All(rig.Batcher.Batches, b => Assert.False(b.Key.ColorsPerVertex));
        Assert.Equal(4, rig.Batcher.Batched.Count);
    }

    /// <summary>
    /// Each row pairs wording for the failure message with a single change to a merged part. The
    /// move is only 0.01, so even a small shift must be noticed.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>> Changes => new()
    {
        { "moved", r => r.Transform.Position += new Vector3(0.01f, 0f, 0f) },
        { "turned", r => r.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.1f, 0f, 0f) },
        { "recoloured", r => r.Material.Color = Red },
        { "made to glow", r => { r.Material.EmissionColor = Red; r.Material.EnableKeyword(Material.EmissionKeyword); } },
        { "switched off", r => r.Enabled = false },
        { "deactivated", r => r.SceneObject.SetActive(false) },
        { "moved to another layer", r => r.SceneObject.Layer = 4 },
        { "given another shape", r => r.Shape = PrimitiveShape.Sphere },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void APartThatChangesLeavesItsBatchTheSameFrame(string change, Action<MeshRenderer> apply)
    {
        MeshRenderer changed = null!;
        using var rig = new Rig(window, scene =>
        {
            changed = Part(scene, "Changing", new Vector3(0.5f, 0f, 0.5f), Grey);
            Part(scene, "Staying", new Vector3(1f, 0f, 0.5f), Grey);
        });
        rig.Step(StaticBatcher.SettleFrames);
        // Taken after merging and before the change, so a higher number can only come from the
        // step that follows.
        var version = rig.Batcher.Version;

        apply(changed);
        rig.Step(1);

        Assert.False(rig.Batcher.Batched.Contains(changed), $"a part {change} is still drawn by its batch");
        // The part left behind must stay merged: a change to one member does not send the others
        // back to settling.
        Assert.Single(rig.Batcher.Batched);
        Assert.True(rig.Batcher.Version > version, $"the batch was not merged again once a part was {change}");
    }

    [Fact]
    public void APartThatStandsStillAgainRejoinsUntilItHasLeftTooOften()
    {
        MeshRenderer valve = null!;
        using var rig = new Rig(window, scene => valve = Part(scene, "Valve", new Vector3(0.5f, 0f, 0.5f), Grey));

        // Each round lets the valve settle, confirms that it joined, nudges it and confirms that
        // it left in the same frame. The loop ends when the valve has used up its allowed leaves.
        for (var leave = 0; leave < StaticBatcher.MaxLeaves; leave++)
        {
            rig.Step(StaticBatcher.SettleFrames);
            Assert.Contains(valve, rig.Batcher.Batched);
            valve.Transform.Position += Vector3.UnitX * 0.01f;
            rig.Step(1);
            Assert.DoesNotContain(valve, rig.Batcher.Batched);
        }

        // Ten times the usual wait shows that the part stays out for good rather than just
        // settling more slowly.
        rig.Step(10 * StaticBatcher.SettleFrames);
        Assert.DoesNotContain(valve, rig.Batcher.Batched);
    }

    [Fact]
    public void APartSwitchedBackOnStandsStillAgainBeforeItRejoins()
    {
        MeshRenderer lamp = null!;
        using var rig = new Rig(window, scene => lamp = Part(scene, "Lamp", new Vector3(0.5f, 0f, 0.5f), Grey));
        rig.Step(StaticBatcher.SettleFrames);

        lamp.Enabled = false;
        rig.Step(1);
        // The lamp was the batch's only member, so the batch must disappear and not remain as an
        // empty one.
        Assert.Empty(rig.Batcher.Batches);
        lamp.Enabled = true;
        // The first frame after switching on counts as the first of a new wait: SettleFrames - 1
        // steps are too few and one more completes it. The time the lamp stood still before being
        // switched off earns it nothing.
        rig.Step(StaticBatcher.SettleFrames - 1);
        Assert.DoesNotContain(lamp, rig.Batcher.Batched);
        rig.Step(1);
        Assert.Contains(lamp, rig.Batcher.Batched);
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube, 1)]
    [InlineData(PrimitiveShape.Quad, 1)]
    [InlineData(PrimitiveShape.Sphere, 3)]
    public void BandsWhosePartsTakeTheSameGeometryShareOneMesh(PrimitiveShape shape, int meshesHeld)
    {
        // Two equal parts over one patch end up in a single batch, whose mesh can then be asked
        // for at each distance band.
        using var rig = new Rig(window, scene =>
        {
            foreach (var x in new[] { 0.5f, 1f })
            {
                RenderScene.Part(scene, "Part", shape, new Vector3(x, 0f, 0.5f), new Vector3(0.3f), Grey);
            }
        });
        rig.Step(StaticBatcher.SettleFrames);

        var batch = Assert.Single(rig.Batcher.Batches);
        // Equal vertex array ids mean that bands reuse one mesh. A cube or quad has the same
        // triangles at every distance and so needs one, while the sphere is expected to hold
        // three.
        var levels = Enumerable.Range(0, LevelOfDetail.BandDistances.Length).Select(band => batch.Level(band).VaoId).ToList();
        Assert.Equal(meshesHeld, levels.Distinct().Count());
        // OpenGL uses 0 for no vertex array, so a zero would mean a band whose mesh was not
        // uploaded.
        Assert.DoesNotContain(0u, levels);
    }

    // A floor or a wall alone in its batch is also held in pieces about a patch across, which tile its
    // box; a box within a patch, a turned one, an unlit one or one sharing its batch is not.
    public static TheoryData<string, Action<Scene>, int> BigBoxes => new()
    {
        { "a floor", scene => RenderScene.Part(scene, "Floor", PrimitiveShape.Cube, new Vector3(0.5f, -0.05f, 0.5f), new Vector3(7f, 0.1f, 6f), Grey), 3 * 1 * 2 },
        { "a wall", scene => RenderScene.Part(scene, "Wall", PrimitiveShape.Cube, new Vector3(0.5f, 1.8f, 0.5f), new Vector3(0.2f, 3.6f, 5f), Grey), 1 * 2 * 2 },
        { "a box within a patch", scene => RenderScene.Part(scene, "Crate", PrimitiveShape.Cube, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(2.5f, 1f, 2.5f), Grey), 0 },
        { "a turned floor", scene => RenderScene.Part(scene, "Floor", PrimitiveShape.Cube, new Vector3(0.5f, -0.05f, 0.5f), new Vector3(7f, 0.1f, 6f), Grey).Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f), 0 },
        { "an unlit floor", scene => RenderScene.Part(scene, "Floor", PrimitiveShape.Cube, new Vector3(0.5f, -0.05f, 0.5f), new Vector3(7f, 0.1f, 6f), Grey).Material.IsUnlit = true, 0 },
        {
            "a floor with a part of its look over the same patch", scene =>
            {
                RenderScene.Part(scene, "Floor", PrimitiveShape.Cube, new Vector3(0.5f, -0.05f, 0.5f), new Vector3(7f, 0.1f, 6f), Grey);
                // The plinth stands on the floor's top face at height 0 and has the same grey
                // look, so the two merge into one batch and the floor is no longer alone in it.
                Part(scene, "Plinth", new Vector3(1f, 0.15f, 1f), Grey);
            }, 0
        },
    };

    [Theory]
    [MemberData(nameof(BigBoxes))]
    public void OnlyABigLitBoxAloneInItsBatchIsHeldInPiecesThatTileIt(string what, Action<Scene> build, int pieces)
    {
        using var rig = new Rig(window, build);
        rig.Step(StaticBatcher.SettleFrames);

        // A single batch is expected in each case, including the floor with the plinth, so the
        // piece count refers to the whole scene.
        var batch = Assert.Single(rig.Batcher.Batches);
        Assert.True(batch.Pieces.Count == pieces, $"{what}: {batch.Pieces.Count} pieces");
        // Aggregate without a seed throws on an empty sequence, so the checks below can run only
        // when there are pieces.
        if (pieces == 0)
        {
            return;
        }

        var box = batch.Bounds;
        // Volume and extent are needed together: the sum exposes a gap or an overlap, and the
        // corners show that the pieces reach the box's edges without passing them. For the floor
        // the volumes must add up to 7 x 0.1 x 6 = 4.2.
        var volume = batch.Pieces.Sum(p => p.Bounds.Size.X * p.Bounds.Size.Y * p.Bounds.Size.Z);
        Assert.Equal(box.Size.X * box.Size.Y * box.Size.Z, volume, 3);
        Assert.Equal(box.Min, batch.Pieces.Select(p => p.Bounds.Min).Aggregate(Vector3.Min));
        Assert.Equal(box.Max, batch.Pieces.Select(p => p.Bounds.Max).Aggregate(Vector3.Max));
        Assert.All(batch.Pieces, p => Assert.True(p.Bounds.Size.X <= StaticBatcher.CellSize && p.Bounds.Size.Y <= StaticBatcher.CellSize && p.Bounds.Size.Z <= StaticBatcher.CellSize));
    }

    [Fact]
    public void APartsBatchIsDroppedWithTheScene()
    {
        using var rig = new Rig(window, scene => Part(scene, "Box", new Vector3(0.5f, 0f, 0.5f), Grey));
        rig.Step(StaticBatcher.SettleFrames);
        Assert.Single(rig.Batcher.Batches);

        // The next step passes the batcher a different scene with no live renderers, and one
        // update must clear what it held for the old one.
        rig.Host.Load("Another", scene => { });
        rig.Step(1);
        Assert.Empty(rig.Batcher.Batches);
        Assert.Empty(rig.Batcher.Batched);
    }

    [Theory]
    [InlineData("High")]
    [InlineData("Low")]
    public void MergedPartsLookAsTheyDidDrawnOneByOne(string quality)
    {
        // Compares two pictures from the same renderer and scene, so the only thing meant to
        // change between them is that the parts have been merged.
        var host = window.NewHost();
        host.Load("Merged", scene =>
        {
            scene.AmbientLight = new Color(0.3f, 0.3f, 0.3f);
            RenderScene.Camera(scene, new Vector3(0f, 2.5f, -3f), new Vector3(0f, 0.3f, 0.5f));
            var sun = scene.CreateObject("Sun");
            // CreateFromYawPitchRoll takes radians, unlike the Euler angle properties, which are
            // in degrees.
            sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
            var light = sun.AddComponent<Light>();
            light.CastsShadows = true;
            RenderScene.Part(scene, "Floor", PrimitiveShape.Cube, new Vector3(0f, -0.05f, 1f), new Vector3(6f, 0.1f, 6f), Grey);

            // Turned, mirrored and glossy parts, a mesh among them: each bakes its own way into world space.
            var pipe = RenderScene.Part(scene, "Pipe", PrimitiveShape.Cylinder, new Vector3(-0.8f, 0.4f, 0.5f), new Vector3(0.3f, 0.8f, 0.3f), Red);
            pipe.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 1.1f);
            // The negative X scale mirrors the capsule and reverses its triangles' winding, which
            // baking has to correct or its faces would be culled.
            var mirrored = RenderScene.Part(scene, "Mirrored", PrimitiveShape.Capsule, new Vector3(0.4f, 0.5f, 0.4f), new Vector3(-0.4f, 0.25f, 0.4f), Red);
            mirrored.Material.Smoothness = 0.7f;
            var wedge = scene.CreateObject("Wedge").AddComponent<MeshRenderer>();
            wedge.Shape = PrimitiveShape.Mesh;
            // The object keeps its default placement, so these vertices already give the wedge's
            // position in the world.
            wedge.Mesh = new Mesh(
                [new Vector3(0.8f, 0f, 1f), new Vector3(1.2f, 0.8f, 1.2f), new Vector3(1.6f, 0f, 1f)],
                [0, 1, 2]);
            wedge.Material.Color = Grey;
            wedge.Material.Smoothness = 0f;
        });
        using var renderer = SceneRenderer.Create(host.Runtime) ?? throw new InvalidOperationException("the lit shader did not compile");
        renderer.Look = LookSettings.For(Enum.Parse<RenderQuality>(quality));

        // Must be the renderer's first frame: no part has settled yet, so each is still drawn on
        // its own.
        var oneByOne = Frame(host, renderer);
        for (var i = 0; i < StaticBatcher.SettleFrames; i++)
        {
            Frame(host, renderer);
        }

        var merged = Frame(host, renderer);
        // The wedge looks like the floor and stands over the same patch: the two share a draw. Lit at
        // the vertices, the wedge shares one with the glossy red capsule over that patch instead, each
        // in its own colour and highlight, and the floor keeps its own.
        Assert.True(renderer.SurfacesDrawn == 3, $"{renderer.SurfacesDrawn} draws for four parts, three looks, at {quality}");
        // Allows a difference of up to 12 and fewer than one pixel in 200 beyond it. In a picture
        // of 800 by 600, that would be at most 2399 pixels.
        var differing = oneByOne.PixelsDifferingFrom(merged, 12);
        Assert.True(differing < oneByOne.Width * oneByOne.Height / 200, $"{differing} pixels changed when the parts were merged");
    }

    /// <summary>
    /// Steps once for each picture, so every call moves the parts one frame closer to being merged,
    /// including calls whose picture is thrown away.
    /// </summary>
    private static Picture Frame(HeadlessHost host, SceneRenderer renderer)
    {
        host.Step();
        return WindowFixture.Render(renderer);
    }

    /// <summary>
    /// Size and shape are fixed, so parts made here differ only in position and colour unless the
    /// test changes them, and a split into batches can be traced to one of those.
    /// </summary>
    private static MeshRenderer Part(Scene scene, string name, Vector3 position, Color color) =>
        RenderScene.Part(scene, name, PrimitiveShape.Cube, position, new Vector3(0.3f), color);

    /// <summary>A scene and a batcher following its live renderers frame by frame.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Owned by the rig and lent to the batcher, which must therefore be disposed first.
        /// </summary>
        private readonly GpuMeshCache meshes;

        public Rig(WindowFixture window, Action<Scene> build)
        {
            Host = window.NewHost();
            Host.Load("Batching", build);
            meshes = new GpuMeshCache(Host.Runtime.Log);
            Batcher = new StaticBatcher(meshes);
        }

        public HeadlessHost Host { get; }

        public StaticBatcher Batcher { get; }

        /// <summary>
        /// Read on each step and passed on to the batcher, so a change takes effect with the next
        /// frame.
        /// </summary>
        public bool ColorsPerVertex { get; set; }

        /// <summary>
        /// Runs whole frames in the order a renderer would: the host first, then the batcher, which
        /// sees where each part ended up in that same frame.
        /// </summary>
        public void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Host.Step();
                // Renderers that are disabled or inactive are left out, so the batcher learns of a
                // part being switched off by its absence. Taking a list fixes the order, and the
                // matrices below are built from it so that each index refers to the same part in
                // both.
                var live = Host.Scene.FindComponents<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();
                Batcher.Update(Host.Scene, live, [.. live.Select(r => SpaceConversion.ModelMatrix(r.Transform.LocalToWorld))], ColorsPerVertex);
            }
        }

        public void Dispose()
        {
            Batcher.Dispose();
            meshes.Dispose();
        }
    }
}
