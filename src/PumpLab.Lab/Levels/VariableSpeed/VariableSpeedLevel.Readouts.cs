/*
 * Writes the control box's readouts from the set's current values, adding noise to flow,
 * pressures, power and temperature but showing speed and valve opening as they are.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels.VariableSpeed;

internal sealed partial class VariableSpeedLevel
{
    // The table holds absolute suction pressure; its readout shows gauge pressure.
    private const double AtmospherePsi = 14.7;

    internal override void ShowReadouts(GUILayer box, int motorId)
    {
        var current = DataManager.CurrentData[0].Data;
        var valve = FlowValve(box);
        var running = IsRunning(motorId);
        // With the valve at 0 the flow gets no noise, so its readout stays on the current value.
        var flowNoise = valve != 0 ? Noise(running, 0.5f) : 0f;
        var dischargeNoise = Noise(running, 0.55f);
        var suctionNoise = Noise(running, 0.25f);
        var powerNoise = Noise(running, 0.15f);
        var temperatureNoise = Noise(running, 0.05f);

        Show(box, UIElement.FlowPercent, Percent(valve));
        Show(box, UIElement.MotorSpeed, LabFormat.Integer(DataManager.CurrentMotorSpeed[motorId]));
        // Should noise take a value near zero below it, the absolute value keeps the minus sign
        // off: -0.2 shows as 0.2.
        ShowFlow(box, MathF.Abs(flowNoise + current[PumpDataType.Flow]));
        // Made once, so both power readouts show the same noise sample.
        var power = PowerText(box, MathF.Abs(powerNoise + current[PumpDataType.Power]));
        Show(box, UIElement.PowerMonitor, power);
        Show(box, UIElement.PowerMonitor2, power);
        var suctionMetric = IsMetric(box, UIElement.Suction);
        var gaugeSuction = (double)(suctionNoise + current[PumpDataType.SuctionPressure]) - AtmospherePsi;
        Show(box, UIElement.Suction, LabFormat.N2(ReadoutUnits.Pressure(gaugeSuction, suctionMetric)));
        // Discharge follows the suction readout's unit choice, so the two pressures share one
        // unit.
        ShowPressure(box, UIElement.Discharge, dischargeNoise + current[PumpDataType.DischargePressure], suctionMetric);
        ShowTemperatureOrError(box, motorId, temperatureNoise + TotalDeltaTemp[motorId] + current[PumpDataType.Temperature]);
    }
}
