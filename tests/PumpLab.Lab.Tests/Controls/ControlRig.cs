using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Tests.Core;

namespace PumpLab.Lab.Tests.Controls;

/// <summary>
/// Fixture scenes for operating the rig by pointer: a lab controller, one camera at the origin
/// looking along +Z, and the parts a test adds in front of it.
/// </summary>
internal static class ControlRig
{
    public const float Distance = 5f;

    /// <summary>Resets the managers, loads the scene and steps its first frame, so parts are placed before a press.</summary>
    public static HeadlessHost Load(GameProcessor.Level level, Action<Scene, GameProcessor> build) =>
        LabScene.Load(level, new LabSceneOptions { PumpDataFirst = true, FirstFrame = true }, (scene, processor) =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            build(scene, processor);
        });

    /// <summary>An object with a unit box collider, <paramref name="across"/> units right and up of the screen centre.</summary>
    public static SceneObject AddPart(Scene scene, string name, Vector2 across = default, float scale = 1f)
    {
        var part = scene.CreateObject(name);
        part.Transform.Position = new Vector3(across, Distance);
        part.Transform.LocalScale = new Vector3(scale);
        part.AddComponent<BoxCollider>();
        return part;
    }

    /// <summary>Where the scene's camera shows a point of the world, in pixels.</summary>
    public static Vector2 OnScreen(HeadlessHost host, Vector3 world)
    {
        var camera = host.Scene.FindComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at the first point, moves through the others one frame each, then releases.</summary>
    public static void Drag(HeadlessHost host, params Vector2[] path)
    {
        host.PointerDown(path[0]);
        host.Step();
        foreach (var point in path.Skip(1))
        {
            host.PointerMove(point);
            host.Step();
        }

        host.PointerUp();
        host.Step();
    }

    /// <summary>A press and release on an object, over two frames.</summary>
    public static void Press(HeadlessHost host, SceneObject part) => host.Click(OnScreen(host, part.Transform.Position));

    /// <summary>Points on a circle around a screen point, at the given angles in degrees (counter-clockwise from the right).</summary>
    public static Vector2[] Arc(Vector2 centre, float radius, params float[] degrees) =>
        [.. degrees.Select(a => centre + (radius * new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f))))];
}
