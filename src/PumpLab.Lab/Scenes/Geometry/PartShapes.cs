using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;

namespace PumpLab.Lab.Scenes.Geometry;

/// <summary>
/// Creates the objects the rig is made of. Groups are never scaled, so the shapes, texts and
/// moving parts below a group keep their own sizes and turn with it undistorted.
/// </summary>
internal static class PartShapes
{
    public static SceneObject Group(Scene scene, string name, Transform? parent, Vector3 position, Vector3? euler = null)
    {
        var group = scene.CreateObject(name, parent);
        group.Transform.LocalPosition = position;
        if (euler is { } angles)
        {
            group.Transform.LocalEulerAngles = angles;
        }

        return group;
    }

    public static SceneObject Shape(
        Scene scene, string name, Transform? parent, PrimitiveShape shape, Vector3 position, Vector3 size, Material material, Vector3? euler = null)
    {
        var part = Group(scene, name, parent, position, euler);
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return part;
    }

    public static SceneObject Box(Scene scene, string name, Transform? parent, Vector3 position, Vector3 size, Material material, Vector3? euler = null) =>
        Shape(scene, name, parent, PrimitiveShape.Cube, position, size, material, euler);

    /// <summary>A round bar or pipe from one local point to another.</summary>
    public static SceneObject Rod(Scene scene, string name, Transform? parent, Vector3 from, Vector3 to, float radius, Material material)
    {
        var rod = Shape(scene, name, parent, PrimitiveShape.Cylinder, (from + to) / 2f, new Vector3(radius * 2f, Vector3.Distance(from, to), radius * 2f), material);
        rod.Transform.LocalRotation = Orientation.FromUp(to - from);
        return rod;
    }

    /// <summary>A disc of a radius and thickness whose faces look along -Z and +Z (a dial, a button, a flange face).</summary>
    public static SceneObject Disc(Scene scene, string name, Transform? parent, Vector3 position, float radius, float thickness, Material material) =>
        Shape(scene, name, parent, PrimitiveShape.Cylinder, position, new Vector3(radius * 2f, thickness, radius * 2f), material, new Vector3(90f, 0f, 0f));

    public static SceneObject MeshPart(Scene scene, string name, Transform? parent, Mesh mesh, Vector3 position, Material material)
    {
        var part = Group(scene, name, parent, position);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Mesh;
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part;
    }
}
