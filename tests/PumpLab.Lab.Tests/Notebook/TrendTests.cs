/*
 * Checks the ring of trend samples on its own, then the strip that draws it over labs driven by
 * scripts. Each script test goes the same way: NotebookScript.Run plays the lines and leaves a lab
 * behind in Runtime.Current, Trend() finds the strip there, and the assertions compare its samples
 * and charts with what the lab itself shows. Channel and chart 0 hold flow, 1 suction and 3 power.
 * The lab's managers are static, so the xUnit collection keeps these tests from running alongside
 * others that use them.
 */
using System.Globalization;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.UI;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.View;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Ui;
using PumpLab.Lab.Panel;

namespace PumpLab.Lab.Tests.Notebook;

/// <summary>The live trend: its ring of samples, and the strips over a running lab.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class TrendTests
{
    /// <summary>
    /// Ends with a line break, so a test can append its own script lines directly.
    /// </summary>
    private const string RunningAtFullSpeed = "level LVE001\nseed 1\nflux off\nfocus Miscellaneous\nset MotorSpeed 100\nbutton Exit\nstart\nset FlowPercent 50\n";

    [Fact]
    public void TheBufferKeepsTheLastSixtySecondsInOrderAcrossItsEnd()
    {
        // Twelve samples go round a ring of eight, so the readings below cross the point where the
        // ring wraps.
        var buffer = new TrendBuffer(channels: 2, capacity: 8);
        for (var i = 0; i < 12; i++)
        {
            buffer.Add(i * 10f, [i, -i]);
        }

        // The time window cuts here, not the capacity: eight slots could still hold 40 to 110, but
        // 40 is more than 60 s older than 110. The sample at 50, exactly 60 s old, stays.
        Assert.Equal(7, buffer.Count);
        Assert.Equal([50f, 60f, 70f, 80f, 90f, 100f, 110f], Enumerable.Range(0, buffer.Count).Select(buffer.TimeAt));
        Assert.Equal(-11f, buffer.ValueAt(buffer.Count - 1, 1));
        Assert.Equal(110f, buffer.Newest);
    }

    [Fact]
    public void AFullBufferDropsItsOldestAndMissingValuesStayMissing()
    {
        var buffer = new TrendBuffer(channels: 3, capacity: 4);
        for (var i = 0; i < 6; i++)
        {
            // One value for three channels: the other two have to be stored as missing. All six
            // times lie within 1 s, so here it is the capacity that drops samples.
            buffer.Add(i * 0.2f, [i]);
        }

        Assert.Equal(4, buffer.Count);
        // Samples 0 and 1 were overwritten, so index 0 is now the third one added, with value 2.
        Assert.Equal(2f, buffer.ValueAt(0, 0));
        Assert.True(float.IsNaN(buffer.ValueAt(0, 2)));

        // Kept on the stack and filled before the first byte count, so that the measurement covers
        // the Add call alone.
        ReadOnlySpan<float> sample = stackalloc float[] { 1f, 2f, 3f };
        var before = GC.GetAllocatedBytesForCurrentThread();
        buffer.Add(2f, sample);
        // The difference is worked out as an argument, before the assertion can allocate anything
        // itself.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        buffer.Clear();
        Assert.Equal(0, buffer.Count);
        // With no samples there is no newest time, and NaN says so where 0 would look like a real
        // one.
        Assert.True(float.IsNaN(buffer.Newest));
    }

    [Fact]
    public void TStripsTheRunningSetsReadoutsAsTheyRefreshInTheUnitsShown()
    {
        NotebookScript.Run("level LVE001\nflux off\nfocus Miscellaneous\nset MotorSpeed 50\nbutton Exit\nstart\nset FlowPercent 50\nwait 4\nunits FlowMeter metric\nwait 2\nkeyup T\nframes 1");
        var trend = Trend();

        Assert.True(trend.IsShown);
        Assert.Equal(0, trend.MotorId);
        // A sample every 0.2 s of lab time from the start, as the readouts refresh.
        var expected = (int)(Runtime.Current!.Time.Time / TrendStrip.SampleInterval);
        // The two waits alone give about 30 samples at 0.2 s, far from the 60 s at which old ones
        // drop out. The margin of two allows for frames that do not fall exactly on the interval.
        Assert.InRange(trend.Samples.Count, expected - 2, expected + 2);
        var flow = trend.Charts[0];
        Assert.Equal("m³/h", flow.YAxis.Unit);
        var shown = GUIManager.Menus[0][GUIManager.LayerType.ControlBox].Elements[GUIManager.UIElement.FlowMeter].GetComponent<TextMesh3D>()!.Text;
        // The whole number 1 selects xUnit's comparison by decimals, here one; a float in its
        // place would be a tolerance.
        Assert.Equal(float.Parse(shown, CultureInfo.InvariantCulture), flow.Series[0].Points[^1].Y, 1);
        // X is the sample's age in seconds, negative towards the past, so the newest point sits at
        // 0 whatever the lab time.
        Assert.Equal(0f, flow.Series[0].Points[^1].X);
        Assert.Equal(("psi", "psi", "hp"), (trend.Charts[1].YAxis.Unit, trend.Charts[2].YAxis.Unit, trend.Charts[3].YAxis.Unit));
        Assert.All(trend.Charts, c => Assert.Equal((-60f, 0f), (c.XAxis.Minimum, c.XAxis.Maximum)));
    }

    [Theory]
    [InlineData("trend on", true)]
    [InlineData("trend on\ntrend off", false)]
    public void TheTrendFollowsTheSetInViewAndTheScriptTurnsItOnAndOff(string lines, bool shown)
    {
        // The keys bring the third set to 1800 rpm first. The focus comes last, so the strip has
        // to change over to that set after it was turned on or off.
        NotebookScript.Run("level LVE004\nflux off\nstart 2\nkey 2 AutoManual One Eight Zero Zero Enter\nwait 3\n" + lines + "\nfocus PumpControllerC\nwait 2");
        var trend = Trend();

        Assert.Equal(shown, trend.IsShown);
        Assert.Equal(2, trend.MotorId);
        // The caption counts sets from one, the motor ids from zero.
        Assert.Equal("Set 3, last 60 s", trend.Caption.Text);
        // At least one sample also when hidden, so sampling does not depend on being shown. The
        // waits of 3 s and 2 s would give about 25 samples, so a limit of 20 shows that the
        // history does not reach back over the whole run.
        Assert.InRange(trend.Samples.Count, 1, 20);
        var power = Runtime.Current!.ActiveScene.FindComponents<PumpControllerLCD>(includeInactive: true).Single(p => p.MotorID == 2)
            .Elements[PumpControllerLCD.PumpElementType.HPValue].GetValue();
        Assert.Equal(float.Parse(power, CultureInfo.InvariantCulture), trend.Samples.ValueAt(trend.Samples.Count - 1, 3), 2);
    }

    [Theory]
    [InlineData(0.05)]
    [InlineData(0.5)]
    [InlineData(3)]
    public void ASampleTakenBetweenAUnitSwitchAndTheNextRefreshKeepsTheUnitItsTextWasWrittenIn(double afterSwitch)
    {
        // Waits of 0.05 s, 0.5 s and 3 s end before the next 0.2 s refresh, shortly after it and
        // well after it. In the first case the text may still be in the old unit while the setting
        // already names the new one.
        NotebookScript.Run(RunningAtFullSpeed + "trend on\nwait 8\nunits FlowMeter metric\nunits Suction metric\nwait " + afterSwitch.ToString(CultureInfo.InvariantCulture));
        var trend = Trend();
        var samples = trend.Samples;

        // Steady by then: every sample of the last seconds before and after the switch says the same.
        var steady = Enumerable.Range(0, samples.Count).Where(i => samples.TimeAt(i) > samples.Newest - 4f - afterSwitch).ToList();
        foreach (var channel in new[] { 0, 1, 2 })
        {
            var values = steady.Select(i => samples.ValueAt(i, channel)).ToList();
            // A reading taken in the wrong unit would be off by far more than 5 %: one m³/h is
            // about 4.4 gpm. The floor of 1 keeps the margin at 0.05 or more for values near zero.
            Assert.InRange(values.Max() - values.Min(), 0f, 0.05f * Math.Max(1f, Math.Abs(values.Average())));
        }

        var flow = trend.Charts[0].Series[0].Points.ToArray();
        var last = flow[^1].Y;
        // The chart has to be level too, so points sampled before the switch are also drawn in the
        // new unit. X counts back from the newest sample, which makes this the same stretch of
        // time as above.
        Assert.All(flow.Where(p => p.X > -4f - afterSwitch), p => Assert.Equal(last, p.Y, 0.05f * last));
    }

    [Fact]
    public void TheSealFlushRigTrendsItsQuickFlowLineAndItsVacuumInInchesOfMercuryAsShown()
    {
        NotebookScript.Run("level LVE003\nseed 3\nflux off\nfocus ControlBox\nset DischargePercent 100\nset FlowPercent 25\nstart\ntrend on\nwait 4");
        var trend = Trend();
        var box = GUIManager.Menus[0][GUIManager.LayerType.ControlBox];
        var line = box.Elements[GUIManager.UIElement.FlowHelper].SceneObject.GetComponentInChildren<FlowHelper>(includeInactive: true)!;

        Assert.Equal("gpm", trend.Charts[0].YAxis.Unit);
        // Rules out a flow near zero, for which the 5 % comparison that follows would prove
        // little.
        Assert.InRange(line.Flow, 10f, 200f);
        Assert.Equal(line.Flow, trend.Charts[0].Series[0].Points[^1].Y, 0.05f * line.Flow);

        var suction = box.Elements[GUIManager.UIElement.Suction].GetComponent<TextMesh3D>()!.Text;
        // The minus sign makes sure that the rig really pulls a vacuum; otherwise the inHg unit
        // would be checked on an ordinary pressure.
        Assert.StartsWith("-", suction);
        Assert.Equal("inHg", trend.Charts[1].YAxis.Unit);
        Assert.Equal(float.Parse(suction, CultureInfo.InvariantCulture), trend.Charts[1].Series[0].Points[^1].Y, 0.02f);
    }

    [Theory]
    [InlineData("level LVE001\nfocus ControlBox")]
    [InlineData("level LVE003\nfocus SealPressureGauge")]
    [InlineData("level LVE004\nfocus ControlBox")]
    public void ACloseUpIsDrawnLeftOfTheShownTrend(string closeUp)
    {
        // The close-up is up for 2 s before the trend appears, so the view has to make room for it
        // while already in place.
        NotebookScript.Run(closeUp + "\nwait 2\ntrend on\nwait 3");
        var camera = CameraManager.GetCurrentCamera()!;
        var strip = Trend().Root.GetComponent<UIRect>()!.ScreenRect;

        // One pixel of overlap is allowed for rounding at the border.
        Assert.True(camera.PixelRect.XMax <= strip.X + 1f, $"the view reaches {camera.PixelRect.XMax}, the strip starts at {strip.X}");
        // CloseUpView has to report the region the camera really draws on, or code that relies on
        // it would work with another width.
        Assert.Equal(camera.PixelRect.Width, CloseUpView.RegionOf(camera).Width, 1f);
    }

    [Theory]
    [InlineData("focus ControlBox\nwait 2\ntrend on\nwait 2\ntrend off\nframes 2")]
    [InlineData("trend on\nwait 2")]
    public void TheLabIsDrawnOnTheWholeScreenWhileWalkingOrOnceTheTrendIsHidden(string lines)
    {
        // The first case takes the room away and must give it back; the second shows the strip
        // without a close-up, which must not narrow the view at all.
        NotebookScript.Run("level LVE001\n" + lines);

        Assert.Equal(new Rect(0f, 0f, 1f, 1f), CameraManager.GetCurrentCamera()!.Rect);
    }

    /// <summary>
    /// Looks in the scene that is active now, so call it after NotebookScript.Run. It also finds
    /// the strip when the trend is turned off, which the hidden case above relies on.
    /// </summary>
    private static TrendStrip Trend() => Runtime.Current!.ActiveScene.FindComponent<TrendStrip>()!;
}
