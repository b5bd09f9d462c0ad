using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.Rendering;

/// <summary>A light source; a directional light shines along its transform's forward.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    public bool CastsShadows { get; set; }
}
