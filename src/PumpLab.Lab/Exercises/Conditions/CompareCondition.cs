namespace PumpLab.Lab.Exercises.Conditions;

/// <summary>
/// <c>QUANTITY OP NUMBER [+- TOLERANCE] [UNIT]</c>: a number of the lab compared with a fixed one.
/// Without a unit the number is taken in the unit the quantity shows; a quantity that reads as
/// absent (a readout showing "ERROR") holds no comparison.
/// </summary>
public sealed record CompareCondition(Quantity Quantity, CompareOperator Operator, float Value, float Tolerance, MeasureUnit? Unit) : Condition
{
    // Room for the float rounding of numbers read back from a readout's text.
    private const float Slack = 1e-4f;

    public override bool Holds(ILabState lab)
    {
        if (Quantity.Read(lab, Unit) is not { } value)
        {
            return false;
        }

        return Operator switch
        {
            CompareOperator.Equal => MathF.Abs(value - Value) <= Tolerance + Slack,
            CompareOperator.NotEqual => MathF.Abs(value - Value) > Tolerance + Slack,
            CompareOperator.Less => value < Value,
            CompareOperator.LessOrEqual => value <= Value,
            CompareOperator.Greater => value > Value,
            _ => value >= Value,
        };
    }
}
