using System.Globalization;
using PumpLab.Engine;
using PumpLab.Engine.UI;
using PumpLab.Lab.Exercises.Reports;
using PumpLab.Lab.Notebook;

using PumpLab.Lab.Notebook.Ui;

namespace PumpLab.Lab.Exercises.Ui;

/// <summary>
/// The report of an exercise on a card of its own: the score and time, each step with its time or
/// its answer against the expected one, how many readings were taken, and buttons to export it as
/// Markdown and CSV into the notes folder (never over an existing file) and to close it.
/// </summary>
public sealed class ExerciseReportView : Component
{
    public const string CanvasName = "Exercise Report";

    public const int RowsShown = 14;

    internal Canvas Canvas { get; set; } = null!;

    internal SceneObject Root { get; set; } = null!;

    internal UIText Title { get; set; } = null!;

    internal UIText Summary { get; set; } = null!;

    internal UIText[] Rows { get; set; } = [];

    internal UIText[] Outcomes { get; set; } = [];

    internal UIText Message { get; set; } = null!;

    public ExerciseReport? Shown { get; private set; }

    public bool IsShown => Root.ActiveSelf;

    /// <summary>Where the last export went, or why it could not be written.</summary>
    public string MessageText => Message.Text;

    public event Action? Closed;

    /// <param name="note">A line under the steps, such as why the report could not be kept.</param>
    public void Show(ExerciseReport report, string? note = null)
    {
        Shown = report;
        Title.Text = "Report: " + report.Title;
        var trainee = string.IsNullOrWhiteSpace(report.Trainee) ? string.Empty : $"{report.Trainee}   ";
        Summary.Text = $"{trainee}{report.Level}   {report.MadeAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}   "
            + ReportText.ScoreLine(report) + "   " + ReportText.Readings(report.Observations.Count);
        var perLine = TextWrap.CharactersFor(ExerciseReportViewBuilder.InstructionWidth, ExerciseReportViewBuilder.RowFont);
        var outcomeLine = TextWrap.CharactersFor(ExerciseReportViewBuilder.RowWidth - ExerciseReportViewBuilder.InstructionWidth, ExerciseReportViewBuilder.RowFont);
        for (var i = 0; i < Rows.Length; i++)
        {
            var shown = i < report.Steps.Count;
            Rows[i].SceneObject.SetActive(shown);
            Outcomes[i].SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var step = report.Steps[i];
            Rows[i].Text = TextWrap.OneLine(step.Number.ToString(CultureInfo.InvariantCulture) + ". " + step.Instruction, perLine);
            Outcomes[i].Text = TextWrap.OneLine(ReportText.Outcome(step), outcomeLine);
            Outcomes[i].Color = !step.IsDone ? PanelParts.InkQuiet : step.IsRight == false ? ExerciseColours.Wrong : ExerciseColours.Done;
        }

        var more = report.Steps.Count > Rows.Length ? $"{report.Steps.Count - Rows.Length} further steps are in the exports. " : string.Empty;
        Message.Text = more + (note ?? string.Empty);
        Root.SetActive(true);
    }

    public void Hide()
    {
        Root.SetActive(false);
        Closed?.Invoke();
    }

    public void ExportMarkdown() => Export(markdown: true);

    public void ExportCsv() => Export(markdown: false);

    private void Export(bool markdown)
    {
        if (Shown is not { } report)
        {
            return;
        }

        Message.Text = NotebookManager.Folder is not { } folder
            ? "The notebook has no notes folder this session, so nothing can be exported."
            : ReportExport.Write(folder, report, markdown);
    }
}
