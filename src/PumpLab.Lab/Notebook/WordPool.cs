using System.Text;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// One string for each short word read while loading a session (readout names, kinds, units),
/// instead of a new one for each of its ten thousand readings.
/// </summary>
internal sealed class WordPool
{
    private readonly List<(byte[] Utf8, string Text)> words = [];

    public string Get(ReadOnlySpan<byte> utf8)
    {
        foreach (var (bytes, text) in words)
        {
            if (utf8.SequenceEqual(bytes))
            {
                return text;
            }
        }

        var word = Encoding.UTF8.GetString(utf8);
        words.Add((utf8.ToArray(), word));
        return word;
    }
}
