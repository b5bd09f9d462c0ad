using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Panel;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The control box of a motor set on its pedestal, facing -Z: a grey enclosure with a dark legend
/// plate carrying, from left to right, the speed dial (or the fixed-speed plate) over the start and
/// stop buttons, the readout columns with their unit switches, and the flow valve slider, with the
/// discharge valve slider to its left where the layout asks for it. Where the set's speed is keyed
/// in on its drive, the drive's keypad takes the dial's place. Clicking the box flies the camera to
/// its front and shows the set's control-box layer.
/// </summary>
internal static class ControlBoxBuilder
{
    public const float Height = 0.8f;
    public const float Depth = 0.22f;

    /// <summary>Height of the speed dial's centre over the box's centre; its LEDs are 0.125 below it.</summary>
    public const float DialHeight = 0.1f;

    private const float LeftWidth = 0.42f;
    private const float ColumnWidth = 0.52f;
    private const float RightWidth = 0.2f;
    private const float SliderSpacing = 0.2f;
    private const float Margin = 0.03f;
    private const float RowStep = 0.085f;
    private const float FirstRow = 0.25f;

    // Between the title and the start/stop buttons.
    private const float DriveKeypadY = 0.07f;

    // The focus view stands back a little from the fit, so the box's edges show.
    private static readonly Vector3 ViewMargin = new(0f, 0f, -0.12f);

    public static float WidthOf(ControlBoxLayout layout) =>
        LeftWidth + (ColumnWidth * layout.Columns.Count) + RightWidth + (layout.DischargeValve ? SliderSpacing : 0f) + (Margin * 2f);

    /// <summary>
    /// Builds the box with its face centred on a world point; the pedestal stands on the floor below
    /// it. <paramref name="focus"/> is the focus target the box stands for.
    /// </summary>
    public static ControlBoxParts Build(LabBuild lab, string name, ControlBoxLayout layout, Vector3 faceCentre, int motorId, FocusType focus = FocusType.ControlBox)
    {
        var scene = lab.Scene;
        var width = WidthOf(layout);
        var box = PartShapes.Group(scene, name, null, faceCentre);
        var t = box.Transform;
        PartShapes.Box(scene, "Enclosure", t, new Vector3(0f, 0f, Depth / 2f), new Vector3(width, Height, Depth), LabMaterials.Painted(LabColors.EnclosureGrey));
        PartShapes.Box(scene, "Legend Plate", t, new Vector3(0f, 0f, -0.002f), new Vector3(width - 0.03f, Height - 0.03f, 0.004f), LabMaterials.Painted(new Color(0.16f, 0.17f, 0.19f)));
        PartShapes.Box(scene, "Pedestal", t, new Vector3(0f, -(faceCentre.Y / 2f) - (Height / 4f), Depth / 2f), new Vector3(0.12f, faceCentre.Y - (Height / 2f), 0.12f), LabMaterials.Painted(LabColors.DarkSteel));
        PartShapes.Box(scene, "Pedestal Foot", t, new Vector3(0f, 0.02f - faceCentre.Y, Depth / 2f), new Vector3(0.5f, 0.04f, 0.4f), LabMaterials.Painted(LabColors.DarkSteel));

        var face = PartShapes.Group(scene, "Face", t, new Vector3(0f, 0f, -0.004f)).Transform;
        Labels.Add(scene, face, layout.Title, new Vector3(0f, (Height / 2f) - 0.045f, -0.001f), 0.028f, LabColors.Board);

        var left = (-width / 2f) + Margin + (LeftWidth / 2f);
        SliderControl? dial = null;
        PumpControllerLCD? drive = null;
        if (layout.DriveKeypad)
        {
            drive = DrivePanelBuilder.Build(scene, face, new Vector3(left, DriveKeypadY, 0f), motorId);
        }
        else
        {
            dial = layout.FixedSpeed is null
                ? SpeedDialBuilder.Build(scene, face, new Vector3(left, DialHeight, 0f), motorId)
                : AddFixedSpeedPlate(scene, face, new Vector3(left, DialHeight, 0f), layout.FixedSpeed);
            Labels.Add(scene, face, "MOTOR", new Vector3(left, 0.26f, -0.001f), 0.022f, LabColors.Board);
        }

        var start = StartStopBuilder.Build(scene, face, new Vector3(left, -0.25f, 0f), motorId);

        var readouts = new Dictionary<GUIManager.UIElement, GUIItem>();
        var followers = new List<(UnitCaption Caption, GUIManager.UIElement Switched)>();
        for (var c = 0; c < layout.Columns.Count; c++)
        {
            var x = (-width / 2f) + Margin + LeftWidth + (ColumnWidth * c);
            for (var r = 0; r < layout.Columns[c].Count; r++)
            {
                var row = layout.Columns[c][r];
                readouts[row.Element] = AddRow(scene, face, row, new Vector3(x, FirstRow - (RowStep * r), 0f), motorId, followers);
            }
        }

        foreach (var (caption, switched) in followers)
        {
            caption.Switch = readouts[switched];
        }

        var valveAt = new Vector3((width / 2f) - Margin - (RightWidth / 2f) - 0.02f, -0.04f, 0f);
        var valve = ValveSliderBuilder.Build(scene, face, "FLOW VALVE", valveAt, GUIManager.UIElement.FlowPercent, motorId);
        var discharge = layout.DischargeValve
            ? ValveSliderBuilder.Build(scene, face, "DISCHARGE VALVE", valveAt - new Vector3(SliderSpacing, 0f, 0f), GUIManager.UIElement.DischargePercent, motorId)
            : null;
        FocusTargets.Add(lab, box, focus, GUIManager.LayerType.ControlBox, motorId, ViewMargin, new Vector3(0f, 0f, Depth / 2f), new Vector3(width, Height, Depth));
        return new ControlBoxParts(box, face, readouts, start, valve, dial, drive, discharge);
    }

