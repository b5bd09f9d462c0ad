/*
 * Once a frame, Route reads the touches and then the mouse and reduces both to three steps on a
 * UIPointer: Press, Move and Release. Press raycasts through the UI system, stores the down, drag
 * and up targets in the pointer and sends the down event; Move and Release send to those stored
 * targets, so they depend on an earlier Press. Deliver makes the actual calls on a target's
 * components. The pointer list carries presses from one frame to the next, while the mouse press
 * fields describe the latest Route only, so TookMousePressAt is meaningful after Route has run for
 * the frame.
 */
using System.Numerics;
using PumpLab.Engine.Input;
using PumpLab.Engine.Logging;

namespace PumpLab.Engine.UI;

/// <summary>
/// Turns the frame's mouse and touches into UI pointer events, each pointer on its own: the mouse
/// is <see cref="PointerEventData.MousePointerId"/>, a touch its finger id. A press goes to the
/// top-most raycast target under it; each kind of event then goes to the nearest object, from the
/// hit object up through its ancestors, with a component that handles it, and the drag and release
/// of that pointer go to the objects chosen at its press. Drags are sent when the pointer moved.
/// In a frame with touches the mouse neither presses nor drags (touch screens report a mouse too);
/// its release still counts. A finger missing from the touch list is released where it was last.
/// </summary>
internal sealed class UIPointerRouter(UISystem ui, Log log)
{
    /// <summary>
    /// Entries stay in the list after release and are reused by Claim, so it grows no longer than
    /// the largest number of pointers held down at once.
    /// </summary>
    private readonly List<UIPointer> pointers = [];
    private bool mousePressTaken;
    private Vector2 mousePressPosition;

    private enum Kind
    {
        Down,
        Drag,
        Up,
    }

    /// <summary>
    /// The comparison is exact: pass the same position the input reported for the press. Touch
    /// presses do not count here.
    /// </summary>
    public bool TookMousePressAt(Vector2 point) => mousePressTaken && point == mousePressPosition;

    public void Route(InputState input)
    {
        mousePressTaken = false;
        RouteTouches(input);
        RouteMouse(input);
    }

