using PumpLab.Engine.Rendering;

namespace PumpLab.Engine.UI;

/// <summary>
/// Text of the screen-space UI (status lines, hints, readouts), drawn by the renderer in its
/// rectangle: the block of lines sits at <see cref="Anchor"/> of the rectangle, the lines line up
/// by <see cref="Alignment"/>. Data only: the owner writes <see cref="Text"/> and the renderer shows it.
/// </summary>
public sealed class UIText : UIGraphic
{
    /// <summary>The text; "\n" starts a new line.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in canvas units (pixels at scale factor 1).</summary>
    public int FontSize { get; set; } = 24;

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    public TextAnchor Anchor { get; set; } = TextAnchor.UpperLeft;
}
