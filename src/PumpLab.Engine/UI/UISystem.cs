using System.Numerics;
using PumpLab.Engine.Input;

namespace PumpLab.Engine.UI;

/// <summary>
/// The screen-space UI of a runtime: the enabled canvases in draw order, each with its graphics in
/// draw order, and the routing of pointers to them. A renderer walks <see cref="Canvases"/> and each
/// canvas's <see cref="Canvas.Graphics"/> after a frame; the lists are rebuilt in place (no
/// allocation) when the frame's pointers are routed and again at the end of the frame.
/// Draw order: canvases drawn with a camera first, by camera depth, then overlay canvases; within
/// those, by <see cref="Canvas.SortOrder"/>, then by when they were enabled. Within a canvas, depth
/// first through the hierarchy, parents before children, children in order; an object holding a
/// canvas of its own starts that canvas instead.
/// </summary>
public sealed class UISystem
{
    private readonly List<Canvas> canvases = [];
    private readonly UIPointerRouter pointers;
    private long nextRegistration;

    internal UISystem(Runtime runtime) => pointers = new UIPointerRouter(this, runtime.Log);

    /// <summary>Enabled canvases in draw order (later ones on top).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The object of the top-most raycast target under the mouse this frame; null while touches are down.</summary>
    public SceneObject? HoveredObject { get; private set; }

    /// <summary>Finds the top-most (last drawn) active, enabled raycast target whose rectangle holds the screen point.</summary>
    public bool Raycast(Vector2 screenPoint, out UIGraphic hit)
    {
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var graphics = canvas.GraphicList;
            for (var g = graphics.Count - 1; g >= 0; g--)
            {
                var graphic = graphics[g];
                if (graphic.IsRaycastTarget && graphic.IsActiveAndEnabled && graphic.Rect.Contains(screenPoint))
                {
                    hit = graphic;
                    return true;
                }
            }
        }

        hit = null!;
        return false;
    }

    /// <summary>
    /// Whether the screen point belongs to the UI: a raycast target is under it, or the UI took this
    /// frame's mouse press there (even if that press then hid what it hit).
    /// </summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => pointers.TookMousePressAt(screenPoint) || Raycast(screenPoint, out _);

    /// <summary>Routes this frame's mouse and touches to the UI; the runtime calls it right after applying the input snapshot.</summary>
    internal void Process(InputState input)
    {
        Refresh();
        HoveredObject = input.TouchCount == 0 && Raycast(input.PointerPosition, out var hit) ? hit.SceneObject : null;
        pointers.Route(input);
    }

    /// <summary>Rebuilds the draw order of canvases and graphics.</summary>
    internal void Refresh()
    {
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var list = canvas.GraphicList;
            list.Clear();
            Collect(canvas.SceneObject, list);
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.Registration = nextRegistration++;
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    private static void Collect(SceneObject o, List<UIGraphic> into)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIGraphic { IsActiveAndEnabled: true } graphic)
            {
                into.Add(graphic);
            }
        }

        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<Canvas>() is null)
            {
                Collect(child, into);
            }
        }
    }

    private static int CompareDrawOrder(Canvas a, Canvas b)
    {
        var cameraA = a.RenderCamera;
        var cameraB = b.RenderCamera;
        if ((cameraA is null) != (cameraB is null))
        {
            return cameraA is null ? 1 : -1;
        }

        if (cameraA is not null && cameraA.Depth != cameraB!.Depth)
        {
            return cameraA.Depth.CompareTo(cameraB.Depth);
        }

        return a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Registration.CompareTo(b.Registration);
    }

    // Insertion sort: the list is short and nearly always sorted already, and this allocates nothing.
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && CompareDrawOrder(canvases[j], item) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }
}
