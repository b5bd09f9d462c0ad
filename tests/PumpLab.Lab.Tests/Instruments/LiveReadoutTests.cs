/*
 * Runs the flow meter, a suction needle and the motor shaft against live managers, so that the
 * number an instrument reads has really been formatted, and converted where metric, by the readout
 * manager. ReadoutRig builds the rig and RestAt fixes a stored value; the instrument is then added
 * to the running scene and stepped. The checks show that the unit on display does not change what
 * an instrument indicates beyond rounding.
 */
using System.Numerics;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Instruments;

/// <summary>The instruments on readouts that the readout manager writes, as in the lab.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class LiveReadoutTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFlowMeterReadsImperialAndMetricReadoutsBackToTheSameFlow(bool isMetric)
    {
        var rig = isMetric ? ReadoutRig.Build(Level.LVE001, 0, UIElement.FlowMeter) : ReadoutRig.Build(Level.LVE001);
        // 100 gpm appears as 22.70 in metric, which reads back as 22.70 * 4.403 / 2 = 49.97, equal
        // to 50 at the one decimal checked.
        ReadoutRig.RestAt(PumpDataType.Flow, 100f);
        var meter = rig.Host.Scene.CreateObject("Float").AddComponent<FlowMeter>();

        rig.Host.StepSeconds(1.1f);

        Assert.Equal(isMetric ? "22.70" : "100.00", rig.Text(UIElement.FlowMeter));
        Assert.Equal(50f, meter.Flow, 1);
    }

    [Fact]
    public void SwitchingTheFlowReadoutsUnitsNeverShowsTheOtherUnitsNumber()
    {
        var rig = ReadoutRig.Build(Level.LVE001);
        ReadoutRig.RestAt(PumpDataType.Flow, 100f);
        var meter = rig.Host.Scene.CreateObject("Float").AddComponent<FlowMeter>();
        rig.Host.StepSeconds(1.1f);

        // From here text and unit can disagree until the manager rewrites the number. The 192
        // frames outlast both that wait and the spell in which the meter follows the data.
        GUIManager.Menus[0][LayerType.ControlBox].Elements[UIElement.FlowMeter].IsMetric = true;
        var flows = new List<float>();
        for (var frame = 0; frame < 3 * 64; frame++)
        {
            rig.Host.Step();
            flows.Add(meter.Flow);
        }

        Assert.Equal("22.70", rig.Text(UIElement.FlowMeter));
        // Pairing the wrong unit with a number would leave this band at once: 100.00 taken as
        // metric gives 220.15, and 22.70 taken as gpm gives 11.35.
        Assert.All(flows, flow => Assert.InRange(flow, 46.75f, 53.25f));
        Assert.Equal(22.7f * 4.403f * 0.5f, flows[^1], 4);
    }

    // The seal plan rig's imperial readout shows vacuum in inches of mercury; the speed-dial rig's
    // shows gauge psi from an absolute value (9.7 psi absolute is -5 psi gauge).
    [Theory]
    [InlineData(Level.LVE003, -5f, false, 0.05f)]
    [InlineData(Level.LVE003, -5f, true, 0.6f)]
    [InlineData(Level.LVE001, 9.7f, false, 0.05f)]
    [InlineData(Level.LVE001, 9.7f, true, 0.6f)]
    public void ASuctionNeedleShowsTheSameVacuumFromAnImperialOrAMetricReadout(Level level, float stored, bool isMetric, float tolerance)
    {
        var rig = isMetric ? ReadoutRig.Build(level, 0, UIElement.Suction) : ReadoutRig.Build(level);
        ReadoutRig.RestAt(PumpDataType.SuctionPressure, stored);
        var needle = rig.Host.Scene.CreateObject("Suction needle").AddComponent<UpdateGuageFace>();
        // Zero lies at -20 degrees and full vacuum, 30 inches of mercury, at 100 degrees.
        needle.EndStops = new Vector3(100f, -20f, 160f);
        needle.UseValueOf = UIElement.Suction;
        needle.VacuumInInchesOfMercury = level == Level.LVE003;

        rig.Host.StepSeconds(2f);

        // -5 psi is 10.18 inches of mercury: a third of the way down the 120-degree vacuum arc.
        var angle = -20f + (5f * 2.03602f / 30f * 120f);
        // The expected angle is about 20.72 degrees. The metric tolerance of 0.6 degrees equals
        // 0.15 inches of mercury on this arc, the imperial one of 0.05 about 0.0125.
        Assert.InRange(needle.Transform.EulerAngles.Z, angle - tolerance, angle + tolerance);
    }

    [Fact]
    public void TheShaftTurnsWithTheMotorSpeedAsItConverges()
    {
        var rig = ReadoutRig.Build(Level.LVE001);
        var shaft = rig.Host.Scene.CreateObject("Shaft").AddComponent<MotorShaft>();
        GUIManager.IsOn[0] = true;
        DataManager.TargetMotorSpeed[0] = 1800;
        // The deltas are worked out from the new target, so this call has to follow the assignment
        // above.
        DataManager.CalculateDeltas(0);

        // The speed covers half its difference in the first frame and arrives in the second.
        rig.Host.Step(2);
        Assert.Equal(1800, DataManager.CurrentMotorSpeed[0]);
        // Taking the rotation here leaves out the turn made while the speed was still rising.
        var arrived = shaft.Transform.Rotation;
        rig.Host.Step(8);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1800f * 8f * LabScene.ExactFrameTime * (MathF.PI / 180f));
        // A quaternion and its negative are the same rotation, hence the absolute value; 1 means
        // equal.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(arrived * turn, shaft.Transform.Rotation)), 4);
    }
}
