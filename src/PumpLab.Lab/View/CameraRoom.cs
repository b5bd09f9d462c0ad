using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Lab.View;

/// <summary>
/// The inside of the room the camera flies in, given to the camera manager when the object is
/// created: a close-up that would stand back through a wall (a wide target on a narrow window)
/// stands at the wall instead and shows its target tighter.
/// </summary>
public sealed class CameraRoom : Component
{
    /// <summary>Corners of the space the camera may stand in, world coordinates.</summary>
    public Vector3 Min;

    public Vector3 Max;

    protected override void Awake() => CameraManager.RegisterRoom(Bounds.FromMinMax(Min, Max));
}
