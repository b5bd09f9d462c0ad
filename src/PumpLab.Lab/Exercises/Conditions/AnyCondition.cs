/*
 * Holds when either side does; the right is not read once the left holds.
 */
namespace PumpLab.Lab.Exercises.Conditions;

/// <summary><c>A or B</c>.</summary>
public sealed record AnyCondition(Condition Left, Condition Right) : Condition
{
    public override bool Holds(ILabState lab) => Left.Holds(lab) || Right.Holds(lab);
}
