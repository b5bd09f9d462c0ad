namespace PumpLab.Rendering;

/// <summary>How much of a surface the key light's shadow may cover, which decides whether its pixels look the shadow map up.</summary>
internal enum ShadowCover
{
    /// <summary>No caster lies between it and the light: lit all over, nothing to look up.</summary>
    None,

    /// <summary>Some of it may be shadowed: each pixel looks its shadow up.</summary>
    Partial,

    /// <summary>Wholly behind a caster: every face turned to the light is in full shadow, nothing to look up.</summary>
    Whole,
}
