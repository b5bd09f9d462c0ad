using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.Rendering;

/// <summary>
/// Text drawn in the scene at the object's transform (readouts, LCD fields, gauge labels), in the
/// transform's XY plane and readable from a camera that looks along the transform's +Z. Data only:
/// the renderer draws it each frame from these values, so writing <see cref="Text"/> is all a
/// readout does.
/// </summary>
public sealed class TextMesh3D : Component
{
    /// <summary>The text; "\n" starts a new line.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>World units per line of the font at <see cref="FontSize"/>, before the transform's scale.</summary>
    public float CharacterSize { get; set; } = 1f;

    /// <summary>Size in points at which the glyphs are rasterised; it sets sharpness, not world size.</summary>
    public int FontSize { get; set; } = 32;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    public TextAnchor Anchor { get; set; } = TextAnchor.UpperLeft;
}
