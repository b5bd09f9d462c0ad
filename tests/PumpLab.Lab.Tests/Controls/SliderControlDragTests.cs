/*
 * Checks how a SliderControl answers a pointer that drags its handle, by stepping a headless scene
 * frame by frame. Load builds a control box with one handle and keeps the host and slider in
 * fields, so it must run before Centre or At, which turn handle positions into screen pixels. Most
 * tests then let ControlRig.Drag press, move one frame per point and release, and read back Value,
 * the local position, the LEDs, the log or the motor set's targets. Running state and motor speeds
 * sit in static managers that loading resets, so tests set them after Load.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Logging;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Controls.SliderControl;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Controls;

/// <summary>
/// Valve sliders dragged along their axis: the handle stays under the pointer whatever the frame
/// rate, travel, ends, Value, notification and LEDs.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class SliderControlDragTests
{
    /// <summary>
    /// Null until Load runs. xUnit makes a new instance for each test case, so no scene carries
    /// over through these fields.
    /// </summary>
    private HeadlessHost host = null!;
    private SliderControl slider = null!;

    /// <summary>Where the handle is on screen now: a drag starts with a press on it.</summary>
    private Vector2 Centre => ControlRig.OnScreen(host, slider.Transform.Position);

    /// <summary>
    /// Clamp.X is the position for 0 and Clamp.Y the one for 100, and X may be the larger. With
    /// (0.3, -0.1) an upward drag ends at 0.3, which is Clamp.X, so Value is 0; a drag to the left
    /// ends at -0.1 and gives 100.
    /// </summary>
    public static TheoryData<SliderStyle, Axis, Vector2, Vector2, int> PastTheEnd => new()
    {
        // style, axis, clamp, pointer step per frame, Value at the end
        { SliderStyle.Horizontal, Axis.X, new Vector2(-1f, 1f), new Vector2(60f, 0f), 100 },
        { SliderStyle.Horizontal, Axis.X, new Vector2(-1f, 1f), new Vector2(-60f, 0f), 0 },
        { SliderStyle.Vertical, Axis.Y, new Vector2(-0.1f, 0.3f), new Vector2(0f, 40f), 100 },
        { SliderStyle.Vertical, Axis.Y, new Vector2(0.3f, -0.1f), new Vector2(0f, 40f), 0 },
        { SliderStyle.Horizontal, Axis.X, new Vector2(0.3f, -0.1f), new Vector2(-40f, 0f), 100 },
    };

    [Theory]
    [MemberData(nameof(PastTheEnd))]
    public void ADragPastAnEndStopsThereWithValueExactlyZeroOrHundred(SliderStyle style, Axis axis, Vector2 clamp, Vector2 step, int end)
    {
        Load(Level.LVE001, style, axis, clamp, value: 50);
        var start = slider.Transform.LocalPosition;

        var pressed = Centre;
        // Point 0 is the press itself and 19 moves follow: 19 x 60 = 1140 pixels, or 19 x 40 =
        // 760, enough to run out of travel in each case.
        ControlRig.Drag(host, [.. Enumerable.Range(0, 20).Select(i => pressed + (i * step))]);

        Assert.Equal(end, slider.Value);
        // Axis members count from one, X being 1, while a vector's index counts from zero.
        var k = (int)axis - 1;
        // Compared without a tolerance: the handle must stop on the clamp value itself, not near
        // it.
        Assert.Equal(end == 0 ? clamp.X : clamp.Y, slider.Transform.LocalPosition[k]);
        // A drag may change the clamped coordinate alone, so the other two must equal their
        // starting values exactly.
        for (var other = 0; other < 3; other++)
        {
            if (other != k)
            {
                Assert.Equal(start[other], slider.Transform.LocalPosition[other]);
            }
        }
    }

    /// <summary>
    /// The 0 row never moves the pointer, as Value starts at 0, so it checks that a press held
    /// still changes nothing.
    /// </summary>
    public static TheoryData<float, int> LandingsAndFrameRates => new()
    {
        // frame time, percent the pointer is taken to
        { 1f / 20f, 100 },
        { 1f / 60f, 100 },
        { 1f / 144f, 100 },
        { 1f / 20f, 37 },
        { 1f / 60f, 37 },
        { 1f / 144f, 37 },
        { 1f / 144f, 0 },
    };

    [Theory]
    [MemberData(nameof(LandingsAndFrameRates))]
    public void TheHandleLandsWhereThePointerIsAtAnyFrameRate(float frameTime, int percent)
    {
        Load(Level.LVE001, SliderStyle.Vertical, Axis.Y, new Vector2(-1f, 1f), value: 0);
        host.FrameTime = frameTime;
        // Centre and At project the live scene, so both points are taken before the drag moves the
        // handle. For 37 % the target is -1 + 2 x 0.37 = -0.26 along the track.
        var from = Centre;
        var to = At(percent);

        // However many frames the hand takes, fast or slow.
        ControlRig.Drag(host, [.. Enumerable.Range(0, 7).Select(i => Vector2.Lerp(from, to, i / 6f))]);

        Assert.Equal(percent, slider.Value);
        // Centre is projected afresh here, so this compares the handle's new place with the
        // pointer's last one.
        Assert.Equal(to.Y, Centre.Y, 0.01f);
    }

    [Fact]
    public void AHandleGrabbedOffItsMiddleMovesWithThePointerWithoutJumping()
    {
        Load(Level.LVE001, SliderStyle.Horizontal, Axis.X, new Vector2(-1f, 1f), value: 50);
        var grabbed = Centre + new Vector2(3f, 3f);

        host.PointerDown(grabbed);
        host.Step();
        // Value 50 on a clamp of -1 to 1 puts the handle at 0. A handle that centred itself under
        // the pointer would already have shifted by the 3 pixel offset.
        Assert.Equal(0f, slider.Transform.LocalPosition.X, 1e-4f);

        // A quarter of the travel, in pixels. Adding it to the grabbed point keeps the offset, so
        // the handle should go from 0 to 0.5, which is 75 %.
        var moveBy = At(75) - At(50);
        host.PointerMove(grabbed + moveBy);
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(75, slider.Value);
    }

    /// <summary>
    /// The travel is 4 units, so 1.45 / 4 = 36.25 % rounds to 36 and 2.81 / 4 = 70.25 % to 70. At
    /// -0.25 the pointer lies before the start, which holds Value at 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 10)]
    [InlineData(1.45f, 36)]
    [InlineData(2.81f, 70)]
    [InlineData(-0.25f, 0)]
    public void ValueIsTheShareOfTheTravelRounded(float units, int value)
    {
        Load(Level.LVE001, SliderStyle.Horizontal, Axis.X, new Vector2(0f, 4f), value: 0);
        // The handle starts at 0, the low end, so an offset from its position is also the distance
        // along the travel.
        var pointed = ControlRig.OnScreen(host, slider.Transform.Position + new Vector3(units, 0f, 0f));

        ControlRig.Drag(host, Centre, pointed);

        Assert.Equal(value, slider.Value);
    }

    [Fact]
    public void APointerMovingAcrossTheTrackLeavesTheHandleWhereItIs()
    {
        // The style is Vertical but the axis is X, and the pointer goes straight up and down. The
        // handle stays, so the direction of travel comes from the axis and not from the style.
        Load(Level.LVE001, SliderStyle.Vertical, Axis.X, new Vector2(-1f, 1f), value: 50);

        ControlRig.Drag(host, Centre, Centre + new Vector2(0f, 200f), Centre + new Vector2(0f, -200f));

        Assert.Equal(50, slider.Value);
        Assert.Equal(0f, slider.Transform.LocalPosition.X, 1e-4f);
    }

    [Fact]
    public void ATrackSeenEndOnLeavesTheHandleWhereItIs()
    {
        // This axis runs straight away from the camera through the middle of the screen, so its
        // points fall on one pixel and no pointer movement can be turned into a distance along it.
        Load(Level.LVE001, SliderStyle.Vertical, Axis.Z, new Vector2(-0.1f, 0.3f), value: 50);
        var start = slider.Transform.LocalPosition;

        ControlRig.Drag(host, Centre, Centre + new Vector2(0f, 150f));

        Assert.Equal(50, slider.Value);
        Assert.Equal(start, slider.Transform.LocalPosition);
    }

    [Fact]
    public void EachDragStepReevaluatesTheLayerFromTheNewValue()
    {
        Load(Level.LVE001, SliderStyle.Horizontal, Axis.X, new Vector2(-1f, 1f), value: 0);
        // The expected targets come from the 1800 rpm key of a running set, so both values must be
        // in place before the drag evaluates the layer.
        IsOn[0] = true;
        DataManager.TargetMotorSpeed[0] = 1800;

        ControlRig.Drag(host, Centre, At(75));

        // 75 % is halfway from the 70 % row to the 80 % row of the 1800 rpm key: flow 74.4 + 0.5 x (84.5 - 74.4) = 79.45.
        Assert.Equal(75, slider.Value);
        TableRows.AssertTargets([79.45f, 18.7f, 20.15f, 3.9f, 73.75f], 0);
    }

    [Fact]
    public void AControlWithoutALayerStillMovesAndLightsItsLedsButNotifiesNobody()
    {
        Load(Level.LVE001, SliderStyle.Horizontal, Axis.X, new Vector2(-1f, 1f), value: 0, withLeds: true);
        slider.GUILayer = LayerType.None;
        IsOn[0] = true;
        DataManager.TargetMotorSpeed[0] = 1800;
        // Copied to an array, because Values shows the live data and the last check would
        // otherwise compare the targets with themselves.
        var targets = DataManager.TargetData[0].Data.Values.ToArray();

        ControlRig.Drag(host, Centre, At(75));

        Assert.Equal(75, slider.Value);
        // Eight LEDs at 75 % fits one plus one for each full ten per cent: 1 + 7.
        Assert.Equal(Glow.FirstLit(8), Glow.Lit(slider.LEDs));
        Assert.Equal(targets, DataManager.TargetData[0].Data.Values);
    }

    /// <summary>
    /// A flow control lights by Value, so 75 gives 8 even at 0 rpm. A speed dial lights by the
    /// current speed: 1800 of 3600 rpm is 50 %, giving 1 + 5 = 6, and 0 rpm still lights the first.
    /// A stopped set lights none, whatever its speed.
    /// </summary>
    public static TheoryData<UIElement, bool, int, int> LedsAfterADrag => new()
    {
        // drives, running, current rpm, LEDs lit once dragged to 75 %
        { UIElement.FlowPercent, true, 0, 8 },
        { UIElement.FlowPercent, false, 0, 0 },
        { UIElement.MotorSpeed, true, 1800, 6 },
        { UIElement.MotorSpeed, true, 0, 1 },
        { UIElement.MotorSpeed, false, 3600, 0 },
    };

    [Theory]
    [MemberData(nameof(LedsAfterADrag))]
    public void LedsFollowValueOrOnASpeedDialTheMotorSpeed(UIElement drives, bool running, int rpm, int lit)
    {
        Load(Level.LVE001, SliderStyle.Horizontal, Axis.X, new Vector2(-1f, 1f), value: 0, withLeds: true, drives);
        IsOn[0] = running;
        DataManager.CurrentMotorSpeed[0] = rpm;

        // Without the lab controller's frame step the motor speed stays where the case puts it.
        GameProcessor.Instance.Enabled = false;
        ControlRig.Drag(host, Centre, At(75));

        Assert.Equal(75, slider.Value);
        Assert.Equal(Glow.FirstLit(lit), Glow.Lit(slider.LEDs));
    }

    [Fact]
    public void ADragRelightsTheLedsAtEveryStep()
    {
        Load(Level.LVE001, SliderStyle.Horizontal, Axis.X, new Vector2(-1f, 1f), value: 0, withLeds: true);
        // A stopped motor set would keep the LEDs dark at every step.
        IsOn[0] = true;
        var lit = new List<int>();

        host.PointerDown(Centre);
        host.Step();
        for (var i = 1; i <= 3; i++)
        {
            // Asks for 40, 80 and 120 %. The last point lies beyond the end, so the handle stops
            // at 100 and the counts are 1 + 4, 1 + 8 and 1 + 10.
            host.PointerMove(At(40 * i));
            host.Step();
            lit.Add(Glow.Lit(slider.LEDs).Count(on => on));
        }

        // Each step takes the handle 40 % of the travel on, the last to the end.
        Assert.Equal([5, 9, 11], lit);
    }

    [Fact]
    public void AControlWithoutAStyleReportsEveryDragStepAndStaysPut()
    {
        Load(Level.LVE001, SliderStyle.None, Axis.X, new Vector2(-1f, 1f), value: 50);
        IsOn[0] = true;
        DataManager.TargetMotorSpeed[0] = 1800;
        var targets = DataManager.TargetData[0].Data.Values.ToArray();

        ControlRig.Drag(host, Centre, Centre + new Vector2(100f, 0f), Centre + new Vector2(200f, 0f));

        var errors = host.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        // Drag steps four frames for its three points; one error is expected per point and none
        // for the release.
        Assert.Equal(3, errors.Length);
        Assert.All(errors, message => Assert.Equal("You have the slide style set incorrectly.", message));
        Assert.Equal(50, slider.Value);
        Assert.Equal(0f, slider.Transform.LocalPosition.X);
        Assert.Equal(targets, DataManager.TargetData[0].Data.Values);
    }

    /// <summary>
    /// Two ways to have no travel: no axis to move along, or clamp ends that coincide, where a
    /// share of the travel would mean dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(Axis.None, 0f, 1f)]
    [InlineData(Axis.X, 0.5f, 0.5f)]
    public void AControlWithoutTravelReportsADragAndKeepsItsValue(Axis axis, float from, float to)
    {
        Load(Level.LVE001, SliderStyle.Horizontal, axis, new Vector2(from, to), value: 30);
        var start = slider.Transform.LocalPosition;

        // The pointer's goal is given in pixels because At needs an axis and would return the same
        // point for each percent on a zero travel.
        ControlRig.Drag(host, Centre, Centre + new Vector2(100f, 0f));

        Assert.Equal(30, slider.Value);
        Assert.Equal(start, slider.Transform.LocalPosition);
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no travel", StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheDebugOverlayOnDragsChangeNothingAndTheHandleFollowsTheOverlaysValue()
    {
        Load(Level.LVE001, SliderStyle.Horizontal, Axis.X, new Vector2(-1f, 1f), value: 50);
        IsOn[0] = true;
        DataManager.TargetMotorSpeed[0] = 1800;
        var targets = DataManager.TargetData[0].Data.Values.ToArray();
        Debugger.DebugEnabled = true;

        ControlRig.Drag(host, Centre, Centre + new Vector2(200f, 0f));

        Assert.Equal(50, slider.Value);
        Assert.Equal(0f, slider.Transform.LocalPosition.X);
        Assert.Equal(targets, DataManager.TargetData[0].Data.Values);

        slider.Value = 25;
        // The handle takes its place from Value during a frame: -1 + 2 x 0.25 = -0.5.
        host.Step();
        Assert.Equal(-0.5f, slider.Transform.LocalPosition.X);
    }

    /// <summary>A control box in front of the camera with one control at its centre, and the motor set's other control.</summary>
    private void Load(Level level, SliderStyle style, Axis axis, Vector2 clamp, int value, bool withLeds = false, UIElement drives = UIElement.FlowPercent) =>
        host = ControlRig.Load(level, (scene, _) =>
        {
            var box = scene.CreateObject("Control box");
            box.Transform.Position = new Vector3(0f, 0f, ControlRig.Distance);
            // As a child of the box the handle has a LocalPosition that holds its travel alone;
            // the box carries the distance from the camera.
            var handle = scene.CreateObject($"{drives} slider", box.Transform);
            handle.AddComponent<BoxCollider>();
            slider = handle.AddComponent<SliderControl>();
            // The settings are made before ControlRig.Load steps the first frame, which places the
            // handle from Value, so a press at Centre finds it there.
            slider.GUILayer = LayerType.ControlBox;
            slider.DriveUI = drives;
            slider.Style = style;
            slider.Cordinate = axis;
            slider.Clamp = clamp;
            slider.Value = value;
            if (withLeds)
            {
                slider.LEDs = Glow.AddLeds(scene);
            }

            // Evaluating the speed dial reads the flow valve of its motor set.
            if (drives == UIElement.MotorSpeed)
            {
                LabScene.AddSlider(scene, UIElement.FlowPercent, 0);
            }
        });

    /// <summary>Where the handle would be on screen at that percent of its travel.</summary>
    private Vector2 At(int percent)
    {
        var k = (int)slider.Cordinate - 1;
        // Vector3 is a struct, so changing this copy works out a position without moving the
        // handle.
        var local = slider.Transform.LocalPosition;
        // Not limited to the ends: on a clamp of -1 to 1, 75 gives 0.5 and 120 gives 1.4. Reversed
        // clamps work too, as the difference is then negative.
        local[k] = slider.Clamp.X + ((slider.Clamp.Y - slider.Clamp.X) * percent / 100f);
        return ControlRig.OnScreen(host, slider.Transform.Parent!.TransformPoint(local));
    }
}
