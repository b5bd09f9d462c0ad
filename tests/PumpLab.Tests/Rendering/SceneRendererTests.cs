/*
 * Draws small scenes through SceneRenderer into a shared window and judges the result by pixels
 * read back, triangle and part counts, or allocated bytes. Most tests pass a build callback to
 * Load, which loads and steps a fresh host before creating the renderer, then dispose that
 * renderer once the picture is taken. Tests that compare two ways of drawing prepare one host
 * themselves and call Draw repeatedly without stepping in between, so the scene is identical for
 * each picture. The scene helpers build on one another: Glass on Unlit, and Unlit on Lit.
 */
using System.Numerics;
using PumpLab.Demo;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Hosting;
using PumpLab.Rendering;
using PumpLab.Tests.Support;
using RaylibColor = Raylib_cs.Color;

namespace PumpLab.Tests.Rendering;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, so these tests take
/// turns drawing. A renderer test placed outside the collection could draw into the window while
/// one of these is reading it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SceneRendererTests(WindowFixture window)
{
    /// <summary>
    /// AddCamera leaves a camera's placement alone, so an object straight ahead on the Z axis
    /// covers this pixel unless the test turns the camera.
    /// </summary>
    private static readonly Vector2 Centre = new(WindowFixture.Width / 2f, WindowFixture.Height / 2f);

    // A scaled 3D view is drawn small and stretched over the window: each camera's rectangle and what
    // it shows land where they do at full size.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.7f)]
    [InlineData(0.5f)]
    public void EachCameraDrawsIntoItsOwnViewportRectangleInDepthOrder(float viewScale)
    {
        // The marker also shows in the middle of the Left and Right views, so the background
        // samples below keep to the top corners and only the window's centre tests the overlay.
        var (_, renderer) = Load(scene =>
        {
            AddCamera(scene, "Left", new Rect(0f, 0f, 0.5f, 1f), new Color(1f, 0f, 0f), depth: 0f);
            AddCamera(scene, "Right", new Rect(0.5f, 0f, 0.5f, 1f), new Color(0f, 0f, 1f), depth: 1f);
            // Drawn last because its depth is highest. With clearing left on, its black background
            // would cover the red and blue halves, and both corner checks would fail.
            AddCamera(scene, "Overlay", Rect.Unit, Color.Black, depth: 2f).ClearsBackground = false;
            Unlit(scene, "Marker", PrimitiveShape.Cube, new Vector3(0f, 0f, 5f), Color.White).Transform.LocalScale = new Vector3(0.5f);
        });
        using (renderer)
        {
            renderer.ViewScale = viewScale;
            var picture = WindowFixture.Render(renderer);

            AssertColour(new RaylibColor(255, 0, 0, 255), picture.At(new Vector2(20f, 20f)));
            AssertColour(new RaylibColor(0, 0, 255, 255), picture.At(new Vector2(WindowFixture.Width - 20f, 20f)));
            AssertColour(new RaylibColor(255, 255, 255, 255), picture.At(Centre));
        }
    }

    // Low rounds parts as coarsely as a view of half its pixels would, each triangle fewer being set-up
    // time saved; the other levels round them as finely as their size on screen needs.
    [Theory]
    [InlineData("High", false)]
    [InlineData("Medium", false)]
    [InlineData("Low", true)]
    public void OnlyLowRoundsPartsMoreCoarselyThanTheirSizeOnScreenNeeds(string quality, bool coarser)
    {
        // A single sphere close to the camera makes the triangle count depend on how finely that
        // one shape is rounded.
        var (_, renderer) = Load(scene =>
        {
            AddCamera(scene, "Camera", Rect.Unit, Color.Black);
            Lit(scene, "Ball", PrimitiveShape.Sphere, new Vector3(0f, 0f, 1.5f), Color.White);
        });
        using (renderer)
        {
            WindowFixture.Render(renderer);
            // Kept in a local because the second render replaces the renderer's count. It comes
            // from the look the renderer starts with, before any quality is assigned.
            var atHigh = renderer.TrianglesDrawn;
            renderer.Look = LookSettings.For(Enum.Parse<RenderQuality>(quality));
            WindowFixture.Render(renderer);

            // The comparison is strict, so an equal count gives false: that is the result the High
            // and Medium rows expect.
            Assert.Equal(coarser, renderer.TrianglesDrawn < atHigh);
        }
    }

    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(180f, 1f, false)]
    [InlineData(0f, -1f, true)]
    public void FrontFacesShowAndBackFacesAreCulled(float yaw, float scaleX, bool visible)
    {
        // The half turn shows the camera the quad's back, which has to vanish. A scale of -1 on X
        // reverses the winding of the triangles without turning the face away, so the renderer
        // must allow for mirroring or the third row would be culled as well.
        var (_, renderer) = Load(scene =>
        {
            AddCamera(scene, "Camera", Rect.Unit, Color.Black);
            var quad = Unlit(scene, "Quad", PrimitiveShape.Quad, new Vector3(0f, 0f, 3f), Color.White);
            quad.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            quad.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        });
        using (renderer)
        {
            var centre = WindowFixture.Render(renderer).At(Centre);
            Assert.Equal(visible, centre.R > 200);
        }
    }

    [Theory]
    [InlineData(1.5f, 0f)]
    [InlineData(-1.5f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void ObjectsAppearWhereTheEngineCameraProjectsThem(float x, float y)
    {
        // Assigned inside the build callback, which has run by the time Load returns; the
        // projection below needs the same camera that drew the picture.
        Camera camera = null!;
        var (_, renderer) = Load(scene =>
        {
            camera = AddCamera(scene, "Camera", Rect.Unit, Color.Black);
            // Turning the camera makes its rotation part of the test: a renderer that ignored it
            // would put the ball somewhere other than where the engine projects it.
            camera.Transform.EulerAngles = new Vector3(0f, 10f, 0f);
            Unlit(scene, "Ball", PrimitiveShape.Sphere, new Vector3(x, y, 6f), Color.White);
        });
        using (renderer)
        {
            var picture = WindowFixture.Render(renderer);
            var seen = camera.WorldToScreenPoint(new Vector3(x, y, 6f));
            // The same depth with X and Y negated. For a ball at (1.5, 0, 6) this is (-1.5, 0, 6),
            // which must stay black, so a picture flipped left to right or top to bottom is
            // caught.
            var mirrored = camera.WorldToScreenPoint(new Vector3(-x, -y, 6f));

            Assert.True(picture.At(new Vector2(seen.X, seen.Y)).R > 200, $"nothing drawn at {seen}");
            Assert.True(picture.At(new Vector2(mirrored.X, mirrored.Y)).R < 50, $"drawn on the mirrored side at {mirrored}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EmissionShowsOnlyWithItsKeyword(bool keyword)
    {
        // Black ambient light, a black base colour and no light object leave emission as the one
        // source of brightness. The emission colour is set in both rows, so only the keyword can
        // account for a difference.
        var (_, renderer) = Load(scene =>
        {
            scene.AmbientLight = Color.Black;
            AddCamera(scene, "Camera", Rect.Unit, Color.Black);
            var lamp = Lit(scene, "Lamp", PrimitiveShape.Sphere, new Vector3(0f, 0f, 3f), Color.Black);
            lamp.Material.EmissionColor = new Color(0f, 1f, 0f);
            if (keyword)
            {
                lamp.Material.EnableKeyword(Material.EmissionKeyword);
            }
        });
        using (renderer)
        {
            var centre = WindowFixture.Render(renderer).At(Centre);
            Assert.Equal(keyword, centre.G > 200);
            // Holds in both rows: the lamp is either dark or pure green, so red or blue would mean
            // that something other than the emission reached the surface.
            Assert.True(centre.R < 30 && centre.B < 30, $"unexpected colour {centre}");
        }
    }

    [Fact]
    public void DirectionalLightBrightensTheSideItShinesOn()
    {
        Camera camera = null!;
        var (_, renderer) = Load(scene =>
        {
            // A dim ambient level keeps the unlit side above the black background, which the last
            // assertion relies on, yet leaves room for a clear gap between the two sides.
            scene.AmbientLight = new Color(0.1f, 0.1f, 0.1f);
            camera = AddCamera(scene, "Camera", Rect.Unit, Color.Black);
            Lit(scene, "Ball", PrimitiveShape.Sphere, new Vector3(0f, 0f, 3f), Color.White).Transform.LocalScale = new Vector3(2f);

            // Travelling toward +X, the light falls on the ball's -X (left) side.
            var sun = scene.CreateObject("Sun");
            // A yaw of 90 degrees turns the forward direction from +Z to +X.
            sun.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            sun.AddComponent<Light>();
        });
        using (renderer)
        {
            var picture = WindowFixture.Render(renderer);
            // Each point is 0.6 to the side of the ball's centre and 0.6 nearer the camera, so
            // both face halfway between sideways and toward the viewer. They differ only in the
            // sign of X, which makes the light the only cause of a difference.
            var left = camera.WorldToScreenPoint(new Vector3(-0.6f, 0f, 2.4f));
            var right = camera.WorldToScreenPoint(new Vector3(0.6f, 0f, 2.4f));

            var litSide = picture.LuminanceAround(new Vector2(left.X, left.Y));
            var darkSide = picture.LuminanceAround(new Vector2(right.X, right.Y));
            // The margin of 60 makes the test depend on the light's direction: swapped sides or
            // evenly spread light would both fail.
            Assert.True(litSide > darkSide + 60f, $"lit side {litSide:F0}, far side {darkSide:F0}");
            Assert.True(darkSide > 5f, "ambient light should still reach the far side");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TransparentSurfacesBlendBackToFrontOverOpaqueOnes(bool nearCreatedFirst)
    {
        // Creating the panes in either order shows that the blending order comes from distance and
        // not from the order in which objects were added.
        var (_, renderer) = Load(scene =>
        {
            AddCamera(scene, "Camera", Rect.Unit, Color.Black);
            Unlit(scene, "Red Wall", PrimitiveShape.Quad, new Vector3(0f, 0f, 6f), new Color(1f, 0f, 0f));
            if (nearCreatedFirst)
            {
                Glass(scene, "Near Blue", 3f, new Color(0f, 0f, 1f, 0.5f));
                Glass(scene, "Far Green", 4f, new Color(0f, 1f, 0f, 0.5f));
            }
            else
            {
                Glass(scene, "Far Green", 4f, new Color(0f, 1f, 0f, 0.5f));
                Glass(scene, "Near Blue", 3f, new Color(0f, 0f, 1f, 0.5f));
            }
        });
        using (renderer)
        {
            // Green over red, then blue over both: a quarter red, a quarter green, half blue.
            var centre = WindowFixture.Render(renderer).At(Centre);
            // The expected values are about (64, 64, 128): 255 red halves to 128 under green, and
            // both halve again under blue. Blending the near pane first would give about (64, 128,
            // 64), so green and blue would both leave their ranges.
            Assert.InRange(centre.R, 50, 80);
            Assert.InRange(centre.G, 50, 80);
            Assert.InRange(centre.B, 115, 140);
        }
    }

    [Fact]
    public void SteadyFramesOfTheDemoAllocateNothing()
    {
        // Built by hand because this test needs the host afterwards to step it before each frame,
        // while the other scenes are stepped once.
        var host = window.NewHost();
        host.Load(DemoScene.Name, DemoScene.Build);
        using var renderer = SceneRenderer.Create(host.Runtime)!;

        // Past the merging of the parts that stand still, which is when a frame is steady.
        for (var frame = 0; frame < StaticBatcher.SettleFrames + 10; frame++)
        {
            RenderFrame(host, renderer);
        }

        long allocated = 0;
        // Ten frames are summed so that an allocation made only every few frames is likely to be
        // caught too.
        for (var frame = 0; frame < 10; frame++)
        {
            allocated += RenderFrame(host, renderer);
        }

        Assert.Equal(0, allocated);
    }

    /// <summary>Steps and draws one frame; the managed bytes the render allocated.</summary>
    private static long RenderFrame(HeadlessHost host, SceneRenderer renderer)
    {
        // Stepping comes before the first reading, so what the simulation allocates is not charged
        // to the renderer. The counter covers the calling thread alone and does not fall when
        // garbage is collected, so the difference is what Render allocated on this thread.
        host.Step();
        Raylib_cs.Raylib.BeginDrawing();
        var before = GC.GetAllocatedBytesForCurrentThread();
        renderer.Render();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Raylib_cs.Raylib.EndDrawing();
        return allocated;
    }

    [Fact]
    public void HandingTheDrawsToTheRasterizerInPartsChangesNoPixel()
    {
        // One stepped host serves both pictures, which leaves the way the draws are handed over as
        // the only difference between them.
        var host = window.NewHost();
        host.Load("Renderer Test", scene =>
        {
            AddCamera(scene, "Camera", Rect.Unit, Color.Black);
            var key = scene.CreateObject("Key Light").AddComponent<Light>();
            key.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
            key.CastsShadows = true;

            // Two rows of glossy balls, the far row half behind the near one: what is handed over
            // early and late overlaps, and shadows fall across both.
            for (var i = 0; i < 160; i++)
            {
                // Integer division: balls 0 to 79 form the near row and 80 to 159 the far one.
                // Ball 95 is in row 1, column 5, level 1, so it stands at (0.95, -2.2, 9) with
                // colour (0.6, 0.5, 0.9).
                var row = i / 80;
                var ball = Lit(scene, "Ball", PrimitiveShape.Sphere, new Vector3(-4f + (i % 10 * 0.9f) + (row * 0.45f), -3f + (i % 80 / 10 * 0.8f), 8f + row), new Color(0.2f + (i % 7 * 0.1f), 0.5f, 0.9f - (i % 5 * 0.1f)));
                ball.Material.Smoothness = 0.8f;
            }
        });
        host.Step();

        var (whole, oneCount) = Draw(host, inParts: false);
        var (handedOver, partCount) = Draw(host, inParts: true);

        Assert.Equal(1, oneCount);
        // Guards the comparison below: if the draws had gone over in one part, the two pictures
        // would match without testing anything.
        Assert.True(partCount > 2, $"the draws went over in {partCount} parts");
        // Two empty pictures would also be identical, so the picture has to show many colours
        // before a match counts.
        Assert.True(whole.DistinctColours() > 20, "the balls were not drawn");
        Assert.Equal(0, handedOver.PixelsDifferingFrom(whole, 0));
    }

    // Lit at the vertices, the rasterizer keeps up with the drawing thread, so Low hands the same
    // draws over in fewer, larger parts than the levels that light every pixel, and the picture is
    // the one drawn in a single part. Flat tiles keep their triangles at every level.
    [Fact]
    public void LowHandsTheSameDrawsOverInFewerPartsAndChangesNoPixel()
    {
        var host = window.NewHost();
        host.Load("Renderer Test", scene =>
        {
            AddCamera(scene, "Camera", Rect.Unit, Color.Black);
            scene.CreateObject("Key Light").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, 30f, 0f);
            // Twenty columns by ten rows: tile 47 is in column 7, row 2, at (-1.35, -1.5, 8).
            for (var i = 0; i < 200; i++)
            {
                Lit(scene, "Tile", PrimitiveShape.Quad, new Vector3(-4.5f + (i % 20 * 0.45f), -2.5f + (i / 20 * 0.5f), 8f), new Color(0.2f + (i % 7 * 0.1f), 0.5f, 0.9f - (i % 5 * 0.1f)));
            }
        });
        host.Step();

        // Only the part count is kept here. The picture at High is lit differently, so the pixel
        // comparison is between two Low pictures.
        var (_, partsAtHigh) = Draw(host, inParts: true);
        var (whole, _) = Draw(host, inParts: false, RenderQuality.Low);
        var (handedOver, partsAtLow) = Draw(host, inParts: true, RenderQuality.Low);

        // More than one part proves that Low still splits the draws; fewer than High proves that
        // its parts are larger for the same tiles.
        Assert.True(partsAtLow > 1 && partsAtLow < partsAtHigh, $"{partsAtLow} parts at Low, {partsAtHigh} at High");
        // The red term repeats every 7 tiles and the blue every 5, so together they give 35
        // colours, comfortably above the 20 asked for.
        Assert.True(whole.DistinctColours() > 20, "the tiles were not drawn");
        Assert.Equal(0, handedOver.PixelsDifferingFrom(whole, 0));
    }

    /// <summary>
    /// Compares red, green and blue and ignores alpha. A difference of 7 in a channel passes and 8
    /// fails, which absorbs rounding and filtering. Bytes are widened to int before subtracting, so
    /// 0 minus 5 is -5 and does not wrap.
    /// </summary>
    private static void AssertColour(RaylibColor expected, RaylibColor actual) =>
        Assert.True(
            Math.Abs(expected.R - actual.R) < 8 && Math.Abs(expected.G - actual.G) < 8 && Math.Abs(expected.B - actual.B) < 8,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Sets no position or rotation; a test that needs the camera turned does so on the returned
    /// component.
    /// </summary>
    private static Camera AddCamera(Scene scene, string name, Rect rect, Color background, float depth = 0f)
    {
        var camera = scene.CreateObject(name).AddComponent<Camera>();
        camera.Rect = rect;
        camera.BackgroundColor = background;
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// Smoothness is set to 0 so that a highlight does not disturb the colours a test samples; a
    /// test that wants gloss raises it afterwards.
    /// </summary>
    private static MeshRenderer Lit(Scene scene, string name, PrimitiveShape shape, Vector3 position, Color color)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material.Color = color;
        renderer.Material.Smoothness = 0f;
        return renderer;
    }

    private static MeshRenderer Unlit(Scene scene, string name, PrimitiveShape shape, Vector3 position, Color color)
    {
        var renderer = Lit(scene, name, shape, position, color);
        renderer.Material.IsUnlit = true;
        return renderer;
    }

    /// <summary>
    /// The colour's alpha alone does not mark the surface: the material's transparent flag is set
    /// as well, while the red wall behind stays opaque.
    /// </summary>
    private static void Glass(Scene scene, string name, float distance, Color color)
    {
        var glass = Unlit(scene, name, PrimitiveShape.Quad, new Vector3(0f, 0f, distance), color);
        glass.Material.IsTransparent = true;
    }

    /// <summary>
    /// Creates and disposes a renderer per call, so nothing one picture built up carries over to
    /// the next. It does not step the host; the caller must have done so.
    /// </summary>
    private static (Picture Picture, int Parts) Draw(HeadlessHost host, bool inParts, RenderQuality quality = RenderQuality.High)
    {
        using var renderer = SceneRenderer.Create(host.Runtime, inParts) ?? throw new InvalidOperationException("the lit shader did not compile");
        renderer.Look = LookSettings.For(quality);
        // Tuple elements are evaluated left to right, so the part count is read after the frame
        // that produces it. Swapping the two would report the count from before the render.
        return (WindowFixture.Render(renderer), renderer.RasterParts);
    }

    /// <summary>
    /// The single step comes before the renderer is created, so the first picture shows a scene
    /// that has already run a frame. The caller owns the returned renderer and must dispose it. If
    /// Create returns null, the test stops here with a clear message instead of failing later.
    /// </summary>
    private (HeadlessHost Host, SceneRenderer Renderer) Load(Action<Scene> build)
    {
        var host = window.NewHost();
        host.Load("Renderer Test", build);
        host.Step();
        return (host, SceneRenderer.Create(host.Runtime) ?? throw new InvalidOperationException("the lit shader did not compile"));
    }
}
