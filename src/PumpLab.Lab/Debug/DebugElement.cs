namespace PumpLab.Lab.Debug;

/// <summary>The controls of the debug overlay.</summary>
public enum DebugElement
{
    None = 0,
    APIPlan = 1,
    Suction = 2,
    Discharge = 3,
    Flow = 4,
    Temperature = 5,
    Seal = 6,
    Power = 7,
    FluxValues = 8,
    Max = 9,
}
