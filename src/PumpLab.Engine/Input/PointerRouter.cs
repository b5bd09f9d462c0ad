namespace PumpLab.Engine.Input;

/// <summary>
/// Delivers the primary pointer to colliders: when it goes down, a ray through the current camera
/// picks the nearest collider, whose object's components get a press, then a drag every frame while
/// the pointer is held, then a release. A pointer that goes down over the screen-space UI belongs to
/// the UI and reaches no collider.
/// </summary>
internal sealed class PointerRouter(Runtime runtime)
{
    private static readonly string[] CallbackNames =
        [nameof(Component.OnPointerDown), nameof(Component.OnPointerDrag), nameof(Component.OnPointerUp)];

    private SceneObject? pressed;

    public void Route(InputState input)
    {
        if (input.PrimaryDown)
        {
            pressed = null;
            var overUi = runtime.IsPointerOverUi?.Invoke(input.PointerPosition) ?? false;
            if (!overUi && runtime.CurrentCamera is { } camera
                && runtime.Physics.Raycast(camera.ScreenPointToRay(input.PointerPosition), out var hit))
            {
                pressed = hit.Collider.SceneObject;
                Deliver(pressed, PointerEvent.Down);
            }
        }

        if (pressed is null)
        {
            return;
        }

        if (input.PrimaryHeld && !input.PrimaryUp)
        {
            Deliver(pressed, PointerEvent.Drag);
        }

        if (input.PrimaryUp || !input.PrimaryHeld)
        {
            var released = pressed;
            pressed = null;
            Deliver(released, PointerEvent.Up);
        }
    }

    private static void Deliver(SceneObject target, PointerEvent kind)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        var lifecycle = target.Scene.Lifecycle;
        var components = target.Components;

        // By index: a handler may add components, and a drag arrives every frame, so no copies.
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
                    case PointerEvent.Down:
                        c.OnPointerDown();
                        break;
                    case PointerEvent.Drag:
                        c.OnPointerDrag();
                        break;
                    default:
                        c.OnPointerUp();
                        break;
                }
            }
            catch (Exception e)
            {
                lifecycle.Report(c, CallbackNames[(int)kind], e);
            }
        }
    }

    private enum PointerEvent
    {
        Down,
        Drag,
        Up,
    }
}
