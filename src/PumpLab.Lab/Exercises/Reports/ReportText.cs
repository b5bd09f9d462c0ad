/*
 * Turns an ExerciseReport into text in two forms that share Clock for times and ScoreLine for the
 * result. Outcome gives one step as a single line, while Markdown builds the whole document in
 * order: heading, facts, step table, readings. Text from the report's string fields goes through
 * Escape only in Markdown; Outcome returns answers as they stand.
 */
using System.Globalization;
using System.Text;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Exercises.Reports;

/// <summary>A report written out for people: Markdown for a file, and the lines the report screen shows.</summary>
public static class ReportText
{
    /// <summary>Minutes and seconds, "3:07".</summary>
    public static string Clock(float seconds)
    {
        // Negative times count as zero and fractions are cut, so 187.9 gives 187 and "3:07".
        // Minutes do not roll over into hours: 3725 gives "62:05".
        var whole = (int)MathF.Max(0f, seconds);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public static string ScoreLine(ExerciseReport report) =>
        $"Score {report.Score} of {report.MaxScore}" + (report.IsFinished ? string.Empty : " (not finished)") + $", {Clock(report.Elapsed)}";

    public static string Readings(int count) => count == 1 ? "1 reading" : $"{count} readings";

    /// <summary>What a step came to, on one line: its time, and for a question the answer (against the expected one when wrong).</summary>
    public static string Outcome(ReportStep step)
    {
        if (!step.IsDone)
        {
            return "not done";
        }

        var time = Clock(step.Time ?? 0f);
        var hint = step.HintShown ? " (hint)" : string.Empty;
        // Only an IsRight of true reads as right; a done question with null falls to the wrong
        // branch.
        return !step.IsQuestion ? $"{time}  done{hint}"
            : step.IsRight == true ? $"{time}  right{hint}: {step.Given}"
            : $"{time}  wrong{hint}: {step.Given}; expected {step.Expected}";
    }

    public static string Markdown(ExerciseReport report)
    {
        var text = new StringBuilder();
        text.Append("# ").AppendLine(Escape(report.Title)).AppendLine()
            .Append("- Exercise: ").AppendLine(Escape(report.ExerciseId))
            .Append("- Level: ").AppendLine(report.Level.ToString());
        if (!string.IsNullOrWhiteSpace(report.Trainee))
        {
            text.Append("- Trainee: ").AppendLine(Escape(report.Trainee));
        }

        // The blank line after the score ends the list so that the table can start. The header,
        // the alignment row and each step row below must keep the same six columns.
        text.Append("- Date: ").AppendLine(report.MadeAt.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture))
            .Append("- ").AppendLine(ScoreLine(report)).AppendLine()
            .AppendLine("| Step | Instruction | Time | Result | Answer | Expected |")
            .AppendLine("|---:|---|---:|---|---|---|");
        foreach (var step in report.Steps)
        {
            // The hint is marked here only for a done action; a question's result cell shows just
            // right or wrong.
            var result = !step.IsDone ? "not done" : step.IsQuestion ? (step.IsRight == true ? "right" : "wrong") : step.HintShown ? "done (hint)" : "done";
            text.Append("| ").Append(step.Number.ToString(CultureInfo.InvariantCulture))
                .Append(" | ").Append(Escape(step.Instruction))
                .Append(" | ").Append(step.IsDone ? Clock(step.Time ?? 0f) : string.Empty)
                .Append(" | ").Append(result)
                .Append(" | ").Append(Escape(step.Given ?? string.Empty))
                .Append(" | ").Append(Escape(step.Expected ?? string.Empty))
                .AppendLine(" |");
        }

        text.AppendLine().AppendLine("## Readings").AppendLine();
        if (report.Observations.Count == 0)
        {
            text.AppendLine("No readings were recorded.");
        }

        foreach (var line in report.Observations)
        {
            text.Append("- ").AppendLine(Escape(line));
        }

        return text.ToString();
    }

    // A trainee's note or an instructor's text must not break the table or start markup of its own.
    private static string Escape(string text)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            // A line break would end the table row or list item, so each such character becomes a
            // space; "\r\n" gives two.
            if (c is '\r' or '\n')
            {
                escaped.Append(' ');
                continue;
            }

            // The backslash is escaped too, or one already in the text would cancel the one added
            // here: "a\|b" becomes "a\\\|b".
            if (c is '|' or '\\' or '*' or '_' or '`' or '[' or ']' or '<' or '>' or '#')
            {
                escaped.Append('\\');
            }

            escaped.Append(c);
        }

        return escaped.ToString();
    }
}
