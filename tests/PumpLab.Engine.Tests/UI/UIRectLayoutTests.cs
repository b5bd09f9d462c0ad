/*
 * Checks how anchors, pivot, anchored position, size delta and canvas scale become a rectangle in
 * pixels. The layout tests build a small hierarchy inside the callback given to Load, keep the
 * components they need in locals, and read ScreenRect once Load has returned, without stepping a
 * frame. Pixels count from the bottom-left corner with y upwards, while positions and sizes set on
 * a rectangle are canvas units, multiplied by the scale factor.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.UI;

namespace PumpLab.Engine.Tests.UI;

public sealed class UIRectLayoutTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a screen resized in one test
    /// cannot reach another.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>Screen 1280 x 720: anchors, pivot, anchored position, size delta, scale factor, then the rectangle in pixels.</summary>
    public static TheoryData<string, float, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        { "centred by default", 1f, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 100f), new(590f, 310f, 100f, 100f) },
        { "stretch fills", 1f, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(0f, 0f, 1280f, 720f) },
        { "stretch inset 10", 1f, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20f, -20f), new(10f, 10f, 1260f, 700f) },
        { "stretch shifted", 1f, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(5f, -5f), Vector2.Zero, new(5f, -5f, 1280f, 720f) },
        { "bottom-left corner", 1f, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20f, 30f), new(200f, 50f), new(20f, 30f, 200f, 50f) },
        { "top-right corner", 1f, Vector2.One, Vector2.One, Vector2.One, new(-10f, -10f), new(100f, 40f), new(1170f, 670f, 100f, 40f) },
        { "top-left corner, centred pivot", 1f, new(0f, 1f), new(0f, 1f), new(0.5f, 0.5f), new(60f, -30f), new(120f, 60f), new(0f, 660f, 120f, 60f) },
        { "top bar", 1f, new(0f, 1f), Vector2.One, new(0.5f, 1f), Vector2.Zero, new(0f, 60f), new(0f, 660f, 1280f, 60f) },
        { "right column", 1f, new(1f, 0f), Vector2.One, new(1f, 0.5f), Vector2.Zero, new(300f, -100f), new(980f, 50f, 300f, 620f) },
        { "scale 2 centred", 2f, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 100f), new(540f, 260f, 200f, 200f) },
        { "scale 2 corner", 2f, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20f, 30f), new(200f, 50f), new(40f, 60f, 400f, 100f) },
        { "scale 2 stretch inset", 2f, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20f, -20f), new(20f, 20f, 1240f, 680f) },
        { "scale 0.5 top-right", 0.5f, Vector2.One, Vector2.One, Vector2.One, new(-10f, -10f), new(100f, 40f), new(1225f, 695f, 50f, 20f) },
    };

    /// <summary>
    /// Per axis, the size is the anchor span times the parent's size plus the scaled size delta,
    /// and the pivot point lies at the pivot's fraction of that span plus the scaled position. For
    /// "right column" the size is 0 + 300 by 720 - 100 = 620 and the pivot point (1280, 360), so
    /// the corner is (1280 - 300, 360 - 310) = (980, 50).
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void RectangleOnTheCanvas(string layout, float scale, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        UIRect? rect = null;
        host.Load("Layout", scene =>
        {
            var canvas = UIFixture.AddCanvas(scene, scale: scale);
            rect = scene.CreateObject(layout, canvas.Transform).AddComponent<UIRect>();
            rect.AnchorMin = anchorMin;
            rect.AnchorMax = anchorMax;
            rect.Pivot = pivot;
            rect.AnchoredPosition = position;
            rect.SizeDelta = sizeDelta;
        });

        AssertRect(expected, rect!.ScreenRect);
        // Size is in canvas units: 1240 x 680 pixels at scale 2 must read 620 x 340.
        Assert.Equal(new Vector2(expected.Width, expected.Height) / scale, rect.Size);
    }

    [Fact]
    public void ACanvasAndARectanglePlacedAtOnePointOfItAreMadeOnTheUiLayer()
    {
        UIRect? rect = null;
        Canvas? canvas = null;
        host.Load("Placed", scene =>
        {
            canvas = Canvas.Create(scene, "Overlay", sortOrder: 7);
            canvas.ScaleFactor = 2f;
            // Offset and size double at scale 2: the right edge is 1280 - 20 = 1260, the left edge
            // 1260 - 200 = 1060 and the bottom 40.
            rect = UIRect.Create(canvas.Transform, "Badge").Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-10f, 20f), new Vector2(100f, 40f));
        });

        Assert.Equal(7, canvas!.SortOrder);
        // The callback sets no layer, so it has to come from the calls that create the objects.
        Assert.Equal(SceneObject.UILayer, canvas.SceneObject.Layer);
        Assert.Equal(SceneObject.UILayer, rect!.SceneObject.Layer);
        Assert.Same(canvas.Transform, rect.Transform.Parent);
        AssertRect(new Rect(1060f, 40f, 200f, 80f), rect.ScreenRect);
    }

    [Fact]
    public void NestedRectanglesLayOutAgainstTheirParentAtTheCanvasScale()
    {
        UIRect? inset = null;
        UIRect? corner = null;
        host.Load("Nested", scene =>
        {
            var canvas = UIFixture.AddCanvas(scene, scale: 2f);
            var panel = UIFixture.AddBox(canvas, "Panel", 50f, 50f, 200f, 100f);
            inset = scene.CreateObject("Inset", panel.Transform).AddComponent<UIRect>();
            inset.Stretch();
            inset.SizeDelta = new Vector2(-10f, -10f);
            corner = scene.CreateObject("Corner", inset.Transform).AddComponent<UIRect>();
            corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
            corner.SizeDelta = new Vector2(20f, 10f);
        });

        // Panel: pixels (100, 100) to (500, 300); inset 5 units (10 px) each side.
        AssertRect(new Rect(110f, 110f, 380f, 180f), inset!.ScreenRect);
        AssertRect(new Rect(450f, 270f, 40f, 20f), corner!.ScreenRect);
        Assert.Equal(new Vector2(490f, 290f), corner.ScreenPosition);
        // Local points are measured from the pivot, in canvas units: (470 - 490) / 2 = -10 and
        // (280 - 290) / 2 = -5.
        Assert.Equal(new Vector2(-10f, -5f), corner.ScreenPointToLocalPoint(new Vector2(470f, 280f)));
        // The canvas scale is passed down unchanged and does not multiply with depth, though this
        // rectangle is three levels below the canvas.
        Assert.Equal(2f, corner.ScaleFactor);
    }

    [Fact]
    public void CanvasObjectIsTheScreenAndFollowsItsSize()
    {
        Canvas? canvas = null;
        UIRect? topRight = null;
        host.Load("Screen", scene =>
        {
            canvas = UIFixture.AddCanvas(scene);
            var own = canvas.SceneObject.AddComponent<UIRect>();
            // This size must have no effect, because a rectangle on the canvas's own object is
            // expected to cover the whole screen.
            own.SizeDelta = new Vector2(10f, 10f);
            topRight = scene.CreateObject("TopRight", canvas.Transform).AddComponent<UIRect>();
            topRight.AnchorMin = topRight.AnchorMax = topRight.Pivot = Vector2.One;
        });

        AssertRect(new Rect(0f, 0f, 1280f, 720f), canvas!.SceneObject.GetComponent<UIRect>()!.ScreenRect);
        // No frame runs between the resize and the read, so ScreenRect has to use the current
        // screen size. The default 100 x 100 size gives 800 - 100 = 700 and 600 - 100 = 500.
        host.Runtime.Screen.Width = 800;
        host.Runtime.Screen.Height = 600;
        AssertRect(new Rect(700f, 500f, 100f, 100f), topRight!.ScreenRect);
    }

    /// <summary>
    /// NaN needs its own case because a plain "zero or less" comparison is false for it. A refused
    /// value must not be stored, so the factor keeps its initial 1.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ScaleFactorMustBeAPositiveNumber(float scale)
    {
        var canvas = new Canvas();
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.ScaleFactor = scale);
        Assert.Equal(1f, canvas.ScaleFactor);
    }

    /// <summary>
    /// Compares to three decimals, so that float rounding in the layout arithmetic does not fail a
    /// matching rectangle.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
