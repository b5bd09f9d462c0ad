/*
 * Plays the LVE002 lab through its scene. The constructor runs anew for each test and brings it to
 * the control box, where the test taps or drags at the screen positions of objects, lets simulated
 * time pass so the readouts can follow, and compares them within a tolerance.
 */
using System.Numerics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Data;
using PumpLab.Lab.Tests.Scenes;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Levels.LineProfile;

/// <summary>A session on the line-pressure rig: start at the fixed speed, open the valve, read the five taps, switch to bar.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class LineProfileSessionTests
{
    private readonly LabSceneHost lab = LabSceneHost.Load(Level.LVE002);

    public LineProfileSessionTests()
    {
        lab.Host.Step();
        lab.Tap(lab.Object("Control Box").Transform.Position);
        lab.Arrive();
    }

    [Fact]
    public void StartRunsTheSetAtItsFixedSpeedAndTheFullyOpenValveGivesTheTableLinePressures()
    {
        lab.Tap(lab.Object("Start Button").Transform.Position);
        var handle = lab.ScreenPoint(lab.Object("FLOW VALVE Handle").Transform.Position);
        // Sixty points 10 apart carry the finger 590 up from the handle, enough to reach 100.
        lab.Drag([.. Enumerable.Range(0, 60).Select(i => handle + new Vector2(0f, i * 10f))]);
        lab.Host.StepSeconds(3f);

        Assert.Equal(3600, DataManager.CurrentMotorSpeed[0]);
        Assert.Equal(100, lab.Component<SliderControl>("FLOW VALVE Handle").Value);
        (UIElement Element, float Value)[] wide = [(UIElement.FlowMeter, 185.6f), (UIElement.Discharge, 24.15f), (UIElement.G1, 129.55f), (UIElement.G2, 132.45f), (UIElement.G4, 121.55f), (UIElement.G5, 55.3f)];
        Assert.All(wide, point => Assert.Equal(point.Value, lab.ReadoutValue(point.Element), 0.6f));
    }

    [Fact]
    public void ThePressureKeySwitchesSuctionDischargeAndTheTapsToBar()
    {
        lab.Tap(lab.Object("Suction Metric").Transform.Position);
        lab.Host.StepSeconds(1.1f);

        // Row 0's suction, 7.8 psi at 14.504 psi to the bar, is about 0.538. The pump was never
        // started, so discharge, G1 and G5 stand at that value too, not at row 0's own figures.
        var bar = 7.8f / 14.504f;
        Assert.All([UIElement.Suction, UIElement.Discharge, UIElement.G1, UIElement.G5], element => Assert.Equal(bar, lab.ReadoutValue(element), 0.006f));
        Assert.Equal("0.00", lab.Readout(UIElement.FlowMeter));
    }
}
