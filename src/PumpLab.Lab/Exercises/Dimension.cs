namespace PumpLab.Lab.Exercises;

/// <summary>What a number measures; only units of one dimension convert into each other.</summary>
public enum Dimension
{
    /// <summary>A plain number, such as a ratio of two readings.</summary>
    None = 0,
    Speed = 1,
    Percent = 2,
    Flow = 3,
    Pressure = 4,
    Power = 5,
    Temperature = 6,
}
