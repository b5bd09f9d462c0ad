/*
 * Checks which graphic a screen point hits and in what order canvases and their graphics are
 * listed. Tests load a scene, run a frame so that the UI system gathers its canvases, then query
 * it through HitName, Listed or UI.Canvases. The lists run from bottom to top, so the expected hit
 * is the last suitable graphic at the point. The final test calls the UI steps directly to measure
 * their allocation.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;

namespace PumpLab.Engine.Tests.UI;

public sealed class UIRaycastTests
{
    /// <summary>
    /// Inside both the back image (0..200) and the front image (100..300), so the stacking order
    /// decides the hit. In the first test it also misses the badge.
    /// </summary>
    private static readonly Vector2 Overlap = new(150f, 150f);
    private readonly HeadlessHost host = new();

    private UISystem UI => host.Runtime.UI;

    [Fact]
    public void LaterSiblingAndChildrenAreOnTop()
    {
        host.Load("Stack", scene =>
        {
            var canvas = UIFixture.AddCanvas(scene);
            UIFixture.AddImage(canvas, "Back", 0f, 0f, 200f, 200f);
            var front = UIFixture.AddImage(canvas, "Front", 100f, 100f, 200f, 200f);
            // Placed relative to Front, so on screen it covers 160..200 on both axes.
            UIFixture.AddImage(front, "Badge", 60f, 60f, 40f, 40f);
        });
        host.Step();

        Assert.Equal("Front", HitName(Overlap));
        Assert.Equal("Badge", HitName(new Vector2(180f, 180f)));
        Assert.Equal("Back", HitName(new Vector2(50f, 50f)));
        Assert.Null(HitName(new Vector2(500f, 500f)));
    }

    [Theory]
    [InlineData("inactive object")]
    [InlineData("inactive parent")]
    [InlineData("not a raycast target")]
    [InlineData("disabled graphic")]
    [InlineData("destroyed this frame")]
    public void TopGraphicIsSkippedWhenItCannotTakeThePointer(string state)
    {
        UIImage? front = null;
        host.Load("Skip", scene =>
        {
            var canvas = UIFixture.AddCanvas(scene);
            UIFixture.AddImage(canvas, "Back", 0f, 0f, 200f, 200f);
            // A parent without a graphic of its own, so that the "inactive parent" case can switch
            // it off without touching the front image itself.
            var holder = UIFixture.AddBox(canvas, "Holder", 0f, 0f, 400f, 400f);
            front = UIFixture.AddImage(holder.GetComponent<UIRect>()!, "Front", 100f, 100f, 200f, 200f);
        });
        host.Step();
        // Confirms that Front is hit before the change; otherwise the checks below would prove
        // nothing.
        Assert.Equal("Front", HitName(Overlap));

        switch (state)
        {
            case "inactive object":
                front!.SceneObject.SetActive(false);
                break;
            case "inactive parent":
                front!.Transform.Parent!.SceneObject.SetActive(false);
                break;
            case "not a raycast target":
                front!.IsRaycastTarget = false;
                break;
            case "disabled graphic":
                front!.Enabled = false;
                break;
            default:
                front!.SceneObject.Destroy();
                break;
        }

        // Asked before another frame has run, so the raycast must look at the current state and
        // not trust the list from the last frame. The second check covers the list after it is
        // rebuilt.
        Assert.Equal("Back", HitName(Overlap));
        host.Step();
        Assert.Equal("Back", HitName(Overlap));
    }

    [Fact]
    public void CanvasesStackBySortOrderAndOverlaysAboveCameraCanvases()
    {
        host.Load("Canvases", scene =>
        {
            var camera = scene.CreateObject("Camera").AddComponent<Camera>();
            var high = UIFixture.AddCanvas(scene, "High");
            high.SortOrder = 5;
            UIFixture.AddImage(high, "OnHigh", 0f, 0f, 200f, 200f);
            var low = UIFixture.AddCanvas(scene, "Low");
            UIFixture.AddImage(low, "OnLow", 0f, 0f, 200f, 200f);
            var withCamera = UIFixture.AddCanvas(scene, "WithCamera");
            withCamera.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            withCamera.WorldCamera = camera;
            // Far higher than the other sort orders, to show that a canvas drawn by a camera still
            // stays below the overlays.
            withCamera.SortOrder = 100;
            UIFixture.AddImage(withCamera, "OnCameraCanvas", 0f, 0f, 300f, 300f);
        });
        host.Step();

        Assert.Equal(["WithCamera", "Low", "High"], UI.Canvases.Select(c => c.Name));
        Assert.Equal("OnHigh", HitName(Overlap));
        // The overlay images end at 200, so only the camera canvas covers this point.
        Assert.Equal("OnCameraCanvas", HitName(new Vector2(250f, 250f)));

        // Without an enabled camera the canvas counts as an overlay. Its sort order of 100 then
        // puts it on top of the other two.
        host.Scene.Find("Camera")!.GetComponent<Camera>()!.Enabled = false;
        host.Step();
        Assert.Equal(["Low", "High", "WithCamera"], UI.Canvases.Select(c => c.Name));
        Assert.Equal("OnCameraCanvas", HitName(Overlap));
    }

    [Fact]
    public void DrawListsFollowTheHierarchyAndAreCurrentAfterEachFrame()
    {
        Canvas? canvas = null;
        host.Load("Draw", scene =>
        {
            canvas = UIFixture.AddCanvas(scene);
            var panel = UIFixture.AddImage(canvas, "Panel", 0f, 0f, 100f, 100f);
            panel.SceneObject.AddComponent<UIText>();
            UIFixture.AddImage(panel, "Icon", 0f, 0f, 10f, 10f);
            UIFixture.AddImage(canvas, "Footer", 0f, 0f, 10f, 10f);
            var hidden = UIFixture.AddImage(canvas, "Hidden", 0f, 0f, 10f, 10f);
            hidden.SceneObject.SetActive(false);
            var inner = UIFixture.AddCanvas(scene, "Inner");
            // A canvas inside another canvas keeps its own list, so "OnInner" must not appear
            // among the outer canvas's graphics.
            inner.Transform.SetParent(panel.Transform);
            UIFixture.AddImage(inner, "OnInner", 0f, 0f, 10f, 10f);
        });
        host.Step();

        // A parent comes before its children, components on one object keep the order they were
        // added in, and siblings follow in turn. The inactive object is left out.
        Assert.Equal(["Panel UIImage", "Panel UIText", "Icon UIImage", "Footer UIImage"], Listed(canvas!));
        Assert.Equal(["Canvas", "Inner"], UI.Canvases.Select(c => c.Name));

        host.Runtime.Scenes.Register("Other", scene => UIFixture.AddCanvas(scene, "Other"));
        // The object is inactive at this point, so the search has to include inactive ones.
        host.Scene.Find("Hidden", includeInactive: true)!.SetActive(true);
        host.Step();
        Assert.Equal(["Panel UIImage", "Panel UIText", "Icon UIImage", "Footer UIImage", "Hidden UIImage"], Listed(canvas!));

        host.Runtime.Scenes.LoadAsync("Other");
        // One frame is enough to finish the load and to drop the canvases of the old scene.
        host.Step();
        Assert.Equal(["Other"], UI.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void RefreshAndRaycastAllocateNothingInASteadyFrame()
    {
        host.Load("Steady", scene =>
        {
            var canvas = UIFixture.AddCanvas(scene);
            for (var i = 0; i < 20; i++)
            {
                var panel = UIFixture.AddImage(canvas, "Panel" + i, i * 10f, 0f, 50f, 50f);
                UIFixture.AddBox(panel, "Label", 0f, 0f, 10f, 10f).AddComponent<UIText>();
            }
        });
        host.Input.PointerPosition = new Vector2(25f, 25f);
        // Lets the UI system reach a steady state first, so that one-time allocations fall before
        // the measurement.
        host.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            UI.Refresh();
            UI.Process(host.Runtime.Input);
            // Panels 0, 1 and 2 overlap at this point, so the raycast has a real hit to find.
            UI.Raycast(new Vector2(25f, 25f), out _);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static List<string> Listed(Canvas canvas) => canvas.Graphics.Select(g => $"{g.Name} {g.GetType().Name}").ToList();

    /// <summary>
    /// Gives null when nothing is hit, which lets a test assert a miss the same way as a hit.
    /// </summary>
    private string? HitName(Vector2 point) => UI.Raycast(point, out var hit) ? hit.Name : null;
}
