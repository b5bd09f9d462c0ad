/*
 * Checks a two-position valve whose handle turns steadily between a closed and an open angle about
 * one chosen axis. Load places the handle at its starting end, adds flow and discharge sliders and
 * steps one frame; the tests then click or press and follow the turn with
 * ValveScene.TurnUntilStill. Further tests cover a click that reverses a turn half way, presses on
 * phone and desktop, and the motor set evaluation that a click sets off. That evaluation writes to
 * static data tables, so the class runs in the static managers collection.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Controls;

[Collection(StaticManagersCollection.Name)]
public sealed class ToggleValveTests
{
    /// <summary>
    /// 80 degrees per second over one default frame, plus 0.001 degree for float rounding.
    /// </summary>
    private const float MaxTurnPerFrame = (80f * HeadlessHost.DefaultFrameTime) + 1e-3f;

    private HeadlessHost host = null!;
    private ToggleValve valve = null!;

    /// <summary>
    /// The rows cover the three axes, both starting states, and negative ends. A negative angle
    /// reads back wrapped, so -120 is expected as 240 and -90 as 270.
    /// </summary>
    public static TheoryData<float, float, bool, ToggleValve.Axis> Ends => new()
    {
        // closed angle, open angle, starts open, axis
        { 0f, 90f, false, ToggleValve.Axis.X },
        { 90f, 0f, false, ToggleValve.Axis.Y },
        { 30f, 300f, true, ToggleValve.Axis.Z },
        { -90f, 0f, false, ToggleValve.Axis.X },
        { 0f, -120f, true, ToggleValve.Axis.Y },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void AHandleRestsAtItsEndThenTurnsSteadilyToTheOtherAndStaysThere(float closed, float open, bool startsOpen, ToggleValve.Axis axis)
    {
        Load(Level.LVE001, closed, open, startsOpen, axis);
        var handle = valve.Transform;
        var start = handle.LocalEulerAngles;
        host.Step(10);
        // Ten idle frames must leave the angles exactly as they were; the handle moves after a
        // click, not on its own.
        Assert.Equal(start, handle.LocalEulerAngles);

        valve.Clicked();
        var largest = ValveScene.TurnUntilStill(host, handle, (int)axis);

        Assert.Equal(!startsOpen, valve.isOpen);
        // At least 1 degree shows that a turn took place, and the upper bound shows that no frame
        // jumped ahead.
        Assert.InRange(largest, 1f, MaxTurnPerFrame);
        var end = startsOpen ? closed : open;
        Assert.Equal(Wrapped(end), handle.LocalEulerAngles[(int)axis]);
        AssertOtherAnglesKept(start, handle.LocalEulerAngles, axis);
    }

    [Fact]
    public void ASecondClickMidWayTurnsTheHandleBackWithoutAJump()
    {
        Load(Level.LVE001, 0f, 90f, startsOpen: false, ToggleValve.Axis.X);
        var handle = valve.Transform;
        valve.Clicked();
        host.Step(30);
        var midWay = handle.LocalEulerAngles.X;
        // Thirty frames must leave the handle clearly between its ends, or the second click would
        // not test a reversal.
        Assert.InRange(midWay, 30f, 60f);

        valve.Clicked();
        // The click may already turn the handle back by up to one frame's share, but not further
        // and not onwards towards open.
        Assert.InRange(midWay - handle.LocalEulerAngles.X, 0f, MaxTurnPerFrame);
        var largest = ValveScene.TurnUntilStill(host, handle, 0);

        Assert.False(valve.isOpen);
        Assert.InRange(largest, 1f, MaxTurnPerFrame);
        Assert.Equal(0f, handle.LocalEulerAngles.X);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void APressOnTheHandleFlipsItAtOnceOnPhonesOnly(bool mobile, bool flipped)
    {
        Load(Level.LVE001, 0f, 90f, startsOpen: false, ToggleValve.Axis.X);
        GameProcessor.Instance.isMobile = mobile;

        ValveScene.Press(host);

        Assert.Equal(flipped, valve.isOpen);
        // Press has stepped a single frame, so an angle above 0 means the turn began in the very
        // frame of the press. On the desktop neither the flag nor the angle changes.
        Assert.Equal(flipped, valve.Transform.LocalEulerAngles.X > 0f);
    }

    [Theory]
    [InlineData(Level.LVE001)]
    [InlineData(Level.LVE002)]
    [InlineData(Level.LVE003)]
    public void AClickOutsideThePairedRigReevaluatesItsOwnMotorSet(Level level)
    {
        Load(level, 0f, 90f, startsOpen: false, ToggleValve.Axis.X, valveId: 1);
        // The set is running with a target of 3600 while its table has not been evaluated for
        // that, so an evaluation has something to change.
        IsOn[0] = true;
        DataManager.TargetMotorSpeed[0] = 3600;
        // ToArray takes a copy; the live values are overwritten by the click and could not serve
        // as the old state.
        var stale = DataManager.TargetData[0].Data.Values.ToArray();

        valve.Clicked();

        Assert.NotEqual(stale, DataManager.TargetData[0].Data.Values);
        var evaluated = DataManager.TargetData[0].Data.Values.ToArray();
        // Runs the evaluation again by hand. If the targets still match, the click had already
        // done the same evaluation with the same slider values.
        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, 0);
        TableRows.AssertTargets(evaluated, 0);
        TableRows.AssertDeltasUpToDate(0);
    }

    private void Load(Level level, float closed, float open, bool startsOpen, ToggleValve.Axis axis, int valveId = 0)
    {
        host = LabScene.Load(level, scene =>
        {
            var angles = Vector3.Zero;
            angles[(int)axis] = startsOpen ? open : closed;
            // Tilts the next axis by 12 degrees, wrapping from Z to X, so a turn that resets the
            // other angles to 0 is caught.
            angles[((int)axis + 1) % 3] = 12f;
            valve = ValveScene.AddHandle(scene, angles).AddComponent<ToggleValve>();
            valve.ValveID = valveId;
            valve.CloseAndOpenRotation = new Vector2(closed, open);
            valve.isOpen = startsOpen;
            valve.Rotate = axis;
            LabScene.AddSlider(scene, UIElement.FlowPercent, 100);
            LabScene.AddSlider(scene, UIElement.DischargePercent, 100);
        });
        host.Step();
    }

    /// <summary>
    /// Brings an expected end into the 0 to 360 range in which the handle's angles read back.
    /// </summary>
    private static float Wrapped(float angle) => MathUtil.Repeat360(angle);

    /// <summary>
    /// Compares exactly, without tolerance: a turn about one axis must not disturb the other two.
    /// </summary>
    private static void AssertOtherAnglesKept(Vector3 before, Vector3 after, ToggleValve.Axis axis)
    {
        for (var i = 0; i < 3; i++)
        {
            if (i != (int)axis)
            {
                Assert.Equal(before[i], after[i]);
            }
        }
    }
}
