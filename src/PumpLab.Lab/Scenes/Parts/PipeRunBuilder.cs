using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// Pipework in world space: runs of straight sections joined by long-radius bends, bolted flanges,
/// and clear acrylic sections in which the water shows.
/// </summary>
internal static class PipeRunBuilder
{
    /// <summary>Long-radius bends, as the built-in elbow: the centre line turns on 1.5 pipe diameters.</summary>
    private const float BendDiameters = 1.5f;

    /// <summary>
    /// A run through the points, turning a right angle at every inner point. Each part gets its own
    /// material from <paramref name="material"/>.
    /// </summary>
    public static SceneObject Run(Scene scene, string name, IReadOnlyList<Vector3> points, float radius, Func<Material> material)
    {
        var run = PartShapes.Group(scene, name, null, Vector3.Zero);
        var bend = radius * 2f * BendDiameters;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var from = points[i];
            var to = points[i + 1];
            var along = Vector3.Normalize(to - from);
            var start = i > 0 ? from + (along * bend) : from;
            var end = i + 2 < points.Count ? to - (along * bend) : to;
            PartShapes.Rod(scene, "Pipe", run.Transform, start, end, radius, material());
        }

        for (var i = 1; i + 1 < points.Count; i++)
        {
            Bend(scene, run.Transform, points[i], points[i] - points[i - 1], points[i + 1] - points[i], radius, material());
        }

        return run;
    }

    // The built-in elbow turns from +Z to -X on 1.5 diameters about the corner (0.5, 0, 0.5) of its
    // unit: turned so +Z runs in and -X out, scaled to the pipe, with that corner on the run's.
    private static void Bend(Scene scene, Transform parent, Vector3 corner, Vector3 incoming, Vector3 outgoing, float radius, Material material)
    {
        var z = Vector3.Normalize(incoming);
        var x = -Vector3.Normalize(outgoing);
        var y = Vector3.Cross(z, x);
        var rotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f));
        var diameter = radius * 2f;
        var centre = corner - Vector3.Transform(new Vector3(0.5f, 0f, 0.5f) * diameter, rotation);
        var part = PartShapes.Shape(scene, "Bend", parent, PrimitiveShape.Elbow, centre, new Vector3(diameter), material);
        part.Transform.LocalRotation = rotation;
    }

    /// <summary>A bolted flange pair on a pipe of that radius, centred on a point, facing along the pipe.</summary>
    public static void Flange(Scene scene, Transform parent, Vector3 at, Vector3 along, float radius)
    {
        var axis = Vector3.Normalize(along) * 0.018f;
        PartShapes.Rod(scene, "Flange", parent, at - axis, at + axis, radius + 0.045f, LabMaterials.Metal(LabColors.Steel));
        PartShapes.Rod(scene, "Gasket", parent, at - (axis * 0.1f), at + (axis * 0.1f), radius + 0.047f, LabMaterials.Matte(LabColors.Rubber));
    }

    /// <summary>
    /// A clear acrylic section from one point to another, flanged at both ends, full of water.
    /// Returns the water, which the renderer draws and the effects stir.
    /// </summary>
    public static LiquidVolume ClearSection(Scene scene, string name, Vector3 from, Vector3 to, float radius)
    {
        var along = to - from;
        var section = PartShapes.Group(scene, name, null, (from + to) / 2f);
        section.Transform.LocalRotation = Orientation.FromUp(along);
        var length = along.Length();
        PartShapes.Shape(scene, "Acrylic Tube", section.Transform, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(radius * 2f, length, radius * 2f), LabMaterials.Clear(LabColors.Glass));
        Flange(scene, section.Transform, new Vector3(0f, -length / 2f, 0f), Vector3.UnitY, radius);
        Flange(scene, section.Transform, new Vector3(0f, length / 2f, 0f), Vector3.UnitY, radius);

        var water = PartShapes.Group(scene, "Water", section.Transform, Vector3.Zero).AddComponent<LiquidVolume>();
        var inner = (radius * 2f) - 0.01f;
        water.Size = new Vector3(inner, length - 0.04f, inner);
        water.Level = 1f;
        water.Color = LabColors.Water;
        water.Shape = PrimitiveShape.Cylinder;
        return water;
    }
}
