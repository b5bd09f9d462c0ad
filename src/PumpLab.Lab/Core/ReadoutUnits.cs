namespace PumpLab.Lab.Core;

/// <summary>
/// The units a readout can show. Pump values are stored imperial (gpm, psi gauge, hp, °F); a
/// readout switched to metric shows m³/h, bar, kW and °C, and level 3 shows vacuum in inches of
/// mercury while imperial.
/// </summary>
public static class ReadoutUnits
{
    public const float CubicMetresPerHourPerGpm = 0.227f;
    public const float PsiPerBar = 14.504f;
    public const float HorsepowerPerKilowatt = 1.341f;
    public const float InchesOfMercuryPerPsi = 2.03602f;

    public static float Flow(float gpm, bool metric) => metric ? gpm * CubicMetresPerHourPerGpm : gpm;

    public static float Pressure(float psi, bool metric) => metric ? psi / PsiPerBar : psi;

    /// <summary>The same conversion kept in double precision, for readouts worked out in double.</summary>
    public static double Pressure(double psi, bool metric) => metric ? psi / 14.504 : psi;

    public static float Power(float horsepower, bool metric) => metric ? horsepower / HorsepowerPerKilowatt : horsepower;

    public static float Temperature(float fahrenheit, bool metric) => metric ? (fahrenheit - 32f) * 0.5555556f : fahrenheit;
}
