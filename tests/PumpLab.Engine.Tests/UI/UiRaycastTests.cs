/*
 * Checks which graphic a screen point hits, the order in which canvases and their graphics are
 * listed, and that a steady frame allocates nothing. The tests load a scene into the headless host
 * and step it before the first query, then ask the runtime's UI system through HitName, Listed or
 * its canvas list. Several go on to change the live scene and query again, which pins down what is
 * seen at once and what is checked only after another step.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;

namespace PumpLab.Engine.Tests.UI;

public sealed class UiRaycastTests
{
    /// <summary>
    /// Lies where the images at 0 to 200 and those at 100 to 300 overlap, so the answer depends on
    /// stacking order alone.
    /// </summary>
    private static readonly Vector2 Overlap = new(150f, 150f);
    private readonly HeadlessHost host = new();

    private UiSystem Ui => host.Runtime.Ui;

    /// <summary>
    /// Badge is placed relative to Front and covers 160 to 200 on screen, so (180, 180) lies in all
    /// three images and the deepest child wins. At (50, 50) there is only Back, and (500, 500) is
    /// outside them all.
    /// </summary>
    [Fact]
    public void LaterSiblingAndChildrenAreOnTop()
    {
        host.Load("Stack", scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            UiFixture.AddImage(canvas, "Back", 0f, 0f, 200f, 200f);
            var front = UiFixture.AddImage(canvas, "Front", 100f, 100f, 200f, 200f);
            UiFixture.AddImage(front, "Badge", 60f, 60f, 40f, 40f);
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
        UiImage? front = null;
        host.Load("Skip", scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            UiFixture.AddImage(canvas, "Back", 0f, 0f, 200f, 200f);
            // Holder carries no image of its own and Back is not under it, so deactivating it
            // takes away Front and leaves Back to be hit.
            var holder = UiFixture.AddBox(canvas, "Holder", 0f, 0f, 400f, 400f);
            front = UiFixture.AddImage(holder.GetComponent<UiRect>()!, "Front", 100f, 100f, 200f, 200f);
        });
        host.Step();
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
            // Takes the "destroyed this frame" case, and would also take any state name not listed
            // above.
            default:
                front!.SceneObject.Destroy();
                break;
        }

        // Asked before a step, so the raycast must honour the change at once and not rely on lists
        // gathered in the last frame. The second check, after a step, makes sure the next frame
        // agrees.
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
            var high = UiFixture.AddCanvas(scene, "High");
            high.SortOrder = 5;
            UiFixture.AddImage(high, "OnHigh", 0f, 0f, 200f, 200f);
            var low = UiFixture.AddCanvas(scene, "Low");
            UiFixture.AddImage(low, "OnLow", 0f, 0f, 200f, 200f);
            var withCamera = UiFixture.AddCanvas(scene, "WithCamera");
            withCamera.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            withCamera.WorldCamera = camera;
            withCamera.SortOrder = 100;
            UiFixture.AddImage(withCamera, "OnCameraCanvas", 0f, 0f, 300f, 300f);
        });
        host.Step();

        // The list runs from bottom to top. The camera canvas comes first despite its order of
        // 100, because sort order only counts among canvases of the same kind; Low precedes High
        // although it was created later.
        Assert.Equal(["WithCamera", "Low", "High"], Ui.Canvases.Select(c => c.Name));
        Assert.Equal("OnHigh", HitName(Overlap));
        // This point is outside the 200-pixel overlay images and inside the 300-pixel one, so the
        // camera canvas is hit through the gap.
        Assert.Equal("OnCameraCanvas", HitName(new Vector2(250f, 250f)));

        // Without an enabled camera the canvas is ranked among the overlays, where its 100 beats
        // High's 5.
        host.Scene.Find("Camera")!.GetComponent<Camera>()!.Enabled = false;
        host.Step();
        Assert.Equal(["Low", "High", "WithCamera"], Ui.Canvases.Select(c => c.Name));
        Assert.Equal("OnCameraCanvas", HitName(Overlap));
    }

    [Fact]
    public void DrawListsFollowTheHierarchyAndAreCurrentAfterEachFrame()
    {
        Canvas? canvas = null;
        host.Load("Draw", scene =>
        {
            canvas = UiFixture.AddCanvas(scene);
            var panel = UiFixture.AddImage(canvas, "Panel", 0f, 0f, 100f, 100f);
            panel.SceneObject.AddComponent<UiText>();
            UiFixture.AddImage(panel, "Icon", 0f, 0f, 10f, 10f);
            UiFixture.AddImage(canvas, "Footer", 0f, 0f, 10f, 10f);
            var hidden = UiFixture.AddImage(canvas, "Hidden", 0f, 0f, 10f, 10f);
            hidden.SceneObject.SetActive(false);
            var inner = UiFixture.AddCanvas(scene, "Inner");
            inner.Transform.SetParent(panel.Transform);
            UiFixture.AddImage(inner, "OnInner", 0f, 0f, 10f, 10f);
        });
        host.Step();

        // Parents come before children and siblings keep their order, with the components of one
        // object listed together. Hidden is left out as inactive, and OnInner belongs to the
        // nested canvas's own list.
        Assert.Equal(["Panel UiImage", "Panel UiText", "Icon UiImage", "Footer UiImage"], Listed(canvas!));
        Assert.Equal(["Canvas", "Inner"], Ui.Canvases.Select(c => c.Name));

        host.Runtime.Scenes.Register("Other", scene => UiFixture.AddCanvas(scene, "Other"));
        host.Scene.Find("Hidden", includeInactive: true)!.SetActive(true);
        host.Step();
        Assert.Equal(["Panel UiImage", "Panel UiText", "Icon UiImage", "Footer UiImage", "Hidden UiImage"], Listed(canvas!));

        // One step must both finish the load and drop the canvases of the scene it replaces.
        host.Runtime.Scenes.LoadAsync("Other");
        host.Step();
        Assert.Equal(["Other"], Ui.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void RefreshAndRaycastAllocateNothingInASteadyFrame()
    {
        host.Load("Steady", scene =>
        {
            var canvas = UiFixture.AddCanvas(scene);
            for (var i = 0; i < 20; i++)
            {
                var panel = UiFixture.AddImage(canvas, "Panel" + i, i * 10f, 0f, 50f, 50f);
                UiFixture.AddBox(panel, "Label", 0f, 0f, 10f, 10f).AddComponent<UiText>();
            }
        });
        host.Input.PointerPosition = new Vector2(25f, 25f);
        // Runs some frames first, so that allocations made on first use fall outside the measured
        // loop.
        host.Step(3);

        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Ui.Refresh();
            Ui.Process(host.Runtime.Input);
            // Panels start 10 pixels apart and are 50 wide, so three of them (starting at 0, 10
            // and 20) overlap at this point.
            Ui.Raycast(new Vector2(25f, 25f), out _);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The type name is included because an image and a text on the same object share one name.
    /// </summary>
    private static List<string> Listed(Canvas canvas) => canvas.Graphics.Select(g => $"{g.Name} {g.GetType().Name}").ToList();

    private string? HitName(Vector2 point) => Ui.Raycast(point, out var hit) ? hit.Name : null;
}
