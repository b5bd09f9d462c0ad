using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// A digital readout: a dark display window with glowing digits, which is a readout item of the
/// control-box layer of its motor set. It is a physical display, so it stays lit in every view.
/// </summary>
internal static class ReadoutBuilder
{
    public const float DigitHeight = 0.042f;

    /// <summary>A readout of that width centred on a point of the parent's face (the face looks along -Z).</summary>
    public static GUIItem Add(Scene scene, Transform parent, GUIManager.UIElement element, int motorId, Vector3 centre, float width, float digitHeight = DigitHeight)
    {
        var height = digitHeight * 1.45f;
        PartShapes.Box(scene, element + " Window", parent, centre + new Vector3(0f, 0f, -0.004f), new Vector3(width, height, 0.008f), LabMaterials.Glowing(new Color(0.02f, 0.025f, 0.03f)));
        PartShapes.Box(scene, element + " Bezel", parent, centre + new Vector3(0f, 0f, -0.002f), new Vector3(width + 0.012f, height + 0.012f, 0.004f), LabMaterials.Painted(LabColors.PanelBlack));

        var readout = PartShapes.Group(scene, element.ToString(), parent, centre + new Vector3((width / 2f) - (digitHeight * 0.3f), 0f, -0.0095f));
        readout.Layer = SceneObject.UILayer;
        var text = readout.AddComponent<TextMesh3D>();
        text.CharacterSize = digitHeight;
        text.FontSize = 64;
        text.Color = LabColors.ReadoutGlow;
        text.Anchor = TextAnchor.MiddleRight;
        text.Alignment = TextAlignment.Right;
        text.Text = "0.00";

        var item = readout.AddComponent<GUIItem>();
        item.Owners = [GUIManager.LayerType.ControlBox];
        item.Element = element;
        item.MotorId = motorId;
        item.AlwaysVisible = true;
        return item;
    }
}
