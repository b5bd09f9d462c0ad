using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Engine.Video;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes;
using PumpLab.Lab.Scenes.Parts;

namespace PumpLab.Lab.Levels.SealPlan;

/// <summary>
/// The seal flush rig's own screen UI: under the control box's flow line, the suction line and the
/// piping plan in force; in the cavitation view, the strobe clip's screen in the lower left.
/// </summary>
internal static class SealPlanUIBuilder
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Color LineColor = new(0.1f, 0.12f, 0.15f, 0.6f);

    /// <summary>Builds the UI; returns the clip player's object, which shows with the cavitation view.</summary>
    public static SceneObject Build(LabBuild lab)
    {
        var scene = lab.Scene;
        var canvas = Canvas.Create(scene, "Seal Plan UI").Transform;

        AddLine(scene, canvas, "Suction Line", new Vector2(24f, -72f), "Suction: 0.00 PSIG", GUIManager.UIElement.SuctionHelper);
        AddLine(scene, canvas, "Piping Plan Line", new Vector2(24f, -120f), "Piping Plan: 2", GUIManager.UIElement.APIPlan);
        return AddClipScreen(scene, canvas);
    }

    // The text is on the item itself: the readouts write the item's own text.
    private static void AddLine(Scene scene, Transform canvas, string name, Vector2 position, string text, GUIManager.UIElement element)
    {
        var line = ScreenUIBuilder.Rect(scene, canvas, name, TopLeft, TopLeft, position, new Vector2(320f, 40f));
        line.AddComponent<UIImage>().Color = LineColor;
        var caption = line.AddComponent<UIText>();
        caption.Text = text;
        caption.FontSize = 24;
        caption.Alignment = TextAlignment.Center;
        caption.Anchor = TextAnchor.MiddleCenter;
        caption.IsRaycastTarget = false;
        ScreenUIBuilder.Item(line, element, GUIManager.LayerType.ControlBox);
    }

    /// <summary>A 16:9 screen with a title strip; the clip's pictures fill it, a blank screen until one plays.</summary>
    private static SceneObject AddClipScreen(Scene scene, Transform canvas)
    {
        var screen = ScreenUIBuilder.Rect(scene, canvas, "Strobe Clip", BottomLeft, BottomLeft, new Vector2(24f, 24f), new Vector2(448f, 252f));
        var player = screen.AddComponent<VideoPlayer>();
        player.Loop = true;
        var picture = screen.AddComponent<UIImage>();
        picture.Color = new Color(0.9f, 0.9f, 0.9f);
        picture.PreserveAspect = true;
        picture.Video = player.Texture;
        picture.IsRaycastTarget = false;
        ScreenUIBuilder.Item(screen, GUIManager.UIElement.VideoPlayer, GUIManager.LayerType.CavitationView);

        var title = ScreenUIBuilder.Rect(scene, screen.Transform, "Strobe Clip Title", TopLeft, BottomLeft, Vector2.Zero, new Vector2(448f, 34f));
        title.AddComponent<UIImage>().Color = LineColor with { A = 0.85f };
        var text = title.AddComponent<UIText>();
        text.Text = "STROBE VIEW";
        text.FontSize = 20;
        text.Alignment = TextAlignment.Center;
        text.Anchor = TextAnchor.MiddleCenter;
        text.IsRaycastTarget = false;
        return screen;
    }
}
