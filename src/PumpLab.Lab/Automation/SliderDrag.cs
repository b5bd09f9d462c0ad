using System.Numerics;
using PumpLab.Lab.Controls;

namespace PumpLab.Lab.Automation;

/// <summary>
/// Drags a slider or dial to a setting the way a finger would: down on the part, then one pointer
/// move per frame (along the slider, or round the dial's pivot) until the part's own drag step has
/// set its <see cref="SliderControl.Value"/> to the percent, then up. Each move is aimed from how
/// far the previous one carried the part, so the last drag step lands on the setting without
/// overshooting. The part follows the finger, so a setting the finger would have to leave the
/// screen for cannot be reached.
/// </summary>
internal sealed class SliderDrag(ScriptSession session, SliderControl slider, string what)
{
    private const float ProbePixels = 4f;
    private const float DialRadius = 80f;
    private const float SmallestDialRadius = 8f;
    private const int MaxFrames = 6000;
    private const int MaxStillFrames = 30;

    public void To(int percent)
    {
        if (slider.Style == SliderControl.SliderStyle.None || slider.Cordinate == SliderControl.Axis.None || slider.Clamp.X == slider.Clamp.Y)
        {
            throw new ScriptFailure($"{what} has no travel to drag along");
        }

        var gesture = Grab();

        // Percent of travel per pixel of finger motion, learnt from the moves made; 0 until one moved the part.
        var gain = 0f;
        var probe = ProbePixels;
        var direction = percent >= Percent() ? 1f : -1f;
        var still = 0;
        for (var frame = 0; frame < MaxFrames; frame++)
        {
            if (slider.Value == percent)
            {
                session.Lift();
                return;
            }

            var before = Percent();
            var amount = gain == 0f
                ? MathF.Min(probe, gesture.MaxStep) * direction
                : Math.Clamp((percent - before) / gain, -gesture.MaxStep, gesture.MaxStep);
            if (gesture.Next(amount) is not { } next)
            {
                throw new ScriptFailure($"{what} cannot be dragged further without leaving the screen; it is at {slider.Value} %");
            }

            session.MoveTo(next);
            var moved = Percent() - before;
            if (MathF.Abs(moved) > 1e-4f)
            {
                // A dial reads a move across its pivot's height as turning the other way; such a
                // move must not reverse the finger, so only moves that agree with the first one count.
                var stepGain = moved / amount;
                if (gain == 0f || MathF.Sign(stepGain) == MathF.Sign(gain))
                {
                    gain = stepGain;
                }

                still = 0;
                continue;
            }

            if (++still > MaxStillFrames)
            {
                throw new ScriptFailure($"{what} does not move when dragged; it stays at {slider.Value} %");
            }

            // Probing against an end stop: try the other way, past where the finger went down, since
            // the part follows the finger and coming back only returns it to where it was.
            if (gain == 0f)
            {
                direction = -direction;
                probe = 2f * ProbePixels;
            }
        }

        throw new ScriptFailure($"{what} did not reach {percent} % within {MaxFrames} frames of dragging; it is at {slider.Value} %");
    }

    /// <summary>Puts the finger down on the part (its press frame is already a drag step) and starts the gesture.</summary>
    private IDragGesture Grab()
    {
        var runtime = session.Runtime;
        var pixel = ScriptPointer.Aim(runtime, slider.SceneObject, what);
        session.PressAt(pixel);
        IDragGesture gesture = slider.Style == SliderControl.SliderStyle.Radial
            ? AroundPivot()
            : new LineGesture(pixel, slider.Style == SliderControl.SliderStyle.Vertical, p => ScriptPointer.IsOnScreen(runtime, runtime.CurrentCamera!.PixelRect, p));
        if (gesture.Approach() is { } first)
        {
            session.MoveTo(first);
        }

        return gesture;
    }

    private DialGesture AroundPivot()
    {
        var runtime = session.Runtime;
        var camera = runtime.CurrentCamera ?? throw new ScriptFailure($"{what} cannot be turned: no camera is on");
        var projected = camera.WorldToScreenPoint(slider.Transform.Position);
        var pivot = new Vector2(projected.X, projected.Y);
        var room = MathF.Min(
            MathF.Min(pivot.X, runtime.Screen.Width - 1 - pivot.X),
            MathF.Min(pivot.Y, runtime.Screen.Height - 1 - pivot.Y));
        var radius = MathF.Min(DialRadius, room - 1f);
        return radius >= SmallestDialRadius
            ? new DialGesture(pivot, radius)
            : throw new ScriptFailure($"{what} is too near the edge of the screen to turn it");
    }

    /// <summary>Where the part is along its travel, in percent, unrounded.</summary>
    private float Percent()
    {
        var k = (int)slider.Cordinate - 1;
        var lo = MathF.Min(slider.Clamp.X, slider.Clamp.Y);
        var hi = MathF.Max(slider.Clamp.X, slider.Clamp.Y);
        var at = slider.Style == SliderControl.SliderStyle.Radial
            ? DialTurn.IntoRange(slider.Transform.EulerAngles[k], lo, hi)
            : slider.Transform.LocalPosition[k];
        return (at - slider.Clamp.X) / (slider.Clamp.Y - slider.Clamp.X) * 100f;
    }
}
