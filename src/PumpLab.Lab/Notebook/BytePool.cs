namespace PumpLab.Lab.Notebook;

/// <summary>
/// One value for each short run of bytes read while loading a session (a readout's name or unit, a
/// set's valve list), instead of a new one for each of its ten thousand readings: they repeat from
/// reading to reading. It holds at most <see cref="MostValues"/>; past that a value is made anew
/// each time, so a file whose rows never repeat costs no search through a long list.
/// </summary>
internal sealed class BytePool<T>(BytePool<T>.Maker make)
{
    public const int MostValues = 64;

    private readonly List<(byte[] Bytes, T Value)> values = [];

    public delegate T Maker(ReadOnlySpan<byte> bytes);

    public T Get(ReadOnlySpan<byte> bytes)
    {
        foreach (var (kept, value) in values)
        {
            if (bytes.SequenceEqual(kept))
            {
                return value;
            }
        }

        var made = make(bytes);
        if (values.Count < MostValues)
        {
            values.Add((bytes.ToArray(), made));
        }

        return made;
    }
}
