/*
 * Works the LVE004 lab mostly by taps and drags at the screen positions of objects, then checks
 * camera focus, shown layer, readouts and the static targets. The constructor steps one frame so
 * that lookups find a running scene. FocusBox comes before a drive's keys or flow valve are used,
 * as it brings that box into view; RunSetOneAtTwelveHundredFullyOpen builds on it and leaves set 1
 * at 1200 rpm with its valve at 100 %. Simulated time has to pass before readouts are compared,
 * because they trail their targets.
 */
using System.Numerics;
using PumpLab.Engine.UI;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Levels.PumpPairs;
using PumpLab.Lab.Panel;
using PumpLab.Lab.Scenes.Parts;
using PumpLab.Lab.Tests.Scenes;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;
using static PumpLab.Lab.Panel.PumpControllerLCD;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Levels.PumpPairs;

/// <summary>
/// A trainee's session on the paired rig with a finger: to set 1's control box, start it, key a
/// speed into its drive, open its flow valve, then back to walking and shut one of its valves.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class PumpPairsSessionTests
{
    private static readonly int[] MotorSets = [0, 1, 2, 3];

    private readonly LabSceneHost lab = LabSceneHost.Load(Level.LVE004);

    public PumpPairsSessionTests() => lab.Host.Step();

    [Theory]
    [InlineData(0, "Exit Button")]
    [InlineData(3, "Exit Button 4")]
    public void TappingASetsControlBoxFliesToItsDriveAndShowsThatSetsLayer(int motorId, string exit)
    {
        FocusBox(motorId);

        // The drive focus types are consecutive, so set 3 leads to the fourth of them.
        Assert.Equal(FocusType.PumpControllerA + motorId, CameraManager.CurrentFocus);
        Assert.Equal(LayerType.ControlBox, CurrentLayer);
        Assert.Equal(motorId, PreviousMotorId);
        Assert.True(lab.Object(exit).ActiveSelf);

        // The whole box is in view, clear of the flow line and the buttons over it, its readouts and keys large enough to read and hit.
        var face = lab.Object("Control Box " + (motorId + 1)).Transform.Position;
        var width = ControlBoxBuilder.WidthOf(PumpPairsScene.Layout(motorId));
        // The left edge must fall within 0 to 260 and the right one within 1020 to 1280, so the
        // box fills at least 760 of a view 1280 wide.
        Assert.InRange(lab.ScreenPoint(face - new Vector3(width / 2f, 0f, 0f)).X, 0f, 260f);
        Assert.InRange(lab.ScreenPoint(face + new Vector3(width / 2f, 0f, 0f)).X, 1020f, 1280f);
        var line = lab.Object(exit.Replace("Exit Button", "Flow Line", StringComparison.Ordinal)).GetComponent<UIRect>()!.ScreenRect;
        var topLeft = lab.ScreenPoint(face + new Vector3(-width / 2f, ControlBoxBuilder.Height / 2f, 0f));
        // Screen Y grows upward, so the box is clear when its top lies below the line's lower edge
        // or its left side starts beyond the line's right end.
        Assert.True(topLeft.Y <= line.Y || topLeft.X >= line.XMax, "the quick flow line stands over the box it describes");
        var readout = Menus[motorId][LayerType.ControlBox].Elements[UIElement.FlowMeter].Transform.Position;
        Assert.InRange(lab.ScreenPoint(readout + new Vector3(0f, ReadoutBuilder.DigitHeight, 0f)).Y - lab.ScreenPoint(readout).Y, 30f, 80f);
        var key = Key(motorId, KeyboardID.Five).Transform.Position;
        // Two points 0.06 apart in the scene, centred on the key, must lie 40 to 120 apart on the
        // screen.
        Assert.InRange(lab.ScreenPoint(key + new Vector3(0.03f, 0f, 0f)).X - lab.ScreenPoint(key - new Vector3(0.03f, 0f, 0f)).X, 40f, 120f);

        lab.TapUI(exit);
        lab.Arrive();
        Assert.Equal(FocusType.Character, CameraManager.CurrentFocus);
        Assert.Equal(LayerType.Character, CurrentLayer);
    }

    [Fact]
    public void TappingTheConsoleHeaderShowsAllFourBoxesAndABoxThereFliesToItsDrive()
    {
        var header = lab.Object("Control Console").Transform.Find("Header")!;
        lab.Tap(header.Position);
        lab.Arrive();

        Assert.Equal(FocusType.ControlBox, CameraManager.CurrentFocus);
        Assert.Equal(LayerType.ControlBox, CurrentLayer);
        var width = ControlBoxBuilder.WidthOf(PumpPairsScene.Layout(0));
        // The left edge of the first box and the right edge of the last bound the whole row.
        Assert.InRange(lab.ScreenPoint(lab.Object("Control Box 1").Transform.Position - new Vector3(width / 2f, 0f, 0f)).X, 0f, 1280f);
        Assert.InRange(lab.ScreenPoint(lab.Object("Control Box 4").Transform.Position + new Vector3(width / 2f, 0f, 0f)).X, 0f, 1280f);

        // The overview is set 1's layer; the box chosen there shows its own set's.
        Assert.True(lab.Object("Exit Button").ActiveSelf);
        // Chosen from the overview without leaving it first, so set 1's exit button and flow line
        // have to give way to set 3's.
        FocusBox(2);
        Assert.Equal(FocusType.PumpControllerC, CameraManager.CurrentFocus);
        Assert.Equal(2, PreviousMotorId);
        Assert.True(lab.Object("Exit Button 3").ActiveSelf);
        Assert.False(lab.Object("Exit Button").ActiveSelf);
        Assert.True(lab.Object("Flow Line 3").ActiveSelf);
        Assert.False(lab.Object("Flow Line").ActiveSelf);
    }

    [Fact]
    public void EverySetsGaugesAndFlowValveStemFollowThatSet()
    {
        RunSetOneAtTwelveHundredFullyOpen();
        var slider = Menus[2][LayerType.ControlBox].Sliders[UIElement.FlowPercent];
        // Set by value, since set 1's box is the one in view. Set 3 stands still, so this moves
        // its stem but brings no flow.
        slider.Value = 60;
        lab.Host.StepSeconds(2f);

        foreach (var motorId in MotorSets)
        {
            foreach (var (gauge, element, scale) in new[] { ("Suction Gauge ", UIElement.Suction, GaugeScale.Compound()), ("Discharge Gauge ", UIElement.Discharge, GaugeScale.Pressure(60f, 10f, 2f)) })
            {
                // The dial corrections put the needle up to a psi off the printed mark of its readout.
                var reading = lab.ReadoutValue(element, motorId);
                // The angle at which the scale's last arc prints the shown value; the needle's own
                // offset is added back below so that both are measured alike.
                var printed = scale.Arcs[^1].Arc.DegreesAt(reading);
                var needle = lab.Object(gauge + (motorId + 1)).Transform.Find("Needle")!;
                var dial = needle.EulerAngles.Z + scale.NeedleOffset;
                Assert.True(MathF.Abs(Math360(dial - printed)) < 5f, $"set {motorId + 1} {element}: the readout {reading} is printed at {printed}, the needle points at {dial}");
            }
        }

        // Set 1 delivers about 17.5 x 2/3 = 11.7 psi and the stopped set 3 rests at 6, a
        // difference of roughly 5.7. Gauges that all followed one set would show none.
        Assert.InRange(lab.ReadoutValue(UIElement.Discharge, 0) - lab.ReadoutValue(UIElement.Discharge, 2), 4f, 7f);

        // Set 1's valve and set 3's are open by their sliders, set 2's and 4's shut.
        var stems = lab.Scene.FindComponents<BootController>(true).OrderBy(b => b.MotorID).ToArray();
        Assert.Equal([0, 1, 2, 3], stems.Select(b => b.MotorID));
        Assert.Equal(stems[0].ShaftClamp.Y, stems[0].Shaft.Transform.LocalPosition.X, 4);
        // The stem moves linearly between its clamps, so 60 % puts it 0.6 of the way from X, shut,
        // to Y, fully open.
        Assert.Equal(stems[2].ShaftClamp.X + (0.6f * (stems[2].ShaftClamp.Y - stems[2].ShaftClamp.X)), stems[2].Shaft.Transform.LocalPosition.X, 4);
        Assert.Equal(stems[1].ShaftClamp.X, stems[1].Shaft.Transform.LocalPosition.X, 4);
        Assert.Equal(stems[3].ShaftClamp.X, stems[3].Shaft.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// Brings an angle into -180 up to but not including 180, so a needle just past a full turn
    /// counts as close: 358 gives 898, then 178, then -2. Adding 540 keeps the sum positive for
    /// negative angles too.
    /// </summary>
    private static float Math360(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void StartingSetOneAndKeyingItsSpeedRunsItUpAndItsReadoutsFollow()
    {
        RunSetOneAtTwelveHundredFullyOpen();

        // Set 1 alone runs on its pair's one-pump table, at 1200 of the drive's 1800 rpm.
        Assert.Equal("1200", Field(0, PumpElementType.RPMValue));
        // The last row of table set 2 times 1200 / 1800: power 8.7 becomes 5.8, flow 108 becomes
        // 72, discharge 17.5 becomes 11.67 and suction 4 becomes 2.67.
        Assert.Equal("5.80", Field(0, PumpElementType.HPValue));
        Assert.InRange(lab.ReadoutValue(UIElement.FlowMeter, 0), 71.5f, 72.5f);
        Assert.InRange(lab.ReadoutValue(UIElement.Discharge, 0), 11.2f, 12.1f);
        Assert.InRange(lab.ReadoutValue(UIElement.Suction, 0), 2.4f, 2.9f);
        Assert.Equal("100%", lab.Readout(UIElement.FlowPercent, 0));

        // The other pair stands still.
        Assert.Equal(0, DataManager.CurrentMotorSpeed[2]);
        Assert.Equal("Power Off", Field(2, PumpElementType.Description));
    }

    [Fact]
    public void ShuttingSetOnesSuctionValveReevaluatesBothSetsOfItsPair()
    {
        RunSetOneAtTwelveHundredFullyOpen();
        lab.TapUI("Exit Button");
        lab.Arrive();

        var valve = GameProcessor.Instance.Valves[0];
        // The tap lands 0.1 to the side of the valve's own position.
        lab.Tap(valve.Transform.Position + new Vector3(0.1f, 0f, 0f));
        Assert.False(valve.isOpen);

        // Set 1 is cut off from its tank: no flow, its pump against the shut valve. Set 2 rests on set 1's suction.
        Assert.Equal(0f, DataManager.TargetData[0].Data[PumpDataType.Flow]);
        // The targets are compared before the readouts get their three seconds to follow.
        Assert.Equal(DataManager.TargetData[0].Data[PumpDataType.SuctionPressure], DataManager.TargetData[1].Data[PumpDataType.DischargePressure]);
        lab.Host.StepSeconds(3f);
        Assert.InRange(lab.ReadoutValue(UIElement.FlowMeter, 0), 0f, 0.4f);
        // Row 0 at two thirds speed: a discharge of 24 gives 16 psi, and a suction of 6 gives the
        // 4 psi on which set 2 rests.
        Assert.InRange(lab.ReadoutValue(UIElement.Discharge, 0), 15.5f, 16.5f);
        Assert.InRange(lab.ReadoutValue(UIElement.Discharge, 1), 3.6f, 4.4f);
        Assert.True(GameProcessor.Instance.Valves[1].isOpen);
    }

    /// <summary>
    /// With the valve opened at standstill, the speed gives the table row no weight yet. The set's
    /// targets must therefore be worked out again as it runs up, or the flow would stay at what the
    /// opening gave at zero speed.
    /// </summary>
    [Fact]
    public void AFlowValveOpenedBeforeTheSpeedIsKeyedGivesItsFlowOnceTheSetIsUpToSpeed()
    {
        FocusBox(0);
        var slider = Menus[0][LayerType.ControlBox].Sliders[UIElement.FlowPercent];
        var handle = lab.ScreenPoint(slider.Transform.Position);
        lab.Drag([.. Enumerable.Range(0, 60).Select(i => handle + new Vector2(0f, i * 10f))]);
        Assert.Equal(100, slider.Value);
        var start = lab.Scene.FindComponents<ToggleButton>(true).Single(b => b.IsStartButton && b.MotorId == 0);
        lab.Tap(start.Transform.Position);

        foreach (var id in new[] { KeyboardID.AutoManual, KeyboardID.One, KeyboardID.Two, KeyboardID.Zero, KeyboardID.Zero, KeyboardID.Enter })
        {
            lab.Tap(Key(0, id).Transform.Position);
        }

        Assert.True(lab.Host.StepUntil(() => Field(0, PumpElementType.Description) == "Power On", 600), "the drive did not reach its set-point");
        lab.Host.StepSeconds(3f);

        // The same operating point as when the valve is opened after the run-up.
        Assert.InRange(lab.ReadoutValue(UIElement.FlowMeter, 0), 71.5f, 72.5f);
        Assert.InRange(lab.ReadoutValue(UIElement.Discharge, 0), 11.2f, 12.1f);
    }

    /// <summary>
    /// Brings set 1 to the state that three tests start from, asserting on the way so that a failed
    /// step shows here and not in a later readout.
    /// </summary>
    private void RunSetOneAtTwelveHundredFullyOpen()
    {
        FocusBox(0);
        var start = lab.Scene.FindComponents<ToggleButton>(true).Single(b => b.IsStartButton && b.MotorId == 0);
        lab.Tap(start.Transform.Position);
        Assert.True(IsOn[0]);
        Assert.Equal("Power On", Field(0, PumpElementType.Description));

        // AutoManual has to come first, because in automatic mode the drive ignores digits and
        // Enter.
        foreach (var id in new[] { KeyboardID.AutoManual, KeyboardID.One, KeyboardID.Two, KeyboardID.Zero, KeyboardID.Zero, KeyboardID.Enter })
        {
            lab.Tap(Key(0, id).Transform.Position);
        }

        // The drive already reads "Power On" after the start, so the target speed is what proves
        // that the keyed 1200 was taken.
        Assert.Equal(1200, DataManager.TargetMotorSpeed[0]);
        Assert.True(lab.Host.StepUntil(() => Field(0, PumpElementType.Description) == "Power On", 600), "the drive did not reach its set-point");

        // The flow valve opened once the set runs: the pair's tables are chosen by the speeds the sets have.
        var slider = Menus[0][LayerType.ControlBox].Sliders[UIElement.FlowPercent];
        var handle = lab.ScreenPoint(slider.Transform.Position);
        // 59 steps of 10 move the finger 590 up, far enough to bring the slider to its end.
        lab.Drag([.. Enumerable.Range(0, 60).Select(i => handle + new Vector2(0f, i * 10f))]);
        Assert.Equal(100, slider.Value);
        lab.Host.StepSeconds(3f);
    }

    private void FocusBox(int motorId)
    {
        lab.Tap(lab.Object("Control Box " + (motorId + 1)).Transform.Position);
        lab.Arrive();
    }

    /// <summary>
    /// Each drive has a key of the same type, so the owner's motor set is needed to leave exactly
    /// one; Single throws otherwise.
    /// </summary>
    private KeyboardKey Key(int motorId, KeyboardID id) =>
        lab.Scene.FindComponents<KeyboardKey>(true).Single(k => k.KeyType == id && k.Owner.MotorID == motorId);

    private string Field(int motorId, PumpElementType field) =>
        lab.Scene.FindComponents<PumpControllerLCD>(true).Single(d => d.MotorID == motorId).Elements[field].GetValue();
}
