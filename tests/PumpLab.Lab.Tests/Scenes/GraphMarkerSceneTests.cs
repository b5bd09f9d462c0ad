using System.Numerics;
using PumpLab.Lab.Controls;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Scenes;

/// <summary>
/// The graph marker follows the target flow alone along the full-speed curve: with no flow, stopped
/// or running against the shut valve, it rests at the curve's shut-off end, where the shut valve's
/// operating point is.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class GraphMarkerSceneTests
{
    private readonly LabSceneHost lab = LabSceneHost.Load(Level.LVE002);

    [Fact]
    public void TheMarkerRestsAtTheShutOffEndWithNoFlowAndRidesDownTheCurveAsTheValveOpens()
    {
        lab.Host.Step();
        var marker = lab.Object("Graph Marker").Transform;
        var shutOff = marker.LocalPosition;
        lab.Host.StepSeconds(2f);
        Assert.Equal(shutOff, marker.LocalPosition);

        lab.Tap(lab.Object("Control Box").Transform.Position - new Vector3(0f, 0.36f, 0f));
        lab.Arrive();
        lab.Tap(lab.Object("Start Button").Transform.Position);
        lab.Host.StepSeconds(4f);
        Assert.InRange(lab.ReadoutValue(UIElement.Discharge), 170f, 180f);
        Assert.Equal(shutOff, marker.LocalPosition);

        var handle = lab.ScreenPoint(lab.Object("FLOW VALVE Handle").Transform.Position);
        lab.Drag([.. Enumerable.Range(0, 60).Select(i => handle + new Vector2(0f, i * 10f))]);
        Assert.Equal(100, lab.Component<SliderControl>("FLOW VALVE Handle").Value);
        lab.Host.StepSeconds(10f);
        Assert.True(marker.LocalPosition.X > shutOff.X + 0.5f && marker.LocalPosition.Y < shutOff.Y - 0.2f, "the marker did not ride down the curve: " + marker.LocalPosition);

        lab.Tap(lab.Object("Stop Button").Transform.Position);
        lab.Host.StepSeconds(12f);
        Assert.Equal(shutOff.X, marker.LocalPosition.X, 0.01f);
        Assert.Equal(shutOff.Y, marker.LocalPosition.Y, 0.01f);
    }
}
