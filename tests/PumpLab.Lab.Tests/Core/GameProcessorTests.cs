/*
 * Exercises the lab controller in small headless scenes: finding or creating it through
 * GameProcessor.Instance, its first frame, button names, plan numbers, the F1 overlay and the
 * layer-switch flag. The managers hold static state, so most tests begin with LabScene.Load or
 * ResetManagers, which reset them before a scene is built. LabScene.Load does not step a frame
 * under its plain options; tests that need the controller's first frame behind them call Step
 * before they act. LayerSwitchProbe serves the last test, which has to look at the flag in the
 * middle of a frame.
 */
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Input;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Debug;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;
using PlanAPI = PumpLab.Lab.Core.GameProcessor.PlanAPI;

namespace PumpLab.Lab.Tests.Core;

/// <summary>
/// The managers are static and shared, and xUnit does not run tests of one collection in parallel
/// with each other, so no other test of this collection changes them meanwhile.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class GameProcessorTests
{
    [Fact]
    public void ASceneWithoutAControllerGetsOneThatSetsTouchModeAndBuildsTheDefaultLevel()
    {
        // Pump data of another level is left behind on purpose: the LVE001 keys expected below can
        // then come from nothing but the controller that Instance creates.
        LabScene.ResetManagers(Level.LVE002);
        var host = new HeadlessHost();
        host.Load("Bare", _ => { });

        var processor = GameProcessor.Instance;

        Assert.Equal("GameProcessor", processor.SceneObject.Name);
        Assert.Same(host.Scene, processor.SceneObject.Scene);
        Assert.True(processor.isMobile);
        Assert.Equal(Level.LVE001, processor.LevelUI);
        Assert.True(DataManager.CurrentData[0] == DataManager.PumpStats[0][0][0]);
        Assert.Equal(new PumpData(Level.LVE001).Data.Keys, DataManager.CurrentData[0].Data.Keys);
    }

    [Fact]
    public void InstanceFindsTheScenesControllerAndKeepsReturningIt()
    {
        GameProcessor placed = null!;
        var host = new HeadlessHost();
        host.Load("Lab", scene => placed = scene.CreateObject("Lab controller").AddComponent<GameProcessor>());

        Assert.Same(placed, GameProcessor.Instance);
        Assert.Same(placed, GameProcessor.Instance);
        // The lookups must not have added a second controller beside the placed one.
        Assert.Single(host.Scene.FindComponents<GameProcessor>());
    }

    [Fact]
    public void AControllerOfAReplacedSceneIsNotReturned()
    {
        var host = LabScene.Load(Level.LVE003);
        var first = GameProcessor.Instance;

        // The new scene holds no controller, so returning the earlier one would hand out an object
        // of the replaced scene.
        host.Load("Next", _ => { });
        var second = GameProcessor.Instance;

        Assert.NotSame(first, second);
        Assert.Same(host.Scene, second.SceneObject.Scene);
    }

    /// <summary>
    /// The last case casts a plain number to Level. The walking layer exists there too, as
    /// LabScene.Load registers it, yet the controller shows None.
    /// </summary>
    [Theory]
    [InlineData(Level.LVE001, LayerType.Character)]
    [InlineData(Level.LVE004, LayerType.Character)]
    [InlineData((Level)9, LayerType.None)]
    public void BeforeItsFirstFrameTheControllerShowsTheWalkingLayerOfALevel(Level level, LayerType shown)
    {
        var host = LabScene.Load(level);

        host.Step();

        Assert.Equal(shown, CurrentLayer);
        Assert.Equal(0, PreviousMotorId);
    }

    /// <summary>
    /// A name that differs in case, has a trailing space or is empty leaves the layer as it was. So
    /// do MuteText and Max, which open no layer here.
    /// </summary>
    [Theory]
    [InlineData(LayerType.Character, "StrobeGun", LayerType.StrobeGun)]
    [InlineData(LayerType.StrobeGun, "SuctionViewMarker", LayerType.CavitationView)]
    [InlineData(LayerType.Character, "MuteText", LayerType.Character)]
    [InlineData(LayerType.Character, "Max", LayerType.Character)]
    [InlineData(LayerType.Character, "strobegun", LayerType.Character)]
    [InlineData(LayerType.Character, "StrobeGun ", LayerType.Character)]
    [InlineData(LayerType.Character, "", LayerType.Character)]
    public void ButtonNamesArePressedOnlyWhenTheyMatchAnElementExactly(LayerType shown, string name, LayerType after)
    {
        var host = LabScene.Load(Level.LVE003);
        foreach (var layer in new[] { LayerType.StrobeGun, LayerType.CavitationView })
        {
            GetLayer(layer);
        }

        // The controller shows the walking layer on its first frame, so that frame must pass
        // before the starting layer of the case is set.
        host.Step();
        ShowLayer(shown);

        GameProcessor.GUIButtonPressed(name);

        Assert.Equal(after, CurrentLayer);
        Assert.Equal(0, PreviousMotorId);
        Assert.Empty(host.LogSink.Errors);
    }

    [Fact]
    public void AnyIntegerIsStoredAsThePlan()
    {
        var host = LabScene.Load(Level.LVE003);

        GameProcessor.Instance.UpdateAPIPlan(1);
        Assert.Equal(PlanAPI.Plan13, GameProcessor.Instance.Plan);
        // The number is stored without a range check: 1 reads back as Plan13, and 7 as the same
        // bare number, with no error logged.
        GameProcessor.Instance.UpdateAPIPlan(7);
        Assert.Equal((PlanAPI)7, GameProcessor.Instance.Plan);
        Assert.Empty(host.LogSink.Errors);
    }

    [Fact]
    public void EachReleaseOfF1TogglesTheOverlayOnce()
    {
        var host = LabScene.Load(Level.LVE001);
        host.Step();

        host.Input.ReleaseKey(Key.F1);
        host.Step();
        Assert.True(Debugger.DebugEnabled);

        // Holding the key for three frames must not toggle; the overlay goes off at the release
        // that follows.
        host.Input.SetKeyHeld(Key.F1, true);
        host.Step(3);
        Assert.True(Debugger.DebugEnabled);

        host.Input.ReleaseKey(Key.F1);
        host.Step();
        Assert.False(Debugger.DebugEnabled);
    }

    /// <summary>
    /// With the focus on Character the cursor ends locked even if it was free before. With
    /// ControlBox it returns to its earlier state, locked or free.
    /// </summary>
    [Theory]
    [InlineData(FocusType.Character, true, true)]
    [InlineData(FocusType.Character, false, true)]
    [InlineData(FocusType.ControlBox, false, false)]
    [InlineData(FocusType.ControlBox, true, true)]
    public void SwitchingTheOverlayOffRestoresTheCursorAndThePlan(FocusType focus, bool lockedBefore, bool lockedAfter)
    {
        var host = LabScene.Load(Level.LVE003);
        var overlayObject = host.Scene.CreateObject("Plan list");
        Debugger.DebugItems[DebugElement.APIPlan] = overlayObject;
        host.Runtime.CursorLocked = lockedBefore;
        CameraManager.CurrentFocus = focus;

        Debugger.ToggleDebugging();
        Assert.False(host.Runtime.CursorLocked);
        Assert.True(overlayObject.ActiveSelf);
        // Changed while the overlay is on, so that the Plan2 expected below shows that switching
        // off sets the plan back.
        GameProcessor.Instance.Plan = PlanAPI.Plan11;

        Debugger.ToggleDebugging();
        Assert.Equal(lockedAfter, host.Runtime.CursorLocked);
        Assert.Equal(PlanAPI.Plan2, GameProcessor.Instance.Plan);
        Assert.False(overlayObject.ActiveSelf);
    }

    [Fact]
    public void ALayerSwitchIsFlaggedForTheRestOfItsFrameOnly()
    {
        LayerSwitchProbe probe = null!;
        var host = LabScene.Load(Level.LVE001, scene => probe = scene.CreateObject("Probe").AddComponent<LayerSwitchProbe>());
        GetLayer(LayerType.ControlBox);
        host.Step();
        // The controller's own switch to the walking layer happened in this frame, and its flag is
        // already cleared once the step ends.
        Assert.False(ChangedLayersThisFrame);

        probe.SwitchTo = LayerType.ControlBox;
        host.Step();

        Assert.True(probe.SawFlagLaterInFrame);
        Assert.False(ChangedLayersThisFrame);
    }

    /// <summary>
    /// Switches the layer in Update and reads the flag in LateUpdate of the same frame, which a
    /// test cannot do from outside a step.
    /// </summary>
    private sealed class LayerSwitchProbe : Component
    {
        public LayerType? SwitchTo { get; set; }

        public bool SawFlagLaterInFrame { get; private set; }

        protected override void Update()
        {
            if (SwitchTo is { } layer)
            {
                ShowLayer(layer);
            }
        }

        /// <summary>
        /// The null check keeps the controller's own first-frame switch from counting as the
        /// probe's.
        /// </summary>
        protected override void LateUpdate() => SawFlagLaterInFrame = SwitchTo is not null && ChangedLayersThisFrame;
    }
}
