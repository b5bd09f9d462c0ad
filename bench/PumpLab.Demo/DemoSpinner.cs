using System.Numerics;
using PumpLab.Engine;

namespace PumpLab.Demo;

/// <summary>Turns its object about a local axis at a steady rate, so the demo shows frames advancing.</summary>
public sealed class DemoSpinner : Component
{
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() => Transform.Rotate(Axis, DegreesPerSecond * Runtime.Time.DeltaTime);
}
