/*
 * Runs the pump in the real scenes and compares the graph marker's place on the board with the
 * place the plot gives for the flow and discharge readouts. One test follows the marker through
 * stopped, running with the valve shut, valve open and stopped again. The other sets dial and
 * valve directly and also checks the drawn speed curve. Simulated seconds are stepped before each
 * comparison so that readouts and marker can settle.
 */
using System.Numerics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Instruments;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Scenes;

/// <summary>
/// The graph marker stands at the operating point the readouts show: flow along the board, discharge
/// pressure up it. On the speed-dial rig the board also draws the curve of the dial's speed, and the
/// marker rides it.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class GraphMarkerSceneTests
{
    [Fact]
    public void TheMarkerRestsWhereTheStoppedPumpAndTheShutValveLeaveTheDischargeAndRidesDownTheCurveAsTheValveOpens()
    {
        var lab = LabSceneHost.Load(Level.LVE002);
        FluxNumbers = false;
        lab.Host.Step();
        var marker = lab.Object("Graph Marker").Transform;
        var plot = lab.Component<GraphAnimator>("Graph Marker").Plot;
        lab.Host.StepSeconds(2f);
        AssertAtReadouts(lab, marker, plot);

        // This tap below the box's centre brings up the control box view, which must have arrived
        // before the buttons and the handle are projected and tapped.
        lab.Tap(lab.Object("Control Box").Transform.Position - new Vector3(0f, 0.36f, 0f));
        lab.Arrive();
        lab.Tap(lab.Object("Start Button").Transform.Position);
        lab.Host.StepSeconds(4f);
        Assert.InRange(lab.ReadoutValue(UIElement.Discharge), 170f, 180f);
        AssertAtReadouts(lab, marker, plot);
        // Vector3 is a value type, so this keeps the shut-valve position while the marker moves
        // on.
        var shutOff = marker.LocalPosition;

        var handle = lab.ScreenPoint(lab.Object("FLOW VALVE Handle").Transform.Position);
        lab.Drag([.. Enumerable.Range(0, 60).Select(i => handle + new Vector2(0f, i * 10f))]);
        Assert.Equal(100, lab.Component<SliderControl>("FLOW VALVE Handle").Value);
        lab.Host.StepSeconds(10f);
        // More flow moves the marker along +X and the falling pressure moves it down, so both must
        // change clearly; a marker that stood still would fail.
        Assert.True(marker.LocalPosition.X > shutOff.X + 0.5f && marker.LocalPosition.Y < shutOff.Y - 0.2f, "the marker did not ride down the curve: " + marker.LocalPosition);
        AssertAtReadouts(lab, marker, plot);

        lab.Tap(lab.Object("Stop Button").Transform.Position);
        lab.Host.StepSeconds(12f);
        AssertAtReadouts(lab, marker, plot);
    }

    [Theory]
    [InlineData(25, "900 rpm")]
    [InlineData(50, "1800 rpm")]
    [InlineData(100, "3600 rpm")]
    public void OnTheSpeedDialRigTheMarkerSitsAtTheReadoutsOnTheCurveOfTheDialsSpeed(int dial, string caption)
    {
        var lab = LabSceneHost.Load(Level.LVE001);
        FluxNumbers = false;
        lab.Host.Step();
        var curve = lab.Component<SpeedCurve>("Speed Curve");
        Assert.False(curve.Line.SceneObject.ActiveSelf, "a stopped pump has no curve");

        // Each dial percent is worth 36 rpm in the expected captions: 25 gives 900, 50 gives 1800
        // and 100 gives 3600.
        lab.Component<SliderControl>("Speed Dial").Value = dial;
        lab.Component<SliderControl>("FLOW VALVE Handle").Value = 50;
        TurnMachineOn(true);
        lab.Host.StepSeconds(12f);

        var marker = lab.Object("Graph Marker").Transform;
        var plot = lab.Component<GraphAnimator>("Graph Marker").Plot;
        AssertAtReadouts(lab, marker, plot);

        // The valve half open is the curve's sixth row: the bar from it starts half a line width before the marker.
        Assert.True(curve.Line.SceneObject.ActiveSelf);
        Assert.Equal(caption, curve.Caption.Text);
        var bar = curve.Line.Mesh!.Vertices;
        // Each bar of the line takes four vertices, so row 5 starts at index 20, and the midpoint
        // of its first two vertices is the middle of the bar's starting edge. The allowed distance
        // of one line width covers the half-width offset.
        var rowFive = (bar[20] + bar[21]) / 2f;
        Assert.True(Vector2.Distance(new Vector2(rowFive.X, rowFive.Y), new Vector2(marker.LocalPosition.X, marker.LocalPosition.Y)) < curve.Width, $"row 5 of the curve at {rowFive}, the marker at {marker.LocalPosition}");
    }

    private static void AssertAtReadouts(LabSceneHost lab, PumpLab.Engine.Transform marker, GraphPlot plot)
    {
        // The target is computed from the displayed text, so the 0.003 tolerance also has to
        // absorb any rounding in the readouts. Depth is ignored.
        var at = plot.Place(new Vector2(lab.ReadoutValue(UIElement.FlowMeter), lab.ReadoutValue(UIElement.Discharge)));
        Assert.True(Vector2.Distance(at, new Vector2(marker.LocalPosition.X, marker.LocalPosition.Y)) < 0.003f, $"the readouts put the marker at {at}, it stands at {marker.LocalPosition}");
    }
}
