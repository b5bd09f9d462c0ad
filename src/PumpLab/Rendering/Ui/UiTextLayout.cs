using System.Numerics;
using Raylib_cs;

namespace PumpLab.Rendering.Ui;

/// <summary>
/// One UI text broken into lines, each with its width. Made again only when the text or its size
/// changes, so a text that stays the same costs no allocation or measuring per frame.
/// </summary>
internal sealed class UiTextLayout
{
    private string[] lines = [];
    private float[] widths = [];

    public string Text { get; private set; } = string.Empty;

    public float PixelSize { get; private set; }

    public int LineCount => lines.Length;

    public float BlockWidth { get; private set; }

    /// <summary>The frame the layout was last drawn in; layouts of texts no longer drawn are dropped.</summary>
    public long SeenFrame { get; set; }

    public bool Matches(string text, float pixelSize) => pixelSize == PixelSize && (ReferenceEquals(text, Text) || text == Text);

    public void Build(string text, float pixelSize, UiFont font)
    {
        Text = text;
        PixelSize = pixelSize;
        lines = text.Split('\n');
        widths = new float[lines.Length];
        BlockWidth = 0f;
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = lines[i].TrimEnd('\r');
            widths[i] = font.Measure(lines[i], pixelSize);
            BlockWidth = MathF.Max(BlockWidth, widths[i]);
        }
    }

    public float Width(int line) => widths[line];

    public void DrawLine(int line, Vector2 position, UiFont font, Color color) => font.Draw(lines[line], position, PixelSize, color);
}
