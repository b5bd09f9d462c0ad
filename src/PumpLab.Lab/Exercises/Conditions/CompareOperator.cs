namespace PumpLab.Lab.Exercises.Conditions;

/// <summary>The comparisons a condition can make: == != &lt; &lt;= &gt; &gt;=.</summary>
public enum CompareOperator
{
    Equal = 0,
    NotEqual = 1,
    Less = 2,
    LessOrEqual = 3,
    Greater = 4,
    GreaterOrEqual = 5,
}
