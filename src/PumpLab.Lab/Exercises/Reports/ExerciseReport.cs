using System.Text.Json;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Exercises.Reports;

/// <summary>
/// The outcome of one exercise: which one, who and when, how long it took, each step with its
/// time, each answer right or wrong with the expected value, the score, and the readings of the
/// notebook session one a line. Kept with the session as JSON, so it can be shown and exported
/// again later exactly as it was made.
/// </summary>
public sealed record ExerciseReport(
    string ExerciseId,
    string Title,
    GameProcessor.Level Level,
    string? Trainee,
    DateTimeOffset MadeAt,
    float Elapsed,
    bool IsFinished,
    int Score,
    int MaxScore,
    IReadOnlyList<ReportStep> Steps,
    IReadOnlyList<string> Observations)
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    /// <summary>The report of a run as it stands now.</summary>
    public static ExerciseReport Of(ExerciseRun run, string? trainee, DateTimeOffset madeAt, IReadOnlyList<string> observations) => new(
        run.Exercise.Id,
        run.Exercise.Title,
        run.Exercise.Level,
        trainee,
        madeAt,
        run.Elapsed,
        run.IsFinished,
        run.Score,
        run.MaxScore,
        [.. run.Steps.Select(s => new ReportStep(s.Step.Number, s.Step.Instruction, s.Step.IsQuestion, s.IsDone, s.DoneAt, s.HintShown, s.Grade?.Given, s.Grade?.Expected, s.Grade?.IsRight))],
        observations);

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>A report read back from its JSON; null for a text that is not one (a damaged or foreign entry).</summary>
    public static ExerciseReport? FromJson(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<ExerciseReport>(json, Json) is { ExerciseId: not null, Steps: not null, Observations: not null } report ? report : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
