namespace PumpLab.Lab.Exercises.Answers;

/// <summary>A number written in the file, in the question's unit.</summary>
public sealed record FixedAnswer(float Value) : Answer
{
    public override float Evaluate(ILabState lab, MeasureUnit unit) => Value;
}
