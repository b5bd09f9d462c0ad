namespace PumpLab.Lab.Exercises.Conditions;

/// <summary>
/// One setting a notebook reading must have been taken at: <c>speed = 1800</c>,
/// <c>FlowPercent = 50 +- 5</c>, <c>plan = 11</c>. Without a tolerance a speed matches within 1 %
/// (a dial reads a few rpm off), a control and the plan match exactly.
/// </summary>
public readonly record struct ReadingSetting(ObservationKey Key, int Value, float? Tolerance)
{
    private const float SpeedMatch = 0.01f;

    public bool Matches(ExerciseObservation observation)
    {
        if (Key.Of(observation) is not { } setting)
        {
            return false;
        }

        var allowed = Tolerance ?? (Key.IsSpeed ? Math.Max(1f, Value * SpeedMatch) : 0f);
        return MathF.Abs(setting - Value) <= allowed;
    }

    public override string ToString()
    {
        var within = Tolerance is { } t ? $" +- {t}" : string.Empty;
        return Key.IsSpeed ? $"{Value}{within} rpm"
            : Key.IsPlan ? $"plan {((Core.GameProcessor.PlanAPI)Value).ToString()["Plan".Length..]}"
            : $"{Key} {Value}{within} %";
    }
}
