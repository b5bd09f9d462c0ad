namespace PumpLab.Lab.Scenes.Geometry;

/// <summary>
/// One printed arc of a gauge scale: values from one end to the other at two dial angles (degrees,
/// counter-clockwise from straight up as seen from the front), with numbered major marks and minor
/// marks between them.
/// </summary>
internal readonly record struct ScaleArc(float FromValue, float ToValue, float FromDegrees, float ToDegrees, float MajorStep, float MinorStep)
{
    public float DegreesAt(float value) => FromDegrees + ((ToDegrees - FromDegrees) * (value - FromValue) / (ToValue - FromValue));

    /// <summary>The marked values from one end to the other, with whether each is a numbered major mark.</summary>
    public IEnumerable<(float Value, bool IsMajor)> Marks()
    {
        var count = (int)MathF.Round(MathF.Abs(ToValue - FromValue) / MinorStep);
        var step = MathF.Sign(ToValue - FromValue) * MinorStep;
        for (var i = 0; i <= count; i++)
        {
            var value = FromValue + (i * step);
            var ratio = value / MajorStep;
            yield return (value, MathF.Abs(ratio - MathF.Round(ratio)) < 1e-3f);
        }
    }
}
