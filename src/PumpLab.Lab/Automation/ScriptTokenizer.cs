namespace PumpLab.Lab.Automation;

/// <summary>
/// Splits a script line into words at white space. A word starting with '#' begins a comment that
/// runs to the end of the line; double quotes around a value keep its spaces (and its '#').
/// </summary>
internal static class ScriptTokenizer
{
    public static List<ScriptToken> Split(string line)
    {
        var tokens = new List<ScriptToken>();
        var i = 0;
        while (true)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i]))
            {
                i++;
            }

            if (i == line.Length || line[i] == '#')
            {
                return tokens;
            }

            tokens.Add(line[i] == '"' ? ReadQuoted(line, ref i) : ReadWord(line, ref i));
        }
    }

    private static ScriptToken ReadQuoted(string line, ref int i)
    {
        var close = line.IndexOf('"', i + 1);
        if (close < 0)
        {
            throw new ScriptSyntaxException("a double quote is not closed");
        }

        if (close + 1 < line.Length && !char.IsWhiteSpace(line[close + 1]))
        {
            throw new ScriptSyntaxException("a closing double quote must be followed by a space");
        }

        var text = line[(i + 1)..close];
        i = close + 1;
        return new ScriptToken(text, Quoted: true);
    }

    private static ScriptToken ReadWord(string line, ref int i)
    {
        var start = i;
        while (i < line.Length && !char.IsWhiteSpace(line[i]))
        {
            if (line[i] == '"')
            {
                throw new ScriptSyntaxException("a double quote inside a word; put the whole value in double quotes");
            }

            i++;
        }

        return new ScriptToken(line[start..i], Quoted: false);
    }
}
