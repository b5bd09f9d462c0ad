using System.Text;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>
/// One UI text broken into lines, each kept as the NUL-terminated UTF-8 bytes Raylib draws, with its
/// width. Made again only when the text or its size changes, so a text that stays the same costs no
/// allocation or measuring per frame.
/// </summary>
internal sealed unsafe class UiTextLayout
{
    private byte[][] lines = [];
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
        var parts = text.Split('\n');
        lines = new byte[parts.Length][];
        widths = new float[parts.Length];
        BlockWidth = 0f;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i].TrimEnd('\r');
            var bytes = new byte[Encoding.UTF8.GetByteCount(part) + 1];
            Encoding.UTF8.GetBytes(part, bytes);
            lines[i] = bytes;
            widths[i] = font.Measure(bytes, pixelSize);
            BlockWidth = MathF.Max(BlockWidth, widths[i]);
        }
    }

    public float Width(int line) => widths[line];

    public void DrawLine(int line, System.Numerics.Vector2 position, UiFont font, Color color) => font.Draw(lines[line], position, PixelSize, color);
}
