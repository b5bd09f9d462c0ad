using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Exercises.Ui;

/// <summary>
/// Makes room for the exercise panel: in a close-up the lab's cameras draw to the right of the
/// panel's strip, the close-up having been framed for that part of the screen (<see cref="CloseUpView"/>),
/// so nothing of it is hidden under the panel; while walking they draw the whole screen, the panel
/// lying over its left edge, and the centre mark stays in the middle of what they draw. A camera fitted to a viewing window by
/// <see cref="SetupCamera"/> follows its main camera by itself.
/// </summary>
internal sealed class LabViewBeside
{
    private readonly List<CloseUpView> closeUps;
    private readonly UIRect? reticle;
    private readonly List<UIRect> leftItems;
    private readonly List<UIRect> middleItems;

    public LabViewBeside(Scene scene)
    {
        closeUps = CloseUpView.OnLabCameras(scene);
        var items = scene.FindComponents<GUIItem>(includeInactive: true).Select(i => (i.Element, Rect: i.GetComponent<UIRect>()))
            .Concat(scene.FindComponents<RecordButton>(includeInactive: true).Select(b => (Element: GUIManager.UIElement.None, Rect: b.GetComponent<UIRect>())))
            .Where(i => i.Rect is not null).ToList();
        reticle = items.FirstOrDefault(i => i.Element == GUIManager.UIElement.Reticle).Rect;
        leftItems = [.. items.Where(i => i.Rect!.AnchorMin.X == 0f && i.Rect.AnchorMax.X == 0f).Select(i => i.Rect!)];
        middleItems = [.. items.Where(i => i.Rect != reticle && i.Rect!.AnchorMin.X == 0.5f && i.Rect.AnchorMax.X == 0.5f).Select(i => i.Rect!)];
    }

    /// <summary>
    /// Close-ups are framed for the screen right of <paramref name="strip"/> (a fraction of its
    /// width), and the cameras draw there while one is shown (<paramref name="closeUp"/>); the
    /// lab's lines along the left edge (flow, suction, plan, the mute hint) stand right of
    /// <paramref name="strip"/>, and its centred buttons (RECORD) in the middle of what is left,
    /// so the panel never hides them.
    /// </summary>
    public void Apply(float strip, bool closeUp)
    {
        var left = closeUp ? strip : 0f;
        var textsLeft = strip;
        foreach (var closeUpView in closeUps)
        {
            closeUpView.Left = strip;
            closeUpView.ApplyTo(closeUp);
        }

        Anchor(leftItems, textsLeft);
        Anchor(middleItems, textsLeft + ((1f - textsLeft) / 2f));

        if (reticle is not null)
        {
            var centre = new System.Numerics.Vector2(left + ((1f - left) / 2f), 0.5f);
            reticle.AnchorMin = centre;
            reticle.AnchorMax = centre;
        }
    }

    private static void Anchor(List<UIRect> items, float x)
    {
        foreach (var item in items)
        {
            if (item.AnchorMin.X != x)
            {
                item.AnchorMin = item.AnchorMin with { X = x };
                item.AnchorMax = item.AnchorMax with { X = x };
            }
        }
    }
}
