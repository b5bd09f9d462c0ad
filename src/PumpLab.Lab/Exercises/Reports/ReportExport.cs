using System.Globalization;
using CsvHelper;
using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Exercises.Reports;

/// <summary>
/// A report exported beside the notebook's exports: Markdown for reading, CSV (one row a step,
/// then the score) for a spreadsheet, each named by level, exercise and time and never written
/// over an existing file.
/// </summary>
public static class ReportExport
{
    private static readonly CsvWriterOptions Options = new() { NewLine = "\r\n", FormatProvider = CultureInfo.InvariantCulture, Injection = CsvInjection.None };

    private static readonly string[] Header = ["Exercise", "Level", "Trainee", "Date", "Step", "Instruction", "Kind", "Result", "Time (s)", "Hint shown", "Answer", "Expected"];

    /// <summary>The file name (without extension) of a report's exports.</summary>
    public static string FileStem(ExerciseReport report) =>
        $"{report.Level}-{SafeName(report.ExerciseId)}-{report.MadeAt.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-report";

    /// <summary>Writes one export into the folder and says where it went, or why it could not be written.</summary>
    public static string Write(string folder, ExerciseReport report, bool markdown)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileStem(report) + (markdown ? ".md" : ".csv"));
            var written = NewFiles.WriteToFreeName(path, writer =>
            {
                if (markdown)
                {
                    writer.Write(ReportText.Markdown(report));
                }
                else
                {
                    WriteCsv(writer, report);
                }
            });
            return "Saved " + written;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return $"The report could not be saved in {folder}: {failure.Message}";
        }
    }

    public static void WriteCsv(TextWriter writer, ExerciseReport report)
    {
        using var csv = CsvWriter.Create(writer, Options, leaveOpen: true);
        csv.WriteHeader(Header);
        var date = report.MadeAt.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var trainee = NotebookCsv.AsText(report.Trainee ?? string.Empty);
        foreach (var step in report.Steps)
        {
            csv.WriteRecord([
                NotebookCsv.AsText(report.ExerciseId),
                report.Level.ToString(),
                trainee,
                date,
                step.Number.ToString(CultureInfo.InvariantCulture),
                NotebookCsv.AsText(step.Instruction),
                step.IsQuestion ? "question" : "action",
                !step.IsDone ? "not done" : step.IsQuestion ? (step.IsRight == true ? "right" : "wrong") : "done",
                step.IsDone ? (step.Time ?? 0f).ToString("0.0", CultureInfo.InvariantCulture) : string.Empty,
                step.HintShown ? "yes" : "no",
                NotebookCsv.AsText(step.Given ?? string.Empty),
                NotebookCsv.AsText(step.Expected ?? string.Empty),
            ]);
        }

        csv.WriteRecord([
            NotebookCsv.AsText(report.ExerciseId), report.Level.ToString(), trainee, date, "score", string.Empty, string.Empty,
            $"{report.Score} of {report.MaxScore}", report.Elapsed.ToString("0.0", CultureInfo.InvariantCulture), string.Empty, string.Empty, string.Empty,
        ]);
        csv.Flush();
    }

    // An instructor's id becomes part of a file name: only letters, digits, '-' and '_' stay.
    private static string SafeName(string id)
    {
        var safe = new string([.. id.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_')]);
        return safe.Length == 0 ? "exercise" : safe[..Math.Min(safe.Length, 60)];
    }
}
