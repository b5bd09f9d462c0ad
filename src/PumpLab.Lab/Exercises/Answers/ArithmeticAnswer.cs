/*
 * Computes one arithmetic step by evaluating both sides in the same unit first, so an
 * AnswerUnavailableException from either side passes straight through. A zero divisor throws too,
 * since float division would otherwise yield infinity or NaN.
 */
namespace PumpLab.Lab.Exercises.Answers;

/// <summary><c>A + B</c>, <c>A - B</c>, <c>A * B</c> or <c>A / B</c> of two answers.</summary>
public sealed record ArithmeticAnswer(char Operator, Answer Left, Answer Right) : Answer
{
    public override float Evaluate(ILabState lab, MeasureUnit unit)
    {
        var left = Left.Evaluate(lab, unit);
        var right = Right.Evaluate(lab, unit);
        return Operator switch
        {
            '+' => left + right,
            '-' => left - right,
            '*' => left * right,
            _ when right == 0f => throw new AnswerUnavailableException("the answer divides by a reading of 0"),
            _ => left / right,
        };
    }
}
