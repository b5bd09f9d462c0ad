/*
 * Drives the debug overlay through a headless host and checks its effect on the lab's static
 * state: the plan, the valves, the readout fluctuation and the target data. Tests of the overlay's
 * controls load an OverlayRig, press F1 and then click or move a control. The others build a bare
 * LabScene, step it one frame so that any debug items register, and call Debugger directly. Since
 * Debugger, GUIManager, DataManager and CameraManager hold static state, the class belongs to the
 * shared collection and does not run in parallel with it.
 */
using PumpLab.Engine.Logging;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Tests.Core;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;
using PlanAPI = PumpLab.Lab.Core.GameProcessor.PlanAPI;

namespace PumpLab.Lab.Tests.Debug;

[Collection(StaticManagersCollection.Name)]
public sealed class DebuggerTests
{
    private const string NotRegistered = "No element found of that type for debugger!";

    [Theory]
    [InlineData(FocusType.Character, true)]
    [InlineData(FocusType.ControlBox, false)]
    public void F1ShowsTheOverlayWhoseChosenPlanLastsOnlyUntilF1HidesItAgain(FocusType view, bool cursorLocked)
    {
        var rig = OverlayRig.Load(Level.LVE003, PlanAPI.Plan11);
        // View and cursor lock are set before F1 because hiding the overlay must bring back the
        // lock found when it was shown. With the lock on, it goes true, false, true; with it off,
        // it stays false throughout.
        CameraManager.CurrentFocus = view;
        rig.Host.Runtime.CursorLocked = cursorLocked;
        Assert.All(rig.Controls, c => Assert.False(c.ActiveSelf));

        rig.PressF1();
        Assert.True(Debugger.DebugEnabled);
        Assert.All(rig.Controls, c => Assert.True(c.ActiveSelf));
        Assert.False(rig.Host.Runtime.CursorLocked);

        rig.ChoosePlan(PlanAPI.Plan13);
        Assert.Equal(PlanAPI.Plan13, GameProcessor.Instance.Plan);

        rig.PressF1();
        Assert.False(Debugger.DebugEnabled);
        // Plan13 was only on loan: hiding the overlay returns to Plan11, the plan in force before
        // the first F1.
        Assert.Equal(PlanAPI.Plan11, GameProcessor.Instance.Plan);
        Assert.All(rig.Controls, c => Assert.False(c.ActiveSelf));
        Assert.Equal(cursorLocked, rig.Host.Runtime.CursorLocked);
        Assert.Empty(rig.Host.LogSink.Errors);
    }

    [Theory]
    [InlineData(PlanAPI.Plan13)]
    [InlineData(PlanAPI.Plan11)]
    [InlineData(PlanAPI.Plan2)]
    public void EachRowOfThePlanListSetsItsPlanAtOnce(PlanAPI plan)
    {
        var rig = OverlayRig.Load(Level.LVE003, PlanAPI.Plan13);
        rig.PressF1();
        // Moving to Plan11 first makes the Plan13 case a real change back from another plan, not a
        // repeat of the loaded one. The Plan11 case covers choosing the row that is already
        // selected.
        rig.ChoosePlan(PlanAPI.Plan11);

        rig.ChoosePlan(plan);

        Assert.Equal(plan, GameProcessor.Instance.Plan);
        // The enum's integer value indexes both PlanNames here and the rows clicked by ChoosePlan,
        // so the names, the rows and the enum must keep the same order.
        Assert.Equal(DebugOverlay.PlanNames[(int)plan], rig.PlanList.CaptionText!.Text);
    }

    [Fact]
    public void TheFluctuationToggleSwitchesTheReadoutsFluctuationOffAndOn()
    {
        var rig = OverlayRig.Load(Level.LVE001);
        rig.PressF1();
        Assert.True(rig.Flux.IsOn);

        rig.Click(rig.Flux);
        Assert.False(FluxNumbers);

        rig.Click(rig.Flux);
        Assert.True(FluxNumbers);
    }

    /// <summary>
    /// Slider values are cut to a whole percent, not rounded. Rounding 37.9 to 38 would give flow
    /// 26.65 + 0.8 x 14 = 37.85 instead of 36.45, and rounding 4.99 to 5 would land on row 1 with
    /// flow 9.45 instead of 7.56.
    /// </summary>
    public static TheoryData<float, int, float[]> SuctionSliderTargets => new()
    {
        // slider, flow valve %, targets (flow, discharge, suction, G1 to G5)

        // 37 %: row 4 (30 %) and 0.7 of the step to row 5, flow 26.65 + 0.7 x (40.65 - 26.65) = 36.45.
        { 37.9f, 37, [36.45f, 173.03f, 6.425f, 139.38f, 139.38f, 139.7f, 145.9f, 174.495f] },

        // 4 %: row 0 (shut) and 0.8 of the step to row 1, flow 0.8 x 9.45 = 7.56.
        { 4.99f, 4, [7.56f, 174.4f, 7.24f, 138.7f, 139.48f, 141.56f, 150.98f, 174.44f] },

        // 100 %: the last row as it stands.
        { 100f, 100, [185.6f, 24.15f, 2.3f, 129.55f, 132.45f, 129.55f, 121.55f, 55.3f] },
    };

