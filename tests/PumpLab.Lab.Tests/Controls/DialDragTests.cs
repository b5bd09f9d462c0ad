using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Data;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Tests.Core;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Controls;

/// <summary>A dial turned by dragging around it on screen, about the axis the camera looks along.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class DialDragTests
{
    private const float Radius = 100f;

    // Clockwise on screen: rightward over the top, leftward under the bottom.
    private static readonly float[] ClockwiseOverTheTop = [150f, 120f, 90f, 60f, 30f];
    private static readonly float[] ClockwiseUnderTheBottom = [-30f, -60f, -90f, -120f, -150f];
    private static readonly float[] CounterClockwiseOverTheTop = [30f, 60f, 90f, 120f, 150f];

    private HeadlessHost host = null!;
    private SliderControl dial = null!;

    public static TheoryData<Vector2, int, bool, float[], int> Turns => new()
    {
        // clamp, starting Value, counter-clockwise setting, arc, sign of the Value change
        { new Vector2(0f, 270f), 50, true, ClockwiseOverTheTop, -1 },
        { new Vector2(0f, 270f), 50, true, ClockwiseUnderTheBottom, -1 },
        { new Vector2(0f, 270f), 50, true, CounterClockwiseOverTheTop, 1 },
        { new Vector2(0f, 270f), 50, false, ClockwiseOverTheTop, 1 },
        { new Vector2(0f, 270f), 50, false, CounterClockwiseOverTheTop, -1 },
        { new Vector2(330f, 30f), 50, true, ClockwiseOverTheTop, -1 },
        { new Vector2(270f, 0f), 50, true, ClockwiseOverTheTop, -1 },
        { new Vector2(-90f, 90f), 25, true, ClockwiseOverTheTop, -1 },
        { new Vector2(90f, -90f), 75, true, ClockwiseOverTheTop, -1 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void DraggingAroundTheDialTurnsItFromWhereItIsInTheDragsSense(Vector2 clamp, int value, bool counterClockwise, float[] arc, int sense)
    {
        Load(clamp, value, counterClockwise, sensitivity: 3f);

        ControlRig.Drag(host, ControlRig.Arc(Pivot, Radius, arc));

        // A few degrees per step: a change of sense, not a jump to an end.
        var change = dial.Value - value;
        Assert.Equal(sense, Math.Sign(change));
        Assert.InRange(Math.Abs(change), 1, 10);
    }

    public static TheoryData<Vector2[]> StillDrags => new()
    {
        // pointer path relative to the pivot on screen
        { [new Vector2(-100f, 80f), new Vector2(0f, 80f), new Vector2(100f, 80f)] },
        { [new Vector2(80f, 100f), new Vector2(80f, 0.5f), new Vector2(80f, -100f)] },
        { [new Vector2(60f, 40f), new Vector2(100f, 0f)] },
        { [new Vector2(-60f, -40f), new Vector2(-100f, 0f)] },
    };

    [Theory]
    [MemberData(nameof(StillDrags))]
    public void ADragOnlyAcrossOnlyUpAndDownOrEndingLevelWithThePivotDoesNotTurnTheDial(Vector2[] path)
    {
        Load(new Vector2(0f, 270f), 50, counterClockwise: true, sensitivity: 3f);
        var angles = dial.Transform.EulerAngles;

        ControlRig.Drag(host, [.. path.Select(p => Pivot + p)]);

        Assert.Equal(angles, dial.Transform.EulerAngles);
        Assert.Equal(50, dial.Value);
    }

    [Theory]
    [InlineData(0f, 270f, 0f)]
    [InlineData(-90f, 90f, 270f)]
    [InlineData(330f, 30f, 330f)]
    public void ALongClockwiseDragStopsAtTheLowEndWithValueZero(float from, float to, float readBack)
    {
        Load(new Vector2(from, to), 50, counterClockwise: true, sensitivity: 100f);

        ControlRig.Drag(host, ControlRig.Arc(Pivot, Radius, ClockwiseOverTheTop));

        Assert.Equal(0, dial.Value);
        Assert.Equal(readBack, dial.Transform.EulerAngles.Z);
    }

    [Fact]
    public void TheDialTurnsAroundItsPivotAsTheFocusedViewsCameraShowsIt()
    {
        Load(new Vector2(0f, 270f), 50, counterClockwise: true, sensitivity: 3f, focusedView: true);
        var pressedThrough = ControlRig.OnScreen(host, dial.Transform.Position);

        // Over the pivot as the pointer's camera shows it, but under it in the focused view's top half.
        ControlRig.Drag(host, ControlRig.Arc(pressedThrough, Radius, ClockwiseOverTheTop));

        Assert.True(dial.Value > 50, "a rightward drag under the pivot turns the dial counter-clockwise, raising Value");
    }

    [Fact]
    public void TurningTheSpeedDialOfARunningMotorSetsTheTargetSpeed()
    {
        Load(new Vector2(0f, 270f), 50, counterClockwise: true, sensitivity: 3f);
        IsOn[0] = true;

        ControlRig.Drag(host, ControlRig.Arc(Pivot, Radius, ClockwiseOverTheTop));

        Assert.Equal(dial.Value * 36 / 50 * 50, DataManager.TargetMotorSpeed[0]);
        Assert.InRange(DataManager.TargetMotorSpeed[0], 1500, 1750);
    }

    [Fact]
    public void WithTheDebugOverlayOnTheDialIgnoresTheDragAndFollowsItsValue()
    {
        Load(new Vector2(0f, 270f), 50, counterClockwise: true, sensitivity: 3f);
        Debugger.DebugEnabled = true;

        ControlRig.Drag(host, ControlRig.Arc(Pivot, Radius, ClockwiseOverTheTop));
        Assert.Equal(50, dial.Value);
        Assert.Equal(135f, dial.Transform.EulerAngles.Z);

        dial.Value = 10;
        host.Step();
        Assert.Equal(27f, dial.Transform.EulerAngles.Z, 4);
    }

    private Vector2 Pivot => ControlRig.OnScreen(host, dial.Transform.Position);

    /// <summary>
    /// A speed dial in the middle of the screen. With a focused view, the walking view's focus target
    /// names a second camera that draws the top half of the screen.
    /// </summary>
    private void Load(Vector2 clamp, int value, bool counterClockwise, float sensitivity, bool focusedView = false) =>
        host = ControlRig.Load(Level.LVE001, (scene, _) =>
        {
            dial = ControlRig.AddPart(scene, "Speed dial", scale: 3f).AddComponent<SliderControl>();
            dial.Style = SliderControl.SliderStyle.Radial;
            dial.Cordinate = SliderControl.Axis.Z;
            dial.Clamp = clamp;
            dial.Value = value;
            dial.CounterClockwise = counterClockwise;
            dial.Sensitivity = sensitivity;
            dial.GUILayer = LayerType.ControlBox;
            dial.DriveUI = UIElement.MotorSpeed;
            LabScene.AddSlider(scene, UIElement.FlowPercent, 0);
            if (focusedView)
            {
                var camera = scene.CreateObject("View camera").AddComponent<Camera>();
                camera.Rect = new Rect(0f, 0.5f, 1f, 0.5f);
                camera.Depth = 1f;
                var walking = scene.CreateObject("Walking view").AddComponent<FocusableObject>();
                walking.Type = FocusType.Character;
                walking.GUILayer = LayerType.Character;
                walking.CameraToFocus = camera;
            }
        });
}
