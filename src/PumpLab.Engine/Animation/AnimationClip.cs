namespace PumpLab.Engine.Animation;

/// <summary>
/// A clip of <see cref="Duration"/> seconds: keyframed curves over transform properties of the
/// animator's object or objects below it, and sample functions for any other value (a colour, a UI
/// alpha). A clip holds no per-object state, so several animators may share it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> curves = [];
    private readonly List<Action<Animator, float>> samplers = [];

    public AnimationClip(string name, float duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(duration);
        Name = name;
        Duration = duration;
    }

    public string Name { get; }

    public float Duration { get; }

    /// <summary>A looping clip starts over after its end; otherwise it holds its last frame.</summary>
    public bool IsLooping { get; set; }

    internal IReadOnlyList<CurveBinding> Curves => curves;

    internal IReadOnlyList<Action<Animator, float>> Samplers => samplers;

    /// <summary>
    /// Animates one transform property with a curve over the clip's seconds. The path names
    /// descendants of the animator's object ("Marker", "Arm/Marker"); an empty path is the object itself.
    /// </summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        curves.Add(new CurveBinding(path, property, curve));
        return this;
    }

    /// <summary>Adds a function that gets the animator and the clip's normalised time (0..1) at each sample.</summary>
    public AnimationClip AddSampler(Action<Animator, float> sample)
    {
        samplers.Add(sample);
        return this;
    }

    /// <summary>Seconds into the clip at a state's normalised time: wrapped when looping, else held in 0..1.</summary>
    internal float ClipTime(float normalizedTime) => Duration * ClipFraction(normalizedTime);

    internal float ClipFraction(float normalizedTime) =>
        IsLooping ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
}
