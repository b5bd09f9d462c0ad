/*
 * Exercises the registry of focus targets in CameraManager and the conditions under which a
 * request or a press moves the camera to one. Targets register themselves during the first frame,
 * so a test adds them in the callback of FocusRig.Load and steps once before acting. It then
 * either asks CameraManager for a focus directly or taps a target, which also passes the checks on
 * platform, layer, joystick and debug overlay. CurrentFocus, isAnimating, the coroutine count and
 * the targets' colliders tell whether a flight began.
 */
using System.Numerics;
using PumpLab.Engine.Input;
using PumpLab.Engine.Logging;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Debug;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.View;

[Collection(StaticManagersCollection.Name)]
public sealed class FocusRegistryTests
{
    [Fact]
    public void ASecondTargetOfATypeIsRefusedWithAWarningAndItsLayerIsMadeForTheFirst()
    {
        FocusableObject second = null!;
        var rig = FocusRig.Load((scene, rig) =>
        {
            // The rig adds its own seal gauge before it runs this callback, so the spare comes
            // second. Its motor id 2 is used by no other target, which makes a menu under that id
            // proof that the refused target got a layer.
            second = rig.AddTarget(scene, "Spare gauge", FocusType.SealPressureGauge, new Vector3(0f, 3f, 5f), Vector3.One, LayerType.GraphView, 2);
            rig.AddTarget(scene, "Motor 3 box", FocusType.Miscellaneous, new Vector3(0f, 4f, 5f), Vector3.One, LayerType.StrobeGun, 3);
        });

        rig.Host.Step();

        Assert.Same(rig.SealGauge, CameraManager.FocusList[FocusType.SealPressureGauge]);
        var warning = Assert.Single(rig.Host.LogSink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("Spare gauge: You already have a focusable of SealPressureGauge type registered on Seal gauge!", warning.Message);
        // The motor 3 box is the counterpart: an accepted target does get its layer made under its
        // motor id.
        Assert.True(Menus[3].ContainsKey(LayerType.StrobeGun));
        Assert.False(Menus.ContainsKey(2));
        Assert.True(FocusRig.BoxOn(second));
    }

    /// <summary>
    /// MotorDialZoom is a proper type without a target in this rig, and the error names it. The
    /// other three values share one fixed message.
    /// </summary>
    [Theory]
    [InlineData(FocusType.MotorDialZoom, "MotorDialZoom")]
    [InlineData(FocusType.None, "No Focus Type of that type.")]
    [InlineData(FocusType.Max, "No Focus Type of that type.")]
    [InlineData((FocusType)40, "No Focus Type of that type.")]
    public void ARequestForATypeNobodyStandsForIsReportedAndDropped(FocusType requested, string reported)
    {
        var rig = FocusRig.Load();
        rig.Host.Step();
        // Starting from the control box instead of the walking view makes a fallback to the
        // default focus visible as a change.
        rig.FlyTo(FocusType.ControlBox);
        var resting = rig.CameraTransform.Position;

        CameraManager.SetCameraFocusTo(requested);

        Assert.Contains(reported, Assert.Single(rig.Host.LogSink.Errors).Message, StringComparison.Ordinal);
        Assert.Equal(FocusType.ControlBox, CameraManager.CurrentFocus);
        Assert.False(CameraManager.isAnimating);
        Assert.Equal(resting, rig.CameraTransform.Position);
        // The focused target has its collider off; it staying off shows that the dropped request
        // did not release the current target.
        Assert.False(FocusRig.BoxOn(rig.ControlBox));
    }

    [Fact]
    public void ATargetLeftWithoutATypeIsFocusedWithoutAFlight()
    {
        FocusableObject untyped = null!;
        var rig = FocusRig.Load((scene, rig) => untyped = rig.AddTarget(scene, "Untyped", FocusType.None, new Vector3(0f, 3f, 5f), Vector3.One));
        rig.Host.Step();

        // Here a target is registered under None, so the focus does change, unlike in the test
        // above, yet the error is still logged and no coroutine starts.
        CameraManager.SetCameraFocusTo(FocusType.None);

        Assert.Equal("No Focus Type of that type.", Assert.Single(rig.Host.LogSink.Errors).Message);
        Assert.Equal(FocusType.None, CameraManager.CurrentFocus);
        Assert.False(CameraManager.isAnimating);
        Assert.Equal(0, rig.Host.Runtime.Coroutines.Count);
        Assert.False(FocusRig.BoxOn(untyped));
        Assert.False(rig.Walker.Enabled);
    }

    [Theory]
    [InlineData(true, LayerType.Character, true)]
    [InlineData(true, LayerType.ControlBox, true)]
    [InlineData(false, LayerType.ControlBox, true)]
    [InlineData(false, LayerType.Character, false)]
    public void APressOnATargetIsHandledOnPhonesAnywhereAndOnDesktopOnlyOverTheControlBox(bool isMobile, LayerType layer, bool flies)
    {
        var rig = FocusRig.Load((_, _) => GetLayer(LayerType.ControlBox), isMobile);
        rig.Host.Step();
        ShowLayer(layer);

        rig.Tap(rig.SealGauge);

        Assert.Equal(flies ? FocusType.SealPressureGauge : FocusType.Character, CameraManager.CurrentFocus);
        // Tap runs a single frame, so a flight it started is still under way here.
        Assert.Equal(flies, CameraManager.isAnimating);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ATapMadeWhileSteeringWithTheMoveJoystickIsDropped(bool steering, bool flies)
    {
        var ring = new Vector2(100f, 100f);
        var rig = FocusRig.Load((scene, rig) => rig.Processor.MoveJoystick = LookFixture.AddJoystick(scene, ring, 50f));
        rig.Host.Step();
        if (steering)
        {
            rig.Host.Touch(3, ring, TouchPhase.Began);
            rig.Host.Step();
            // A touch has to be sent for each frame. Without this one the finger would be missing
            // from the frame that Tap runs, and the joystick would let go before the press is
            // judged.
            rig.Host.Touch(3, ring, TouchPhase.Stationary);
        }

        rig.Tap(rig.SealGauge);

        Assert.Equal(steering, rig.Processor.MoveJoystick!.IsActive);
        Assert.Equal(flies ? FocusType.SealPressureGauge : FocusType.Character, CameraManager.CurrentFocus);
        Assert.Equal(flies, CameraManager.isAnimating);
    }

    [Fact]
    public void WithTheOverlayOnAClickDoesNothing()
    {
        var rig = FocusRig.Load();
        rig.Host.Step();
        // Switched on after the first frame, so the targets are registered as usual and the click
        // alone is affected.
        Debugger.DebugEnabled = true;

        rig.Tap(rig.ControlBox);

        Assert.Equal(FocusType.Character, CameraManager.CurrentFocus);
        Assert.Equal(LayerType.Character, CurrentLayer);
        Assert.Equal(0, rig.Host.Runtime.Coroutines.Count);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void APhoneOnlyTargetIsRemovedOnDesktop(bool isMobile, bool kept)
    {
        FocusableObject phoneOnly = null!;
        var rig = FocusRig.Load(
            (scene, rig) =>
            {
                phoneOnly = rig.AddTarget(scene, "Dial zoom", FocusType.MotorDialZoom, new Vector3(0f, 3f, 5f), Vector3.One);
                // Load sets the platform after this callback and before the first frame, so both
                // values are in place when that frame runs.
                phoneOnly.OnlyForMobile = true;
            },
            isMobile);

        rig.Host.Step();

        Assert.Equal(kept, CameraManager.FocusList.ContainsKey(FocusType.MotorDialZoom));
        Assert.Equal(kept, phoneOnly.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(FocusType.FlowMeter)]
    [InlineData(FocusType.FlowMeterB)]
    [InlineData(FocusType.FlowMeterC)]
    [InlineData(FocusType.FlowMeterD)]
    public void AFlowMeterTargetFitsItsTaggedMeterAndSitsSlightlyLower(FocusType meterType)
    {
        FocusableObject target = null!;
        BoxCollider meter = null!;
        var rig = FocusRig.Load((scene, rig) =>
        {
            var tube = scene.CreateObject("Meter tube");
            // The target finds its meter by this tag, which has to equal the name of the focus
            // type.
            tube.Tag = meterType.ToString();
            tube.Transform.LocalPosition = new Vector3(-3f, 1.4f, 6f);
            meter = tube.AddComponent<BoxCollider>();
            meter.Size = new Vector3(0.15f, 0.8f, 0.15f);
            target = rig.AddTarget(scene, "Meter panel", meterType, new Vector3(-3f, 1.2f, 5.8f), new Vector3(0.6f, 0.3f, 0.1f));
            target.Offset = new Vector3(0f, 0.1f, 0f);
        });
        rig.Host.Step();

        // Calls the target directly, so the pointer and its checks play no part in this test.
        target.Clicked();
        rig.Arrive();

        Assert.Equal(0.065f, target.Offset.Y, 1e-6f);
        Assert.Same(meter, target.BoundsToUse);
        // The height comes from the meter's centre at 1.4, not the panel's at 1.2; the offset,
        // lowered from 0.1 to 0.065, is added to give 1.465.
        Assert.Equal(1.4f + 0.065f, rig.CameraTransform.Position.Y, 1e-3f);
        // Taking the offset away puts the camera level with the meter again, so the framing can be
        // measured. The meter is 0.15 wide and 0.8 high, so its height is what has to fill the
        // view.
        rig.CameraTransform.Position -= target.Offset;
        Assert.True(ViewSpan.OfNearFace(rig.Camera, meter.Bounds).FillsHeight);
    }

    [Fact]
    public void TheCurrentCameraIsTheOneOfTheCurrentTarget()
    {
        var rig = FocusRig.Load();
        // No target has registered before the first frame, so there is no current one to take a
        // camera from.
        Assert.Null(CameraManager.GetCurrentCamera());

        rig.Host.Step();

        Assert.Same(rig.Camera, CameraManager.GetCurrentCamera());
    }

    [Fact]
    public void AResetForgetsTheTargetsAndReturnsToTheWalkingView()
    {
        var rig = FocusRig.Load();
        rig.Host.Step();
        CameraManager.SetCameraFocusTo(FocusType.ControlBox);
        var registry = CameraManager.FocusList;

        // No frame runs between the request and the reset, so the reset has to cancel a focus that
        // was just asked for.
        CameraManager.ResetCameraManager();

        Assert.Equal(FocusType.Character, CameraManager.CurrentFocus);
        Assert.False(CameraManager.isAnimating);
        Assert.Empty(CameraManager.FocusList);
        // The reset puts a new dictionary in place, so a reference taken earlier no longer follows
        // the registry.
        Assert.NotSame(registry, CameraManager.FocusList);
    }
}
