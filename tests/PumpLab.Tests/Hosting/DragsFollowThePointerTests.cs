using System.Numerics;
using PumpLab.Engine;
using PumpLab.Hosting;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.View;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>
/// The dial and the valve sliders of the real labs, operated through the desktop host's input path
/// at slow, usual and fast frame rates in both modes: the part ends where the hand ends, and a
/// press a little beside it still takes it.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class DragsFollowThePointerTests
{
    public DragsFollowThePointerTests()
    {
        LabManagers.ResetAll();
    }

    public static TheoryData<bool, float> ModesAndFrameRates => new()
    {
        { false, 1f / 20f },
        { false, 1f / 60f },
        { false, 1f / 144f },
        { true, 1f / 20f },
        { true, 1f / 60f },
        { true, 1f / 144f },
    };

    [Theory]
    [MemberData(nameof(ModesAndFrameRates))]
    public void TheSpeedDialTurnedFromZeroToEighteenRunsTheSetAt1800Rpm(bool touch, float frameTime)
    {
        var hand = new TraineeHand(GameProcessor.Level.LVE001, touch, frameTime);

        // On a touch screen the dial turns in the graph view, where it is seen with the curves.
        hand.FlyTo(touch ? FocusType.Miscellaneous : FocusType.ControlBox);
        var dial = Part<SliderControl>(hand, "Speed Dial");
        var pivot = hand.OnScreen(dial.Transform.Position);
        var radius = KnobRadiusOnScreen(hand, dial) * 0.7f;

        // The hand takes the knob by its mark, which points at 0, and carries it clockwise over the top to 18.
        var from = AngleOnScreen(hand, pivot, Beside(dial, "0"));
        var to = AngleOnScreen(hand, pivot, Beside(dial, "18"));
        hand.Drag(Arc(pivot, radius, from, to - 360f));

        Assert.Equal(50, dial.Value);

        // Started from the control box, the set runs up to the speed the dial was left at.
        if (touch)
        {
            hand.FlyTo(FocusType.ControlBox);
        }

        var start = hand.OnScreen(hand.Host.Scene.Find("Start Button")!.Transform.Position);
        hand.Press(start);
        hand.Release();
        Assert.Equal(1800, DataManager.TargetMotorSpeed[0]);
    }

    [Theory]
    [MemberData(nameof(ModesAndFrameRates))]
    public void AFlowValveSliderDraggedToOpenIsFullyOpenAndHalfWayIsHalfOpen(bool touch, float frameTime)
    {
        var hand = new TraineeHand(GameProcessor.Level.LVE002, touch, frameTime);
        hand.FlyTo(FocusType.ControlBox);
        var valve = Part<SliderControl>(hand, "FLOW VALVE Handle");
        var shut = hand.OnScreen(Beside(valve, "SHUT"));
        var open = hand.OnScreen(Beside(valve, "OPEN"));

        var handle = hand.OnScreen(valve.Transform.Position);
        hand.Drag([handle, handle with { Y = open.Y }]);
        Assert.Equal(100, valve.Value);

        handle = hand.OnScreen(valve.Transform.Position);
        hand.Drag([handle, handle with { Y = (shut.Y + open.Y) / 2f }]);
        Assert.Equal(50, valve.Value);
    }

    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(false, 0f, -1f)]
    [InlineData(true, 1f, 0f)]
    [InlineData(true, 0f, -1f)]
    public void APressThreePixelsBesideTheDrawnGripStillTakesTheHandle(bool touch, float right, float up)
    {
        var hand = new TraineeHand(GameProcessor.Level.LVE001, touch, 1f / 60f);
        hand.FlyTo(FocusType.ControlBox);
        var valve = Part<SliderControl>(hand, "FLOW VALVE Handle");
        var grip = ScreenBox(hand, valve.Transform.Find("Handle Grip")!);
        var centre = (grip.Min + grip.Max) / 2f;
        var half = (grip.Max - grip.Min) / 2f;
        var beside = centre + new Vector2(right * (half.X + 3f), up * (half.Y + 3f));
        var open = hand.OnScreen(Beside(valve, "OPEN"));

        hand.Drag([beside, beside with { Y = open.Y + (beside.Y - centre.Y) }]);

        Assert.Equal(100, valve.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressThreePixelsOutsideTheKnobStillTakesTheDial(bool touch)
    {
        var hand = new TraineeHand(GameProcessor.Level.LVE001, touch, 1f / 60f);
        hand.FlyTo(touch ? FocusType.Miscellaneous : FocusType.ControlBox);
        var dial = Part<SliderControl>(hand, "Speed Dial");
        var pivot = hand.OnScreen(dial.Transform.Position);
        var radius = SkirtRadiusOnScreen(hand, dial) + 3f;
        var from = AngleOnScreen(hand, pivot, Beside(dial, "0"));

        hand.Drag(Arc(pivot, radius, from, from - 90f));

        Assert.InRange(dial.Value, 30, 36);
    }

    private static T Part<T>(TraineeHand hand, string name)
        where T : Component =>
        hand.Host.Scene.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("the lab has no " + name);

    /// <summary>
    /// A printed label of the control's own panel, brought forward from the face it is printed on to
    /// the control's height above it: where the hand points to set the control to it, seen from any side.
    /// </summary>
    private static Vector3 Beside(Component control, string text)
    {
        var face = control.Transform.Parent!;
        var label = face.Find("Label " + text) ?? throw new InvalidOperationException("no label " + text + " beside " + control.Name);
        return face.TransformPoint(label.LocalPosition with { Z = control.Transform.LocalPosition.Z });
    }

    private static float AngleOnScreen(TraineeHand hand, Vector2 pivot, Vector3 mark)
    {
        var at = hand.OnScreen(mark) - pivot;
        return MathF.Atan2(at.Y, at.X) * 180f / MathF.PI;
    }

    private static float KnobRadiusOnScreen(TraineeHand hand, SliderControl dial) => RadiusOnScreen(hand, dial, dial.Transform.Find("Knob")!);

    private static float SkirtRadiusOnScreen(TraineeHand hand, SliderControl dial) => RadiusOnScreen(hand, dial, dial.Transform.Find("Knob Skirt")!);

    // The disc's object is scaled to its diameter across its local x.
    private static float RadiusOnScreen(TraineeHand hand, SliderControl dial, Transform disc)
    {
        var rim = disc.TransformPoint(new Vector3(0.5f, 0f, 0f));
        return Vector2.Distance(hand.OnScreen(dial.Transform.Position), hand.OnScreen(rim));
    }

    /// <summary>The screen rectangle a unit box scaled to a part covers, in engine pixels.</summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(TraineeHand hand, Transform box)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            var seen = hand.OnScreen(box.TransformPoint(corner));
            min = Vector2.Min(min, seen);
            max = Vector2.Max(max, seen);
        }

        return (min, max);
    }

    /// <summary>Points round a circle from one angle to another (degrees, counter-clockwise from the right), a degree apart.</summary>
    private static Vector2[] Arc(Vector2 centre, float radius, float from, float to)
    {
        var steps = (int)MathF.Ceiling(MathF.Abs(to - from));
        return [.. Enumerable.Range(0, steps + 1).Select(i =>
        {
            var a = (from + ((to - from) * i / steps)) * MathF.PI / 180f;
            return centre + (radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        })];
    }
}
