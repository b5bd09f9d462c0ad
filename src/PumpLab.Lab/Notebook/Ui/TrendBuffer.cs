namespace PumpLab.Lab.Notebook.Ui;

/// <summary>
/// The samples of a live trend: a time and a value per channel, in a ring of fixed size that keeps
/// the newest <see cref="Span"/> seconds (and at most its capacity). Adding, dropping and reading
/// allocate nothing.
/// </summary>
public sealed class TrendBuffer
{
    /// <summary>Seconds of samples kept.</summary>
    public const float Span = 60f;

    private readonly float[] times;
    private readonly float[] values;
    private int start;

    public TrendBuffer(int channels, int capacity)
    {
        Channels = channels;
        times = new float[capacity];
        values = new float[capacity * channels];
    }

    public int Channels { get; }

    public int Capacity => times.Length;

    public int Count { get; private set; }

    /// <summary>Time of the newest sample; NaN with none.</summary>
    public float Newest => Count > 0 ? TimeAt(Count - 1) : float.NaN;

    /// <summary>Adds a sample (one value per channel, NaN for none) and drops those older than <see cref="Span"/> before it.</summary>
    public void Add(float time, ReadOnlySpan<float> sample)
    {
        if (Count == times.Length)
        {
            start = (start + 1) % times.Length;
            Count--;
        }

        var slot = (start + Count) % times.Length;
        times[slot] = time;
        for (var c = 0; c < Channels; c++)
        {
            values[(slot * Channels) + c] = c < sample.Length ? sample[c] : float.NaN;
        }

        Count++;
        while (Count > 0 && TimeAt(0) < time - Span)
        {
            start = (start + 1) % times.Length;
            Count--;
        }
    }

    public void Clear()
    {
        start = 0;
        Count = 0;
    }

    /// <summary>Time of sample <paramref name="index"/>, 0 the oldest.</summary>
    public float TimeAt(int index) => times[(start + index) % times.Length];

    public float ValueAt(int index, int channel) => values[(((start + index) % times.Length) * Channels) + channel];
}
