/*
 * Checks how a flow meter turns a readout's text, or the pump data when it has no usable readout,
 * into its Flow and the height of its float. Meter builds the scene with an optional readout and
 * optional liquid, and each test then changes text, units or data and steps frames. Flow from a
 * readout is half its number in gpm, so 200 gpm is 100 percent of the travel between the two ends
 * of Clamp. Pump data and scene setup go through static managers, which is why the class shares a
 * collection with the other scene tests.
 */
using System.Numerics;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Instruments;

[Collection(StaticManagersCollection.Name)]
public sealed class FlowMeterTests
{
    private static readonly Vector2 Scale = new(1f, 3f);

    /// <summary>
    /// A metric number is first multiplied by 4.403 to get gpm: 50.00 gives 50 * 4.403 / 2 =
    /// 110.075. The 1,250.00 row needs the thousands separator parsed and shows that Flow is not
    /// capped at 100.
    /// </summary>
    [Theory]
    [InlineData("50.00", false, 25f)]
    [InlineData("0.00", false, 0f)]
    [InlineData("1,250.00", false, 625f)]
    [InlineData("50.00", true, 110.075f)]
    [InlineData("22.70", true, 49.974f)]
    public void TheFloatHeadsForTheHeightOfTheReadoutsNumber(string shown, bool isMetric, float flow)
    {
        var (host, meter, _) = Meter(shown, isMetric);
        var start = meter.Transform.LocalPosition;

        host.Step();

        // With ends 1 and 3, a flow of 25 gives 1 + 2 / 100 * 25 = 1.5.
        var height = Scale.X + ((Scale.Y - Scale.X) / 100f * flow);
        Assert.Equal(flow, meter.Flow, 3);
        var moved = meter.Transform.LocalPosition;
        // One frame covers the remaining distance times the frame time, so the float slows as it
        // nears its height; the 12 seconds below let it settle to three decimals.
        Assert.Equal(start.Y + ((height - start.Y) * LabScene.ExactFrameTime), moved.Y, 4);
        Assert.Equal((start.X, start.Z), (moved.X, moved.Z));

        host.StepSeconds(12f);
        Assert.Equal(height, meter.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void WithoutAReadoutAStandingPumpSendsTheFloatToTheBottomExactly()
    {
        var (host, meter, _) = Meter(readout: null, isMetric: false);
        // A trickle of 0.05 gpm counts as standing still: Flow must be exactly 0, with no jitter
        // added.
        InstrumentScene.SetFlow(0.05f);

        host.Step();

        Assert.Equal(0f, meter.Flow);
        Assert.Equal(0.5f + ((Scale.X - 0.5f) * LabScene.ExactFrameTime), meter.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void WithoutAReadoutTheFloatFollowsTheRawFlowWithJitter()
    {
        var (host, meter, _) = Meter(readout: null, isMetric: false);
        InstrumentScene.SetFlow(80f);

        var values = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            values.Add(meter.Flow);
        }

        // The band is 2.25 either side of the raw 80. Counting distinct values as well rules out
        // one offset drawn once and then kept.
        Assert.All(values, v => Assert.InRange(v, 77.75f, 82.25f));
        Assert.True(values.Distinct().Count() > 30, "The jitter is drawn anew every frame.");
    }

    [Fact]
    public void AUnitChangeStopsTheFloatForAFrameThenShowsTheDataFor1Point3Seconds()
    {
        var (host, meter, readout) = Meter("100.00", isMetric: false);
        // The data says 120 while the readout says 100, so a Flow near 60 can be told from the
        // readout's 50.
        InstrumentScene.SetFlow(120f);
        host.StepSeconds(1f);
        Assert.Equal(50f, meter.Flow);

        // The unit switch flips the item; the readout manager rewrites the number later.
        readout!.Item().IsMetric = true;
        // In the frame that notices the flipped unit the old text must not be converted: 100.00
        // read as metric would give 220.15. Flow and position therefore both hold still.
        var before = meter.Transform.LocalPosition;
        host.Step();
        Assert.Equal(50f, meter.Flow);
        Assert.Equal(before, meter.Transform.LocalPosition);

        readout!.Text = "27.24";
        // For these 84 frames Flow is half the data's 120 with jitter of up to 3.25, although the
        // new text is already there.
        for (var frame = 0; frame < 84; frame++)
        {
            host.Step();
            Assert.InRange(meter.Flow, 56.75f, 63.25f);
        }

        // The next frame returns to the readout without jitter: 27.24 * 4.403 / 2 is about 59.97.
        host.Step();
        Assert.Equal(27.24f * 4.403f * 0.5f, meter.Flow, 4);
    }

    /// <summary>
    /// The rows fit Flow / 250 held between 0.1 and 0.25: 100.00 gives 50 / 250 = 0.2, while 150.00
    /// would give 0.3 and stops at 0.25.
    /// </summary>
    [Theory]
    [InlineData("0.00", 0.1f)]
    [InlineData("50.00", 0.1f)]
    [InlineData("100.00", 0.2f)]
    [InlineData("150.00", 0.25f)]
    [InlineData("1,000.00", 0.25f)]
    public void TheLiquidSparklesWithTheFlowBetweenATenthAndAQuarter(string shown, float sparkle)
    {
        var (host, meter, _) = Meter(shown, isMetric: false);

        host.Step();

        Assert.Equal(sparkle, meter.Water!.SparkleAmount, 5);
    }

    [Fact]
    public void AMeterWithoutLiquidStillMovesItsFloat()
    {
        var (host, meter, _) = Meter("100.00", isMetric: false, withWater: false);

        host.StepSeconds(1f);

        Assert.Equal(50f, meter.Flow);
        Assert.True(meter.Transform.LocalPosition.Y > 0.5f);
        Assert.Empty(host.LogSink.Errors);
    }

    [Theory]
    [InlineData("ERROR")]
    [InlineData("")]
    [InlineData("--.--")]
    public void AReadoutThatShowsNoNumberLeavesTheMeterAtItsLastValue(string shown)
    {
        var (host, meter, readout) = Meter("100.00", isMetric: false);
        // Twenty seconds bring the float to rest, so any later movement must come from the
        // unreadable text.
        host.StepSeconds(20f);
        var settled = meter.Transform.LocalPosition.Y;

        readout!.Text = shown;
        host.StepSeconds(1f);

        Assert.Equal(50f, meter.Flow);
        Assert.Equal(settled, meter.Transform.LocalPosition.Y, 4);
        Assert.Empty(host.LogSink.Errors);
    }

    /// <summary>
    /// Unlike the test above there is no earlier value to keep, so Flow stays at its initial 0 and
    /// nothing is logged as an error.
    /// </summary>
    [Fact]
    public void BeforeItsReadoutIsFirstWrittenTheMeterStaysAtZero()
    {
        var (host, meter, _) = Meter(string.Empty, isMetric: false);

        host.Step(10);

        Assert.Equal(0f, meter.Flow);
        Assert.Empty(host.LogSink.Errors);
    }

    [Fact]
    public void TheFloatOfMotorSetTwoFollowsItsOwnReadout()
    {
        FlowMeter? meter = null;
        var host = InstrumentScene.Load(Level.LVE004, scene =>
        {
            InstrumentScene.AddReadout(scene, UIElement.FlowMeter, "40.00", motorId: 0);
            InstrumentScene.AddReadout(scene, UIElement.FlowMeter, "120.00", motorId: 2);
            meter = scene.CreateObject("Float 2").AddComponent<FlowMeter>();
            meter.MotorID = 2;
        });

        host.Step();

        // Set 2's 120.00 gives 60; reading set 0's 40.00 by mistake would give 20.
        Assert.Equal(60f, meter!.Flow);
    }

    private static (HeadlessHost Host, FlowMeter Meter, TextMesh3D? Readout) Meter(string? readout, bool isMetric, bool withWater = true)
    {
        FlowMeter? meter = null;
        TextMesh3D? text = null;
        var host = InstrumentScene.Load(Level.LVE001, scene =>
        {
            if (readout is not null)
            {
                text = InstrumentScene.AddReadout(scene, UIElement.FlowMeter, readout, isMetric: isMetric);
            }

            var tube = scene.CreateObject("Flow meter tube");
            var water = withWater ? tube.AddComponent<LiquidVolume>() : null;
            var indicator = scene.CreateObject("Float", tube.Transform);
            // The float starts below the lower end of Clamp, so even a zero flow moves it, and the
            // nonzero X and Z expose any change to the other axes.
            indicator.Transform.LocalPosition = new Vector3(0.25f, 0.5f, -0.1f);
            meter = indicator.AddComponent<FlowMeter>();
            meter.Clamp = Scale;
            meter.Water = water;
        });
        return (host, meter!, text);
    }
}
