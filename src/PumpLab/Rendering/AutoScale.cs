namespace PumpLab.Rendering;

/// <summary>
/// Dynamic resolution for the Auto quality: once a second or so it looks at the frames since its
/// last look and moves the 3D view's scale (<see cref="MinScale"/> to 1) to hold a 60 fps frame.
/// It holds the slowest frame but one in twenty a tenth under the budget, since on a shared machine
/// the frames around it come and go by more than that. Down it goes at once and far enough for the
/// pixels to fit; up only in small steps, and only where the frame would still be held with the
/// step's pixels added, and not soon after it had to go down, so that the view does not pump
/// between two sizes. Where the drawing thread rather than the pixels holds the frame back, even
/// the smallest view misses the budget: it says so (<see cref="OutOfRoom"/>), for a lighter look.
/// </summary>
internal sealed class AutoScale(float startScale)
{
    public const float MinScale = 0.5f;

    /// <summary>The frame time held: 60 frames a second.</summary>
    public const float Budget = 1f / 60f;

    private const float Period = 1f;
    private const float UpStep = 0.05f;
    private const float HoldAfterDown = 5f;

    // Looks in a row that found the smallest view still over budget before it is out of room.
    private const int SlowLooksAtSmallest = 2;

    // Share of the budget the slow frame is held to: a window whose slow frame is over it goes down.
    private const float Held = 0.9f;

    private readonly float[] frames = new float[600];
    private int count;
    private float sinceLook;
    private float hold;
    private int slowLooksAtSmallest;

    public float Scale { get; private set; } = Math.Clamp(startScale, MinScale, 1f);

    /// <summary>Whether the view has stood at its smallest look after look and the frames still missed the budget.</summary>
    public bool OutOfRoom => slowLooksAtSmallest >= SlowLooksAtSmallest;

    /// <summary>Takes the time of the frame just drawn; returns whether the scale changed.</summary>
    public bool Feed(float frameSeconds)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0f)
        {
            return false;
        }

        if (count < frames.Length)
        {
            frames[count++] = frameSeconds;
        }

        sinceLook += frameSeconds;
        hold = MathF.Max(0f, hold - frameSeconds);
        if (sinceLook < Period)
        {
            return false;
        }

        var slow = SlowFrame();
        sinceLook = 0f;
        count = 0;
        var before = Scale;
        slowLooksAtSmallest = slow > Budget && before <= MinScale ? slowLooksAtSmallest + 1 : 0;
        if (slow > Budget * Held)
        {
            // The view's pixels are most of the cost: their count goes with the square of the scale.
            Scale = MathF.Max(MinScale, Step(Scale * MathF.Sqrt(Budget * Held / slow)));
            hold = HoldAfterDown;
        }
        else if (hold <= 0f && Scale < 1f && slow * Growth(Scale) <= Budget * Held)
        {
            // Up only as far as the frame would still be held were all of it the view's pixels.
            Scale = MathF.Min(1f, Scale + UpStep);
        }

        return Scale != before;
    }

    // How many times the view's pixels a step up makes.
    private static float Growth(float scale) => MathF.Pow(MathF.Min(1f, scale + UpStep) / scale, 2f);

    // In steps of 5 %, rounded down, so that a small excess still steps the view down.
    private static float Step(float scale) => MathF.Floor(scale / UpStep) * UpStep;

    // The frame that nineteen in twenty frames of the window are no slower than.
    private float SlowFrame()
    {
        var window = frames.AsSpan(0, count);
        window.Sort();
        return window[Math.Min(window.Length - 1, (int)(window.Length * 0.95f))];
    }
}
