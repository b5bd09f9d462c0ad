using PumpLab.Lab.Core;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// A unit an exercise names or a readout shows, with its conversion to and from the imperial unit
/// the pump values are stored in (gpm, psi gauge, hp, °F; rpm and percent as they are).
/// </summary>
public sealed class MeasureUnit
{
    public static readonly MeasureUnit Plain = new(string.Empty, Dimension.None, 1f);
    public static readonly MeasureUnit Rpm = new("rpm", Dimension.Speed, 1f);
    public static readonly MeasureUnit Percent = new("%", Dimension.Percent, 1f);
    public static readonly MeasureUnit Gpm = new("gpm", Dimension.Flow, 1f);
    public static readonly MeasureUnit CubicMetresPerHour = new("m³/h", Dimension.Flow, ReadoutUnits.CubicMetresPerHourPerGpm);
    public static readonly MeasureUnit Psi = new("psi", Dimension.Pressure, 1f);
    public static readonly MeasureUnit Bar = new("bar", Dimension.Pressure, 1f / ReadoutUnits.PsiPerBar);
    public static readonly MeasureUnit InchesOfMercury = new("inHg", Dimension.Pressure, ReadoutUnits.InchesOfMercuryPerPsi);
    public static readonly MeasureUnit Horsepower = new("hp", Dimension.Power, 1f);
    public static readonly MeasureUnit Kilowatt = new("kW", Dimension.Power, 1f / ReadoutUnits.HorsepowerPerKilowatt);
    public static readonly MeasureUnit Fahrenheit = new("°F", Dimension.Temperature, 1f);
    public static readonly MeasureUnit Celsius = new("°C", Dimension.Temperature, 0.5555556f, -32f);

    private static readonly Dictionary<string, MeasureUnit> ByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["rpm"] = Rpm,
        ["%"] = Percent,
        ["percent"] = Percent,
        ["gpm"] = Gpm,
        ["m3/h"] = CubicMetresPerHour,
        ["m³/h"] = CubicMetresPerHour,
        ["psi"] = Psi,
        ["psig"] = Psi,
        ["bar"] = Bar,
        ["barg"] = Bar,
        ["inHg"] = InchesOfMercury,
        ["hp"] = Horsepower,
        ["kW"] = Kilowatt,
        ["F"] = Fahrenheit,
        ["°F"] = Fahrenheit,
        ["C"] = Celsius,
        ["°C"] = Celsius,
    };

    private readonly float perImperial;
    private readonly float imperialOffset;

    private MeasureUnit(string name, Dimension dimension, float perImperial, float imperialOffset = 0f)
    {
        Name = name;
        Dimension = dimension;
        this.perImperial = perImperial;
        this.imperialOffset = imperialOffset;
    }

    public string Name { get; }

    public Dimension Dimension { get; }

    /// <summary>The names an exercise may write, for messages.</summary>
    public static string KnownNames => "rpm, %, gpm, m3/h, psi, bar, inHg, hp, kW, F, C";

    public static bool TryFind(string name, out MeasureUnit unit) => ByName.TryGetValue(name, out unit!);

    /// <summary>The imperial unit of a dimension, the one stored pump values are in.</summary>
    public static MeasureUnit ImperialOf(Dimension dimension) => dimension switch
    {
        Dimension.Speed => Rpm,
        Dimension.Percent => Percent,
        Dimension.Flow => Gpm,
        Dimension.Pressure => Psi,
        Dimension.Power => Horsepower,
        Dimension.Temperature => Fahrenheit,
        _ => Plain,
    };

    public float FromImperial(float value) => (value + imperialOffset) * perImperial;

    public float ToImperial(float value) => (value / perImperial) - imperialOffset;

    /// <summary>The value in this unit converted into another of the same dimension.</summary>
    public float To(MeasureUnit other, float value) => ReferenceEquals(this, other) ? value : other.FromImperial(ToImperial(value));

    public override string ToString() => Name;
}
