namespace PumpLab.Lab.Scenes.Parts;

/// <summary>The captions of a readout's two unit switches.</summary>
internal sealed record UnitChoice(string Imperial, string Metric)
{
    public static readonly UnitChoice Flow = new("gpm", "m³/h");
    public static readonly UnitChoice Pressure = new("psi", "bar");
    public static readonly UnitChoice Power = new("hp", "kW");
    public static readonly UnitChoice Temperature = new("°F", "°C");
}
