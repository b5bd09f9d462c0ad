using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.UI;

namespace PumpLab.Hosting;

/// <summary>A line under the centre mark while the host holds the cursor in the walking view, saying how to look around again.</summary>
internal sealed class CursorHint : Component
{
    public const string CanvasName = "Cursor Hint";
    public const string Text = "Click the view to look around - Esc frees the mouse";

    private SceneObject line = null!;
    private CursorHandover handover = null!;

    public static CursorHint Build(Scene scene, CursorHandover handover)
    {
        var canvas = Canvas.Create(scene, CanvasName, sortOrder: 80);
        var rect = HostUi.Node(canvas.SceneObject, "Hint", new Vector2(0.5f), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(600f, 36f));

        // Not a raycast target: a press on the hint is a press on the view, which takes the mouse back.
        HostUi.Image(rect, HostUi.Backdrop).IsRaycastTarget = false;
        HostUi.Label(rect, Text, 20, HostUi.Ink);
        var hint = canvas.SceneObject.AddComponent<CursorHint>();
        hint.line = rect.SceneObject;
        hint.handover = handover;
        rect.SceneObject.SetActive(false);
        return hint;
    }

    public bool IsShown => line.ActiveSelf;

    // After the frame's updates, which may have moved the camera away from the walker.
    protected override void LateUpdate()
    {
        if (handover.IsWaitingForClick != line.ActiveSelf)
        {
            line.SetActive(handover.IsWaitingForClick);
        }
    }
}
