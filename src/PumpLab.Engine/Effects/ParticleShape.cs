namespace PumpLab.Engine.Effects;

/// <summary>Where a particle system emits, in its object's local space; particles leave along local +Z.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a box of the system's shape size around the object's origin, straight along +Z.</summary>
    Box,

    /// <summary>From a disc of the shape radius in the XY plane, spreading out to the cone angle at the rim.</summary>
    Cone,
}
