namespace PumpLab.Lab.Notebook;

/// <summary>
/// The units of the notebook's two columns per quantity: imperial as the rig stores its values
/// (gpm, psi gauge, hp, °F) and metric as its metric readouts show them (m³/h, bar, kW, °C); a value
/// read in inches of mercury is a pressure and goes into the psi column. Conversions use the
/// readouts' own factors, so a number converted back gives what the other unit setting shows.
/// </summary>
public static class QuantityUnits
{
    public const string Gpm = "gpm";
    public const string CubicMetresPerHour = "m³/h";
    public const string Psi = "psi";
    public const string Bar = "bar";
    public const string InchesOfMercury = "inHg";
    public const string Horsepower = "hp";
    public const string Kilowatt = "kW";
    public const string Fahrenheit = "°F";
    public const string Celsius = "°C";
    public const string Rpm = "rpm";
    public const string Percent = "%";

    // The readouts' factors, written out in double precision: the float constants would carry their
    // float rounding into every converted value (0.227f is 0.22699999...).
    private const double CubicMetresPerHourPerGpm = 0.227;
    private const double PsiPerBar = 14.504;
    private const double InchesOfMercuryPerPsi = 2.03602;
    private const double HorsepowerPerKilowatt = 1.341;
    private const double CelsiusPerFahrenheit = 0.5555556;

    public static string Imperial(QuantityKind kind) => kind switch
    {
        QuantityKind.Flow => Gpm,
        QuantityKind.Pressure => Psi,
        QuantityKind.Power => Horsepower,
        QuantityKind.Temperature => Fahrenheit,
        QuantityKind.Speed => Rpm,
        _ => Percent,
    };

    public static string Metric(QuantityKind kind) => kind switch
    {
        QuantityKind.Flow => CubicMetresPerHour,
        QuantityKind.Pressure => Bar,
        QuantityKind.Power => Kilowatt,
        QuantityKind.Temperature => Celsius,
        QuantityKind.Speed => Rpm,
        _ => Percent,
    };

    /// <summary>The value in the imperial column's unit, from a number shown in <paramref name="unit"/>.</summary>
    public static double ToImperial(double shown, string unit) => unit switch
    {
        CubicMetresPerHour => shown / CubicMetresPerHourPerGpm,
        Bar => shown * PsiPerBar,
        InchesOfMercury => shown / InchesOfMercuryPerPsi,
        Kilowatt => shown * HorsepowerPerKilowatt,
        Celsius => (shown / CelsiusPerFahrenheit) + 32.0,
        _ => shown,
    };

    /// <summary>The value in the metric column's unit, from a number shown in <paramref name="unit"/>.</summary>
    public static double ToMetric(double shown, string unit) => unit switch
    {
        Gpm => shown * CubicMetresPerHourPerGpm,
        Psi => shown / PsiPerBar,
        InchesOfMercury => shown / InchesOfMercuryPerPsi / PsiPerBar,
        Horsepower => shown / HorsepowerPerKilowatt,
        Fahrenheit => (shown - 32.0) * CelsiusPerFahrenheit,
        _ => shown,
    };

    /// <summary>The value shown in <paramref name="unit"/> of a value in the imperial column's unit: the way back of <see cref="ToImperial"/>.</summary>
    public static double FromImperial(double imperial, string unit) => unit switch
    {
        CubicMetresPerHour => imperial * CubicMetresPerHourPerGpm,
        Bar => imperial / PsiPerBar,
        InchesOfMercury => imperial * InchesOfMercuryPerPsi,
        Kilowatt => imperial / HorsepowerPerKilowatt,
        Celsius => (imperial - 32.0) * CelsiusPerFahrenheit,
        _ => imperial,
    };
}
