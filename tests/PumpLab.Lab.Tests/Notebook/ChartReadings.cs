/*
 * Builds observations for chart tests straight from a level, a speed and readouts written as text,
 * with no lab running. Of fills in the settings most charts ignore and hands on to With, which
 * parses each text through Readout and numbers the result.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Tests.Notebook;

/// <summary>Readings made by hand for the chart tests, as a trainee's notebook would hold them: readouts given as "Name=text unit".</summary>
internal static class ChartReadings
{
    public static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Shared by the whole test process, so a number depends on what ran before; a test that needs
    /// a certain number sets it with a "with" expression.
    /// </summary>
    private static int next = 1;

    public static Observation Of(
        GameProcessor.Level level,
        int speed,
        int flowPercent,
        params string[] readouts) =>
        With(level, 0, speed, flowPercent, null, null, readouts);

    public static Observation With(
        GameProcessor.Level level,
        int motorId,
        int speed,
        int flowPercent,
        int? dischargePercent,
        GameProcessor.PlanAPI? plan,
        params string[] readouts)
    {
        var shown = readouts.Select(Readout).ToList();
        var controls = new ControlSettings(null, null, speed, flowPercent, dischargePercent, plan, []);
        return new Observation(next++, 10d, DateTimeOffset.UnixEpoch, level, motorId, speed > 0, speed, controls, shown, false, string.Empty);
    }

    private static ObservedReadout Readout(string written)
    {
        // "FlowMeter=61.20 gpm" gives the name "FlowMeter", the text "61.20" and the unit "gpm"; a
        // text without "=" throws.
        var (name, rest) = (written[..written.IndexOf('=')], written[(written.IndexOf('=') + 1)..]);
        var parts = rest.Split(' ');
        var unit = parts.Length > 1 ? parts[1] : string.Empty;
        // A unit not listed, or none, counts as pressure.
        var kind = unit switch
        {
            QuantityUnits.Gpm or QuantityUnits.CubicMetresPerHour => QuantityKind.Flow,
            QuantityUnits.Horsepower or QuantityUnits.Kilowatt => QuantityKind.Power,
            QuantityUnits.Rpm => QuantityKind.Speed,
            _ => QuantityKind.Pressure,
        };
        return ObservedReadout.From(name, kind, parts[0], unit);
    }
}
