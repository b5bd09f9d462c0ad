namespace PumpLab.Engine;

/// <summary>Game time, injected by the frame step; nothing here reads a clock.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time since the runtime started (sum of frame times).</summary>
    public double Time { get; private set; }

    /// <summary>The duration of the current frame in seconds; inside a fixed step, the fixed step.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>The frame being stepped; 1 in the first frame.</summary>
    public long FrameCount { get; private set; }

    public float FixedDeltaTime => Runtime.FixedTimeStep;

    internal void BeginFrame(float frameTime)
    {
        FrameCount++;
        DeltaTime = frameTime;
        Time += frameTime;
    }

    internal void SetDelta(float delta) => DeltaTime = delta;
}
