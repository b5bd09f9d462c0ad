namespace PumpLab.Lab.Core;

/// <summary>
/// Readout texts without garbage: the readouts and drive displays are rewritten every frame, mostly
/// with a value they showed before. The value formatted last in each of a few slots gets its text
/// back at once; any other value is formatted on the stack and looked up among the texts already
/// made, so that a string is made only for a text never shown before (at most
/// <see cref="MaxKept"/> of them are kept). One table per thread.
/// </summary>
internal static class FormattedTexts
{
    private const int Slots = 256;
    private const int MaxKept = 8192;

    // Long enough for any double in "n2", digit groups included.
    private const int MaxLength = 512;

    [ThreadStatic]
    private static Entry[]? recent;

    [ThreadStatic]
    private static Dictionary<string, string>? kept;

    public static string Get(double value, string format)
    {
        recent ??= new Entry[Slots];
        var bits = BitConverter.DoubleToInt64Bits(value);
        var slot = (int)(((ulong)bits * 0x9E3779B97F4A7C15UL) >> 56) ^ format.Length;
        ref var entry = ref recent[slot & (Slots - 1)];
        if (entry.Text is null || entry.Bits != bits || entry.Format != format)
        {
            entry = new Entry(bits, format, Text(value, format));
        }

        return entry.Text;
    }

    private static string Text(double value, string format)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        var text = buffer[..LabFormat.Write(value, format, buffer)];
        kept ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (kept.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out var known))
        {
            return known;
        }

        if (kept.Count >= MaxKept)
        {
            kept.Clear();
        }

        var made = text.ToString();
        kept.Add(made, made);
        return made;
    }

    private readonly record struct Entry(long Bits, string Format, string Text);
}
