namespace PumpLab.Lab.Data;

/// <summary>Measured quantities of a pump operating point. Values are stored in imperial units.</summary>
public enum PumpDataType
{
    None = 0,
    Flow = 1,
    DischargePressure = 2,
    SuctionPressure = 3,
    Power = 4,
    Temperature = 5,
    G1 = 6,
    G2 = 7,
    G3 = 8,
    G4 = 9,
    G5 = 10,
    SealPressure = 11,
    SealPressure13 = 12,
    SealPressure11 = 13,
    Temperature11 = 14,
    Temperature13 = 15,
}
