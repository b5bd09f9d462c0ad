namespace PumpLab.Lab.Exercises.Reports;

/// <summary>
/// One step in a report: what it asked, whether and when (seconds into the exercise) it was done,
/// whether its hint was shown, and for a question the answer given, the expected one and whether
/// it was right.
/// </summary>
public sealed record ReportStep(int Number, string Instruction, bool IsQuestion, bool IsDone, float? Time, bool HintShown, string? Given, string? Expected, bool? IsRight);
