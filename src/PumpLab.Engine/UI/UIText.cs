using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Engine.UI;

/// <summary>
/// Text of the screen-space UI (status lines, hints), drawn by the renderer over the 3D view.
/// Data only: the owner writes <see cref="Text"/> and the renderer shows it.
/// </summary>
public sealed class UIText : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in reference-resolution pixels.</summary>
    public int FontSize { get; set; } = 24;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;
}
