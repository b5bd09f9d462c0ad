namespace PumpLab.Lab.Exercises.Conditions;

/// <summary><c>running(M)</c>: the set's start button has it running.</summary>
public sealed record RunningCondition(int Set) : Condition
{
    public override bool Holds(ILabState lab) => lab.IsRunning(Set);
}
