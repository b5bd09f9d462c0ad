using System.Numerics;
using PumpLab.Engine.Audio;
using PumpLab.Engine.Input;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Levels.VariableSpeed;
using PumpLab.Lab.Scenes;
using PumpLab.Lab.Scenes.Parts;
using PumpLab.Lab.Tests.Scenes;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Levels.VariableSpeed;

/// <summary>
/// A trainee's session on the speed-dial rig with a finger: to the control box, start, open the
/// flow valve, turn the dial up in the graph view, back, and watch the rig follow.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class VariableSpeedSessionTests
{
    private readonly LabSceneHost lab = LabSceneHost.Load(Level.LVE001);

    public VariableSpeedSessionTests() => lab.Host.Step();

    [Fact]
    public void TappingTheControlBoxFliesThereAndShowsItsLayer()
    {
        FocusControlBox();

        Assert.Equal(FocusType.ControlBox, CameraManager.CurrentFocus);
        Assert.Equal(LayerType.ControlBox, CurrentLayer);
        Assert.True(lab.Object("Exit Button").ActiveSelf);

        // The whole face is in view, as wide as the buttons in the top corners leave it, and the readouts are large enough to read.
        var face = lab.Object("Control Box").Transform.Position;
        var width = ControlBoxBuilder.WidthOf(VariableSpeedScene.Layout);
        Assert.InRange(lab.ScreenPoint(face - new Vector3(width / 2f, 0f, 0f)).X, 150f, 400f);
        Assert.InRange(lab.ScreenPoint(face + new Vector3(width / 2f, 0f, 0f)).X, 880f, 1130f);
        Assert.InRange(DigitPixels(), 30f, 80f);
    }

    [Fact]
    public void StartAndTheFlowValveTakeTheRigToItsFlowAndTheInstrumentsFollow()
    {
        FocusControlBox();
        lab.Tap(lab.Object("Start Button").Transform.Position);
        Assert.True(IsOn[0]);

        OpenFlowValve();
        TurnDialToFull();
        lab.Host.StepSeconds(6f);

        Assert.Equal("3600", lab.Readout(UIElement.MotorSpeed));
        Assert.Equal("100%", lab.Readout(UIElement.FlowPercent));
        Assert.InRange(lab.ReadoutValue(UIElement.FlowMeter), 185f, 189f);
        Assert.InRange(lab.ReadoutValue(UIElement.Discharge), 23f, 27f);

        // The float rides at the printed mark of the number the readout shows.
        var floatHeight = lab.Object("Float").Transform.LocalPosition.Y;
        var travel = FlowMeterBuilder.FloatTravel;
        var printed = travel.X + ((travel.Y - travel.X) * lab.ReadoutValue(UIElement.FlowMeter) / FlowMeterBuilder.FullScaleGpm);
        Assert.Equal(printed, floatHeight, 0.01f);

        // The motor is heard, and the control box's flow line repeats the meter.
        Assert.True(lab.Component<AudioSource>("Motor Sound").IsPlaying);
        var line = lab.Component<UIText>("Flow Line Text").Text;
        Assert.StartsWith("Flow: ", line, StringComparison.Ordinal);
        Assert.InRange(float.Parse(line[6..^4], System.Globalization.CultureInfo.InvariantCulture), 180f, 195f);

        // Every LED of the dial (the speed) and of the valve (its opening) is lit.
        Assert.All(lab.Component<SliderControl>("Speed Dial").LEDs, led => Assert.True(Lit(led)));
        Assert.All(lab.Component<SliderControl>("FLOW VALVE Handle").LEDs, led => Assert.True(Lit(led)));
    }

    [Fact]
    public void TheDialsLedsFollowTheMotorAsItRunsUpAfterTheStart()
    {
        // The speed is set first and the set started after: nothing is dragged while it runs up.
        FocusControlBox();
        TurnDialToFull();
        var dial = lab.Component<SliderControl>("Speed Dial");
        Assert.All(dial.LEDs, led => Assert.False(Lit(led)));

        lab.Tap(lab.Object("Start Button").Transform.Position);
        lab.Host.StepSeconds(3f);

        Assert.Equal("3600", lab.Readout(UIElement.MotorSpeed));
        Assert.All(dial.LEDs, led => Assert.True(Lit(led)));
    }

    [Fact]
    public void OnAPhoneTheDialTurnsOnlyInTheGraphView()
    {
        FocusControlBox();
        var dial = lab.Component<SliderControl>("Speed Dial");
        Assert.False(dial.GetComponent<CapsuleCollider>()!.Enabled);

        // A tap on the untouchable dial lands on the graph view behind it.
        lab.Tap(dial.Transform.Position);
        lab.Arrive();
        Assert.Equal(LayerType.GraphView, CurrentLayer);
        Assert.True(dial.GetComponent<CapsuleCollider>()!.Enabled);

        // The view takes in the whole board and the dial with its LEDs.
        var board = lab.Object("Graph Board").Transform.Position;
        Vector3[] seen = [board + new Vector3(-GraphBoardBuilder.Width / 2f, GraphBoardBuilder.Height / 2f, 0f), board + new Vector3(GraphBoardBuilder.Width / 2f, GraphBoardBuilder.Height / 2f, 0f), dial.LEDs[0].Transform.Position, dial.LEDs[^1].Transform.Position];
        Assert.All(seen.Select(lab.ScreenPoint), p => Assert.True(p.X is > 0f and < 1280f && p.Y is > 0f and < 720f, p + " is off the screen"));

        TurnDial();
        Assert.Equal(100, dial.Value);

        lab.TapUI("Exit Button");
        lab.Arrive();
        Assert.Equal(LayerType.ControlBox, CurrentLayer);
        Assert.Equal(FocusType.ControlBox, CameraManager.CurrentFocus);
        Assert.False(dial.GetComponent<CapsuleCollider>()!.Enabled);
    }

    [Fact]
    public void TheUnitKeysSwitchAReadoutAndTheExitReturnsToWalking()
    {
        FocusControlBox();
        lab.Tap(lab.Object("FlowMeter Metric").Transform.Position);
        lab.Host.StepSeconds(1.1f);

        Assert.True(Menus[0][LayerType.ControlBox].Elements[UIElement.FlowMeter].IsMetric);
        Assert.Equal(Color.Green, lab.Object("FlowMeter Metric").Transform.Find("Background")!.SceneObject.GetComponent<MeshRenderer>()!.Material.Color);

        lab.TapUI("Exit Button");
        lab.Arrive();
        Assert.Equal(FocusType.Character, CameraManager.CurrentFocus);
        Assert.Equal(LayerType.Character, CurrentLayer);
        Assert.True(lab.Component<CharacterController>("CharacterController").Enabled);
        Assert.Equal(new Vector3(0f, TraineeBuilder.EyeHeight, 0f), lab.Camera.Transform.LocalPosition);
    }

    [Fact]
    public void TheReturnButtonQuitsToTheHostFromTheWalkingView()
    {
        lab.TapUI("Return Button");

        Assert.True(lab.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void F1ShowsAndHidesTheDebugOverlay()
    {
        lab.Host.Input.ReleaseKey(Key.F1);
        lab.Host.Step();
        Assert.True(Debugger.DebugEnabled);
        Assert.All(Debugger.DebugItems.Values, o => Assert.True(o.ActiveSelf));

        lab.Host.Input.ReleaseKey(Key.F1);
        lab.Host.Step();
        Assert.False(Debugger.DebugEnabled);
        Assert.All(Debugger.DebugItems.Values, o => Assert.False(o.ActiveSelf));
        Assert.NotEmpty(Debugger.DebugItems);
        Assert.Empty(lab.Problems);
    }

    [Theory]
    [InlineData(UIElement.Suction, "Suction Gauge", 25f)]
    [InlineData(UIElement.Suction, "Suction Gauge", 6.5f)]
    [InlineData(UIElement.Discharge, "Discharge Gauge", 15f)]
    [InlineData(UIElement.Discharge, "Discharge Gauge", 150f)]
    public void GaugeNeedlesPointAtTheirReadingOnThePrintedScale(UIElement element, string gauge, float reading)
    {
        var readout = Menus[0][LayerType.ControlBox].Elements[element].GetComponent<TextMesh3D>()!;
        readout.Text = reading.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        lab.Host.Step(2);

        // Pressures above atmospheric are on each gauge's last (pressure) arc.
        var scale = element == UIElement.Suction ? GaugeScale.Compound() : GaugeScale.Pressure(200f, 50f, 10f);
        var arc = scale.Arcs[^1].Arc;
        var needle = lab.Object(gauge).Transform.Find("Needle")!;
        var pointing = GaugeScale.NeedleOffsetDegrees + needle.EulerAngles.Z;

        // Within the discharge gauge's fixed reading corrections (half a psi above 18).
        Assert.Equal(0f, Wrap(pointing - arc.DegreesAt(reading)), 1f);
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    private static bool Lit(Engine.SceneObject led) => led.GetComponent<MeshRenderer>()!.Material.IsKeywordEnabled(Material.EmissionKeyword);

    private float DigitPixels()
    {
        var readout = Menus[0][LayerType.ControlBox].Elements[UIElement.FlowMeter].Transform.Position;
        return lab.ScreenPoint(readout + new Vector3(0f, ReadoutBuilder.DigitHeight, 0f)).Y - lab.ScreenPoint(readout).Y;
    }

    private void FocusControlBox()
    {
        lab.Tap(lab.Object("Control Box").Transform.Position);
        lab.Arrive();
    }

    private void OpenFlowValve()
    {
        var handle = lab.ScreenPoint(lab.Object("FLOW VALVE Handle").Transform.Position);
        lab.Drag([.. Enumerable.Range(0, 60).Select(i => handle + new Vector2(0f, i * 10f))]);
        Assert.Equal(100, lab.Component<SliderControl>("FLOW VALVE Handle").Value);
    }

    private void TurnDialToFull()
    {
        lab.Tap(lab.Object("Speed Dial").Transform.Position);
        lab.Arrive();
        TurnDial();
        lab.TapUI("Exit Button");
        lab.Arrive();
    }

    /// <summary>Round the dial clockwise, a turn and a half from the left of its knob: past its end.</summary>
    private void TurnDial()
    {
        var pivot = lab.ScreenPoint(lab.Object("Speed Dial").Transform.Position);
        var path = new List<Vector2> { pivot + new Vector2(-10f, 0f) };
        for (var degrees = 170f; degrees > -370f; degrees -= 4f)
        {
            var radians = degrees * MathF.PI / 180f;
            path.Add(pivot + (new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * 50f));
        }

        lab.Drag(path);
    }
}
