using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Core;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// Focus targets: parts the camera flies to when they are clicked. Each carries the box the pointer
/// hits and the camera fits into view; the camera ends turned as the target is, so targets are
/// root objects that face -Z.
/// </summary>
internal static class FocusTargets
{
    /// <summary>Makes the object a focus target of that type, with its box (local centre and size) and the layer a click shows.</summary>
    public static FocusableObject Add(
        LabBuild lab, SceneObject target, FocusType type, GUIManager.LayerType layer, int motorId, Vector3 offset, Vector3 boxCentre, Vector3 boxSize)
    {
        var box = target.AddComponent<BoxCollider>();
        box.Center = boxCentre;
        box.Size = boxSize;
        var focus = target.AddComponent<FocusableObject>();
        focus.Type = type;
        focus.GUILayer = layer;
        focus.MotorId = motorId;
        focus.Offset = offset;
        focus.CameraToFocus = lab.Trainee.Camera;
        return focus;
    }
}
