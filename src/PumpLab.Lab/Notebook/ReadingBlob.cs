using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// The lists of a reading as the notebook database keeps them in the reading's row, packed: a count,
/// then each readout as name, kind, text, unit (texts as a length and UTF-8 bytes, the kind as its
/// number), a byte saying which values follow and those values as 8-byte doubles; each valve as its
/// id and a byte for open. Read straight from the row's bytes, so a session of ten thousand readings
/// makes no string but each readout's text and its note.
/// </summary>
internal static class ReadingBlob
{
    private const byte HasImperial = 1;
    private const byte HasMetric = 2;

    public static byte[] Write(IReadOnlyList<ObservedReadout> readouts)
    {
        var blob = new ArrayBufferWriter<byte>(32 * (readouts.Count + 1));
        WriteCount(blob, readouts.Count);
        foreach (var r in readouts)
        {
            WriteText(blob, r.Name);
            WriteByte(blob, (byte)r.Kind);
            WriteText(blob, r.Text);
            WriteText(blob, r.Unit);
            var imperial = Finite(r.Imperial);
            var metric = Finite(r.Metric);
            WriteByte(blob, (byte)((imperial is null ? 0 : HasImperial) | (metric is null ? 0 : HasMetric)));
            WriteDouble(blob, imperial);
            WriteDouble(blob, metric);
        }

        return blob.WrittenSpan.ToArray();
    }

    public static byte[] Write(IReadOnlyList<ValveSetting> valves)
    {
        var blob = new ArrayBufferWriter<byte>(1 + (6 * valves.Count));
        WriteCount(blob, valves.Count);
        foreach (var v in valves)
        {
            WriteCount(blob, v.ValveId);
            WriteByte(blob, v.IsOpen ? (byte)1 : (byte)0);
        }

        return blob.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The readouts of a row; bytes that are not a list of readouts are a <see cref="FormatException"/>.
    /// Names and units repeat from row to row, so <paramref name="words"/> hands out one string for
    /// each; a readout the row before showed just so is its record from <paramref name="before"/>.
    /// </summary>
    public static ObservedReadout[] ReadReadouts(ReadOnlySpan<byte> blob, BytePool<string> words, RepeatedReadouts before)
    {
        var reader = new Reader(blob);
        var readouts = new ObservedReadout[reader.Count(minimumItemSize: 6)];
        for (var i = 0; i < readouts.Length; i++)
        {
            before.Begins(i, reader.Position);
            if (before.Same(i, blob[reader.Position..], out var length) is { } same)
            {
                readouts[i] = same;
                reader.Skip(length);
                continue;
            }

            var name = words.Get(reader.Text());
            var kind = (QuantityKind)reader.Byte();
            if (!Enum.IsDefined(kind))
            {
                throw new FormatException("an unknown quantity");
            }

            var text = Encoding.UTF8.GetString(reader.Text());
            var unit = words.Get(reader.Text());
            var values = reader.Byte();
            var imperial = (values & HasImperial) != 0 ? reader.Double() : (double?)null;
            var metric = (values & HasMetric) != 0 ? reader.Double() : (double?)null;
            readouts[i] = new ObservedReadout(name, kind, text, unit, imperial, metric);
        }

        reader.End();
        before.Begins(readouts.Length, blob.Length);
        before.Keep(blob, readouts);
        return readouts;
    }

    public static ValveSetting[] ReadValves(ReadOnlySpan<byte> blob)
    {
        var reader = new Reader(blob);
        var valves = new ValveSetting[reader.Count(minimumItemSize: 2)];
        for (var i = 0; i < valves.Length; i++)
        {
            var id = reader.Count(minimumItemSize: 0);
            valves[i] = new ValveSetting(id, reader.Byte() switch
            {
                0 => false,
                1 => true,
                _ => throw new FormatException("a valve without its state"),
            });
        }

        reader.End();
        return valves;
    }

    private static double? Finite(double? value) => value is { } v && double.IsFinite(v) ? v : null;

    private static void WriteByte(ArrayBufferWriter<byte> blob, byte value)
    {
        blob.GetSpan(1)[0] = value;
        blob.Advance(1);
    }

    // Seven bits a byte, the high bit set on every byte but the last.
    private static void WriteCount(ArrayBufferWriter<byte> blob, int count)
    {
        var value = (uint)count;
        while (value >= 0x80)
        {
            WriteByte(blob, (byte)(value | 0x80));
            value >>= 7;
        }

        WriteByte(blob, (byte)value);
    }

    private static void WriteText(ArrayBufferWriter<byte> blob, string text)
    {
        var length = Encoding.UTF8.GetByteCount(text);
        WriteCount(blob, length);
        Encoding.UTF8.GetBytes(text, blob.GetSpan(length));
        blob.Advance(length);
    }

    private static void WriteDouble(ArrayBufferWriter<byte> blob, double? value)
    {
        if (value is { } v)
        {
            BinaryPrimitives.WriteDoubleLittleEndian(blob.GetSpan(8), v);
            blob.Advance(8);
        }
    }

    private ref struct Reader(ReadOnlySpan<byte> blob)
    {
        private readonly ReadOnlySpan<byte> blob = blob;
        private int position;

        public readonly int Position => position;

        /// <summary>Passes over bytes already known to be there.</summary>
        public void Skip(int length) => position += length;

        public byte Byte() => position < blob.Length ? blob[position++] : throw EndsEarly();

        /// <summary>A count or id; a count of more items than the bytes left could hold is refused before anything is made for it.</summary>
        public int Count(int minimumItemSize)
        {
            var value = 0;
            for (var shift = 0; ; shift += 7)
            {
                if (shift > 28)
                {
                    throw new FormatException("a count out of range");
                }

                var b = Byte();
                value |= (b & 0x7F) << shift;
                if (b < 0x80)
                {
                    break;
                }
            }

            return value >= 0 && (minimumItemSize == 0 || value <= (blob.Length - position) / minimumItemSize) ? value : throw new FormatException("a count out of range");
        }

        public ReadOnlySpan<byte> Text()
        {
            var length = Count(minimumItemSize: 1);
            var text = blob.Slice(position, length);
            position += length;
            return text;
        }

        public double Double()
        {
            if (blob.Length - position < 8)
            {
                throw EndsEarly();
            }

            var value = BinaryPrimitives.ReadDoubleLittleEndian(blob[position..]);
            position += 8;
            return value;
        }

        public readonly void End()
        {
            if (position != blob.Length)
            {
                throw new FormatException("bytes after the list");
            }
        }

        private static FormatException EndsEarly() => new("the list ends early");
    }
}
