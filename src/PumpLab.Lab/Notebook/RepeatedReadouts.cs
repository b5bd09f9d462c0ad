namespace PumpLab.Lab.Notebook;

/// <summary>
/// The readouts of the row read last, with the packed bytes of each: a readout shown exactly as in
/// the reading before (a speed held, a valve's opening, a slow temperature) is that reading's record
/// again rather than a new one, so a long session holds fewer of them.
/// </summary>
internal sealed class RepeatedReadouts
{
    private byte[] bytes = [];
    private int[] starts = [0];
    private ObservedReadout[] readouts = [];
    private int[] next = [0];

    /// <summary>The previous row's readout <paramref name="index"/> when <paramref name="rest"/> begins with its very bytes; their length is then in <paramref name="length"/>.</summary>
    public ObservedReadout? Same(int index, ReadOnlySpan<byte> rest, out int length)
    {
        length = index < readouts.Length ? starts[index + 1] - starts[index] : 0;
        return length > 0 && rest.StartsWith(bytes.AsSpan(starts[index], length)) ? readouts[index] : null;
    }

    /// <summary>Where the row's readout <paramref name="index"/> begins; <paramref name="index"/> one past the last is where the list ends.</summary>
    public void Begins(int index, int position)
    {
        if (next.Length <= index)
        {
            Array.Resize(ref next, Math.Max(index + 1, 2 * next.Length));
        }

        next[index] = position;
    }

    /// <summary>The row just read becomes the one the next row is compared with.</summary>
    public void Keep(ReadOnlySpan<byte> blob, ObservedReadout[] read)
    {
        if (bytes.Length < blob.Length)
        {
            bytes = new byte[Math.Max(blob.Length, 2 * bytes.Length)];
        }

        blob.CopyTo(bytes);
        (starts, next) = (next, starts);
        readouts = read;
    }
}
