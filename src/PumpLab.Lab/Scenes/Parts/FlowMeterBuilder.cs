using System.Globalization;
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// A variable-area flow meter facing -Z: a vertical glass tube between steel end blocks, a float
/// that rides higher the more the pump delivers, and a scale plate beside it from 0 to its full-scale flow.
/// Water enters at the bottom and leaves at the top.
/// </summary>
internal static class FlowMeterBuilder
{
    public const float FullScaleGpm = 200f;

    private const float TubeLength = 0.9f;
    private const float TubeRadius = 0.045f;
    private const float BlockHeight = 0.1f;

    /// <summary>Float heights (local) at zero and at full scale.</summary>
    public static readonly Vector2 FloatTravel = new(-(TubeLength / 2f) + 0.05f, (TubeLength / 2f) - 0.05f);

    // The focus view stands back a little from the fit, so both end blocks show.
    private static readonly Vector3 ViewMargin = new(0f, 0f, -0.15f);

    /// <summary>
    /// Builds the meter of a motor set with its tube centred on a world point. The body carries the
    /// tag of the set's flow-meter focus type and is that focus target; the float follows the set's
    /// flow readout. The scale plate reads 0 to <paramref name="fullScaleGpm"/>: 200 where the float
    /// follows a flow readout, 100 where there is none and it follows the flow itself.
    /// </summary>
    public static FlowMeterParts Build(LabBuild lab, string name, FocusType focus, int motorId, Vector3 centre, float fullScaleGpm = FullScaleGpm)
    {
        var scene = lab.Scene;
        var tag = focus.ToString();
        var body = PartShapes.Group(scene, name, null, centre);
        body.Tag = tag;
        var t = body.Transform;
        var blockY = (TubeLength / 2f) + (BlockHeight / 2f);
        PartShapes.Box(scene, "Top Block", t, new Vector3(0f, blockY, 0f), new Vector3(0.16f, BlockHeight, 0.14f), LabMaterials.Metal(LabColors.Steel));
        PartShapes.Box(scene, "Bottom Block", t, new Vector3(0f, -blockY, 0f), new Vector3(0.16f, BlockHeight, 0.14f), LabMaterials.Metal(LabColors.Steel));
        foreach (var x in new[] { -0.065f, 0.065f })
        {
            PartShapes.Rod(scene, "Tie Rod", t, new Vector3(x, -TubeLength / 2f, 0.05f), new Vector3(x, TubeLength / 2f, 0.05f), 0.008f, LabMaterials.Metal(LabColors.Chrome));
        }

        PartShapes.Shape(scene, "Glass Tube", t, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(TubeRadius * 2f, TubeLength, TubeRadius * 2f), LabMaterials.Clear(LabColors.Glass));
        var water = PartShapes.Group(scene, "Meter Water", t, Vector3.Zero).AddComponent<LiquidVolume>();
        water.Size = new Vector3((TubeRadius * 2f) - 0.008f, TubeLength, (TubeRadius * 2f) - 0.008f);
        water.Level = 1f;
        water.Color = LabColors.Water;
        water.Shape = PrimitiveShape.Cylinder;

        var floatPart = PartShapes.Group(scene, "Float", t, new Vector3(0f, FloatTravel.X, 0f));
        PartShapes.Shape(scene, "Float Head", floatPart.Transform, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.075f, 0.014f, 0.075f), LabMaterials.Metal(LabColors.ScaleRed));
        PartShapes.Shape(scene, "Float Body", floatPart.Transform, PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0f), new Vector3(0.05f, 0.05f, 0.05f), LabMaterials.Metal(LabColors.ScaleRed));

        var meter = floatPart.AddComponent<FlowMeter>();
        meter.MotorID = motorId;
        meter.Clamp = FloatTravel;
        meter.Water = water;

        AddScale(scene, t, fullScaleGpm);
        FocusTargets.Add(lab, body, focus, GUIManager.LayerType.ControlBox, motorId, ViewMargin, new Vector3(-0.04f, 0f, 0f), new Vector3(0.3f, TubeLength + (BlockHeight * 2f), 0.16f));
        return new FlowMeterParts(body, floatPart, water, t.TransformPoint(new Vector3(0f, -blockY - (BlockHeight / 2f), 0f)), t.TransformPoint(new Vector3(0f, blockY + (BlockHeight / 2f), 0f)));
    }

    // Twenty marks over the scale, every fifth numbered.
    private static void AddScale(Scene scene, Transform meter, float fullScale)
    {
        var plate = PartShapes.Group(scene, "Scale Plate", meter, new Vector3(-0.115f, 0f, -0.02f)).Transform;
        PartShapes.Box(scene, "Plate", plate, new Vector3(0f, 0f, 0.003f), new Vector3(0.1f, TubeLength, 0.006f), LabMaterials.Print(LabColors.DialWhite));
        var bars = new List<(Vector2 From, Vector2 To)>();
        for (var mark = 0; mark <= 20; mark++)
        {
            var gpm = fullScale * mark / 20f;
            var y = FloatTravel.X + ((FloatTravel.Y - FloatTravel.X) * mark / 20f);
            var major = mark % 5 == 0;
            bars.Add((new Vector2(0.05f, y), new Vector2(major ? 0.018f : 0.032f, y)));
            if (major)
            {
                Labels.Add(scene, plate, gpm.ToString(CultureInfo.InvariantCulture), new Vector3(-0.016f, y, -0.001f), 0.026f, LabColors.Ink, TextAnchor.MiddleCenter);
            }
        }

        PartShapes.MeshPart(scene, "Scale Marks", plate, MeshShapes.Bars(bars, 0.003f), new Vector3(0f, 0f, -0.0005f), LabMaterials.Print(LabColors.Ink));
        Labels.Add(scene, plate, "gpm", new Vector3(0.02f, (TubeLength / 2f) - 0.018f, -0.001f), 0.022f, LabColors.Ink);
    }
}
