/*
 * Checks how readings become the text of the notebook table. ColumnsFor chooses the columns from
 * the readings and the width available, and Rows then writes one column for a range of readings as
 * lines joined by line breaks, reporting the widest line. The tests therefore always build the
 * columns first and pass them to Rows.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Ui;

namespace PumpLab.Lab.Tests.Notebook;

public sealed class NotebookTableTests
{
    [Fact]
    public void TheSettingsAChartIsReadAgainstHeadTheColumnsWhereNoReadoutShowsThem()
    {
        Observation[] readings =
        [
            ChartReadings.With(GameProcessor.Level.LVE003, 0, 3600, 25, 100, GameProcessor.PlanAPI.Plan13, "Suction=-26.06 inHg", "SealPressure=-7.10 inHg"),
            ChartReadings.With(GameProcessor.Level.LVE003, 0, 3600, 75, 100, GameProcessor.PlanAPI.Plan11, "Suction=-7.33 inHg", "SealPressure=2.00 psi"),
        ];

        var columns = NotebookTable.ColumnsFor(readings, 200);

        Assert.Equal(["#", "State", "Plan", "Valve", "Disch. valve", "Suction", "Seal", "Note"], columns.Select(c => c.Header));
        // One line for each reading, in the order given.
        Assert.Equal("13\n11", Text(columns, "Plan", readings));
        Assert.Equal("25%\n75%", Text(columns, "Valve", readings));
        Assert.Equal("psi", columns.Single(c => c.Header == "Seal").Unit);
        // The column is headed psi, so 2.00 stands bare, while the vacuum reading, shown in
        // another unit, carries its own.
        Assert.Equal("-7.10 inHg\n2.00", Text(columns, "Seal", readings));
    }

    [Fact]
    public void ANarrowTableKeepsNumberStateAndNoteAndTheReadoutsThatComeFirst()
    {
        var reading = ChartReadings.Of(GameProcessor.Level.LVE002, 3600, 40, "PowerMonitor=10.13 hp", "FlowMeter=64.35 gpm", "Suction=5.97 psi", "Discharge=164.72 psi", "G1=136.32 psi", "G2=137.00 psi");

        var columns = NotebookTable.ColumnsFor([reading], 44);

        // Power is listed first in the reading and is still dropped, so the table's own column
        // order decides what stays, not the order of the readouts.
        Assert.Equal(["#", "State", "Valve", "Flow", "Suction", "Note"], columns.Select(c => c.Header));
    }

    [Fact]
    public void OnlyTheRowsInViewAreWrittenAndASettlingReadingSaysSo()
    {
        var readings = Enumerable.Range(0, 30).Select(i => ChartReadings.Of(GameProcessor.Level.LVE001, 1800, 50, "FlowMeter=1.00 gpm") with { Number = i + 1, IsSettling = i == 12 }).ToArray();
        var columns = NotebookTable.ColumnsFor(readings, 80);

        // Starting at index 10 with five rows gives numbers 11 to 15, since numbers run one ahead
        // of the index.
        Assert.Equal(string.Join('\n', Enumerable.Range(11, 5)), NotebookTable.Rows(columns[0], readings, 10, 5, out _));
        // Rows 10 to 12 are asked for, and index 12 is the settling one, whose eight letters make
        // it the widest.
        Assert.Equal("running\nrunning\nsettling", NotebookTable.Rows(columns[1], readings, 10, 3, out var widest));
        Assert.Equal("settling".Length, widest);
    }

    [Fact]
    public void ANoteShowsItsFirstLineCutShort()
    {
        var reading = ChartReadings.Of(GameProcessor.Level.LVE001, 1800, 50) with { Note = "first line\nsecond line" };
        var longNote = reading with { Note = new string('x', 10_000) };
        var columns = NotebookTable.ColumnsFor([reading], 80);

        // The ellipsis marks both a dropped second line and a cut line: 10,000 letters become 28
        // and the mark.
        Assert.Equal("first line…\n" + new string('x', 28) + "…", NotebookTable.Rows(columns[^1], [reading, longNote], 0, 2, out _));
    }

    private static string Text(IReadOnlyList<TableColumn> columns, string header, Observation[] readings) =>
        NotebookTable.Rows(columns.Single(c => c.Header == header), readings, 0, readings.Length, out _);
}
