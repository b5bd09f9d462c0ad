using System.Globalization;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Automation;

/// <summary>
/// The words after a command's name, read as the values the command takes. Anything that does not
/// fit throws a <see cref="ScriptSyntaxException"/> saying what the command wanted.
/// </summary>
internal sealed class ScriptArguments
{
    public const int MotorSetCount = 4;

    private const int LongestListShown = 12;

    private readonly IReadOnlyList<ScriptToken> tokens;

    public ScriptArguments(string verb, string usage, IReadOnlyList<ScriptToken> tokens, int minimum, int maximum)
    {
        this.tokens = tokens;
        if (tokens.Count < minimum || tokens.Count > maximum)
        {
            throw new ScriptSyntaxException(usage.Length == 0 ? $"{verb} takes nothing after it" : $"{verb} takes {usage}");
        }
    }

    public int Count => tokens.Count;

    public bool Has(int index) => index < tokens.Count;

    public string Text(int index) => tokens[index].Text;

    /// <summary>A motor set number, 0 to 3; 0 when the word is left out.</summary>
    public int Motor(int index) => Has(index) ? Whole(index, "M", 0, MotorSetCount - 1) : 0;

    public int Whole(int index, string name, int min, int max)
    {
        var text = Text(index);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
        {
            return value;
        }

        var range = max == int.MaxValue ? $"of at least {min}" : $"from {min} to {max}";
        throw new ScriptSyntaxException($"{name} must be a whole number {range}, not '{text}'");
    }

    public ulong Seed(int index)
    {
        var text = Text(index);
        return ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ScriptSyntaxException($"N must be a whole number of at least 0, not '{text}'");
    }

    /// <summary>Plain decimals only ("1.5"): a grouping comma would turn "1,5" into fifteen.</summary>
    public float Seconds(int index)
    {
        var text = Text(index);
        return float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) && value > 0f && float.IsFinite(value)
            ? value
            : throw new ScriptSyntaxException($"SECONDS must be a number above 0, like 1.5, not '{text}'");
    }

    /// <summary>A number as the readouts write it, in the lab's one number format.</summary>
    public float Number(int index, string name)
    {
        var text = Text(index);
        return LabFormat.TryParse(text, out var value) && float.IsFinite(value)
            ? value
            : throw new ScriptSyntaxException($"{name} must be a number, like 12.5, not '{text}'");
    }

    /// <summary>One of the listed names; exactly as written, letter case included.</summary>
    public string OneOf(int index, string name, IReadOnlyList<string> allowed, string kind = "")
    {
        var text = Text(index);
        if (allowed.Contains(text))
        {
            return text;
        }

        var choices = allowed.Count <= LongestListShown || kind.Length == 0
            ? $"one of {string.Join(", ", allowed)}"
            : $"a {kind} name, such as {allowed[0]}, {allowed[1]} or {allowed[2]}";
        throw new ScriptSyntaxException($"{name} must be {choices}, not '{text}'");
    }

    /// <summary>A member of the enumeration by its exact name; numbers and the excluded members are refused.</summary>
    public T Member<T>(int index, string name, params T[] excluded)
        where T : struct, Enum
    {
        var allowed = Enum.GetValues<T>().Where(v => !excluded.Contains(v)).Select(v => v.ToString()).ToArray();
        return Enum.Parse<T>(OneOf(index, name, allowed, typeof(T).Name));
    }
}
