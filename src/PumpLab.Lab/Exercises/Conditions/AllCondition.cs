/*
 * Holds when both sides do; the right is not read once the left fails.
 */
namespace PumpLab.Lab.Exercises.Conditions;

/// <summary><c>A and B</c>.</summary>
public sealed record AllCondition(Condition Left, Condition Right) : Condition
{
    public override bool Holds(ILabState lab) => Left.Holds(lab) && Right.Holds(lab);
}
