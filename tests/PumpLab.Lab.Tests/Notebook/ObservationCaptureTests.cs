/*
 * Runs lab scripts on the real rigs and compares the recorded readings with what the rigs showed.
 * Most tests go through NotebookScript.Run, which demands that the script passes, and then inspect
 * its readings and printed lines; the tests of refused or failing lines call LabScript.Run
 * directly to see the exit code. Readings come from the static notebook, so a test that runs two
 * scripts must look at the first one's readings before starting the second.
 */
using PumpLab.Lab.Automation;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.Notebook;

/// <summary>A reading holds what the rig showed when it was taken, in the units shown and in both unit columns.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class ObservationCaptureTests
{
    // On a touch screen the speed dial turns in the graph view.
    private const string SpeedDial = "focus Miscellaneous\nset MotorSpeed 50\nbutton Exit\n";
    /// <summary>
    /// Noise is off and six seconds pass after the last setting, so the values are at rest when a
    /// test records. The text ends with a line break so that further commands can be appended.
    /// </summary>
    private const string RunningRig = "level LVE001\nflux off\n" + SpeedDial + "start\nset FlowPercent 50\nwait 6\n";

    [Fact]
    public void AReadingHoldsEveryReadoutExactlyAsShownWithTheControlSettings()
    {
        var run = NotebookScript.Run(RunningRig + "record\nread");

        var reading = Assert.Single(run.Readings);
        Assert.Equal(1, reading.Number);
        Assert.Equal(GameProcessor.Level.LVE001, reading.Level);
        Assert.True(reading.IsRunning);
        Assert.False(reading.IsSettling);
        Assert.Equal(1800, reading.Speed);
        // The valves are taken from the reading itself because record equality does not compare
        // lists by their items; the next two checks cover them.
        Assert.Equal(new ControlSettings(50, null, 1800, 50, null, null, reading.Controls.Valves), reading.Controls);
        Assert.Equal(["V1", "V2"], reading.Controls.Valves.Select(v => v.Name));
        Assert.All(reading.Controls.Valves, v => Assert.True(v.IsOpen));

        // "read" prints "0 ELEMENT TEXT" for every readout: the reading holds the same texts.
        var shown = run.Lines.Skip(1).Select(l => l.Split(' ', 3)).ToDictionary(p => p[1], p => p[2]);
        // The first printed line is the record confirmation and was skipped. Splitting into at
        // most three parts keeps any spaces within the shown text.
        foreach (var readout in reading.Readouts)
        {
            Assert.Equal(shown[readout.Name], readout.Text);
        }

        Assert.Equal(["MotorSpeed", "PowerMonitor", "FlowMeter", "Temperature", "Suction", "Discharge", "FlowPercent", "PowerMonitor2"], reading.Readouts.Select(r => r.Name));
        Assert.Equal("1800", reading.Readout(UIElement.MotorSpeed)!.Text);
        Assert.Equal("50%", reading.Readout(UIElement.FlowPercent)!.Text);
        Assert.Equal(50d, reading.Readout(UIElement.FlowPercent)!.Shown);
    }

    [Fact]
    public void TheSealFlushRigsReadingHoldsTheFlowItsQuickFlowLineShows()
    {
        var run = NotebookScript.Run("level LVE003\nseed 3\nflux off\nfocus ControlBox\nset DischargePercent 100\nset FlowPercent 25\nstart\nwait 3\nrecord");

        var flow = run.Readings[0].Readout(UIElement.FlowMeter);
        Assert.NotNull(flow);
        Assert.Equal((QuantityKind.Flow, "gpm"), (flow.Kind, flow.Unit));
        Assert.InRange(flow.Imperial!.Value, 10d, 200d);
        // One gpm counts as 0.227 m³/h, so 100 gpm would be kept as 22.7 in the metric column.
        Assert.Equal(flow.Imperial.Value * 0.227, flow.Metric!.Value, 3);
    }

    [Fact]
    public void EachReadoutIsInTheUnitItsSwitchShowsAndInBothUnitColumns()
    {
        // The second reading is taken 1.1 seconds after the switches, when the readouts show the
        // new units.
        var run = NotebookScript.Run(RunningRig + "record\nunits FlowMeter metric\nunits Suction metric\nunits Temperature metric\nwait 1.1\nrecord");

        var imperial = run.Readings[0];
        var metric = run.Readings[1];
        AssertUnit(imperial, UIElement.FlowMeter, "gpm");
        AssertUnit(imperial, UIElement.Suction, "psi");
        AssertUnit(imperial, UIElement.Discharge, "psi");
        AssertUnit(imperial, UIElement.PowerMonitor, "hp");
        AssertUnit(imperial, UIElement.Temperature, "°F");
        AssertUnit(imperial, UIElement.MotorSpeed, "rpm");
        AssertUnit(metric, UIElement.FlowMeter, "m³/h");
        AssertUnit(metric, UIElement.Suction, "bar");

        // The discharge readout follows the suction switch.
        AssertUnit(metric, UIElement.Discharge, "bar");
        // Power has not been switched, so it stays in hp while the others change.
        AssertUnit(metric, UIElement.PowerMonitor, "hp");
        AssertUnit(metric, UIElement.Temperature, "°C");

        // At rest with the noise off the rig shows the same quantities in either unit: both columns agree to the readouts' rounding.
        foreach (var name in new[] { "FlowMeter", "Suction", "Discharge", "Temperature" })
        {
            var before = imperial.Readout(name)!;
            var after = metric.Readout(name)!;
            // The shown value must match the column of its own unit: imperial before the switch,
            // metric after it.
            Assert.Equal(before.Shown!.Value, before.Imperial!.Value, 6);
            Assert.Equal(after.Shown!.Value, after.Metric!.Value, 6);
            // A fractional third argument is a tolerance, whereas the whole number 6 above means
            // decimal places; the two readings come from rounded texts and agree only roughly.
            Assert.Equal(before.Imperial!.Value, after.Imperial!.Value, 0.05);
            Assert.Equal(before.Metric!.Value, after.Metric!.Value, 0.01);
        }

        Assert.Equal(imperial.Readout("FlowMeter")!.Shown!.Value * 0.227, imperial.Readout("FlowMeter")!.Metric!.Value, 6);
        // One bar counts as 14.504 psi, so a suction of 2 bar would be kept as 29.008 in the
        // imperial column.
        Assert.Equal(metric.Readout("Suction")!.Shown!.Value * 14.504, metric.Readout("Suction")!.Imperial!.Value, 6);
    }

    [Fact]
    public void VacuumOnTheSealFlushRigIsReadInInchesOfMercuryAndKeptAsPsi()
    {
        var run = NotebookScript.Run("level LVE003\nflux off\nstart\nset DischargePercent 100\nset FlowPercent 10\nwait 6\nrecord\nthreeway\nwait 1.1\nrecord");

        var reading = run.Readings[0];
        var suction = reading.Readout(UIElement.Suction)!;
        // The shown text is passed along so that a failure tells what the gauge read.
        Assert.True(suction.Shown < 0, suction.Text);
        Assert.Equal("inHg", suction.Unit);
        // For example, -20.3602 inHg is kept as -10 psi, and dividing by 14.504 gives about -0.689
        // bar for the metric column.
        Assert.Equal(suction.Shown!.Value / 2.03602, suction.Imperial!.Value, 6);
        Assert.Equal(suction.Shown!.Value / 2.03602 / 14.504, suction.Metric!.Value, 6);
        AssertUnit(reading, UIElement.Discharge, "psi");
        Assert.Equal(GameProcessor.PlanAPI.Plan2, reading.Controls.Plan);
        Assert.Equal(100, reading.Controls.DischargePercent);
        Assert.Equal(10, reading.Controls.FlowPercent);
        // This rig has no speed dial setting to report, which is null and not zero.
        Assert.Null(reading.Controls.SpeedDialPercent);
        // The script turned the three-way valve between the readings, so the plan is captured anew
        // for each one.
        Assert.NotEqual(GameProcessor.PlanAPI.Plan2, run.Readings[1].Controls.Plan);
    }

    [Fact]
    public void AReadingTakenWhileTheValuesMoveIsSettlingAndRecordingChangesNothingOfTheRig()
    {
        var run = NotebookScript.Run("level LVE001\nflux off\n" + SpeedDial + "start\nframes 10\nrecord\nstate");
        var stateBefore = run.Lines.Where(l => !l.StartsWith("Reading", StringComparison.Ordinal)).ToArray();
        // Ten frames after the start the values are still moving. This must be read before the
        // second run, which changes the static notebook.
        Assert.True(Assert.Single(run.Readings).IsSettling);

        // The single extra frame stands where the first script recorded, because recording takes
        // up one frame; without it the two states would be a frame apart.
        var again = NotebookScript.Run("level LVE001\nflux off\n" + SpeedDial + "start\nframes 10\nframes 1\nstate");

        Assert.Equal("Reading 1 recorded (settling)", run.Lines[0]);

        // The same frames without the reading leave the rig in the same state.
        Assert.Equal(again.Lines, stateBefore);
    }

    [Fact]
    public void TheDriveConsoleReadingHoldsTheKeypadSetPointTheDriveDisplayAndTheSetsValves()
    {
        var run = NotebookScript.Run("level LVE004\nflux off\nstart 1\nkey 1 AutoManual Nine Zero Zero Enter\nvalve 3\nwait 8\nrecord 1");

        var reading = Assert.Single(run.Readings);
        // Motor 1 counts from zero and is therefore set number 2.
        Assert.Equal(1, reading.MotorId);
        Assert.Equal(2, reading.SetNumber);
        Assert.Equal(900, reading.Controls.KeypadSetPoint);
        Assert.Equal(900, reading.Controls.TargetSpeed);
        // The set has valves 2 and 3 only; the script operated valve 3, which is now closed, and
        // left valve 2 open.
        Assert.Equal([new ValveSetting(2, true), new ValveSetting(3, false)], reading.Controls.Valves);
        Assert.Equal("900", reading.Readout("RPMValue")!.Text);
        Assert.Equal("hp", reading.Readout("HPValue")!.Unit);
        Assert.NotNull(reading.Readout(UIElement.Discharge));
    }

    [Fact]
    public void NotebookPrintsEveryReadingOnALineWithUnits()
    {
        var run = NotebookScript.Run(RunningRig + "record\nunits FlowMeter metric\nwait 1.1\nrecord\nnotebook");

        // Lines that begin with # come from the notebook command; the record confirmations are
        // filtered out.
        var lines = run.Lines.Where(l => l.StartsWith('#')).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("#1 t=", lines[0]);
        Assert.Contains(" set 1 running 1800 rpm dial 50% flow valve 50% V1 open V2 open:", lines[0]);
        Assert.Contains("FlowMeter " + run.Readings[0].Readout("FlowMeter")!.Text + " gpm;", lines[0]);
        // Each reading prints in the unit it was taken in, so the first line still says gpm after
        // the switch to metric.
        Assert.Contains("FlowMeter " + run.Readings[1].Readout("FlowMeter")!.Text + " m³/h;", lines[1]);
        Assert.Contains("FlowPercent 50%", lines[1]);
    }

    [Theory]
    [InlineData("record 4", "M must be a whole number from 0 to 3, not '4'")]
    [InlineData("record 0 1", "record takes [M]")]
    [InlineData("notebook 1", "notebook takes nothing after it")]
    public void BadNotebookLinesAreRefusedBeforeAnythingRuns(string line, string problem)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var exit = LabScript.Run("level LVE001\n" + line, new LabSceneSource(), output, error);

        // A wrong count or range of arguments gives BadScript, which differs from a line that
        // fails while the script runs.
        Assert.Equal(ScriptExitCode.BadScript, exit);
        Assert.Contains(problem, error.ToString());
    }

    [Fact]
    public void RecordingASetTheLevelDoesNotHaveFailsTheLine()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // Set 2 lies within the accepted range of 0 to 3, so the script starts; the line fails
        // only when the level turns out to have no such control box.
        var exit = LabScript.Run("level LVE001\nrecord 2", new LabSceneSource(), output, error);

        Assert.Equal(ScriptExitCode.Failed, exit);
        Assert.Contains("line 2: record 2: motor set 2 has no control box to read", error.ToString());
    }

    private static void AssertUnit(Observation reading, UIElement element, string unit) => Assert.Equal(unit, reading.Readout(element)!.Unit);
}
