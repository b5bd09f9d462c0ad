using System.Numerics;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The paired rig's control console, facing -Z: one control box per motor set, each with its drive
/// keypad, readouts, start/stop buttons and flow valve slider, standing in pairs before a back panel
/// under the console's header. Clicking a box flies to that set's drive (its pump controller view);
/// clicking the panel or the header shows the whole console.
/// </summary>
internal static class ControlConsoleBuilder
{
    public const float FaceHeight = 1.3f;

    private const float BoxPitch = 1.3f;
    private const float PairGap = 0.2f;
    private const float PanelWidth = 5.5f;
    private const float PanelBottom = 0.8f;
    private const float PanelTop = 1.9f;
    private const float HeaderHeight = 0.3f;

    // The overview is fitted to the panel; it stands well back, as the boxes in front of the panel look wider than it.
    private static readonly Vector3 ViewMargin = new(0f, 0f, -0.5f);

    private static readonly FocusType[] Drives = [FocusType.PumpControllerA, FocusType.PumpControllerB, FocusType.PumpControllerC, FocusType.PumpControllerD];

    /// <summary>Where (X, from the console's centre) the box of a motor set stands.</summary>
    public static float BoxOffset(int motorId) => ((motorId - 1.5f) * BoxPitch) + (motorId < 2 ? -PairGap / 2f : PairGap / 2f);

    /// <summary>
    /// Builds the console with its boxes' faces on the line (X, Z) through a floor point; a box for
    /// each layout, the layout of motor set m at index m, with pair captions over the two pairs.
    /// </summary>
    public static IReadOnlyList<ControlBoxParts> Build(LabBuild lab, Vector3 centre, IReadOnlyList<ControlBoxLayout> layouts, IReadOnlyList<string> pairCaptions)
    {
        var scene = lab.Scene;
        var console = PartShapes.Group(scene, "Control Console", null, centre);
        var t = console.Transform;
        var back = ControlBoxBuilder.Depth + 0.03f;
        var panelMiddle = (PanelBottom + PanelTop) / 2f;
        PartShapes.Box(scene, "Back Panel", t, new Vector3(0f, panelMiddle, back), new Vector3(PanelWidth, PanelTop - PanelBottom, 0.04f), LabMaterials.Painted(LabColors.DarkSteel));
        var headerY = PanelTop + (HeaderHeight / 2f);
        PartShapes.Box(scene, "Header", t, new Vector3(0f, headerY, back), new Vector3(PanelWidth, HeaderHeight, 0.04f), LabMaterials.Painted(LabColors.MotorBlue));
        Labels.Add(scene, t, "PUMP PAIRS  -  CONTROL CONSOLE", new Vector3(0f, headerY, back - 0.021f), 0.13f, LabColors.Board);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * ((PanelWidth / 2f) - 0.05f);
            PartShapes.Box(scene, "Console Leg", t, new Vector3(x, PanelBottom / 2f, back), new Vector3(0.08f, PanelBottom, 0.08f), LabMaterials.Painted(LabColors.DarkSteel));
            PartShapes.Box(scene, "Console Foot", t, new Vector3(x, 0.02f, back - 0.1f), new Vector3(0.12f, 0.04f, 0.4f), LabMaterials.Painted(LabColors.DarkSteel));
        }

        for (var pair = 0; pair < pairCaptions.Count; pair++)
        {
            var x = (BoxOffset(2 * pair) + BoxOffset((2 * pair) + 1)) / 2f;
            Labels.Add(scene, t, pairCaptions[pair], new Vector3(x, PanelTop - 0.1f, back - 0.021f), 0.06f, LabColors.Board);
        }

        var boxes = new List<ControlBoxParts>();
        for (var motorId = 0; motorId < layouts.Count; motorId++)
        {
            var face = centre + new Vector3(BoxOffset(motorId), FaceHeight, 0f);
            var box = ControlBoxBuilder.Build(lab, "Control Box " + (motorId + 1), layouts[motorId], face, motorId, Drives[motorId]);

            // A set's close-up stands back as far as it must to keep clear of the flow line and buttons over it.
            box.Box.AddComponent<FocusViewClearance>().Seen = new Vector2(ControlBoxBuilder.WidthOf(layouts[motorId]), ControlBoxBuilder.Height);
            boxes.Add(box);
        }

        // The overview's box is the panel and header, behind the boxes' faces, so each box keeps its own clicks.
        var top = PanelTop + HeaderHeight;
        FocusTargets.Add(
            lab, console, FocusType.ControlBox, GUIManager.LayerType.ControlBox, 0, ViewMargin,
            new Vector3(0f, (PanelBottom + top) / 2f, back), new Vector3(PanelWidth, top - PanelBottom, 0.04f));
        return boxes;
    }
}
