using System.Globalization;

namespace PumpLab.Lab.Core;

/// <summary>
/// The one number format of the readouts and of every instrument that reads a readout back: "n2"
/// and "n1" (digit grouping, two or one decimals) in the invariant culture, so that a readout says
/// the same on every device and always parses back to the number it shows.
/// </summary>
public static class LabFormat
{
    public static CultureInfo Culture => CultureInfo.InvariantCulture;

    /// <summary>Two decimals with digit grouping: "1,234.57".</summary>
    public static string N2(double value) => Format(value, "n2");

    /// <summary>One decimal with digit grouping: "1,234.6".</summary>
    public static string N1(double value) => Format(value, "n1");

    /// <summary>A whole number without grouping: "1950".</summary>
    public static string Integer(int value) => value.ToString(Culture);

    /// <summary>The number a readout shows; a text that is no number is a formatting fault and throws.</summary>
    public static float Parse(string text) => float.Parse(text, NumberStyles.Number, Culture);

    /// <summary>The number a readout shows, or false for a text such as "ERROR".</summary>
    public static bool TryParse(string? text, out float value) => float.TryParse(text, NumberStyles.Number, Culture, out value);

    private static string Format(double value, string format)
    {
        var text = value.ToString(format, Culture);

        // Noise around zero must not read "-0.00".
        return text.Length > 1 && text[0] == '-' && text.AsSpan(1).IndexOfAnyExcept("0.,") < 0 ? text[1..] : text;
    }
}
