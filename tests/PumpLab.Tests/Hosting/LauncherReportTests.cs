/*
 * Checks that an exercise report saved with a session is named in the launcher's NOTEBOOK list and
 * shown when that session is opened. The constructor stores two sessions, one with a sound report
 * and one with text that does not parse, before the rig builds the launcher. The single test then
 * compares the two rows and opens both sessions in turn.
 */
using PumpLab.Engine.UI;
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Exercises.Reports;
using PumpLab.Lab.Notebook;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>An exercise's report kept with its session, shown again from the launcher's NOTEBOOK list.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class LauncherReportTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    private readonly string folder = Directory.CreateTempSubdirectory("pumplab-launcher-report-").FullName;
    private readonly LauncherRig rig;

    public LauncherReportTests()
    {
        LabManagers.ResetAll();
        NotebookManager.Reset();
        NotebookManager.UseStore(NotebookStores.Open(folder, TimeProvider.System));
        // Begun an hour before the other, this session comes second in the newest-first list, so
        // it is row 1 and "Session 2".
        var free = NotebookManager.Store.BeginSession(GameProcessor.Level.LVE002, NotebookMode.Desktop, Noon, null);
        var exercised = NotebookManager.Store.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, Noon.AddHours(1), "Ada");
        // The 9 and 11 are the score, which the list shows as "9/11" after the title.
        var report = new ExerciseReport("LVE001-pump-curve", "Pump curve at three speeds", GameProcessor.Level.LVE001, "Ada", Noon.AddHours(2), 300f, true, 9, 11,
            [new ReportStep(1, "Walk to the control box", false, true, 4f, false, null, null, null)], []);
        NotebookManager.Store.SaveReport(new NotebookReport(exercised.Id, report.ExerciseId, report.MadeAt, report.ToJson()));
        // Damaged JSON must neither break the list nor open a report: this session behaves as one
        // without any.
        NotebookManager.Store.SaveReport(new NotebookReport(free.Id, "not-a-report", Noon, "{ damaged"));
        rig = new LauncherRig(host => new LabSession(host.Runtime, StandInLab.Scenes, LabMode.Desktop));
    }

    public void Dispose()
    {
        NotebookManager.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheListNamesTheExerciseAndItsScoreAndOpeningTheSessionShowsItsReport()
    {
        var notebook = rig.Host.Scene.FindComponent<LauncherNotebook>()!;
        rig.Click("Notebook");

        Assert.EndsWith("·  Ada  ·  Pump curve at three speeds 9/11", RowText(0), StringComparison.Ordinal);
        // With no name and no readable report, nothing follows the count of readings, so the row's
        // last twelve characters hold no separator.
        Assert.DoesNotContain("·  ", RowText(1)[^12..], StringComparison.Ordinal);

        rig.Click("Session 1");
        Assert.True(notebook.Panel.IsShown);
        Assert.True(notebook.Report.IsShown);
        Assert.Equal("LVE001-pump-curve", notebook.Report.Shown!.ExerciseId);

        // Both lie over the list and would be in the way of the next click. Hiding the report also
        // makes the last assertion tell whether session 2 showed one itself.
        notebook.Report.Hide();
        notebook.Panel.Hide();
        rig.Click("Session 2");
        Assert.True(notebook.Panel.IsShown);
        Assert.False(notebook.Report.IsShown);
    }

    private string RowText(int row) => rig.Host.Scene.Find("Session " + (row + 1))!.GetComponentInChildren<UIText>()!.Text;
}
