using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Physics;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// A small collider at the surface of its parent's liquid that catches falling particles. Each hit
/// puts it back at the surface with a fresh random tilt, so the particles splash off in varied directions.
/// </summary>
public sealed class WaterOverFlow : Component, IParticleHitReceiver
{
    private LiquidVolume lv = null!;

    private Rigidbody rb = null!;

    public void OnParticleHit(ParticleHit hit) => Reposition();

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>()!;
        lv = Transform.Parent!.SceneObject.GetComponent<LiquidVolume>()!;
        Reposition();
    }

    // The collider's centre sits half its height below the surface.
    private void Reposition()
    {
        var position = Transform.Position;
        rb.MovePosition(new Vector3(position.X, lv.SurfaceHeight - (0.5f * Transform.LocalScale.Y), position.Z));
        Transform.LocalEulerAngles = new Vector3(Tilt(), Tilt(), Tilt());
    }

    // Between -15 and 15 degrees.
    private float Tilt() => (Runtime.Random.Value() * 30f) - 15f;
}