    private static GUIItem AddRow(Scene scene, Transform face, ReadoutRow row, Vector3 at, int motorId, List<(UnitCaption, GUIManager.UIElement)> followers)
    {
        Labels.Add(scene, face, row.Caption, at + new Vector3(0.005f, 0f, -0.001f), 0.024f, LabColors.Board, Engine.Rendering.TextAnchor.MiddleLeft, Engine.Rendering.TextAlignment.Left);
        var readout = ReadoutBuilder.Add(scene, face, row.Element, motorId, at + new Vector3(0.27f, 0f, 0f), 0.2f);
        var unitsAt = at + new Vector3(0.44f, 0f, 0f);
        if (row.Switches is { } units)
        {
            var (imperial, _) = UnitSwitchBuilder.Build(scene, face, unitsAt, readout, units);
            if (row.VacuumUnit is { } vacuum)
            {
                var key = imperial.Transform.Find("Label " + units.Imperial)!.SceneObject.AddComponent<UnitCaption>();
                key.Imperial = units.Imperial;
                key.Reading = readout;
                key.VacuumUnit = vacuum;
            }
        }
        else
        {
            var unit = Labels.Add(scene, face, row.UnitsOf?.Units.Imperial ?? row.Unit, unitsAt + new Vector3(0f, 0f, -0.001f), 0.02f, LabColors.Board);
            if (row.UnitsOf is { } of)
            {
                var caption = unit.SceneObject.AddComponent<UnitCaption>();
                caption.Imperial = of.Units.Imperial;
                caption.Metric = of.Units.Metric;
                followers.Add((caption, of.Element));
            }
        }

        return readout;
    }

    private static SliderControl? AddFixedSpeedPlate(Scene scene, Transform face, Vector3 centre, string text)
    {
        PartShapes.Box(scene, "Speed Plate", face, centre + new Vector3(0f, 0f, -0.002f), new Vector3(0.3f, 0.16f, 0.004f), LabMaterials.Metal(LabColors.Chrome));
        Labels.Add(scene, face, text, centre + new Vector3(0f, 0f, -0.005f), 0.028f, LabColors.Ink);
        return null;
    }
}
