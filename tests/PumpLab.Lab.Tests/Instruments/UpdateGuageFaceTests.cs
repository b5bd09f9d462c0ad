/*
 * Checks how a gauge needle turns the text of a readout into an angle about Z. Gauge builds a
 * scene with one readout, or two for different motor sets, and a needle mounted at a known angle;
 * the tests then step the host and compare the needle's Euler angles. Expected angles come from
 * the end stops, the scale top and the unit conversions. Timing matters too: the needle does not
 * move in the first frame, and it holds after a unit change.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Instruments;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Instruments;

[Collection(StaticManagersCollection.Name)]
public sealed class UpdateGuageFaceTests
{
    // Suction: 0 at -20 degrees, -30 at 100, +30 at 160. Discharge: 0 to 150 degrees. Seal: 0 to 90 for 0 to 15.
    private static readonly Vector3 SuctionStops = new(100f, -20f, 160f);
    /// <summary>
    /// The discharge dial is not one straight line: from 10 to 18 it turns 5 degrees per unit (12
    /// gives 60), but 9 gives 40 and 20 gives 102.5.
    /// </summary>
    private static readonly Vector3 DischargeStops = new(100f, 50f, 0f);
    /// <summary>
    /// Pressure and vacuum turn this needle the same way on different scales: 6 of 15 gives 36
    /// degrees, while -6 of 30 gives 18.
    /// </summary>
    private static readonly Vector3 SealStops = new(0f, 90f, 0f);
    /// <summary>
    /// Three different angles, so a turn about the wrong axis or a needle that never moved shows
    /// up.
    /// </summary>
    private static readonly Vector3 Mounted = new(10f, 20f, 5f);

    /// <summary>
    /// Each row holds the gauge, its end stops, the readout's text, whether that text is metric,
    /// and the expected angle. For suction at -7.25 the needle goes 7.25 / 30 of the 120 degrees
    /// from -20 to 100, so -20 + 29 = 9.
    /// </summary>
    public static TheoryData<UIElement, Vector3, string, bool, float> Readings => new()
    {
        // The ends of each scale are its end stops.
        { UIElement.Suction, SuctionStops, "-30.00", false, 100f },
        { UIElement.Suction, SuctionStops, "0.00", false, -20f },
        { UIElement.Suction, SuctionStops, "30.00", false, 160f },
        { UIElement.Suction, SuctionStops, "-15.00", false, 40f },
        { UIElement.Suction, SuctionStops, "-7.25", false, 9f },
        { UIElement.Suction, SuctionStops, "15.00", false, 70f },

        // Past either end of the scale the needle rests at that end.
        { UIElement.Suction, SuctionStops, "-31.00", false, 100f },
        { UIElement.Suction, SuctionStops, "35.00", false, 160f },
        { UIElement.Suction, SuctionStops, "-3.00", true, 100f },
        { UIElement.Discharge, DischargeStops, "0.00", false, 0f },
        { UIElement.Discharge, DischargeStops, "-2.00", false, 0f },
        { UIElement.Discharge, DischargeStops, "40.00", false, 150f },
        { UIElement.SealPressure, SealStops, "20.00", false, 90f },
        { UIElement.SealPressure, SealStops, "-40.00", false, 90f },

        // Bar back to psi, then vacuum to inches of mercury as the imperial readout shows it.
        { UIElement.Suction, SuctionStops, "-0.50", true, -20f + (0.5f * 14.504f * 2.03602f / 30f * 120f) },
        { UIElement.Suction, SuctionStops, "1.00", true, -20f + (14.504f / 30f * 180f) },
        { UIElement.Discharge, DischargeStops, "9.00", false, 40f },
        { UIElement.Discharge, DischargeStops, "10.00", false, 50f },
        { UIElement.Discharge, DischargeStops, "18.00", false, 90f },
        { UIElement.Discharge, DischargeStops, "20.00", false, 102.5f },
        { UIElement.Discharge, DischargeStops, "1.00", true, 72.52f },
        { UIElement.SealPressure, SealStops, "15.00", false, 90f },
        { UIElement.SealPressure, SealStops, "6.00", false, 36f },
        { UIElement.SealPressure, SealStops, "-6.00", false, 18f },
        { UIElement.SealPressure, SealStops, "-0.50", true, 0.5f * 14.504f * 2.03602f / 30f * 90f },

        // A gauge of another readout keeps the angle it was mounted at.
        { UIElement.Temperature, SuctionStops, "50.00", false, Mounted.Z },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void TheNeedleTurnsToTheAngleOfItsReadoutsNumber(UIElement gauge, Vector3 endStops, string shown, bool isMetric, float angle)
    {
        var (host, needle, _) = Gauge(gauge, endStops, shown, isMetric);

        // Two seconds outlasts both the idle first frame and the 1.5 second hold, so neither
        // affects the angle.
        host.StepSeconds(2f);

        var turned = needle.Transform.EulerAngles;
        // Some expected angles are negative, such as -20 for zero suction, so they are wrapped
        // before being compared with the Euler angle.
        Assert.Equal(MathUtil.Repeat360(angle), turned.Z, 3);
        Assert.Equal((Mounted.X, Mounted.Y), (turned.X, turned.Y));
    }

    [Fact]
    public void TheNeedleFirstMovesInTheSecondFrame()
    {
        var (host, needle, _) = Gauge(UIElement.Discharge, DischargeStops, "12.00", isMetric: false);

        host.Step();
        Assert.Equal(Mounted.Z, needle.Transform.EulerAngles.Z, 4);

        // The second frame takes the needle straight to 12 x 5 = 60 degrees, with no easing in
        // between.
        host.Step();
        Assert.Equal(60f, needle.Transform.EulerAngles.Z, 4);
    }

    [Fact]
    public void AfterAUnitChangeTheNeedleHolds1Point5SecondsThenFollowsTheNewUnit()
    {
        var (host, needle, readout) = Gauge(UIElement.Discharge, DischargeStops, "12.00", isMetric: false);
        host.Step(2);
        Assert.Equal(60f, needle.Transform.EulerAngles.Z, 4);

        // The unit flag and the text are separate, so both change here before the next frame. 1.00
        // bar is 14.504 psi, and 14.504 x 5 = 72.52 degrees.
        readout.Item().IsMetric = true;
        readout.Text = "1.00";
        // At 64 frames a second 1.5 seconds is 96 frames; the needle still holds after 97 and
        // moves in the 98th.
        host.Step(97);
        Assert.Equal(60f, needle.Transform.EulerAngles.Z, 4);

        host.Step();
        Assert.Equal(72.52f, needle.Transform.EulerAngles.Z, 3);
    }

    [Theory]
    [InlineData("ERROR")]
    [InlineData("")]
    [InlineData("12.00 psi")]
    public void AReadoutThatShowsNoNumberLeavesTheNeedleWhereItIs(string shown)
    {
        var (host, needle, readout) = Gauge(UIElement.Discharge, DischargeStops, "12.00", isMetric: false);
        host.Step(2);

        readout.Text = shown;
        host.StepSeconds(1f);

        Assert.Equal(60f, needle.Transform.EulerAngles.Z, 4);
        Assert.Empty(host.LogSink.Errors);

        // A number in the very next frame moves the needle again, so unreadable text only pauses
        // it. A number followed by its unit counts as unreadable as well.
        readout.Text = "18.00";
        host.Step();
        Assert.Equal(90f, needle.Transform.EulerAngles.Z, 4);
    }

    [Theory]
    [InlineData("-5.00", false)]
    [InlineData("-0.34", true)]
    [InlineData("-1.00", true)]
    [InlineData("-14.50", false)]
    public void AReadoutShowingVacuumInPsiTurnsTheNeedleAsFarAsTheSameVacuumInBar(string shown, bool isMetric)
    {
        var (host, needle, _) = Gauge(UIElement.Suction, SuctionStops, shown, isMetric, vacuumInInchesOfMercury: false);

        host.StepSeconds(2f);

        // The expected angle goes through psi to inches of mercury: -5.00 psi is -10.18 inches, so
        // -20 + 10.18 / 30 x 120 = 20.7 degrees. The deepest case, -1.00 bar, comes to about 29.5
        // inches, so no case is hidden by the end stop at 30.
        var psi = LabFormat.Parse(shown) * (isMetric ? 14.504f : 1f);
        Assert.Equal(-20f + (psi * 2.03602f / -30f * 120f), needle.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void TheNeedleFollowsTheReadoutOfItsOwnMotorSet()
    {
        // Motor set 0 shows 18.00, which would give 90 degrees, so 60 proves that set 2's 12.00
        // was read.
        var (host, needle, _) = Gauge(UIElement.Discharge, DischargeStops, "12.00", isMetric: false, motorId: 2, others: "18.00");

        host.StepSeconds(1f);

        Assert.Equal(60f, needle.Transform.EulerAngles.Z, 4);
    }

    /// <summary>A needle following a readout of motor set <paramref name="motorId"/>; with <paramref name="others"/>, motor set 0 shows that number on the same readout.</summary>
    private static (HeadlessHost Host, UpdateGuageFace Needle, TextMesh3D Readout) Gauge(
        UIElement gauge, Vector3 endStops, string shown, bool isMetric, bool vacuumInInchesOfMercury = true, int motorId = 0, string? others = null)
    {
        // Both are filled in by the scene callback, which has to run before Load returns for the
        // tuple below to hold them.
        UpdateGuageFace? needle = null;
        TextMesh3D? readout = null;
        var host = InstrumentScene.Load(Level.LVE003, scene =>
        {
            readout = InstrumentScene.AddReadout(scene, gauge, shown, motorId, isMetric);
            if (others is not null)
            {
                InstrumentScene.AddReadout(scene, gauge, others);
            }

            var face = scene.CreateObject($"{gauge} gauge");
            var pointer = scene.CreateObject("Needle", face.Transform);
            pointer.Transform.EulerAngles = Mounted;
            needle = pointer.AddComponent<UpdateGuageFace>();
            needle.EndStops = endStops;
            needle.UseValueOf = gauge;
            needle.MotorID = motorId;
            // Full scale is 15 for the seal gauge and 30 for the others; the expected angles in
            // Readings depend on these tops.
            needle.ScaleTop = gauge == UIElement.SealPressure ? 15f : 30f;
            needle.VacuumInInchesOfMercury = vacuumInInchesOfMercury;
        });
        return (host, needle!, readout!);
    }
}
