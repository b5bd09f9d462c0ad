/*
 * Builds observations by hand, without a running lab, so that a test names just the time, speed,
 * flow and pressure it cares about. Wall-clock times are counted from Noon, which keeps them the
 * same on each run.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Tests.Notebook;

/// <summary>Hand-made readings for the notebook and store tests.</summary>
internal static class Readings
{
    public static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The third settings value uses whole-number division: 1800 gives 50, and speeds below 36 give
    /// 0. Pressure comes in psi and is stored in bar, so 29.008 becomes 2.00.
    /// </summary>
    public static Observation Lve001(double labTime, int speed, double flowGpm, double dischargePsi, string note = "") => new(
        0,
        labTime,
        Noon.AddSeconds(labTime),
        GameProcessor.Level.LVE001,
        0,
        speed > 0,
        speed,
        new ControlSettings(speed * 100 / 3600, null, speed, 50, null, null, [new ValveSetting(0, true), new ValveSetting(1, false)]),
        [
            ObservedReadout.From("MotorSpeed", QuantityKind.Speed, LabFormat.Integer(speed), QuantityUnits.Rpm),
            ObservedReadout.From("FlowMeter", QuantityKind.Flow, LabFormat.N2(flowGpm), QuantityUnits.Gpm),
            ObservedReadout.From("Discharge", QuantityKind.Pressure, LabFormat.N2(dischargePsi / 14.504), QuantityUnits.Bar),
            ObservedReadout.From("Temperature", QuantityKind.Temperature, "ERROR", QuantityUnits.Fahrenheit),
            ObservedReadout.From("FlowPercent", QuantityKind.Percent, "50%", QuantityUnits.Percent),
        ],
        speed % 2 == 1,
        note);
}
