using System.Numerics;

namespace PumpLab.Engine.Physics;

/// <summary>A body whose colliders (on its object and below) move with it; kinematic, moved by code.</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; } = true;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Moves the body to a world position.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;
}
