using System.Numerics;
using PumpLab.Engine.Input;
using PumpLab.Engine.Logging;

namespace PumpLab.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window: frames are stepped at a fixed frame time with input scripted by
/// hand through <see cref="Input"/>. Frame events set on <see cref="Input"/> (button down or up, key
/// releases, mouse deltas, touches) apply to the next stepped frame only. Every log entry is kept in
/// <see cref="LogSink"/>.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(ulong seed = 1, float frameTime = DefaultFrameTime)
    {
        Runtime = new Runtime(seed);
        FrameTime = frameTime;
        Runtime.Log.AddSink(LogSink);
    }

    public Runtime Runtime { get; }

    public float FrameTime { get; set; }

    /// <summary>The input the next frame sees.</summary>
    public InputState Input { get; } = new();

    public MemoryLogSink LogSink { get; } = new();

    public Scene Scene => Runtime.Scenes.ActiveScene;

    /// <summary>Registers a builder under the name and makes its scene the active one now.</summary>
    public Scene Load(string name, Action<Scene> builder)
    {
        Runtime.Scenes.Register(name, builder);
        return Runtime.Scenes.Load(name);
    }

    /// <summary>Steps one frame, then clears the frame events of <see cref="Input"/>.</summary>
    public void Step()
    {
        Runtime.Step(FrameTime, Input);
        Input.ClearFrameEvents();
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps frames until that much game time has passed (rounded up to whole frames).</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameTime) - 1e-4f));

    /// <summary>Steps until the condition holds, at most maxFrames; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>A press and release of the primary pointer at a screen pixel, over two frames.</summary>
    public void Click(Vector2 screenPoint)
    {
        PointerDown(screenPoint);
        Step();
        PointerUp();
        Step();
    }

    public void PointerDown(Vector2 screenPoint)
    {
        Input.PointerPosition = screenPoint;
        Input.PrimaryDown = true;
        Input.PrimaryHeld = true;
    }

    /// <summary>Moves the primary pointer to a screen pixel; the mouse axes see the move as the desktop mouse reports it.</summary>
    public void PointerMove(Vector2 screenPoint)
    {
        Input.MouseDelta = (screenPoint - Input.PointerPosition) * InputState.MouseAxisPerPixel;
        Input.PointerPosition = screenPoint;
    }

    public void PointerUp()
    {
        Input.PrimaryUp = true;
        Input.PrimaryHeld = false;
    }
}
