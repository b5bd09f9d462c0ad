namespace PumpLab.Engine.Animation;

/// <summary>
/// A state of an <see cref="Animator"/>: the clip it plays and the trigger transitions that leave it.
/// Its normalised time runs with frame time (times <see cref="Speed"/>), or, when
/// <see cref="TimeParameter"/> names a float parameter, is that parameter's value.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(string name, AnimationClip? clip, string? timeParameter)
    {
        Name = name;
        Clip = clip;
        TimeParameter = timeParameter;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>The float parameter that sets this state's normalised time; none for a state that plays in time.</summary>
    public string? TimeParameter { get; }

    /// <summary>Playback rate of a state that plays in time.</summary>
    public float Speed { get; set; } = 1f;

    internal IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal void AddTransition(AnimatorTransition transition) => transitions.Add(transition);
}
