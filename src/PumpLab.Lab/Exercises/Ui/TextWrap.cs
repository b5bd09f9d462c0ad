namespace PumpLab.Lab.Exercises.Ui;

/// <summary>
/// Breaks a text into lines of at most a number of characters, at spaces where it can; the screen
/// text draws no line breaks of its own. The panels size their lines for the shipped font, whose
/// letters average a little under half their height in width.
/// </summary>
public static class TextWrap
{
    /// <summary>Characters of a line of that width at that font size, a little on the safe side.</summary>
    public static int CharactersFor(float width, int fontSize) => Math.Max(8, (int)(width / (fontSize * 0.5f)));

    /// <summary>The text in lines; past <paramref name="maxLines"/> the last line ends in "…".</summary>
    public static string Wrap(string text, int perLine, int maxLines = int.MaxValue)
    {
        var lines = new List<string>();
        var rest = text.Trim();
        while (rest.Length > 0)
        {
            if (lines.Count == maxLines - 1 && rest.Length > perLine)
            {
                lines.Add(rest[..(perLine - 1)].TrimEnd() + "…");
                break;
            }

            if (rest.Length <= perLine)
            {
                lines.Add(rest);
                break;
            }

            var cut = rest.LastIndexOf(' ', perLine);
            if (cut <= 0)
            {
                cut = perLine;
            }

            lines.Add(rest[..cut].TrimEnd());
            rest = rest[cut..].TrimStart();
        }

        return string.Join('\n', lines);
    }

    /// <summary>The first lines of a text of many; a cut shows as "…" at the end of the last line kept.</summary>
    public static string Limit(string text, int maxLines)
    {
        var lines = text.Split('\n');
        return lines.Length <= maxLines ? text : string.Join('\n', lines[..maxLines]) + "…";
    }

    /// <summary>One line, cut with "…" when it is too long.</summary>
    public static string OneLine(string text, int perLine) => Wrap(text.Replace('\n', ' '), perLine, 1);
}
