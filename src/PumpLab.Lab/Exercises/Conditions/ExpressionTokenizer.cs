/*
 * Scans the text once from left to right, trying number, word and symbol in that order at each
 * character that is not white space. Columns are counted from 1, and characters that fit nothing
 * throw an ExerciseFormatException.
 */
using System.Globalization;

namespace PumpLab.Lab.Exercises.Conditions;

/// <summary>
/// Splits a condition or an answer into words (names and units such as <c>m3/h</c> or <c>°C</c>),
/// plain decimal numbers and the symbols <c>( ) , = == != &lt; &lt;= &gt; &gt;= +- ± + - * /</c>.
/// </summary>
public static class ExpressionTokenizer
{
    /// <summary>
    /// Longer symbols stand before their own beginnings, since the first match wins: with "&lt;"
    /// ahead of "&lt;=", the text "&lt;=" would split in two.
    /// </summary>
    private static readonly string[] Symbols = ["==", "!=", "<=", ">=", "+-", "±", "(", ")", ",", "=", "<", ">", "+", "-", "*", "/"];

    public static List<ExpressionToken> Split(string text)
    {
        var tokens = new List<ExpressionToken>();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }

            var start = i;
            if (char.IsAsciiDigit(c) || (c == '.' && i + 1 < text.Length && char.IsAsciiDigit(text[i + 1])))
            {
                // Takes digits and points greedily, so "1.2.3" is reported whole as a bad number
                // instead of being split.
                while (i < text.Length && (char.IsAsciiDigit(text[i]) || text[i] == '.'))
                {
                    i++;
                }

                var number = text[start..i];
                if (!float.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value))
                {
                    throw new ExerciseFormatException($"column {start + 1}: '{number}' is not a number");
                }

                tokens.Add(new ExpressionToken(ExpressionTokenKind.Number, number, value, start + 1));
                continue;
            }

            if (IsWordStart(c))
            {
                // A slash joins a word only when a letter follows: "m3/h" is one word, but "m/2"
                // gives a word, a symbol and a number.
                while (i < text.Length && (IsWordPart(text[i]) || (text[i] == '/' && i + 1 < text.Length && char.IsAsciiLetter(text[i + 1]) && i > start)))
                {
                    i++;
                }

                tokens.Add(new ExpressionToken(ExpressionTokenKind.Word, text[start..i], 0f, start + 1));
                continue;
            }

            var symbol = Symbols.FirstOrDefault(s => string.CompareOrdinal(text, i, s, 0, s.Length) == 0)
                ?? throw new ExerciseFormatException($"column {start + 1}: '{c}' is not part of the condition language");
            // Both spellings of plus-minus become "+-", the one the parsers compare with.
            tokens.Add(new ExpressionToken(ExpressionTokenKind.Symbol, symbol == "±" ? "+-" : symbol, 0f, start + 1));
            i += symbol.Length;
        }

        // The end token keeps the list from being empty; ExpressionReader takes a count of 1 to
        // mean empty text.
        tokens.Add(new ExpressionToken(ExpressionTokenKind.End, string.Empty, 0f, text.Length + 1));
        return tokens;
    }

    private static bool IsWordStart(char c) => char.IsAsciiLetter(c) || c is '%' or '°' or '_';

    /// <summary>
    /// Must accept whatever IsWordStart accepts, or Split would stand still on that character
    /// forever.
    /// </summary>
    private static bool IsWordPart(char c) => char.IsAsciiLetterOrDigit(c) || c is '%' or '°' or '_' or '³';
}
