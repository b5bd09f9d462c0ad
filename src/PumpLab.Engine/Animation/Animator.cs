namespace PumpLab.Engine.Animation;

/// <summary>
/// Plays clips through a small graph of states. Float parameters and triggers are declared first
/// (<see cref="AddFloat"/>, <see cref="AddTrigger"/>; states and transitions declare the ones they
/// name). Each frame, in LateUpdate so that values set in Update show in the same frame: a set
/// trigger that leaves the current state switches to the transition's target (the trigger is
/// consumed; triggers no transition of the current state uses stay set), the state's normalised
/// time advances by frame time or takes its time parameter's value, and the clip is sampled
/// there. A state is sampled at time 0 in the frame it is entered. Curve paths are looked up when
/// a clip first plays. Setting or reading a parameter that was never declared logs a warning.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, bool> triggers = [];
    private readonly List<AnimatorState> states = [];
    private readonly Dictionary<AnimationClip, Transform?[]> targets = [];
    private AnimatorState? current;
    private bool isEntering;

    /// <summary>The state played first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>The state being played; none before the animator's first frame.</summary>
    public AnimatorState? CurrentState => current;

    /// <summary>The current state's normalised time: 0 at its start, 1 at the end of one pass of its clip.</summary>
    public float NormalizedTime { get; private set; }

    public IReadOnlyList<AnimatorState> States => states;

    public void AddFloat(string name, float value = 0f)
    {
        RequireFreeName(name, triggers);
        floats[name] = value;
    }

    public void AddTrigger(string name)
    {
        RequireFreeName(name, floats);
        triggers.TryAdd(name, false);
    }

    /// <summary>Adds a state; with a time parameter its normalised time follows that float parameter.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, string? timeParameter = null)
    {
        if (states.Exists(s => s.Name == name))
        {
            throw new ArgumentException($"The animator already has a state \"{name}\".", nameof(name));
        }

        if (timeParameter is not null && !floats.ContainsKey(timeParameter))
        {
            AddFloat(timeParameter);
        }

        var state = new AnimatorState(name, clip, timeParameter);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public void AddTransition(AnimatorState from, AnimatorState to, string trigger)
    {
        if (!states.Contains(from) || !states.Contains(to))
        {
            throw new ArgumentException("Both states of a transition must belong to this animator.");
        }

        AddTrigger(trigger);
        from.AddTransition(new AnimatorTransition(trigger, to));
    }

    public float GetFloat(string name)
    {
        if (floats.TryGetValue(name, out var value))
        {
            return value;
        }

        WarnUnknown("float parameter", name);
        return 0f;
    }

    public void SetFloat(string name, float value)
    {
        if (floats.ContainsKey(name))
        {
            floats[name] = value;
        }
        else
        {
            WarnUnknown("float parameter", name);
        }
    }

    /// <summary>Sets a trigger; it stays set until a transition takes it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name) => WriteTrigger(name, true);

    public void ResetTrigger(string name) => WriteTrigger(name, false);

    public bool IsInState(string name) => current?.Name == name;

    protected internal override void LateUpdate()
    {
        if (current is null)
        {
            if (DefaultState is null)
            {
                return;
            }

            Enter(DefaultState);
        }
        else
        {
            TakeTransition();
        }

        Advance(current!);
        Sample(current!);
    }

    private void TakeTransition()
    {
        foreach (var transition in current!.Transitions)
        {
            if (triggers[transition.Trigger])
            {
                triggers[transition.Trigger] = false;
                Enter(transition.Target);
                return;
            }
        }
    }

    private void Enter(AnimatorState state)
    {
        current = state;
        NormalizedTime = 0f;
        isEntering = true;
    }

    private void Advance(AnimatorState state)
    {
        if (state.TimeParameter is { } parameter)
        {
            NormalizedTime = floats[parameter];
        }
        else if (!isEntering)
        {
            var duration = state.Clip?.Duration ?? 1f;
            NormalizedTime += Runtime.Time.DeltaTime * state.Speed / duration;
        }

        isEntering = false;
    }

    private void Sample(AnimatorState state)
    {
        if (state.Clip is not { } clip)
        {
            return;
        }

        var fraction = clip.ClipFraction(NormalizedTime);
        var seconds = fraction * clip.Duration;
        var bound = Targets(clip);
        for (var i = 0; i < bound.Length; i++)
        {
            if (bound[i] is { } target)
            {
                var binding = clip.Curves[i];
                Apply(target, binding.Property, binding.Curve.Evaluate(seconds));
            }
        }

        foreach (var sample in clip.Samplers)
        {
            sample(this, fraction);
        }
    }

    private Transform?[] Targets(AnimationClip clip)
    {
        if (targets.TryGetValue(clip, out var bound))
        {
            return bound;
        }

        bound = new Transform?[clip.Curves.Count];
        for (var i = 0; i < bound.Length; i++)
        {
            var path = clip.Curves[i].Path;
            bound[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (bound[i] is null)
            {
                Runtime.Log.Error($"{Name} (Animator): clip \"{clip.Name}\" animates \"{path}\", which is not below this object.");
            }
        }

        targets[clip] = bound;
        return bound;
    }

    private static void Apply(Transform target, AnimatedProperty property, float value)
    {
        var axis = (int)property % 3;
        switch ((int)property / 3)
        {
            case 0:
                var position = target.LocalPosition;
                position[axis] = value;
                target.LocalPosition = position;
                break;
            case 1:
                var angles = target.LocalEulerAngles;
                angles[axis] = value;
                target.LocalEulerAngles = angles;
                break;
            default:
                var scale = target.LocalScale;
                scale[axis] = value;
                target.LocalScale = scale;
                break;
        }
    }

    private void WriteTrigger(string name, bool value)
    {
        if (triggers.ContainsKey(name))
        {
            triggers[name] = value;
        }
        else
        {
            WarnUnknown("trigger", name);
        }
    }

    private void WarnUnknown(string kind, string name) => Runtime.Log.Warning($"{Name} (Animator): no {kind} \"{name}\".");

    private static void RequireFreeName<T>(string name, Dictionary<string, T> otherKind)
    {
        if (otherKind.ContainsKey(name))
        {
            throw new ArgumentException($"The animator already has a parameter \"{name}\" of another kind.", nameof(name));
        }
    }
}
