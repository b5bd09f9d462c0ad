using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Exercises.Reports;

/// <summary>The exercise reports kept with the notebook's sessions, read back for the launcher's list of past sessions.</summary>
public static class KeptReports
{
    /// <summary>The session's last report that reads back, or null (none, or the notebook could not be read).</summary>
    public static ExerciseReport? Latest(INotebookStore store, long sessionId)
    {
        IReadOnlyList<NotebookReport> kept;
        try
        {
            kept = store.LoadReports(sessionId);
        }
        catch (NotebookStoreException)
        {
            return null;
        }

        for (var i = kept.Count - 1; i >= 0; i--)
        {
            if (ExerciseReport.FromJson(kept[i].Content) is { } report)
            {
                return report;
            }
        }

        return null;
    }

    /// <summary>A session's report on a line of the list: its title and score.</summary>
    public static string Summary(ExerciseReport report) => $"{report.Title} {report.Score}/{report.MaxScore}" + (report.IsFinished ? string.Empty : " (not finished)");
}
