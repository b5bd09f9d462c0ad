/*
 * Renders small scenes and measures the brightness of chosen world points, to check shadows, point
 * lights and highlights. A test fills its scene in a callback that also hands out the camera,
 * renders a frame, and then looks points up in the picture through that same camera.
 * AddShadowedBlock and WallWithBulbs fix the geometry that the sampled points rely on, so moving
 * anything in them means working those points out again. The checks mostly compare two points by a
 * wide margin instead of expecting exact shades.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Rendering;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class LightingAndShadowTests(WindowFixture window)
{
    /// <summary>
    /// The case without shadows is the control: the same points under the same sun must come out
    /// nearly equal, so the darkening can only come from the shadow.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AKeyLightThatCastsShadowsDarkensTheGroundBehindAnObject(bool castsShadows)
    {
        // Assigned inside the scene callback, so it may be used only after Load has run it.
        Camera camera = null!;
        using var renderer = RenderScene.Load(window, scene =>
        {
            scene.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
            camera = RenderScene.Camera(scene, new Vector3(0f, 4f, -1f), new Vector3(0f, 0f, 4f));
            AddShadowedBlock(scene, castsShadows);
        });

        var picture = Screenshot.Take(renderer, $"shadow-{(castsShadows ? "cast" : "none")}");
        // The middle of the shadow, which runs from x = 0.5 to 1.5. The other point lies on the
        // sunny side of the block, clear of both block and shadow.
        var behind = RenderScene.Luminance(picture, camera, new Vector3(1f, 0f, 3f));
        var aside = RenderScene.Luminance(picture, camera, new Vector3(-1.5f, 0f, 3f));

        if (castsShadows)
        {
            Assert.True(behind < aside - 60f, $"ground behind the block {behind:F0}, beside it {aside:F0}");
            Assert.True(behind > 10f, "ambient light should still reach the shadow");
        }
        else
        {
            Assert.True(MathF.Abs(behind - aside) < 12f, $"ground behind the block {behind:F0}, beside it {aside:F0}");
        }
    }

    [Fact]
    public void ThePenumbraOfAShadowIsSoft()
    {
        Camera camera = null!;
        using var renderer = RenderScene.Load(window, scene =>
        {
            scene.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
            // The camera stands close over the shadow's edge, so that the narrow band of half
            // shades spreads over enough pixels to be counted.
            camera = RenderScene.Camera(scene, new Vector3(1f, 1f, 1.8f), new Vector3(1f, 0f, 2.5f));
            AddShadowedBlock(scene, castsShadows: true);
        });

        var picture = Screenshot.Take(renderer, "shadow-edge");

        // Across the shadow's near edge (z = 2.5) the ground goes from lit to dark through shades between.
        var lit = RenderScene.Luminance(picture, camera, new Vector3(1f, 0f, 2.3f), radius: 0);
        var dark = RenderScene.Luminance(picture, camera, new Vector3(1f, 0f, 2.7f), radius: 0);
        var between = 0;
        for (var z = 2.3f; z <= 2.7f; z += 0.005f)
        {
            var l = RenderScene.Luminance(picture, camera, new Vector3(1f, 0f, z), radius: 0);
            // Counts a sample only if it is clearly neither lit nor dark: with 180 lit and 60 in
            // shadow, it must lie between 75 and 165.
            between += l > dark + 15f && l < lit - 15f ? 1 : 0;
        }

        Assert.True(lit > dark + 60f, $"lit {lit:F0}, shadow {dark:F0}");
        // About 80 samples are taken. A hard edge would leave almost none between, and a blur over
        // the whole stretch would leave too many.
        Assert.InRange(between, 2, 60);
    }

    [Fact]
    public void AMovingPartsShadowFollowsItWhileTheMergedPartsShadowsStay()
    {
        Camera camera = null!;
        MeshRenderer mover = null!;
        var host = window.NewHost();
        host.Load("Moving Shadow", scene =>
        {
            scene.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
            camera = RenderScene.Camera(scene, new Vector3(0f, 4f, -1f), new Vector3(0f, 0f, 4f));
            AddShadowedBlock(scene, castsShadows: true);
            // Its shadow falls at x -1.5 to -0.5, between itself and the block, so the two shadows
            // can be sampled apart.
            mover = RenderScene.Part(scene, "Mover", PrimitiveShape.Cube, new Vector3(-2f, 0.5f, 3f), Vector3.One, Color.White);
        });
        using var renderer = SceneRenderer.Create(host.Runtime) ?? throw new InvalidOperationException("the lit shader did not compile");

        // Ground, block and mover merge once they have stood still; then the mover moves on alone.
        for (var frame = 0; frame < StaticBatcher.SettleFrames + 10; frame++)
        {
            // Running past SettleFrames leaves a margin, so that the parts are merged before the
            // mover sets off.
            host.Step();
            WindowFixture.Render(renderer);
        }

        // Moves along z only, across the light's direction, so the shadow keeps its x range and
        // shifts from z = 3 to z = 5.
        mover.Transform.Position = new Vector3(-2f, 0.5f, 5f);
        host.Step();
        var picture = Screenshot.Take(renderer, "shadow-moved");
        var behindBlock = RenderScene.Luminance(picture, camera, new Vector3(1f, 0f, 3f));
        var behindMover = RenderScene.Luminance(picture, camera, new Vector3(-1f, 0f, 5f));
        // Serves as the lit reference for both checks. A stale shadow left behind here would
        // darken it and fail them.
        var whereMoverWas = RenderScene.Luminance(picture, camera, new Vector3(-1f, 0f, 3f));

        Assert.True(behindBlock < whereMoverWas - 60f, $"the merged block's shadow {behindBlock:F0} against open ground {whereMoverWas:F0}");
        Assert.True(behindMover < whereMoverWas - 60f, $"the moved part's shadow {behindMover:F0} against where it was {whereMoverWas:F0}");
    }

    [Fact]
    public void ShadowsAppearWhenALookWithoutThemGivesWayToOneWithThem()
    {
        Camera camera = null!;
        using var renderer = RenderScene.Load(window, scene =>
        {
            scene.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
            camera = RenderScene.Camera(scene, new Vector3(0f, 4f, -1f), new Vector3(0f, 0f, 4f));
            AddShadowedBlock(scene, castsShadows: true);
        });

        // The look without shadows has to be rendered first: the check that no shadow map exists
        // means something only before a look that needs one has been drawn.
        renderer.Look = LookSettings.For(RenderQuality.Low);
        var without = WindowFixture.Render(renderer);
        Assert.False(renderer.HasShadowMap, "a look without shadows made the shadow map");
        renderer.Look = LookSettings.For(RenderQuality.High);
        var with = WindowFixture.Render(renderer);

        // The same point in both frames, with the scene unchanged, so only the look can account
        // for the difference.
        var behindWithout = RenderScene.Luminance(without, camera, new Vector3(1f, 0f, 3f));
        var behindWith = RenderScene.Luminance(with, camera, new Vector3(1f, 0f, 3f));
        Assert.True(behindWith < behindWithout - 60f, $"ground behind the block {behindWith:F0} with shadows, {behindWithout:F0} without");
    }

    /// <summary>A white wall across z = 6 in dim ambient light, bulbs of that range before it, and a camera at the origin looking at it.</summary>
    private static Camera WallWithBulbs(Scene scene, float range, params Vector3[] bulbs)
    {
        scene.AmbientLight = new Color(0.05f, 0.05f, 0.05f);
        // The wall is 0.1 thick, so the face towards the camera lies at z = 5.95, which is where
        // the tests sample it.
        RenderScene.Part(scene, "Wall", PrimitiveShape.Cube, new Vector3(0f, 0f, 6f), new Vector3(12f, 12f, 0.1f), Color.White);
        for (var i = 0; i < bulbs.Length; i++)
        {
            var bulb = scene.CreateObject($"Bulb {i}");
            bulb.Transform.Position = bulbs[i];
            var light = bulb.AddComponent<Light>();
            light.Kind = LightKind.Point;
            light.Range = range;
            light.Intensity = 2f;
        }

        return RenderScene.Camera(scene, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 6f));
    }

    /// <summary>A unit block on the ground at z = 3, lit from above and -X at 45 degrees: its shadow covers x 0.5..1.5 beside it.</summary>
    private static void AddShadowedBlock(Scene scene, bool castsShadows)
    {
        // The centre is half the thickness below zero, which puts the top of the ground at y = 0,
        // where the shadows are sampled and the block stands.
        RenderScene.Part(scene, "Ground", PrimitiveShape.Cube, new Vector3(0f, -0.05f, 3f), new Vector3(12f, 0.1f, 12f), Color.White);
        RenderScene.Part(scene, "Block", PrimitiveShape.Cube, new Vector3(0f, 0.5f, 3f), Vector3.One, Color.White);
        var sun = scene.CreateObject("Sun");
        // At 45 degrees a shadow is as long as its caster is high: the block's top edge at x =
        // 0.5, y = 1 lands at x = 1.5. The light has no z part, so the shadow keeps the block's z
        // range of 2.5 to 3.5.
        sun.Transform.EulerAngles = new Vector3(45f, 90f, 0f);
        var light = sun.AddComponent<Light>();
        light.CastsShadows = castsShadows;
        light.Intensity = 0.8f;
    }

    [Fact]
    public void APointLightLightsWhatIsWithinItsRange()
    {
        Camera camera = null!;
        // The bulb is 0.45 from the wall's face. The point sampled beyond it lies about 3.03 away,
        // twice the range of 1.5, so only the dim ambient light is left there.
        using var renderer = RenderScene.Load(window, scene => camera = WallWithBulbs(scene, 1.5f, new Vector3(-1.5f, 0f, 5.5f)));

        var picture = Screenshot.Take(renderer, "point-light");
        var near = RenderScene.Luminance(picture, camera, new Vector3(-1.5f, 0f, 5.95f));
        var beyond = RenderScene.Luminance(picture, camera, new Vector3(1.5f, 0f, 5.95f));

        Assert.True(near > 150f, $"wall by the bulb {near:F0}");
        Assert.True(beyond < 25f, $"wall out of reach {beyond:F0}");
    }

    // Low lights at the vertices: a small part by a lamp is still lit and one out of its reach is not.
    [Theory]
    [InlineData("High")]
    [InlineData("Medium")]
    [InlineData("Low")]
    public void APointLightLightsSmallPartsWithinItsRangeAtEveryLevel(string quality)
    {
        Camera camera = null!;
        using var renderer = RenderScene.Load(window, scene =>
        {
            scene.AmbientLight = new Color(0.05f, 0.05f, 0.05f);
            camera = RenderScene.Camera(scene, Vector3.Zero, new Vector3(0f, 0f, 6f));
            RenderScene.Part(scene, "Near", PrimitiveShape.Cube, new Vector3(-1.5f, 0f, 6f), new Vector3(0.4f), Color.White);
            RenderScene.Part(scene, "Beyond", PrimitiveShape.Cube, new Vector3(1.5f, 0f, 6f), new Vector3(0.4f), Color.White);
            var bulb = scene.CreateObject("Bulb");
            // The bulb is 0.6 before the near cube's face, and its front corners are about 0.66
            // away, so lighting at the vertices reaches them too. The other cube's closest side is
            // more than 2.8 away, beyond the range at any vertex.
            bulb.Transform.Position = new Vector3(-1.5f, 0f, 5.2f);
            var light = bulb.AddComponent<Light>();
            light.Kind = LightKind.Point;
            light.Range = 1.5f;
            light.Intensity = 2f;
        });

        // The look is set after loading and before the only frame is drawn, so the picture shows
        // the chosen level alone.
        renderer.Look = LookSettings.For(Enum.Parse<RenderQuality>(quality));
        var picture = Screenshot.Take(renderer, $"point-light-small-{quality}");
        var near = RenderScene.Luminance(picture, camera, new Vector3(-1.5f, 0f, 5.8f));
        var beyond = RenderScene.Luminance(picture, camera, new Vector3(1.5f, 0f, 5.8f));

        Assert.True(near > 120f, $"part by the bulb {near:F0}");
        Assert.True(beyond < 25f, $"part out of reach {beyond:F0}");
    }

    // A lab's ceiling has six lamps: every one of them lights what lies under it, the last as well as the first.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void EachOfSixPointLightsLightsTheWallBeforeIt(float smoothness)
    {
        Camera camera = null!;
        using var renderer = RenderScene.Load(window, scene =>
        {
            // Bulbs stand one apart and 0.35 from the wall's face. A neighbour is about 1.06 from
            // the point sampled before a bulb, out of its range of 0.7, so a bulb that is left out
            // cannot be hidden by the one beside it.
            camera = WallWithBulbs(scene, 0.7f, [.. Enumerable.Range(0, 6).Select(i => new Vector3(-2.5f + i, 0f, 5.6f))]);
            // The wall exists only once WallWithBulbs has run, so its smoothness is set
            // afterwards.
            scene.Find("Wall")!.GetComponent<MeshRenderer>()!.Material.Smoothness = smoothness;
        });

        var picture = Screenshot.Take(renderer, $"six-point-lights-{smoothness:F1}");
        for (var i = 0; i < 6; i++)
        {
            var lit = RenderScene.Luminance(picture, camera, new Vector3(-2.5f + i, 0f, 5.95f));
            Assert.True(lit > 100f, $"wall before bulb {i}: {lit:F0}");
        }
    }

    [Fact]
    public void PolishedMetalShowsABrighterTighterHighlightThanRoughPaint()
    {
        Camera camera = null!;
        using var renderer = RenderScene.Load(window, scene =>
        {
            scene.AmbientLight = new Color(0.1f, 0.1f, 0.1f);
            camera = RenderScene.Camera(scene, Vector3.Zero, new Vector3(0f, 0f, 4f));
            // Both balls have the same size and colour and mirror each other across the line of
            // sight, so the difference in their highlights comes from the material settings.
            var metal = RenderScene.Part(scene, "Metal", PrimitiveShape.Sphere, new Vector3(-0.8f, 0f, 4f), new Vector3(1.2f), new Color(0.6f, 0.6f, 0.65f));
            metal.Material.Metallic = 1f;
            metal.Material.Smoothness = 0.85f;
            var paint = RenderScene.Part(scene, "Paint", PrimitiveShape.Sphere, new Vector3(0.8f, 0f, 4f), new Vector3(1.2f), new Color(0.6f, 0.6f, 0.65f));
            paint.Material.Smoothness = 0.1f;

            // From behind the camera: the highlight sits on each ball's point nearest the viewer.
            scene.CreateObject("Sun").AddComponent<Light>();
        });

        var picture = Screenshot.Take(renderer, "metal-highlight");
        // A ball 1.2 across centred at z = 4 has its nearest point at z = 3.4. The peak is sought
        // around that point, since the highlight need not fall exactly on it.
        var metalPeak = RenderScene.Brightest(picture, camera, new Vector3(-0.8f, 0f, 3.4f), 20);
        var paintPeak = RenderScene.Brightest(picture, camera, new Vector3(0.8f, 0f, 3.4f), 20);

        Assert.True(metalPeak > paintPeak + 20f, $"metal highlight {metalPeak:F0}, paint {paintPeak:F0}");
    }
}