    /// <summary>
    /// Looks for one kind at a time, so a press can go to a child while its drag goes to an
    /// ancestor. A disabled handler is passed over and the search continues upward; a null start
    /// gives null.
    /// </summary>
    private static SceneObject? FindHandler(SceneObject? start, Kind kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsActiveAndEnabled && Handles(c, kind))
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Drag => c is IDragHandler,
        _ => c is IPointerUpHandler,
    };

    private void RouteTouches(InputState input)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var pointer = Find(touch.FingerId);
            var isDown = pointer is { IsDown: true };
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    // A finger that begins again while still down first ends its old press, at its
                    // last position; otherwise Press would overwrite the stored up target and that
                    // object would never hear the release.
                    if (isDown)
                    {
                        Release(pointer!, pointer!.Position);
                    }

                    Press(pointer ?? Claim(touch.FingerId), touch.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    // Movement of a finger whose press was not routed here is ignored.
                    if (isDown)
                    {
                        Move(pointer!, touch.Position);
                    }

                    break;
                default:
                    if (isDown)
                    {
                        Release(pointer!, touch.Position);
                    }

                    break;
            }
        }

        // Second pass, for fingers that vanished without an ending phase. The mouse is skipped
        // because it is not looked for among the touches.
        for (var i = 0; i < pointers.Count; i++)
        {
            var pointer = pointers[i];
            if (pointer.IsDown && pointer.Id != PointerEventData.MousePointerId && !IsTouching(input, pointer.Id))
            {
                Release(pointer, pointer.Position);
            }
        }
    }

    private void RouteMouse(InputState input)
    {
        var mouse = Find(PointerEventData.MousePointerId);
        var position = input.PointerPosition;
        var touching = input.TouchCount > 0;
        if (input.PrimaryDown && !touching)
        {
            if (mouse is { IsDown: true })
            {
                Release(mouse, mouse.Position);
            }

            mouse ??= Claim(PointerEventData.MousePointerId);
            mousePressTaken = Press(mouse, position);
            mousePressPosition = position;
        }
        else if (mouse is { IsDown: true } && input.PrimaryHeld && !touching)
        {
            Move(mouse, position);
        }

        // Not an else branch: when press and release fall in one frame, the press above is
        // followed by its release here. Testing PrimaryHeld as well ends a press whose PrimaryUp
        // was not seen, and leaving out the touch test lets a held mouse end during touches.
        if (mouse is { IsDown: true } && (input.PrimaryUp || !input.PrimaryHeld))
        {
            Release(mouse, position);
        }
    }

    private static bool IsTouching(InputState input, int fingerId)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).FingerId == fingerId)
            {
                return true;
            }
        }

        return false;
    }

    private UIPointer? Find(int id)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == id)
            {
                return pointers[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Call only after Find returned null for this id; a second entry with the same id would be
    /// hidden behind the first.
    /// </summary>
    private UIPointer Claim(int id)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (!pointers[i].IsDown)
            {
                pointers[i].Id = id;
                return pointers[i];
            }
        }

        var created = new UIPointer(id);
        pointers.Add(created);
        return created;
    }

    /// <summary>Presses the pointer; returns whether it went down on the UI.</summary>
    private bool Press(UIPointer pointer, Vector2 position)
    {
        var hovered = Hovered(position);
        pointer.IsDown = true;
        pointer.Position = position;
        pointer.PressPosition = position;
        // The three targets are fixed before the down event is sent, so a handler that changes the
        // scene cannot alter where the drag and release go.
        pointer.DownTarget = FindHandler(hovered, Kind.Down);
        pointer.DragTarget = FindHandler(hovered, Kind.Drag);
        pointer.UpTarget = FindHandler(hovered, Kind.Up);
        Deliver(pointer.DownTarget, Kind.Down, new PointerEventData(pointer.Id, position, Vector2.Zero, position, hovered));
        // True for any raycast hit, even when no object handles the press.
        return hovered is not null;
    }

    private void Move(UIPointer pointer, Vector2 position)
    {
        if (position == pointer.Position)
        {
            return;
        }

        var delta = position - pointer.Position;
        // Updated even without a drag target, so the next delta starts here: from (10, 10) to (13,
        // 14) gives (3, 4), while the press position stays put.
        pointer.Position = position;
        if (pointer.DragTarget is not null)
        {
            Deliver(pointer.DragTarget, Kind.Drag, new PointerEventData(pointer.Id, position, delta, pointer.PressPosition, Hovered(position)));
        }
    }

    private void Release(UIPointer pointer, Vector2 position)
    {
        var delta = position - pointer.Position;
        // Copied out before the pointer is cleared, so the pointer is already up and holds no
        // scene objects when the handler runs.
        var target = pointer.UpTarget;
        pointer.IsDown = false;
        pointer.Position = position;
        pointer.DownTarget = null;
        pointer.DragTarget = null;
        pointer.UpTarget = null;
        if (target is not null)
        {
            Deliver(target, Kind.Up, new PointerEventData(pointer.Id, position, delta, pointer.PressPosition, Hovered(position)));
        }
    }

    private SceneObject? Hovered(Vector2 position) => ui.Raycast(position, out var hit) ? hit.SceneObject : null;

    private void Deliver(SceneObject? target, Kind kind, in PointerEventData data)
    {
        // Checked again at delivery because a target chosen at the press may have been deactivated
        // since.
        if (target is null || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        // Goes to each enabled handling component on the target, not just the one that made
        // FindHandler choose it.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownHandler down:
                        down.OnPointerDown(data);
                        break;
                    case Kind.Drag when c is IDragHandler drag:
                        drag.OnDrag(data);
                        break;
                    case Kind.Up when c is IPointerUpHandler up:
                        up.OnPointerUp(data);
                        break;
                }
            }
            catch (Exception e)
            {
                log.Error($"{target.Name} ({c.GetType().Name}.{CallbackName(kind)}): {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private static string CallbackName(Kind kind) => kind switch
    {
        Kind.Down => nameof(IPointerDownHandler.OnPointerDown),
        Kind.Drag => nameof(IDragHandler.OnDrag),
        _ => nameof(IPointerUpHandler.OnPointerUp),
    };
}
