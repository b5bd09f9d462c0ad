namespace PumpLab.Lab.Exercises.Conditions;

/// <summary><c>valve(V1) == closed</c>: an on/off valve, 0 for V1.</summary>
public sealed record ValveCondition(int Valve, bool Open) : Condition
{
    public override bool Holds(ILabState lab) => lab.IsValveOpen(Valve) == Open;
}
