/*
 * Reverses its inner condition, so a comparison with an absent reading holds.
 */
namespace PumpLab.Lab.Exercises.Conditions;

/// <summary><c>not A</c>.</summary>
public sealed record NotCondition(Condition Inner) : Condition
{
    public override bool Holds(ILabState lab) => !Inner.Holds(lab);
}