    [Theory]
    [MemberData(nameof(SuctionSliderTargets))]
    public void TheSuctionSliderSetsTheFlowValveToItsWholePercentAndReEvaluatesMotorSetZero(float slider, int percent, float[] targets)
    {
        // The valve starts at 60 %, a value none of the cases ends on, so each case has to move
        // it.
        var rig = OverlayRig.Load(Level.LVE002, flow: 60);
        IsOn[0] = true;
        rig.PressF1();

        rig.Suction.Value = slider;

        Assert.Equal(percent, rig.FlowValve.Value);
        TableRows.AssertTargets(targets, 0);
        TableRows.AssertDeltasUpToDate(0);
    }

    [Fact]
    public void TheDischargeSliderSetsTheDischargeValveAndReEvaluatesMotorSetZero()
    {
        var rig = OverlayRig.Load(Level.LVE003, flow: 50, discharge: 90);
        IsOn[0] = true;
        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.DischargePercent);
        // ToArray takes a copy, so re-evaluating the targets later cannot alter this baseline. The
        // driver call before it makes the baseline belong to a running set at 90 %.
        var atNinety = DataManager.TargetData[0].Data.Values.ToArray();
        rig.PressF1();

        rig.Discharge.Value = 37.9f;

        Assert.Equal(37, rig.DischargeValve.Value);
        Assert.Equal(50, rig.FlowValve.Value);
        var atThirtySeven = DataManager.TargetData[0].Data.Values.ToArray();
        // A difference from the baseline shows that moving the slider alone re-evaluated the
        // targets. Running the control box's own update afterwards must give the same numbers, so
        // both routes agree on 37 %.
        Assert.NotEqual(atNinety, atThirtySeven);
        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.DischargePercent);
        TableRows.AssertTargets(atThirtySeven, 0);
    }

    [Theory]
    [InlineData(DebugElement.APIPlan)]
    [InlineData(DebugElement.Suction)]
    [InlineData(DebugElement.Discharge)]
    [InlineData(DebugElement.FluxValues)]
    [InlineData(DebugElement.Flow)]
    public void AnElementNobodyRegisteredIsReportedAndNothingIsApplied(DebugElement element)
    {
        // No overlay is built here, so no element is registered. Plan13 and the 40 % sliders are
        // starting values that a wrongly applied update would disturb.
        var host = LabScene.Load(Level.LVE003, (scene, processor) =>
        {
            processor.Plan = PlanAPI.Plan13;
            LabScene.AddSlider(scene, UIElement.FlowPercent, 40);
            LabScene.AddSlider(scene, UIElement.DischargePercent, 40);
        });
        host.Step();
        var targets = DataManager.TargetData[0].Data.Values.ToArray();

        Debugger.DebugElementUpdate(element);

        // Comparing the whole list demands exactly one error, with no second one from further
        // handling.
        Assert.Equal([NotRegistered], host.LogSink.Errors.Select(e => e.Message));
        Assert.Equal(PlanAPI.Plan13, GameProcessor.Instance.Plan);
        Assert.True(FluxNumbers);
        Assert.All(Menus[0][LayerType.ControlBox].Sliders.Values, s => Assert.Equal(40, s.Value));
        TableRows.AssertTargets(targets, 0);
    }

    [Fact]
    public void ASecondObjectForAnElementIsReportedHiddenAndNeverShown()
    {
        DebugItem first = null!;
        DebugItem second = null!;
        var host = LabScene.Load(Level.LVE001, scene =>
        {
            first = scene.CreateObject("Flow panel").AddComponent<DebugItem>();
            first.Debug = DebugElement.Flow;
            second = scene.CreateObject("Another flow panel").AddComponent<DebugItem>();
            second.Debug = DebugElement.Flow;
        });
        host.Step();

        Assert.True(host.LogSink.Contains(LogLevel.Error, "Element of this type has already been added to debugger."));
        // The first item keeps the entry; the second neither replaces it nor adds another.
        // Toggling works on the registered objects, which is why the second stays hidden below.
        Assert.Same(first.SceneObject, Assert.Single(Debugger.DebugItems).Value);
        Assert.False(second.SceneObject.ActiveSelf);

        Debugger.ToggleDebugging();
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.False(second.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(DebugElement.Flow)]
    [InlineData(DebugElement.Temperature)]
    [InlineData(DebugElement.Seal)]
    [InlineData(DebugElement.Power)]
    public void DisplayElementsAreOnlyShownAndHidden(DebugElement element)
    {
        DebugItem panel = null!;
        var host = LabScene.Load(Level.LVE003, (scene, processor) =>
        {
            processor.Plan = PlanAPI.Plan11;
            panel = scene.CreateObject(element + " panel").AddComponent<DebugItem>();
            panel.Debug = element;
        });
        host.Step();
        Assert.False(panel.SceneObject.ActiveSelf);

        Debugger.ToggleDebugging();
        Assert.True(panel.SceneObject.ActiveSelf);
        // Updating a registered display element must change nothing and log nothing, whereas Flow
        // without a registered object is reported as an error in the test above.
        panel.UpdateElement();

        Assert.Equal(PlanAPI.Plan11, GameProcessor.Instance.Plan);
        Assert.True(FluxNumbers);
        Assert.Empty(host.LogSink.Errors);
        Debugger.ToggleDebugging();
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
