using System.Numerics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using Raylib_cs;

namespace PumpLab.Rendering.Ui;

/// <summary>
/// Draws UI texts in their rectangles: the block of lines at the text's anchor, each line lined up by
/// its alignment, at the font size times the canvas scale. Keeps one layout per text while it is drawn.
/// </summary>
internal sealed class UiTextPainter(UiFont font)
{
    private readonly Dictionary<UIText, UiTextLayout> layouts = [];
    private int drawnThisFrame;

    public void Draw(UIText text, Rectangle area, float scale, long frame)
    {
        if (text.Text.Length == 0 || text.FontSize <= 0)
        {
            return;
        }

        var pixelSize = MathF.Round(text.FontSize * scale);
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new UiTextLayout();
            layouts[text] = layout;
        }

        if (!layout.Matches(text.Text, pixelSize))
        {
            layout.Build(text.Text, pixelSize, font);
        }

        layout.SeenFrame = frame;
        drawnThisFrame++;
        var lineHeight = pixelSize * UiFont.LineSpacing;
        var blockHeight = ((layout.LineCount - 1) * lineHeight) + pixelSize;
        var (column, row) = Placement(text.Anchor);
        var x = area.X + ((area.Width - layout.BlockWidth) * column);
        var y = area.Y + ((area.Height - blockHeight) * row);
        var ink = UiSpace.ToBytes(text.Color);
        var align = text.Alignment switch
        {
            TextAlignment.Center => 0.5f,
            TextAlignment.Right => 1f,
            _ => 0f,
        };
        for (var i = 0; i < layout.LineCount; i++)
        {
            var lineX = x + ((layout.BlockWidth - layout.Width(i)) * align);
            layout.DrawLine(i, new Vector2(MathF.Round(lineX), MathF.Round(y + (i * lineHeight))), font, ink);
        }
    }

    /// <summary>Forgets the layouts of texts not drawn this frame (destroyed, hidden), once the frame is done.</summary>
    public void EndFrame(long frame)
    {
        if (layouts.Count > drawnThisFrame)
        {
            foreach (var (text, layout) in layouts)
            {
                if (layout.SeenFrame != frame)
                {
                    layouts.Remove(text);
                }
            }
        }

        drawnThisFrame = 0;
    }

    /// <summary>Where the block sits in the rectangle, as fractions across (left 0) and down (top 0).</summary>
    private static (float Column, float Row) Placement(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
