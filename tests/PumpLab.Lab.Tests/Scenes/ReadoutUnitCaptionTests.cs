/*
 * Checks that unit captions, graph axes and the quick flow line change with the unit switches of
 * the control box. Most of the work goes through real input: OnTheControlBox loads a level and
 * flies the camera to the box, then a test taps a switch by its scene position and steps the host
 * before reading the text. The vacuum test writes pressures into DataManager's records instead, as
 * there the reading and not a tap changes the unit. The flight has to finish first, since a tap is
 * aimed through the camera.
 */
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Scenes;

/// <summary>Every readout of the control boxes says what unit it is in, as the unit switches choose.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class ReadoutUnitCaptionTests
{
    /// <summary>
    /// The second number is how many captions under a "Face" object follow a suction switch. On
    /// LVE004 the four belong to four different switches, so one tap turns just one of them to bar.
    /// </summary>
    [Theory]
    [InlineData(Level.LVE001, 1)]
    [InlineData(Level.LVE002, 6)]
    [InlineData(Level.LVE004, 4)]
    public void DischargeAndTheLinePressuresSayTheUnitTheSuctionSwitchChooses(Level level, int captions)
    {
        var lab = OnTheControlBox(level);
        // A caption without a switch gives null here, which does not equal Suction, so it drops
        // out instead of throwing.
        var following = lab.Scene.FindComponents<UnitCaption>().Where(c => c.Switch?.Element == UIElement.Suction && c.Transform.Parent!.SceneObject.Name == "Face").ToList();
        Assert.Equal(captions, following.Count);
        Assert.All(following, c => Assert.Equal("psi", Text(c)));

        lab.Tap(lab.Object("Suction Metric").Transform.Position);
        lab.Host.Step();

        // Each of the paired rig's four boxes has its own suction switch; the tap was on the first.
        Assert.Equal(level == Level.LVE004 ? 1 : captions, following.Count(c => Text(c) == "bar"));
    }

    /// <summary>
    /// The pressure number is the second one on the board's pressure scale after the switch to bar:
    /// 2.76 bar is about 40 psi and 0.34 bar about 5 psi. The LVE003 row keeps gpm because no flow
    /// switch is found there to tap.
    /// </summary>
    [Theory]
    [InlineData(Level.LVE001, "Suction Metric", "2.76", "FLOW  (m³/h)")]
    [InlineData(Level.LVE003, "Discharge Metric", "0.34", "FLOW  (gpm)")]
    public void TheGraphBoardsAxesAreInTheUnitsTheReadoutsAreSwitchedTo(Level level, string pressureSwitch, string secondPressureNumber, string flowCaption)
    {
        var lab = OnTheControlBox(level);
        var board = lab.Object("Graph Board").Transform;
        // Children without a text mesh give null, and the comparison with true skips them. First
        // throws if no text begins with the wanted word, so a missing caption fails the test too.
        string Caption(string start) => board.Children.Select(c => c.SceneObject.GetComponent<TextMesh3D>()).First(t => t?.Text.StartsWith(start, StringComparison.Ordinal) == true)!.Text;
        // Keeps the order of the board's children, on which the index 1 used below relies.
        var numbers = board.Children.Select(c => c.SceneObject.GetComponent<UnitCaption>()).Where(c => c?.SwitchOf is UIElement.Suction or UIElement.Discharge).ToList();

        // The seal flush rig's box has no flow readout: its meter's scale is in gpm only.
        if (lab.Scene.Find("FlowMeter Metric") is { } flowSwitch)
        {
            lab.Tap(flowSwitch.Transform.Position);
        }

        lab.Tap(lab.Object(pressureSwitch).Transform.Position);
        lab.Host.Step();

        Assert.Equal(flowCaption, Caption("FLOW"));
        Assert.EndsWith("(bar)", Caption("DISCHARGE"), StringComparison.Ordinal);
        Assert.Equal(secondPressureNumber, numbers[1]!.GetComponent<TextMesh3D>()!.Text);
    }

    [Fact]
    public void TheSealFlushRigsPressureSwitchesSayInHgWhileTheirReadoutShowsAVacuum()
    {
        var lab = OnTheControlBox(Level.LVE003);
        // Picks the captions that have a second unit for readings below zero; an ordinary psi or
        // bar caption has no VacuumUnit.
        var keys = lab.Scene.FindComponents<UnitCaption>().Where(c => c.VacuumUnit is not null).ToList();
        Assert.Equal(2, keys.Count);
        Assert.All(keys, k => Assert.Equal("psi", Text(k)));

        // The set stopped with its suction and seal chamber in a vacuum of 1 psi.
        foreach (var record in new[] { DataManager.CurrentData[0], DataManager.TargetData[0] })
        {
            // The current and the target record get the same value, so the two agree on the vacuum
            // while the host steps on.
            record.Data[PumpDataType.SuctionPressure] = -1f;
            record.Data[PumpDataType.SealPressure] = -1f;
        }

        lab.Host.StepSeconds(1.2f);
        // One psi is about 2.036 inHg, so -1 psi reads -2.04 after rounding.
        Assert.Equal("-2.04", lab.Readout(UIElement.Suction));
        Assert.All(keys, k => Assert.Equal("inHg", Text(k)));
    }

    [Fact]
    public void TheQuickFlowLineFollowsTheFlowReadoutsUnits()
    {
        var lab = OnTheControlBox(Level.LVE001);
        // Marks the first motor as running directly, without a press of the start button.
        IsOn[0] = true;
        lab.Tap(lab.Object("FlowMeter Metric").Transform.Position);
        lab.Host.StepSeconds(1.5f);

        // Looks at the unit alone, so the test does not depend on the flow reached after 1.5
        // seconds.
        Assert.EndsWith(" m³/h", lab.Component<UIText>("Flow Line Text").Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Brings a level to the state the tests tap in. The first step comes before the FocusList
    /// lookup, which throws if the control box has not registered, and Arrive runs the flight out.
    /// </summary>
    private static LabSceneHost OnTheControlBox(Level level)
    {
        var lab = LabSceneHost.Load(level);
        lab.Host.Step();
        CameraManager.FocusList[FocusType.ControlBox].Clicked();
        lab.Arrive();
        return lab;
    }

    private static string Text(UnitCaption caption) => caption.GetComponent<TextMesh3D>()!.Text;
}
