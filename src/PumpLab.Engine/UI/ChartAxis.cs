namespace PumpLab.Engine.UI;

/// <summary>
/// One axis of a <see cref="UILineChart"/>: its caption (the quantity and its unit), its range, and
/// the step of its ticks, which fall on whole multiples of the step. A fitted range is widened to
/// whole ticks of a round step (1, 2, 2.5 or 5 times a power of ten), about
/// <see cref="TargetTicks"/> to a span.
/// </summary>
public sealed class ChartAxis
{
    private const int MaxDecimals = 6;
    private static readonly float[] NiceSteps = [1f, 2f, 2.5f, 5f, 10f];

    private string quantity = string.Empty;
    private string unit = string.Empty;

    /// <summary>What the axis measures, for example "Flow".</summary>
    public string Quantity
    {
        get => quantity;
        set
        {
            quantity = value;
            Caption = Compose(quantity, unit);
        }
    }

    /// <summary>The unit of its numbers, for example "mm"; empty for none.</summary>
    public string Unit
    {
        get => unit;
        set
        {
            unit = value;
            Caption = Compose(quantity, unit);
        }
    }

    /// <summary>The quantity and its unit as the chart writes them: "Length (mm)".</summary>
    public string Caption { get; private set; } = string.Empty;

    public float Minimum { get; private set; }

    public float Maximum { get; private set; } = 1f;

    public float TickStep { get; private set; } = 0.2f;

    /// <summary>Decimals a tick label needs to show the step exactly.</summary>
    public int TickDecimals { get; private set; } = 1;

    /// <summary>
    /// Names for the whole-number positions 0, 1, 2 ... of an axis of categories (tap positions along
    /// a line): its ticks fall on them, labelled by name, and a fitted range shows them all.
    /// </summary>
    public IReadOnlyList<string>? Categories { get; set; }

    /// <summary>About how many tick steps a fitted range spans: fewer for a small chart.</summary>
    public int TargetTicks { get; set; } = 5;

    /// <summary>While set, <see cref="UILineChart.FitAxes"/> leaves the range as last set.</summary>
    public bool IsFixed { get; set; }

    /// <summary>A fitted range reaches to zero when all data lie on one side of it.</summary>
    public bool IncludesZero { get; set; } = true;

    /// <summary>Sets the range exactly, with round ticks inside it; an empty or reversed range becomes a span of one around its start.</summary>
    public void SetRange(float minimum, float maximum)
    {
        if (!float.IsFinite(minimum) || !float.IsFinite(maximum))
        {
            return;
        }

        if (!(maximum > minimum))
        {
            maximum = minimum + 0.5f;
            minimum -= 0.5f;
        }

        Minimum = minimum;
        Maximum = maximum;
        SetStep(RoundStep((maximum - minimum) / Math.Max(1, TargetTicks)));
    }

    /// <summary>Fits the range to data from <paramref name="low"/> to <paramref name="high"/>, widened to whole round ticks.</summary>
    public void Fit(float low, float high)
    {
        if (Categories is { Count: > 0 } categories)
        {
            Minimum = -0.5f;
            Maximum = categories.Count - 0.5f;
            SetStep(1f);
            return;
        }

        if (!float.IsFinite(low) || !float.IsFinite(high) || high < low)
        {
            return;
        }

        if (IncludesZero)
        {
            low = MathF.Min(low, 0f);
            high = MathF.Max(high, 0f);
        }

        if (high - low < 1e-6f * MathF.Max(1f, MathF.Abs(high)))
        {
            var pad = MathF.Max(1f, MathF.Abs(high) * 0.1f);
            low -= pad;
            high += pad;
        }

        var step = RoundStep((high - low) / Math.Max(1, TargetTicks));
        Minimum = MathF.Floor((low / step) + 1e-4f) * step;
        Maximum = MathF.Ceiling((high / step) - 1e-4f) * step;
        SetStep(step);
    }

    /// <summary>The round step (1, 2, 2.5 or 5 times a power of ten) nearest the raw one, by ratio.</summary>
    public static float RoundStep(float raw)
    {
        if (!(raw > 0f) || !float.IsFinite(raw))
        {
            return 1f;
        }

        var power = MathF.Pow(10f, MathF.Floor(MathF.Log10(raw)));
        var fraction = raw / power;
        var best = 1f;
        foreach (var nice in NiceSteps)
        {
            if (MathF.Abs(MathF.Log(fraction / nice)) < MathF.Abs(MathF.Log(fraction / best)))
            {
                best = nice;
            }
        }

        return best * power;
    }

    private static string Compose(string quantity, string unit) => unit.Length == 0 ? quantity : $"{quantity} ({unit})";

    private void SetStep(float step)
    {
        TickStep = step;
        var decimals = 0;
        var scaled = (double)step;
        while (decimals < MaxDecimals && Math.Abs(scaled - Math.Round(scaled)) > 1e-3)
        {
            scaled *= 10.0;
            decimals++;
        }

        TickDecimals = decimals;
    }
}
