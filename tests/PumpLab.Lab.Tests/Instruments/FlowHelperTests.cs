/*
 * Drives a flow meter and its text line together in a headless scene and checks the wording,
 * scaling and refresh delay of the line. Helper builds the readout, the meter that reads it and
 * the line that points at the meter; a test then sets the running flag, steps frames and compares
 * the text. The running flags and managers are static state, so the class joins the shared
 * collection, whose tests xUnit does not run in parallel.
 */
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Instruments;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Instruments;

[Collection(StaticManagersCollection.Name)]
public sealed class FlowHelperTests
{
    /// <summary>
    /// The same 60.00 gives 60.0 in LVE001 but half of it in LVE003, and a stopped set gives a
    /// plain 0 without a decimal.
    /// </summary>
    [Theory]
    [InlineData(Level.LVE001, true, "60.00", "Flow: 60.0 gpm")]
    [InlineData(Level.LVE002, true, "2,469.00", "Flow: 2,469.0 gpm")]
    [InlineData(Level.LVE003, true, "60.00", "Flow: 30.0 gpm")]
    [InlineData(Level.LVE001, false, "60.00", "Flow: 0 gpm")]
    [InlineData(Level.LVE003, false, "60.00", "Flow: 0 gpm")]
    public void TheLineRepeatsTheMetersValueInGallonsPerMinuteWhileTheSetRuns(Level level, bool running, string shown, string expected)
    {
        var (host, helper, _) = Helper(level, shown);
        GUIManager.IsOn[0] = running;

        host.Step();

        Assert.Equal(expected, helper.Text);
    }

    [Fact]
    public void TheLineIsRefreshedOnceEvery1Point3Seconds()
    {
        var (host, helper, readout) = Helper(Level.LVE001, "60.00");
        GUIManager.IsOn[0] = true;
        host.Step();
        Assert.Equal("Flow: 60.0 gpm", helper.Text);

        readout.Text = "80.00";
        host.Step(84);
        Assert.Equal("Flow: 60.0 gpm", helper.Text);

        // The new number was in place for 84 frames without showing, so the 85th frame after the
        // first refresh is the one that picks it up.
        host.Step();
        Assert.Equal("Flow: 80.0 gpm", helper.Text);
    }

    private static (HeadlessHost Host, UIText Text, TextMesh3D Readout) Helper(Level level, string shown)
    {
        TextMesh3D? readout = null;
        UIText? text = null;
        var host = InstrumentScene.Load(level, scene =>
        {
            readout = InstrumentScene.AddReadout(scene, UIElement.FlowMeter, shown);

            // The meter steps before the line in each frame, as it is created first.
            var meter = scene.CreateObject("Float").AddComponent<FlowMeter>();
            var line = scene.CreateObject("Flow helper");
            text = line.AddComponent<UIText>();
            line.AddComponent<FlowHelper>().Flowmeter = meter;
        });
        return (host, text!, readout!);
    }
}
