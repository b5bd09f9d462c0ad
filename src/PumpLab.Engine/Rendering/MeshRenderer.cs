namespace PumpLab.Engine.Rendering;

/// <summary>Draws a primitive shape (or a <see cref="Mesh"/>) with its own material at the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>The mesh drawn when <see cref="Shape"/> is <see cref="PrimitiveShape.Mesh"/>.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>This renderer's own material instance.</summary>
    public Material Material { get; set; } = new();

    public bool CastShadows { get; set; } = true;
}
