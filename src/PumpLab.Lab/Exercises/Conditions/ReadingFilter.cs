namespace PumpLab.Lab.Exercises.Conditions;

/// <summary>
/// Which of the trainee's notebook readings a condition or an answer means: those of set M taken
/// at the settings named, written <c>set = M, speed = 1800, FlowPercent = 0, plan = 11</c>.
/// </summary>
public sealed record ReadingFilter(int Set, IReadOnlyList<ReadingSetting> Settings)
{
    public bool NamesSettings => Settings.Count > 0;

    public bool Matches(ExerciseObservation observation)
    {
        if (observation.Set != Set)
        {
            return false;
        }

        foreach (var setting in Settings)
        {
            if (!setting.Matches(observation))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Reads <c>{ "," FIELD "=" N [ "+-" T ] }</c> up to the closing bracket, which it leaves. With
    /// <paramref name="first"/> the first field has no comma before it (a bare number there is the set).
    /// </summary>
    public static ReadingFilter Read(ExpressionReader reader, int set, bool first)
    {
        var settings = new List<ReadingSetting>();
        if (first && reader.Next.Kind == ExpressionTokenKind.Number)
        {
            set = reader.Set();
            first = false;
        }

        while (first ? !reader.Next.Is(")") : reader.Accept(","))
        {
            first = false;
            var field = reader.Next;
            var which = reader.Word("set, speed, plan or a control name");
            reader.Expect("=", "after " + which);
            switch (which)
            {
                case "set":
                    set = reader.Set();
                    break;
                case "speed":
                    settings.Add(new ReadingSetting(ObservationKey.Speed, reader.Whole(which), Within(reader)));
                    break;
                case "plan":
                    settings.Add(new ReadingSetting(ObservationKey.Plan, (int)reader.Plan(), Tolerance: null));
                    break;
                default:
                    if (!Enum.TryParse<Core.GUIManager.UIElement>(which, ignoreCase: false, out var control) || !reader.Vocabulary.Controls.Contains(control))
                    {
                        throw reader.Fault(field, $"a reading is picked by set, speed, plan or a control of {reader.Vocabulary.Level} ({string.Join(", ", reader.Vocabulary.Controls)}), not '{which}'");
                    }

                    settings.Add(new ReadingSetting(ObservationKey.OfControl(control), reader.Whole(which), Within(reader)));
                    break;
            }
        }

        return new ReadingFilter(set, settings);
    }

    public override string ToString() => NamesSettings ? " at " + string.Join(", ", Settings) : string.Empty;

    private static float? Within(ExpressionReader reader)
    {
        if (!reader.Next.Is("+-"))
        {
            return null;
        }

        var plusMinus = reader.Take();
        var tolerance = reader.Number("a tolerance");
        return tolerance >= 0f ? tolerance : throw reader.Fault(plusMinus, "a tolerance must not be negative");
    }
}
