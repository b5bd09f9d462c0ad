namespace PumpLab.Lab.Notebook;

/// <summary>What a readout measures, which fixes its imperial and metric units.</summary>
public enum QuantityKind
{
    Flow = 0,
    Pressure = 1,
    Power = 2,
    Temperature = 3,

    /// <summary>Motor speed in rpm, the same in both unit systems.</summary>
    Speed = 4,

    /// <summary>A valve opening in percent, the same in both unit systems.</summary>
    Percent = 5,
}
