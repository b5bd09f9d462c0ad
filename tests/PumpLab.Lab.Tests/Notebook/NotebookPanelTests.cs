/*
 * Runs the notebook panel in a headless host and reads back its texts, charts and saved files. Lab
 * loads a desktop scene at LVE001 and returns its panel; Record adds readings to the manager's
 * current notebook, and the panel shows them after the next Step. The past-session test builds a
 * panel alone in a bare scene instead. LaterPainter replaces the chart painter so that a test
 * decides when a drawing ends. The notebook manager and the chart settings are static, so these
 * tests share one collection and each starts from a reset.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Input;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;
using PumpLab.Lab.Notebook.Ui;
using PumpLab.Lab.Tests.Scenes;

namespace PumpLab.Lab.Tests.Notebook;

/// <summary>The notebook panel over a lab and over a past session: what it shows, and what a trainee can do in it.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class NotebookPanelTests
{
    private static readonly string[] Lve001Readouts = ["FlowMeter=61.20 gpm", "Discharge=35.10 psi", "Suction=20.90 psi", "PowerMonitor=3.20 hp"];

    [Fact]
    public void NShowsTheSessionsReadingsNewestLastWithTheLevelsChartAndPausesWalking()
    {
        var (lab, panel) = Lab();
        Record(3);

        Press(lab.Host, Key.N);
        lab.Host.Step();

        Assert.True(panel.IsShown);
        Assert.True(NotebookManager.PanelShown);
        Assert.False(lab.Host.Runtime.CursorLocked);
        // Record hands in readings numbered 0; the numbers seen here are the notebook's own.
        Assert.Equal("1\n2\n3", Column(panel, "#"));
        Assert.Equal("61.20\n61.20\n61.20", Column(panel, "Flow"));
        Assert.Equal(3, panel.SelectedNumber);
        Assert.Contains("3 readings", panel.Title.Text, StringComparison.Ordinal);
        Assert.Contains("memory only", panel.Status.Text, StringComparison.Ordinal);
        var head = panel.Charts[0];
        Assert.Equal(("Flow", "gpm", "Discharge pressure"), (head.XAxis.Quantity, head.XAxis.Unit, head.YAxis.Quantity));
        // The three readings share one speed, so they make a single series beside the table
        // curves.
        Assert.Equal(["1800 rpm", "1800 rpm table", ChartPlot.TableCurveName], head.Series.Select(s => s.Name));
        Assert.True(panel.Charts[1].SceneObject.ActiveSelf);

        // The same key puts the panel away again.
        Press(lab.Host, Key.N);
        Assert.False(panel.IsShown);
        Assert.False(NotebookManager.PanelShown);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void EachHeaderStandsOverItsColumnAndTheChartsKeepOutOfTheCardsLowerRightCorner(int width, int height)
    {
        var (lab, panel) = Lab();
        lab.Host.Runtime.Screen.Width = width;
        lab.Host.Runtime.Screen.Height = height;
        Record(2);
        panel.Show();
        lab.Host.Step();

        var shown = panel.TableColumns.Count;
        // Headers and columns are separate elements, so their left edges are compared, to two
        // decimals.
        Assert.All(Enumerable.Range(0, shown), c => Assert.Equal(panel.Columns[c].Rect.ScreenRect.X, panel.Headers[c].Rect.ScreenRect.X, 2));

        // Where the lab's help button lies over the card: a square of 48 design units, as far from the
        // window's corner as the card's lower right corner is.
        var card = lab.Object("Card").GetComponent<UIRect>()!.ScreenRect;
        var charts = panel.ChartArea.ScreenRect;
        // The card is 1240 design units wide, so its width on screen divided by 1240 is the scale:
        // a card 930 pixels wide makes the corner 36 pixels.
        var corner = 48f * card.Width / 1240f;
        // Y grows upwards, so Y is a rectangle's lower edge and the charts must start above the
        // corner.
        Assert.True(charts.Y > card.Y + corner, $"the charts reach down to {charts.Y}, into the corner above {card.Y + corner}");
    }

    [Fact]
    public void APressOnTheCardKeepsThePanelAndAPressBesideItPutsItAway()
    {
        var (lab, panel) = Lab();
        panel.Show();
        lab.Host.Step();
        var card = lab.Object("Card").GetComponent<UIRect>()!.ScreenRect;

        lab.Host.Click(card.Center);
        Assert.True(panel.IsShown);

        // Half of the card's left edge lies midway between the window's side and the card, at the
        // card's own height.
        lab.Host.Click(new Vector2(card.X / 2f, card.Center.Y));
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void TheTableFollowsNewReadingsAtItsEndAndStaysWhereItWasScrolledTo()
    {
        var (lab, panel) = Lab();
        Record(25);
        panel.Show();
        lab.Host.Step();
        // The first row is counted from 0, so this puts the newest reading on the last line shown.
        Assert.Equal(25 - NotebookPanel.RowsShown, panel.FirstRow);

        Record(1);
        lab.Host.Step();
        Assert.Equal(26 - NotebookPanel.RowsShown, panel.FirstRow);
        Assert.EndsWith("\n26", Column(panel, "#"), StringComparison.Ordinal);

        // The scroll bar's highest value is the top of the table. Once moved there, the table must
        // not jump to its end when a reading arrives.
        panel.Scroll.Value = panel.Scroll.MaxValue;
        Record(1);
        lab.Host.Step();
        Assert.Equal(0, panel.FirstRow);
        Assert.StartsWith("1\n2\n", Column(panel, "#"), StringComparison.Ordinal);
    }

    [Fact]
    public void ANoteTypedIntoTheFieldGoesOnThePickedReadingAndNoKeyActsOnTheLabMeanwhile()
    {
        var (lab, panel) = Lab();
        Record(3);
        panel.Show();
        lab.Host.Step();

        panel.PickLine(0);
        panel.NoteField.Focus();
        lab.Host.Step();
        Assert.True(NotebookManager.KeyboardTaken);
        lab.Host.Input.Type("Valve 50 %, \"steady\"\n");
        // Releasing N puts the panel away when no field has the keyboard, so the panel still being
        // shown proves that the key was held back.
        lab.Host.Input.ReleaseKey(Key.N);
        lab.Host.Step();
        lab.Host.Input.PressKey(Key.Enter);
        // Two frames after the Enter key the note is on the reading and the keyboard is free
        // again; the typed line break stays part of the note.
        lab.Host.Step(2);

        Assert.True(panel.IsShown);
        Assert.Equal("Valve 50 %, \"steady\"\n", NotebookManager.Current!.Observations[0].Note);
        // A column is one text with a line for each reading, so a note's own line break would push
        // later rows out of step. The table shows the note's first line with "…" for the rest.
        Assert.StartsWith("Valve 50 %, \"steady\"…", Column(panel, "Note").Split('\n')[0], StringComparison.Ordinal);
        Assert.False(NotebookManager.KeyboardTaken);
    }

    [Fact]
    public void DeleteLastTakesTheNewestReadingOffTableAndChart()
    {
        var (lab, panel) = Lab();
        Record(2);
        panel.Show();
        lab.Host.Step();

        panel.DeleteLast();
        lab.Host.Step();

        Assert.Equal("1", Column(panel, "#"));
        Assert.Single(panel.Charts[0].Series[0].Points.ToArray());
        // The selected reading is gone, so the selection moves to the one that is now newest.
        Assert.Equal(1, panel.SelectedNumber);
    }

    [Fact]
    public void APastSessionOpensReadOnly()
    {
        // No lab is loaded here to start from a known state, so both sets of static managers are
        // reset by hand.
        LabManagers.ResetAll();
        NotebookManager.Reset();
        var host = new HeadlessHost();
        NotebookPanel panel = null!;
        host.Load("Launcher", scene => panel = NotebookPanelBuilder.Build(scene, sortOrder: 110, withOpenButton: false));
        var session = new NotebookSession(4, GameProcessor.Level.LVE001, NotebookMode.Touch, ChartReadings.Noon, ChartReadings.Noon.AddMinutes(9), null, 2);
        // Readings given to the constructor keep their numbers, so they are set to 1 and 2 here.
        var past = new LabNotebook(session, null, [Reading(1), Reading(2)], isReadOnly: true);

        panel.Open(past);
        host.Step();
        panel.DeleteLast();
        panel.NoteField.Focus();
        host.Input.Type("x");
        host.Step();
        // Unlike in a lab, N leaves a past session's panel open.
        host.Input.ReleaseKey(Key.N);
        host.Step();

        Assert.True(panel.IsShown);
        Assert.Contains("read-only", panel.Title.Text, StringComparison.Ordinal);
        Assert.Equal(2, past.Count);
        Assert.False(panel.DeleteButton.Interactable);
        Assert.False(panel.NoteField.Interactable);
        Assert.Equal(string.Empty, past.Observations[1].Note);
        Assert.Equal("1\n2", Column(panel, "#"));
        Assert.Equal(string.Empty, panel.Status.Text);
        Assert.Null(host.Scene.Find(NotebookPanelBuilder.OpenButtonName));
    }

    [Fact]
    public void TheReadingsAreExportedAsCsvToANewFileInTheNotesFolderEachTime()
    {
        using var notes = new NotesFolderFixture();
        var (lab, panel) = Lab(notes.Folder);
        // With the time standing still, both exports ask for the same name, and the second has to
        // take "-2". The clock is set after Lab, because Lab resets the manager.
        NotebookManager.Clock = new FixedClock(ChartReadings.Noon);
        Record(2);
        panel.Show();
        lab.Host.Step();

        panel.ExportTable();
        var first = panel.Message.Text;
        panel.ExportTable();

        Assert.Equal(2, Directory.GetFiles(notes.Folder, "LVE001-readings-*.csv").Length);
        Assert.StartsWith("Readings saved to " + notes.Folder, first, StringComparison.Ordinal);
        Assert.EndsWith("-2.csv", panel.Message.Text, StringComparison.Ordinal);
        // Closes the notebook in the notes folder before the fixture is disposed at the end of the
        // method.
        NotebookManager.Close();
    }

    [Fact]
    public void TheChartIsExportedToANewFileInTheNotesFolderEachTime()
    {
        using var notes = new NotesFolderFixture();
        // The usual painter draws with this font. Its message is read right after the call, with
        // no frame between, so the picture must be saved by then.
        ChartExports.FontPath = FontFile.Path;
        var (lab, panel) = Lab(notes.Folder);
        NotebookManager.Clock = new FixedClock(ChartReadings.Noon);
        Record(2);
        panel.Show();
        lab.Host.Step();

        panel.ExportPicture();
        var first = panel.Message.Text;
        panel.ExportPicture();

        var files = Directory.GetFiles(notes.Folder, "LVE001-chart-*.png");
        Assert.Equal(2, files.Length);
        Assert.StartsWith("Chart saved to " + notes.Folder, first, StringComparison.Ordinal);
        Assert.EndsWith("-2.png", panel.Message.Text, StringComparison.Ordinal);
        NotebookManager.Close();
    }

    [Fact]
    public void AChartDrawnElsewhereIsSavedWhenItIsReadyWhileTheLabGoesOn()
    {
        using var notes = new NotesFolderFixture();
        var (lab, panel) = ShownWithReadings(notes.Folder, 2);
        NotebookManager.Clock = new FixedClock(ChartReadings.Noon);
        using var painter = new LaterPainter();

        panel.ExportPicture();
        // A click while a drawing is under way is dropped, so the painter is asked once.
        panel.ExportPicture();
        lab.Host.Step(3);

        Assert.Equal("Drawing the chart...", panel.Message.Text);
        Assert.Equal(1, painter.Asked);
        Assert.Empty(Directory.GetFiles(notes.Folder, "*.png"));

        // The painter's bytes are written as they come, so they need not make a whole picture.
        painter.Finish([0x89, (byte)'P', (byte)'N', (byte)'G']);
        lab.Host.Step();

        var saved = Assert.Single(Directory.GetFiles(notes.Folder, "LVE001-chart-*.png"));
        Assert.Equal("Chart saved to " + saved, panel.Message.Text);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(saved));

        // One picture at a time, not one in all: the next click draws the next.
        panel.ExportPicture();
        Assert.Equal(2, painter.Asked);
    }

    [Fact]
    public void AChartStillBeingDrawnWhenTheLabIsLeftIsSavedAllTheSame()
    {
        using var notes = new NotesFolderFixture();
        var (lab, panel) = ShownWithReadings(notes.Folder, 1);
        using var painter = new LaterPainter();

        panel.ExportPicture();
        // With the panel destroyed and the notebook closed, no later frame can do the saving. It
        // has to happen in the continuation that Finish runs, to the folder known when the export
        // began.
        panel.SceneObject.Destroy();
        lab.Host.Step();
        NotebookManager.Close();
        painter.Finish([1, 2, 3]);

        Assert.Single(Directory.GetFiles(notes.Folder, "LVE001-chart-*.png"));
    }

    [Fact]
    public void AChartThatCouldNotBeDrawnSaysWhyAndSavesNothing()
    {
        using var notes = new NotesFolderFixture();
        var (_, panel) = ShownWithReadings(notes.Folder, 1);
        using var painter = new LaterPainter();

        // The task has failed before the export asks for it, so the reason is shown without a
        // frame in between.
        painter.Fail(new IOException("the chart font is missing"));
        panel.ExportPicture();

        Assert.Equal("The chart could not be saved: the chart font is missing", panel.Message.Text);
        Assert.Empty(Directory.GetFiles(notes.Folder, "*.png"));
    }

    [Fact]
    public void ThePanelAndTheTrendOpenAddNoAllocationToASteadyFrame()
    {
        var (lab, panel) = Lab();
        Record(30);
        var trend = lab.Scene.FindComponent<TrendStrip>()!;
        GUIManager.FluxNumbers = false;
        // Lets the scene settle, so that allocations made once at the start are not counted.
        lab.Host.Step(120);

        // The rig at rest allocates a few bytes now and then of its own; the most of any of three
        // ten-second spans is what the panel and the trend must not add to.
        var closed = Enumerable.Range(0, 3).Max(_ => Allocated(lab, 600));
        panel.Show();
        trend.Show();
        // Building the panel and the trend allocates; these frames keep that out of the measured
        // spans.
        lab.Host.Step(30);
        var open = Enumerable.Range(0, 3).Max(_ => Allocated(lab, 600));

        // Makes sure that the trend really was sampling, as an idle one would pass the comparison
        // for nothing.
        Assert.True(trend.Samples.Count > 100);
        Assert.True(open <= closed, $"{open} bytes in ten seconds with the panel and the trend open, {closed} without");
    }

    /// <summary>
    /// Counts only what the calling thread allocates, which is the thread that steps the host.
    /// </summary>
    private static long Allocated(LabSceneHost lab, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        lab.Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The order matters: the manager is reset before the scene loads, and a store on disk is put
    /// in before the first frames. Without a notes folder the readings stay in memory.
    /// </summary>
    private static (LabSceneHost Lab, NotebookPanel Panel) Lab(string? notes = null)
    {
        NotebookManager.Reset();
        var lab = LabSceneHost.Load(GameProcessor.Level.LVE001, desktop: true);
        if (notes is not null)
        {
            NotebookManager.UseStore(NotebookStores.Open(notes, TimeProvider.System));
        }

        lab.Host.Step(2);
        return (lab, lab.Scene.FindComponent<NotebookPanel>()!);
    }

    private static void Record(int count)
    {
        for (var i = 0; i < count; i++)
        {
            NotebookManager.Current!.Record(Reading(0));
        }
    }

    /// <summary>
    /// Sets the number over the one from ChartReadings' shared counter, which depends on the tests
    /// run before.
    /// </summary>
    private static Observation Reading(int number) =>
        ChartReadings.Of(GameProcessor.Level.LVE001, 1800, 50, Lve001Readouts) with { Number = number };

    /// <summary>
    /// Only the release is sent, which is what the panel's N key answers to.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.ReleaseKey(key);
        host.Step();
    }

    /// <summary>
    /// Finds the column by its header, as the same index serves TableColumns and Columns. The
    /// result has one line for each row shown.
    /// </summary>
    private static string Column(NotebookPanel panel, string header)
    {
        var index = panel.TableColumns.Select(c => c.Header).ToList().IndexOf(header);
        Assert.True(index >= 0, $"no column {header}");
        return panel.Columns[index].Text;
    }

    private static (LabSceneHost Lab, NotebookPanel Panel) ShownWithReadings(string notes, int readings)
    {
        var (lab, panel) = Lab(notes);
        Record(readings);
        panel.Show();
        lab.Host.Step();
        return (lab, panel);
    }

    /// <summary>
    /// The panel's painter while it lives: its picture comes when the test says, as one drawn by
    /// another process does. Disposed, the usual painter is back and the notebook closed.
    /// </summary>
    private sealed class LaterPainter : IChartPainter, IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the painter in use
        /// before this one takes its place.
        /// </summary>
        private readonly IChartPainter usual = ChartExports.Painter;

        // Continuations run on the thread that finishes, as they do on the pool thread a real drawing ends on.
        private TaskCompletionSource<byte[]> next = new();

        public LaterPainter() => ChartExports.Painter = this;

        public int Asked { get; private set; }

        /// <summary>
        /// Requests made before Finish share one unfinished task; Asked tells how many there were.
        /// </summary>
        public Task<byte[]> Paint(LabNotebook notebook)
        {
            Asked++;
            return next.Task;
        }

        public void Finish(byte[] png)
        {
            var finished = next;
            // Replaced before the result is set, because continuations run inside SetResult: one
            // that asks for another picture must get a new task, not the finished one.
            next = new();
            finished.SetResult(png);
        }

        /// <summary>
        /// The failed task stays in place, so later requests fail as well, and a Finish after this
        /// would throw.
        /// </summary>
        public void Fail(Exception problem) => next.SetException(problem);

        /// <summary>
        /// Tests declare the painter after the notes fixture, and disposal runs in reverse, so the
        /// notebook is closed before the fixture goes.
        /// </summary>
        public void Dispose()
        {
            ChartExports.Painter = usual;
            NotebookManager.Close();
        }
    }
}
