/*
 * Assembles a motor and pump set from primitive shapes and reports where the rest of a rig can
 * join it. Build creates a root group with its origin at floor level, then has the motor, shaft
 * and pump helpers each hang a subgroup on it at shaft height. The helpers share no state beyond
 * the constants, so parts meet only because their literal offsets agree: the motor's end shield,
 * the shaft ends and the bearing frame overlap along X. The shaft group is handed back separately
 * because it must turn while everything round it stands still.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// A motor/pump set on its base plate: a ribbed induction motor with fan cowl and terminal box, a
/// flexible coupling on a shaft that turns, an end-suction pump (bearing frame, volute, suction and
/// discharge nozzles), all on a steel base plate over a concrete plinth. The shaft runs along +X,
/// the pump's suction inlet faces +X and its discharge nozzle points up.
/// </summary>
internal static class PumpSetBuilder
{
    /// <summary>
    /// Height of the common shaft axis above the set's origin. Motor, shaft and pump groups all sit
    /// at it, and the feet and both flange points are computed from it, so changing it keeps the
    /// set aligned.
    /// </summary>
    public const float ShaftHeight = 0.62f;
    public const float SuctionRadius = 0.075f;
    public const float DischargeRadius = 0.055f;

    /// <summary>
    /// Top face of the base plate, which Build places with literals: centre 0.19 plus half of 0.08
    /// gives 0.23. Change both together, or the feet float above the plate or sink into it.
    /// </summary>
    private const float BaseTop = 0.23f;
    private const float MotorRadius = 0.21f;
    /// <summary>
    /// Must stay below ShaftHeight - BaseTop, 0.39, or the volute cuts into the base plate; at 0.27
    /// it clears the plate by 0.12.
    /// </summary>
    private const float VoluteRadius = 0.27f;

    public static PumpSetParts Build(Scene scene, string name, Vector3 position)
    {
        var root = PartShapes.Group(scene, name, null, position);
        var t = root.Transform;
        PartShapes.Box(scene, "Plinth", t, new Vector3(-0.25f, 0.075f, 0f), new Vector3(2.5f, 0.15f, 0.9f), LabMaterials.Matte(LabColors.Concrete));
        PartShapes.Box(scene, "Base Plate", t, new Vector3(-0.25f, 0.19f, 0f), new Vector3(2.3f, 0.08f, 0.62f), LabMaterials.Painted(LabColors.DarkSteel));

        // Knee-high, so the trainee walks round the set while the ray still clears it to reach gauges.
        var body = PartShapes.Group(scene, "Set Body", t, new Vector3(-0.25f, 0.25f, 0f)).AddComponent<BoxCollider>();
        // The same footprint as the plinth, and 0.5 high about a centre at 0.25, so it ends below
        // the shaft axis at 0.62.
        body.Size = new Vector3(2.5f, 0.5f, 0.9f);

        AddMotor(scene, t);
        var shaft = AddShaft(scene, t);
        AddPump(scene, t);
        // The flange points repeat the outer faces that AddPump draws: X 0.68 for suction, and
        // 0.62 + 0.27 + 0.14 = 1.03 up for discharge. Move a flange there and its point here must
        // follow, or pipes miss it. They are world positions taken now, so moving the root later
        // does not update them.
        return new PumpSetParts(
            root,
            shaft,
            t.TransformPoint(new Vector3(0.68f, ShaftHeight, 0f)),
            t.TransformPoint(new Vector3(0.4f, ShaftHeight + VoluteRadius + 0.14f, 0f)));
    }

    private static void AddMotor(Scene scene, Transform set)
    {
        var motor = PartShapes.Group(scene, "Motor", set, new Vector3(-0.95f, ShaftHeight, 0f)).Transform;
        var blue = LabMaterials.Painted(LabColors.MotorBlue);
        PartShapes.Rod(scene, "Motor Frame", motor, new Vector3(-0.36f, 0f, 0f), new Vector3(0.36f, 0f, 0f), MotorRadius, blue);
        for (var i = 0; i < 7; i++)
        {
            // Seven ribs centred from -0.3 to 0.3, which keeps them all within the frame's ends at
            // -0.36 and 0.36.
            var x = -0.3f + (i * 0.1f);
            PartShapes.Rod(scene, "Cooling Rib", motor, new Vector3(x - 0.012f, 0f, 0f), new Vector3(x + 0.012f, 0f, 0f), MotorRadius + 0.018f, LabMaterials.Painted(LabColors.MotorBlue));
        }

        PartShapes.Rod(scene, "End Shield", motor, new Vector3(0.36f, 0f, 0f), new Vector3(0.42f, 0f, 0f), MotorRadius - 0.03f, LabMaterials.Painted(LabColors.MotorBlue));
        PartShapes.Rod(scene, "Fan Cowl", motor, new Vector3(-0.52f, 0f, 0f), new Vector3(-0.36f, 0f, 0f), MotorRadius - 0.015f, LabMaterials.Painted(LabColors.DarkSteel));
        PartShapes.Rod(scene, "Cowl Grille", motor, new Vector3(-0.53f, 0f, 0f), new Vector3(-0.52f, 0f, 0f), MotorRadius - 0.04f, LabMaterials.Matte(LabColors.Rubber));
        // The box spans from 0.12 below the axis, inside the frame, down to the base plate: its
        // height is 0.39 - 0.12 = 0.27 and its centre lies 0.255 below the axis.
        PartShapes.Box(scene, "Motor Feet", motor, new Vector3(0f, -(ShaftHeight - BaseTop) / 2f - 0.06f, 0f), new Vector3(0.56f, ShaftHeight - BaseTop - 0.12f, 0.44f), LabMaterials.Painted(LabColors.MotorBlue));
        PartShapes.Box(scene, "Terminal Box", motor, new Vector3(0.05f, MotorRadius + 0.07f, 0f), new Vector3(0.22f, 0.14f, 0.22f), LabMaterials.Painted(LabColors.MotorBlue));
        PartShapes.Rod(scene, "Cable Gland", motor, new Vector3(0.05f, MotorRadius + 0.07f, -0.11f), new Vector3(0.05f, MotorRadius + 0.07f, -0.16f), 0.025f, LabMaterials.Plastic(LabColors.Rubber));
        PartShapes.Shape(scene, "Lifting Eye", motor, PrimitiveShape.Torus, new Vector3(-0.15f, MotorRadius + 0.05f, 0f), new Vector3(0.09f, 0.3f, 0.09f), LabMaterials.Metal(LabColors.Steel), new Vector3(90f, 0f, 0f));
        // The plate's back lies at 0.230 from the axis, just outside the ribs' 0.228, so no rib
        // pokes through it.
        PartShapes.Box(scene, "Name Plate", motor, new Vector3(-0.12f, 0.02f, -MotorRadius - 0.022f), new Vector3(0.12f, 0.07f, 0.004f), LabMaterials.Metal(LabColors.Chrome));
    }

    private static SceneObject AddShaft(Scene scene, Transform set)
    {
        // Coupling guard: expanded-metal mesh, so the turning coupling shows through it.
        PartShapes.Box(scene, "Coupling Guard", set, new Vector3(-0.37f, ShaftHeight + 0.02f, 0f), new Vector3(0.3f, 0.26f, 0.28f), LabMaterials.Clear(LabColors.SafetyYellow with { A = 0.35f }));

        // The group's origin lies on the shaft axis, so turning it about its local X spins the
        // parts in place. Anything that must stay still, like the guard, belongs to the set
        // instead.
        var shaft = PartShapes.Group(scene, "Motor Shaft", set, new Vector3(-0.37f, ShaftHeight, 0f));
        var t = shaft.Transform;
        PartShapes.Rod(scene, "Shaft", t, new Vector3(-0.17f, 0f, 0f), new Vector3(0.22f, 0f, 0f), 0.024f, LabMaterials.Metal(LabColors.Steel));
        PartShapes.Rod(scene, "Motor Hub", t, new Vector3(-0.075f, 0f, 0f), new Vector3(-0.01f, 0f, 0f), 0.07f, LabMaterials.Metal(LabColors.DarkSteel));
        PartShapes.Rod(scene, "Coupling Spider", t, new Vector3(-0.01f, 0f, 0f), new Vector3(0.01f, 0f, 0f), 0.06f, LabMaterials.Plastic(LabColors.SafetyYellow));
        PartShapes.Rod(scene, "Pump Hub", t, new Vector3(0.01f, 0f, 0f), new Vector3(0.075f, 0f, 0f), 0.07f, LabMaterials.Metal(LabColors.DarkSteel));

        // Bolt heads and a paint mark, so the eye can follow the turn.
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns about X. At 0.045 from the axis the bolts run inside the hubs, and
            // their ends stand 0.01 proud of each hub's outer face.
            var angle = i * MathF.PI / 2f;
            var offset = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle)) * 0.045f;
            PartShapes.Rod(scene, "Coupling Bolt", t, new Vector3(-0.085f, 0f, 0f) + offset, new Vector3(0.085f, 0f, 0f) + offset, 0.008f, LabMaterials.Metal(LabColors.Chrome));
        }

        // Straddles the pump hub's surface at radius 0.07, so it shows as a thin raised strip. The
        // four bolts look alike after every quarter turn; this single mark repeats only once per
        // revolution.
        PartShapes.Box(scene, "Paint Mark", t, new Vector3(0.04f, 0.071f, 0f), new Vector3(0.06f, 0.004f, 0.02f), LabMaterials.Painted(LabColors.Board));
        return shaft;
    }

    private static void AddPump(Scene scene, Transform set)
    {
        var pump = PartShapes.Group(scene, "Pump", set, new Vector3(0f, ShaftHeight, 0f)).Transform;
        PartShapes.Rod(scene, "Bearing Frame", pump, new Vector3(-0.2f, 0f, 0f), new Vector3(0.29f, 0f, 0f), 0.09f, LabMaterials.CastIron(LabColors.PumpRed));
        // Reaches from the shaft axis down to the base plate, its upper end hidden inside the
        // bearing frame.
        PartShapes.Box(scene, "Frame Foot", pump, new Vector3(0f, -(ShaftHeight - BaseTop) / 2f, 0f), new Vector3(0.2f, ShaftHeight - BaseTop, 0.3f), LabMaterials.CastIron(LabColors.PumpRed));
        PartShapes.Rod(scene, "Volute", pump, new Vector3(0.29f, 0f, 0f), new Vector3(0.51f, 0f, 0f), VoluteRadius, LabMaterials.CastIron(LabColors.PumpRed));
        // Turned 90 degrees about Z so that the ring's own Y axis lies along the shaft and it
        // circles the volute at mid-width, X 0.4.
        PartShapes.Shape(scene, "Volute Rim", pump, PrimitiveShape.Torus, new Vector3(0.4f, 0f, 0f), new Vector3(VoluteRadius * 2f, 0.6f, VoluteRadius * 2f), LabMaterials.CastIron(LabColors.PumpRed), new Vector3(0f, 0f, 90f));
        PartShapes.Box(scene, "Casing Foot", pump, new Vector3(0.4f, -(ShaftHeight - BaseTop) / 2f, 0f), new Vector3(0.16f, ShaftHeight - BaseTop, 0.36f), LabMaterials.CastIron(LabColors.PumpRed));
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            // Eight bolts, 45 degrees apart, on a circle of radius 0.24: inside the volute's edge
            // and well outside the suction flange's 0.125.
            var at = new Vector3(0.515f, MathF.Cos(angle) * (VoluteRadius - 0.03f), MathF.Sin(angle) * (VoluteRadius - 0.03f));
            PartShapes.Rod(scene, "Cover Bolt", pump, at, at + new Vector3(0.02f, 0f, 0f), 0.012f, LabMaterials.Metal(LabColors.Steel));
        }

        PartShapes.Rod(scene, "Suction Nozzle", pump, new Vector3(0.51f, 0f, 0f), new Vector3(0.665f, 0f, 0f), SuctionRadius, LabMaterials.CastIron(LabColors.PumpRed));
        PartShapes.Rod(scene, "Suction Flange", pump, new Vector3(0.65f, 0f, 0f), new Vector3(0.68f, 0f, 0f), SuctionRadius + 0.05f, LabMaterials.CastIron(LabColors.PumpRed));
        // Starts 0.05 inside the volute, because the curved casing falls away to either side of
        // its top and a nozzle starting there would show gaps.
        PartShapes.Rod(scene, "Discharge Nozzle", pump, new Vector3(0.4f, VoluteRadius - 0.05f, 0f), new Vector3(0.4f, VoluteRadius + 0.125f, 0f), DischargeRadius, LabMaterials.CastIron(LabColors.PumpRed));
        PartShapes.Rod(scene, "Discharge Flange", pump, new Vector3(0.4f, VoluteRadius + 0.11f, 0f), new Vector3(0.4f, VoluteRadius + 0.14f, 0f), DischargeRadius + 0.045f, LabMaterials.CastIron(LabColors.PumpRed));
        PartShapes.Box(scene, "Pump Plate", pump, new Vector3(0.05f, 0f, -0.093f), new Vector3(0.1f, 0.06f, 0.004f), LabMaterials.Metal(LabColors.Chrome));
    }
}
