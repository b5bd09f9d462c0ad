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

/// <summary>
/// A dial turned by dragging around it on screen, about the axis the camera looks along: the dial
/// turns by the angle the pointer goes round its pivot (counter-clockwise on screen raises its
/// angle), whatever the frame rate.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class DialDragTests
{
    private const float Radius = 100f;

    private HeadlessHost host = null!;
    private SliderControl dial = null!;

    public static TheoryData<Vector2, int, float, float, float, float> Turns => new()
    {
        // clamp, starting Value, frame time, arc from and to (degrees on screen), angle the dial ends at
        { new Vector2(0f, 270f), 50, 1f / 60f, 90f, 130f, 175f },
        { new Vector2(0f, 270f), 50, 1f / 20f, 90f, 130f, 175f },
        { new Vector2(0f, 270f), 50, 1f / 144f, 90f, 130f, 175f },
        { new Vector2(0f, 270f), 50, 1f / 60f, 90f, 45f, 90f },
        { new Vector2(0f, 270f), 50, 1f / 60f, -90f, -150f, 75f },
        { new Vector2(0f, 270f), 50, 1f / 60f, 170f, 190f, 155f },
        { new Vector2(330f, 30f), 50, 1f / 60f, 90f, 70f, 160f },
        { new Vector2(270f, 0f), 50, 1f / 60f, 0f, 45f, 180f },
        { new Vector2(-90f, 90f), 25, 1f / 144f, 0f, -30f, 285f },
        { new Vector2(90f, -90f), 75, 1f / 20f, 0f, 20f, 335f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void TheDialTurnsByTheAngleThePointerGoesRoundItsPivot(Vector2 clamp, int value, float frameTime, float from, float to, float endsAt)
    {
        Load(clamp, value);
        host.FrameTime = frameTime;

        ControlRig.Drag(host, ArcFrom(from, to));

        Assert.Equal(endsAt, dial.Transform.EulerAngles.Z, 0.05f);
    }

    [Theory]
    [InlineData(1f / 20f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void TheSpeedDialTurnedToTheTopOfItsRangeGivesHalfSpeedAtAnyFrameRate(float frameTime)
    {
        // The control box's dial: 0 % at 315 degrees, 100 % at 45, turned clockwise; half way is 180.
        Load(new Vector2(315f, 45f), 0);
        host.FrameTime = frameTime;
        IsOn[0] = true;

        // The pointer grabs the knob where its mark points at 0 % and carries it up over the top.
        ControlRig.Drag(host, ArcFrom(225f, 90f));

        Assert.Equal(50, dial.Value);
        Assert.Equal(1800, DataManager.TargetMotorSpeed[0]);
    }

    [Fact]
    public void APointerThatRunsOnPastAnEndLeavesTheDialThereUntilItComesBackAsFar()
    {
        Load(new Vector2(0f, 270f), 90);
        var arc = ArcFrom(0f, 60f);
        var back = ControlRig.Arc(Pivot, Radius, 50f, 20f);

        host.PointerDown(arc[0]);
        host.Step();
        foreach (var point in arc.Skip(1).Concat(back))
        {
            host.PointerMove(point);
            host.Step();
        }

        // 243 + 60 runs 33 past the end at 270; coming back 40 leaves it 7 below the end.
        Assert.Equal(263f, dial.Transform.EulerAngles.Z, 0.05f);
        host.PointerUp();
        host.Step();
    }

    [Fact]
    public void APointerCrossingThePivotDoesNotSwingTheDialHalfATurn()
    {
        Load(new Vector2(0f, 270f), 50);
        var path = new[] { Pivot + new Vector2(Radius, 0f), Pivot + new Vector2(2f, 0f), Pivot + new Vector2(-2f, 1f), Pivot + new Vector2(-Radius, 1f) };

        ControlRig.Drag(host, path);

        Assert.Equal(135f, dial.Transform.EulerAngles.Z, 1f);
    }

    [Fact]
    public void APressOnThePivotItselfTurnsNothingUntilThePointerMovesOut()
    {
        Load(new Vector2(0f, 270f), 50);

        ControlRig.Drag(host, [Pivot, .. ArcFrom(90f, 120f)]);

        Assert.Equal(165f, dial.Transform.EulerAngles.Z, 0.05f);
    }

    [Fact]
    public void TheDialTurnsAroundItsPivotAsTheFocusedViewsCameraShowsIt()
    {
        Load(new Vector2(0f, 270f), 50, focusedView: true);
        var camera = CameraManager.GetCurrentCamera()!;
        var seen = camera.WorldToScreenPoint(dial.Transform.Position);
        var pivot = new Vector2(seen.X, seen.Y);

        // The press reaches the knob through the pointer's camera, straight under the pivot of the
        // focused view; the turn round that pivot is read in the focused view.
        var pressed = ControlRig.OnScreen(host, dial.Transform.Position);
        var radius = pivot.Y - pressed.Y;
        ControlRig.Drag(host, [pressed, .. ControlRig.Arc(pivot, radius, -80f, -70f, -60f, -50f)]);

        Assert.Equal(175f, dial.Transform.EulerAngles.Z, 0.05f);
    }

    [Fact]
    public void WithTheDebugOverlayOnTheDialIgnoresTheDragAndFollowsItsValue()
    {
        Load(new Vector2(0f, 270f), 50);
        Debugger.DebugEnabled = true;

        ControlRig.Drag(host, ArcFrom(90f, 150f));
        Assert.Equal(50, dial.Value);
        Assert.Equal(135f, dial.Transform.EulerAngles.Z);

        dial.Value = 10;
        host.Step();
        Assert.Equal(27f, dial.Transform.EulerAngles.Z, 4);
    }

    private Vector2 Pivot => ControlRig.OnScreen(host, dial.Transform.Position);

    /// <summary>A press on the knob's edge at one angle, then steps of at most 10 degrees round to the other.</summary>
    private Vector2[] ArcFrom(float from, float to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(to - from) / 10f));
        return ControlRig.Arc(Pivot, Radius, [.. Enumerable.Range(0, steps + 1).Select(i => from + ((to - from) * i / steps))]);
    }

    /// <summary>
    /// A speed dial in the middle of the screen, big enough for the arcs to stay on it. With a
    /// focused view, the walking view's focus target names a second camera that draws the top half
    /// of the screen.
    /// </summary>
    private void Load(Vector2 clamp, int value, bool focusedView = false) =>
        host = ControlRig.Load(Level.LVE001, (scene, _) =>
        {
            dial = ControlRig.AddPart(scene, "Speed dial", scale: 3f).AddComponent<SliderControl>();
            dial.Style = SliderControl.SliderStyle.Radial;
            dial.Cordinate = SliderControl.Axis.Z;
            dial.Clamp = clamp;
            dial.Value = value;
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
