/*
 * Draws small scenes with liquids, bubbles, text and fades, and judges each effect by the pixels
 * it leaves. Most tests build a scene in a callback, take a picture, project chosen world points
 * through the scene's camera and test the colour found there. The waves test instead keeps one
 * host and renderer, changes the liquid between pictures and compares whole pictures, so its steps
 * depend on their order. Colours are judged by loose thresholds and ratios, which leaves room for
 * lighting and blending.
 */
using System.Numerics;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Rendering;
using PumpLab.Tests.Support;
using RaylibColor = Raylib_cs.Color;

namespace PumpLab.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class EffectsRenderingTests(WindowFixture window)
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f, 0.9f);

    // Low's plain liquid program cuts the liquid at its level as the full one does.
    [Theory]
    [InlineData(0.3f, PrimitiveShape.Cube, "High")]
    [InlineData(0.8f, PrimitiveShape.Cube, "High")]
    [InlineData(0.3f, PrimitiveShape.Cylinder, "High")]
    [InlineData(0.8f, PrimitiveShape.Cylinder, "High")]
    [InlineData(0.3f, PrimitiveShape.Cube, "Low")]
    [InlineData(0.8f, PrimitiveShape.Cylinder, "Low")]
    public void LiquidFillsItsContainerUpToItsLevel(float level, PrimitiveShape shape, string quality)
    {
        // Assigned inside the scene callback, so it can be used only after Load has run it.
        Camera camera = null!;
        using var renderer = RenderScene.Load(window, scene =>
        {
            camera = RenderScene.Camera(scene, new Vector3(0f, 0.5f, -1f), new Vector3(0f, 0.5f, 3f));
            var tank = scene.CreateObject("Tank");
            tank.Transform.Position = new Vector3(0f, 0.5f, 3f);
            var liquid = tank.AddComponent<LiquidVolume>();
            liquid.Shape = shape;
            // Centred on y 0.5 with height 1, the container spans y 0 to 1, so a level of 0.3 puts
            // the surface at y 0.3. Its near face lies at z 3 - 0.8 = 2.2, where the probes below
            // are placed; a cylinder touches that plane at x 0.
            liquid.Size = new Vector3(1.6f, 1f, 1.6f);
            liquid.Level = level;
            liquid.Color = Red;
            var sun = scene.CreateObject("Sun");
            sun.Transform.EulerAngles = new Vector3(60f, 20f, 0f);
            sun.AddComponent<Light>();
        });

        renderer.Look = LookSettings.For(Enum.Parse<RenderQuality>(quality));
        var picture = Screenshot.Take(renderer, $"liquid-{shape}-{level}-{quality}".ToLowerInvariant());

        // On the container's near face: liquid up to the level, nothing above it.
        Assert.True(IsRed(picture.At(RenderScene.Screen(camera, new Vector3(0f, 0.15f, 2.2f)))), "no liquid at the bottom");
        // The middle probe at y 0.6 lies between the two tested levels: dry at 0.3, covered at
        // 0.8. The probes at 0.15 and 0.95 stay below and above both.
        Assert.Equal(level > 0.6f, IsRed(picture.At(RenderScene.Screen(camera, new Vector3(0f, 0.6f, 2.2f)))));
        Assert.False(IsRed(picture.At(RenderScene.Screen(camera, new Vector3(0f, 0.95f, 2.2f)))), "liquid above the level");
    }

    [Fact]
    public void TheLiquidSurfaceMovesWithItsWavesAndGlintsWithItsSparkle()
    {
        LiquidVolume liquid = null!;
        var host = window.NewHost();
        host.Load("Waves", scene =>
        {
            RenderScene.Camera(scene, new Vector3(0f, 2.2f, 0.5f), new Vector3(0f, 0.5f, 3f));
            var sun = scene.CreateObject("Sun");
            sun.Transform.EulerAngles = new Vector3(50f, 10f, 0f);
            sun.AddComponent<Light>();
            var tank = scene.CreateObject("Tank");
            tank.Transform.Position = new Vector3(0f, 0.5f, 3f);
            liquid = tank.AddComponent<LiquidVolume>();
            liquid.Size = new Vector3(2f, 1f, 2f);
            liquid.Level = 0.5f;
            liquid.Color = new Color(0.2f, 0.4f, 0.8f, 0.8f);
        });
        host.Step();
        using var renderer = PumpLab.Rendering.SceneRenderer.Create(host.Runtime)!;

        var calm = Screenshot.Take(renderer, "liquid-calm");
        host.Step(10);
        var stillCalm = Screenshot.Take(renderer, "liquid-calm-later");
        // Ten steps with turbulence untouched must leave the surface still; otherwise the movement
        // found below would prove nothing about the waves.
        Assert.Equal(0, calm.PixelsDifferingFrom(stillCalm, 24));

        liquid.Turbulence1 = 1f;
        liquid.Turbulence2 = 1f;
        liquid.WaveFrequency = 1f;
        host.Step(10);
        var wavy = Screenshot.Take(renderer, "liquid-waves");
        host.Step(10);
        var wavyLater = Screenshot.Take(renderer, "liquid-waves-later");
        // Two wavy pictures ten steps apart are compared, not wavy with calm, so a surface that
        // was merely bent but frozen would fail.
        Assert.True(wavy.PixelsDifferingFrom(wavyLater, 24) > 100, "the waves did not move");

        // The waves are stilled again before the sparkle is raised, so that extra bright pixels
        // come from the glints and not from light on the slopes.
        liquid.Turbulence1 = 0f;
        liquid.Turbulence2 = 0f;
        liquid.SparkleAmount = 1f;
        host.Step();
        var sparkling = Screenshot.Take(renderer, "liquid-sparkle");
        Assert.True(Bright(sparkling) > Bright(calm) + 20, $"{Bright(sparkling)} bright pixels with sparkle, {Bright(calm)} without");

        // Low's plain liquids have no glints.
        renderer.Look = LookSettings.For(RenderQuality.Low);
        // SparkleAmount is still 1 here, so only the change of quality can account for the drop in
        // bright pixels.
        var plainCalm = Screenshot.Take(renderer, "liquid-plain");
        Assert.True(Bright(plainCalm) < Bright(sparkling) - 20, $"{Bright(plainCalm)} bright pixels in the plain liquid, {Bright(sparkling)} sparkling");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BubblesShowAsLitDiscsWhileTheSystemHasParticles(bool playing)
    {
        Camera camera = null!;
        using var renderer = RenderScene.Load(
            window,
            scene =>
            {
                scene.AmbientLight = new Color(0.3f, 0.3f, 0.3f);
                camera = RenderScene.Camera(scene, Vector3.Zero, new Vector3(0f, 0f, 3f));
                scene.CreateObject("Sun").AddComponent<Light>();
                var emitter = scene.CreateObject("Bubbles");
                emitter.Transform.Position = new Vector3(0f, 0f, 3f);
                var bubbles = emitter.AddComponent<ParticleSystem>();
                bubbles.Shape = ParticleShape.Box;
                // Zero depth and zero speed keep the bubbles in the plane z 3, where the points
                // are sampled. The box reaches 0.75 from its centre, just beyond the 0.7 the
                // sampling grid covers.
                bubbles.ShapeSize = new Vector3(1.5f, 1.5f, 0f);
                bubbles.StartSpeed = 0f;
                bubbles.StartSize = 0.25f;
                bubbles.EmissionRate = 600f;
                bubbles.StartColor = new Color(0.7f, 0.85f, 1f, 0.8f);
                if (playing)
                {
                    bubbles.Play();
                }
            },
            frames: 6);

        var picture = Screenshot.Take(renderer, $"bubbles-{(playing ? "playing" : "idle")}");
        var lit = 0;
        // Up to 29 steps each way, which is where the 841 points in the message come from (29 ×
        // 29).
        for (var x = -0.7f; x <= 0.7f; x += 0.05f)
        {
            for (var y = -0.7f; y <= 0.7f; y += 0.05f)
            {
                lit += Picture.Luminance(picture.At(RenderScene.Screen(camera, new Vector3(x, y, 3f)))) > 40f ? 1 : 0;
            }
        }

        if (playing)
        {
            Assert.True(lit > 100, $"{lit} of 841 points show a bubble");
        }
        else
        {
            // Not one point may pass the threshold, so this also shows that the bare background
            // stays below a luminance of 40.
            Assert.Equal(0, lit);
        }
    }

    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0f)]
    [InlineData(TextAnchor.UpperLeft, 1f, -1f)]
    [InlineData(TextAnchor.LowerRight, -1f, 1f)]
    public void TextDrawsInItsColourAroundItsAnchor(TextAnchor anchor, float towardX, float towardY)
    {
        Camera camera = null!;
        using var renderer = RenderScene.Load(window, scene =>
        {
            camera = RenderScene.Camera(scene, Vector3.Zero, new Vector3(0f, 0f, 3f));
            // An unlit white panel just behind the text gives an even backdrop that IsGreen
            // rejects, so each green point belongs to the text.
            RenderScene.Part(scene, "Panel", PrimitiveShape.Quad, new Vector3(0f, 0f, 3.01f), new Vector3(4f, 3f, 1f), Color.White).Material.IsUnlit = true;
            var label = scene.CreateObject("Label");
            label.Transform.Position = new Vector3(0f, 0f, 3f);
            var text = label.AddComponent<TextMesh3D>();
            text.Text = "88\n88";
            text.CharacterSize = 0.4f;
            text.Anchor = anchor;
            text.Alignment = TextAlignment.Center;
            text.Color = new Color(0f, 0.6f, 0f);
        });

        var picture = Screenshot.Take(renderer, $"text-{anchor}".ToLowerInvariant());

        // The block's middle lies toward the side the anchor leaves open, half a block from the origin.
        var middle = new Vector3(towardX * 0.25f, towardY * 0.4f, 3f);
        var inside = 0;
        var outside = 0;
        for (var x = -1.2f; x <= 1.2f; x += 0.02f)
        {
            for (var y = -1.2f; y <= 1.2f; y += 0.02f)
            {
                if (!IsGreen(picture.At(RenderScene.Screen(camera, new Vector3(x, y, 3f)))))
                {
                    continue;
                }

                // Half the block is taken as 0.25 by 0.4, and the limits add a margin of 0.1 and
                // 0.05. For UpperLeft that accepts x from -0.1 to 0.6 and y from -0.85 to 0.05, so
                // text drawn around the wrong anchor lands outside.
                var near = MathF.Abs(x - middle.X) < 0.35f && MathF.Abs(y - middle.Y) < 0.45f;
                inside += near ? 1 : 0;
                outside += near ? 0 : 1;
            }
        }

        Assert.True(inside > 150, $"{inside} green points where the text should be");
        Assert.Equal(0, outside);
    }

    // Texts wholly out of view are left out; one whose origin lies beyond the view's left edge but
    // whose line reaches into it is not.
    [Fact]
    public void ATextReachingIntoTheViewFromBeyondItsEdgeStillDraws()
    {
        Camera camera = null!;
        using var renderer = RenderScene.Load(window, scene =>
        {
            camera = RenderScene.Camera(scene, Vector3.Zero, new Vector3(0f, 0f, 3f));
            RenderScene.Part(scene, "Panel", PrimitiveShape.Quad, new Vector3(0f, 0f, 3.01f), new Vector3(12f, 6f, 1f), Color.White).Material.IsUnlit = true;
            var label = scene.CreateObject("Label");
            label.Transform.Position = new Vector3(-4f, 0f, 3f);
            var text = label.AddComponent<TextMesh3D>();
            // At about 0.25 a character, as the anchor test's block implies, sixteen characters
            // run some 4 units from x -4 to near 0. That carries the line across the sampled strip
            // from -1.5 to -0.2.
            text.Text = "8888888888888888";
            text.CharacterSize = 0.4f;
            text.Anchor = TextAnchor.MiddleLeft;
            text.Color = new Color(0f, 0.6f, 0f);
        });

        var picture = Screenshot.Take(renderer, "text-from-beyond-the-edge");
        var green = 0;
        for (var x = -1.5f; x <= -0.2f; x += 0.02f)
        {
            for (var y = -0.2f; y <= 0.2f; y += 0.02f)
            {
                green += IsGreen(picture.At(RenderScene.Screen(camera, new Vector3(x, y, 3f)))) ? 1 : 0;
            }
        }

        Assert.True(green > 50, $"{green} green points where the line reaches into the view");
    }

    [Theory]
    [InlineData(0f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(1f, 0)]
    [InlineData(3f, 0)]
    public void AScreenFadeVeilsTheWholeWindowAtItsAlpha(float alpha, int expectedRed)
    {
        using var renderer = RenderScene.Load(window, scene =>
        {
            RenderScene.Camera(scene, Vector3.Zero, Vector3.UnitZ).BackgroundColor = Color.White;
            scene.CreateObject("Fade").AddComponent<ScreenFade>().Alpha = alpha;
        });

        var picture = Screenshot.Take(renderer, $"fade-{alpha}");

        // Two opposite corners stand for the whole window. Over white the red left is 255 × (1 -
        // alpha), so 0.5 gives about 128; an alpha of 3 must act as 1 and not wrap or overshoot.
        foreach (var corner in new[] { new Vector2(1f, 1f), new Vector2(WindowFixture.Width - 2f, WindowFixture.Height - 2f) })
        {
            Assert.InRange(picture.At(corner).R, expectedRed - 3, expectedRed + 3);
        }
    }

    private static bool IsRed(RaylibColor c) => c.R > 90 && c.R > c.G * 2 && c.R > c.B * 2;

    /// <summary>
    /// Green must be more than twice each other channel, so white fails (255 is not above 510), and
    /// so does a half-blended text edge on the panel, at about (128, 204, 128).
    /// </summary>
    private static bool IsGreen(RaylibColor c) => c.G > 90 && c.G > c.R * 2 && c.G > c.B * 2;

    /// <summary>
    /// Counts the pixels of the whole picture with a luminance above 200. The figure means
    /// something only against another picture of the same scene, since bright parts other than
    /// glints count too.
    /// </summary>
    private static int Bright(Picture picture)
    {
        var count = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                count += Picture.Luminance(picture.At(new Vector2(x, y))) > 200f ? 1 : 0;
            }
        }

        return count;
    }
}
