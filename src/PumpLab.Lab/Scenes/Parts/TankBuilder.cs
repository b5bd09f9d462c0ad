/*
 * Assembles a supply tank from primitive shapes under one group placed at the floor point, so all
 * part positions are local, with Y measured up from the floor. The drum's base sits at the stand
 * height, and lid, band, label and water are placed from that and the given radius and height.
 * Only the water volume is handed back, for the caller to keep.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The supply tank the pump draws from and returns to: a translucent polyethylene drum on a steel
/// stand, with a bolted lid and the water standing in it.
/// </summary>
internal static class TankBuilder
{
    /// <summary>
    /// Also read by the test rig, which adds the tank height to it to find where the return pipe
    /// ends; changing it moves both.
    /// </summary>
    public const float StandHeight = 0.2f;

    /// <summary>Builds the tank standing on the floor at a point; returns its water.</summary>
    public static LiquidVolume Build(Scene scene, string name, Vector3 floorPoint, float radius, float height)
    {
        var tank = PartShapes.Group(scene, name, null, floorPoint).Transform;
        var middle = StandHeight + (height / 2f);
        PartShapes.Shape(scene, "Drum", tank, PrimitiveShape.Cylinder, new Vector3(0f, middle, 0f), new Vector3(radius * 2f, height, radius * 2f), LabMaterials.Clear(LabColors.TankPoly));
        PartShapes.Shape(scene, "Lid", tank, PrimitiveShape.Cylinder, new Vector3(0f, StandHeight + height + 0.015f, 0f), new Vector3((radius * 2f) + 0.06f, 0.03f, (radius * 2f) + 0.06f), LabMaterials.Plastic(LabColors.PvcGrey));
        PartShapes.Shape(scene, "Top Band", tank, PrimitiveShape.Cylinder, new Vector3(0f, StandHeight + height - 0.04f, 0f), new Vector3((radius * 2f) + 0.02f, 0.05f, (radius * 2f) + 0.02f), LabMaterials.Plastic(LabColors.PvcGrey));
        PartShapes.Shape(scene, "Stand Ring", tank, PrimitiveShape.Cylinder, new Vector3(0f, StandHeight - 0.02f, 0f), new Vector3(radius * 2f, 0.04f, radius * 2f), LabMaterials.Painted(LabColors.DarkSteel));
        for (var i = 0; i < 4; i++)
        {
            // The half step puts the legs at 45, 135, 225 and 315 degrees, inset 0.08 from the
            // drum's radius.
            var angle = (i + 0.5f) * MathF.PI / 2f;
            var foot = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (radius - 0.08f);
            PartShapes.Rod(scene, "Stand Leg", tank, foot, foot + new Vector3(0f, StandHeight - 0.02f, 0f), 0.03f, LabMaterials.Painted(LabColors.DarkSteel));
        }

        var plate = PartShapes.Group(scene, "Tank Label", tank, new Vector3(0f, StandHeight + height - 0.25f, -radius - 0.01f)).Transform;
        PartShapes.Box(scene, "Label Plate", plate, new Vector3(0f, 0f, 0.004f), new Vector3(0.5f, 0.12f, 0.004f), LabMaterials.Print(LabColors.Board));
        Labels.Add(scene, plate, "SUPPLY TANK", new Vector3(0f, 0f, -0.001f), 0.06f, LabColors.Ink);

        // The collider's height is fixed: centred at 0.45 and 0.9 tall, it spans floor to 0.9
        // whatever height is passed.
        var body = PartShapes.Group(scene, "Tank Body", tank, new Vector3(0f, 0.45f, 0f)).AddComponent<BoxCollider>();
        body.Size = new Vector3(radius * 2f, 0.9f, radius * 2f);

        var water = PartShapes.Group(scene, "Tank Water", tank, new Vector3(0f, middle, 0f)).AddComponent<LiquidVolume>();
        // Slightly smaller than the drum, leaving 0.01 on every side so the water's surfaces don't
        // coincide with the translucent wall.
        water.Size = new Vector3((radius * 2f) - 0.02f, height - 0.02f, (radius * 2f) - 0.02f);
        water.Level = 0.7f;
        water.Color = LabColors.Water;
        water.Shape = PrimitiveShape.Cylinder;
        return water;
    }
}
