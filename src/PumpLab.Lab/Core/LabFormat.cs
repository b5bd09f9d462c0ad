using System.Globalization;

namespace PumpLab.Lab.Core;

/// <summary>
/// The one number format of the readouts and of every instrument that reads a readout back: "n2"
/// and "n1" (digit grouping, two or one decimals) in the invariant culture, so that a readout says
/// the same on every device and always parses back to the number it shows.
/// </summary>
public static class LabFormat
{
    private const string IntegerFormat = "d";
    private const string PercentFormat = "%";

    public static CultureInfo Culture => CultureInfo.InvariantCulture;

    /// <summary>Two decimals with digit grouping: "1,234.57".</summary>
    public static string N2(double value) => Format(value, "n2");

    /// <summary>One decimal with digit grouping: "1,234.6".</summary>
    public static string N1(double value) => Format(value, "n1");

    /// <summary>A whole percentage: "40%".</summary>
    public static string Percent(int value) => FormattedTexts.Get(value, PercentFormat);

    /// <summary>A whole number without grouping: "1950".</summary>
    public static string Integer(int value) => FormattedTexts.Get(value, IntegerFormat);

    /// <summary>The number a readout shows; a text that is no number is a formatting fault and throws.</summary>
    public static float Parse(string text) => float.Parse(text, NumberStyles.Number, Culture);

    /// <summary>The number a readout shows, or false for a text such as "ERROR".</summary>
    public static bool TryParse(string? text, out float value) => float.TryParse(text, NumberStyles.Number, Culture, out value);

    private static string Format(double value, string format) => FormattedTexts.Get(value, format);

    /// <summary>Writes the value's text in the format into the buffer and returns its length.</summary>
    internal static int Write(double value, string format, Span<char> buffer)
    {
        int written;
        if (format == IntegerFormat || format == PercentFormat)
        {
            ((int)value).TryFormat(buffer, out written, default, Culture);
            if (format == PercentFormat)
            {
                buffer[written++] = '%';
            }

            return written;
        }

        value.TryFormat(buffer, out written, format, Culture);

        // Noise around zero must not read "-0.00".
        if (written > 1 && buffer[0] == '-' && buffer[1..written].IndexOfAnyExcept("0.,") < 0)
        {
            buffer[1..written].CopyTo(buffer);
            written--;
        }

        return written;
    }
}
