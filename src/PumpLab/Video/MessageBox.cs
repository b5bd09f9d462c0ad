using System.Numerics;
using PumpLab.Rendering.Ui;
using Raylib_cs;

namespace PumpLab.Video;

/// <summary>
/// Draws a message over the area a clip would fill: a dark panel with the text in the UI's font,
/// as large as fits and broken into lines. The lines of the last message and area are kept,
/// so a message that stays up costs no layout work per frame.
/// </summary>
internal sealed class MessageBox
{
    private static readonly Color Panel = new(20, 22, 26, 230);
    private static readonly Color Ink = new(240, 200, 120, 255);

    /// <summary>The sizes tried, largest first; the largest that fits is used.</summary>
    private static readonly int[] FontSizes = [30, 24, 20, 16, 12];

    private string? message;
    private int width;
    private int height;
    private int fontSize;
    private string[] lines = [];

    public void Draw(string text, Rectangle area, UiFont font)
    {
        Raylib.DrawRectangleRec(area, Panel);
        if (text != message || (int)area.Width != width || (int)area.Height != height)
        {
            (message, width, height) = (text, (int)area.Width, (int)area.Height);
            (lines, fontSize) = Layout(text, width, height, font);
        }

        var lineHeight = LineHeight(fontSize);
        var y = area.Y + ((area.Height - (lines.Length * lineHeight)) / 2f);
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, width, height);
        foreach (var line in lines)
        {
            var x = area.X + ((area.Width - font.Measure(line, fontSize)) / 2f);
            font.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), fontSize, Ink);
            y += lineHeight;
        }

        Raylib.EndScissorMode();
    }

    /// <summary>The largest font size at which the wrapped message fits the area's height, and its lines.</summary>
    internal static (string[] Lines, int FontSize) Layout(string text, int width, int height, UiFont font)
    {
        foreach (var size in FontSizes)
        {
            var lines = Wrap(text, Math.Max(1, width - (2 * size)), size, font);
            if (size == FontSizes[^1] || lines.Length * LineHeight(size) <= height - size)
            {
                return (lines, size);
            }
        }

        return ([], FontSizes[^1]);
    }

    private static int LineHeight(int size) => size + (size / 3);

    /// <summary>
    /// Breaks at spaces, and after the slashes and underscores of a clip path, so each line fits the
    /// width; a piece wider than a whole line (a long folder name) is broken where it must be.
    /// </summary>
    internal static string[] Wrap(string text, int width, int fontSize, UiFont font)
    {
        var result = new List<string>();
        var line = string.Empty;
        foreach (var word in Words(text).SelectMany(w => Fitted(w, width, fontSize, font)))
        {
            var candidate = line + word;
            if (line.Length > 0 && font.Measure(candidate.TrimEnd(), fontSize) > width)
            {
                result.Add(line.TrimEnd());
                line = word.TrimStart();
            }
            else
            {
                line = candidate;
            }
        }

        if (line.Trim().Length > 0)
        {
            result.Add(line.TrimEnd());
        }

        return [.. result];
    }

    /// <summary>The piece itself when it fits a line, else as many characters per part as fit.</summary>
    private static IEnumerable<string> Fitted(string piece, int width, int fontSize, UiFont font)
    {
        var start = 0;
        for (var end = 1; end <= piece.Length; end++)
        {
            if (end - start > 1 && font.Measure(piece.AsSpan(start, end - start).TrimEnd(), fontSize) > width)
            {
                yield return piece[start..(end - 1)];
                start = end - 1;
            }
        }

        yield return piece[start..];
    }

    /// <summary>Pieces that each end with a space, a slash or an underscore, so no piece is longer than it must be.</summary>
    private static IEnumerable<string> Words(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] is ' ' or '/' or '\\' or '_')
            {
                yield return text[start..(i + 1)];
                start = i + 1;
            }
        }

        if (start < text.Length)
        {
            yield return text[start..];
        }
    }
}
