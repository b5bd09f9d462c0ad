using System.Buffers;
using System.Text.Json;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// The lists of a reading as a notebook database of schema version 2 or earlier keeps them in the
/// reading's row: its readouts as JSON arrays <c>[name, kind, text, unit, imperial, metric]</c> and
/// its valves as <c>[id, open]</c>. Read when such a notebook is read as it lies or brought forward
/// to packed rows (<see cref="ReadingBlob"/>); written only by a store kept at that version.
/// </summary>
internal static class ReadingJson
{
    public static byte[] Write(IReadOnlyList<ObservedReadout> readouts) => Write(json =>
    {
        foreach (var r in readouts)
        {
            json.WriteStartArray();
            json.WriteStringValue(r.Name);
            json.WriteStringValue(r.Kind.ToString());
            json.WriteStringValue(r.Text);
            json.WriteStringValue(r.Unit);
            WriteNumber(json, r.Imperial);
            WriteNumber(json, r.Metric);
            json.WriteEndArray();
        }
    });

    public static byte[] Write(IReadOnlyList<ValveSetting> valves) => Write(json =>
    {
        foreach (var v in valves)
        {
            json.WriteStartArray();
            json.WriteNumberValue(v.ValveId);
            json.WriteBooleanValue(v.IsOpen);
            json.WriteEndArray();
        }
    });

    /// <summary>
    /// The readouts of a row; a malformed list is a <see cref="JsonException"/>. Names, kinds and
    /// units repeat from row to row, so <paramref name="words"/> hands out one string for each.
    /// </summary>
    public static List<ObservedReadout> ReadReadouts(ReadOnlySpan<byte> utf8, BytePool<string> words)
    {
        var json = Begin(utf8);
        var readouts = new List<ObservedReadout>();
        while (Next(ref json) == JsonTokenType.StartArray)
        {
            var name = Word(ref json, words);
            var kind = Enum.TryParse<QuantityKind>(Word(ref json, words), out var k) && Enum.IsDefined(k) ? k : throw new JsonException("an unknown quantity");
            var text = String(ref json);
            var unit = Word(ref json, words);
            var imperial = Number(ref json);
            var metric = Number(ref json);
            End(ref json);
            readouts.Add(new ObservedReadout(name, kind, text, unit, imperial, metric));
        }

        return readouts;
    }

    public static List<ValveSetting> ReadValves(ReadOnlySpan<byte> utf8)
    {
        var json = Begin(utf8);
        var valves = new List<ValveSetting>(2);
        while (Next(ref json) == JsonTokenType.StartArray)
        {
            Expect(ref json, JsonTokenType.Number);
            var id = json.GetInt32();
            var open = Next(ref json) switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                _ => throw new JsonException("a valve without its state"),
            };
            End(ref json);
            valves.Add(new ValveSetting(id, open));
        }

        return valves;
    }

    private static byte[] Write(Action<Utf8JsonWriter> items)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartArray();
            items(json);
            json.WriteEndArray();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteNumber(Utf8JsonWriter json, double? value)
    {
        if (value is { } v && double.IsFinite(v))
        {
            json.WriteNumberValue(v);
        }
        else
        {
            json.WriteNullValue();
        }
    }

    private static Utf8JsonReader Begin(ReadOnlySpan<byte> utf8)
    {
        var json = new Utf8JsonReader(utf8);
        Expect(ref json, JsonTokenType.StartArray);
        return json;
    }

    private static JsonTokenType Next(ref Utf8JsonReader json) => json.Read() ? json.TokenType : throw new JsonException("the list ends early");

    private static void Expect(ref Utf8JsonReader json, JsonTokenType token)
    {
        if (Next(ref json) != token)
        {
            throw new JsonException($"{token} expected, {json.TokenType} found");
        }
    }

    private static void End(ref Utf8JsonReader json) => Expect(ref json, JsonTokenType.EndArray);

    private static string String(ref Utf8JsonReader json)
    {
        Expect(ref json, JsonTokenType.String);
        return json.GetString()!;
    }

    private static string Word(ref Utf8JsonReader json, BytePool<string> words)
    {
        Expect(ref json, JsonTokenType.String);
        return json.ValueIsEscaped ? json.GetString()! : words.Get(json.ValueSpan);
    }

    private static double? Number(ref Utf8JsonReader json) => Next(ref json) switch
    {
        JsonTokenType.Number => json.GetDouble(),
        JsonTokenType.Null => null,
        _ => throw new JsonException("a number expected"),
    };
}
