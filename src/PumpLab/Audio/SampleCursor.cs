namespace PumpLab.Audio;

/// <summary>
/// Reads a clip's mono samples into stream chunks from where the last chunk stopped: a looping
/// clip runs on from its end into its start within a chunk, any other is followed by silence.
/// </summary>
internal sealed class SampleCursor
{
    /// <summary>The next sample to read.</summary>
    public int Position { get; private set; }

    public void Rewind() => Position = 0;

    public void Fill(ReadOnlySpan<float> samples, bool loop, Span<float> chunk)
    {
        var written = 0;
        while (written < chunk.Length && samples.Length > 0 && (loop || Position < samples.Length))
        {
            if (Position >= samples.Length)
            {
                Position = 0;
            }

            var count = Math.Min(chunk.Length - written, samples.Length - Position);
            samples.Slice(Position, count).CopyTo(chunk[written..]);
            written += count;
            Position += count;
        }

        chunk[written..].Clear();
    }
}
