using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// A quarter-turn ball valve on a pipe running along X, its lever along the pipe when open. On
/// the single-set rigs these isolation valves are locked open and tagged so: they carry no
/// collider, so no click can shut a valve whose position the readings of those rigs do not follow.
/// The paired rig's readings follow its valves, so there they can be operated.
/// </summary>
internal static class IsolationValveBuilder
{
    /// <summary>Lever angles about the valve's vertical axis: across the pipe when shut, along it when open.</summary>
    public static readonly Vector2 ShutAndOpen = new(90f, 0f);

    public static ToggleValve BuildLockedOpen(Scene scene, string name, Vector3 centre, float pipeRadius, int valveId) =>
        Build(scene, name, centre, pipeRadius, valveId, "LOCKED\nOPEN");

    /// <summary>
    /// A valve the trainee opens and shuts: a click on its lever or its tag flips it. Its tag carries the
    /// valve's number as the rig's drawings name it; it starts open.
    /// </summary>
    public static ToggleValve BuildOperable(Scene scene, string name, Vector3 centre, float pipeRadius, int valveId, string number)
    {
        var toggle = Build(scene, name, centre, pipeRadius, valveId, number);

        // Well beyond the lever and its tag, so the centre mark finds them from the walkway.
        var grip = toggle.SceneObject.AddComponent<BoxCollider>();
        grip.Center = new Vector3(0.1f, -0.035f, 0f);
        grip.Size = new Vector3(0.34f, 0.17f, 0.17f);
        return toggle;
    }

    private static ToggleValve Build(Scene scene, string name, Vector3 centre, float pipeRadius, int valveId, string tagText)
    {
        var valve = PartShapes.Group(scene, name, null, centre).Transform;
        var body = pipeRadius * 1.6f;
        PartShapes.Shape(scene, "Valve Ball Housing", valve, Engine.Rendering.PrimitiveShape.Sphere, Vector3.Zero, new Vector3(body * 2f, body * 2f, body * 2f), LabMaterials.CastIron(LabColors.DarkSteel));
        PartShapes.Rod(scene, "Valve Stem", valve, new Vector3(0f, body * 0.8f, 0f), new Vector3(0f, body + 0.05f, 0f), 0.012f, LabMaterials.Metal(LabColors.Steel));

        var lever = PartShapes.Group(scene, "Valve Lever", valve, new Vector3(0f, body + 0.05f, 0f), new Vector3(0f, ShutAndOpen.Y, 0f));
        PartShapes.Box(scene, "Lever Arm", lever.Transform, new Vector3(0.1f, 0f, 0f), new Vector3(0.22f, 0.016f, 0.03f), LabMaterials.Painted(LabColors.StopRed));
        var tag = PartShapes.Group(scene, "Lock Tag", lever.Transform, new Vector3(0.16f, -0.05f, -0.02f)).Transform;
        PartShapes.Box(scene, "Tag", tag, Vector3.Zero, new Vector3(0.07f, 0.045f, 0.002f), LabMaterials.Print(LabColors.SafetyYellow));
        Labels.Add(scene, tag, tagText, new Vector3(0f, 0f, -0.002f), 0.012f, new Color(0.05f, 0.05f, 0.05f));

        var toggle = lever.AddComponent<ToggleValve>();
        toggle.ValveID = valveId;
        toggle.CloseAndOpenRotation = ShutAndOpen;
        toggle.Rotate = ToggleValve.Axis.Y;
        toggle.isOpen = true;
        return toggle;
    }
}
