namespace PumpLab.Lab.Exercises.Conditions;

/// <summary>
/// A completion condition of an exercise step: a test of the lab's state, read through
/// <see cref="ILabState"/> and never written. Conditions are data built by
/// <see cref="ConditionParser"/> from a file's text; nothing in them can run other code.
/// </summary>
public abstract record Condition
{
    public abstract bool Holds(ILabState lab);
}
