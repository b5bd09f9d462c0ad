/*
 * Turns a motor set's current table values into the figures on its control box. ShowReadouts takes
 * a speed factor from PairedScale, multiplies flow and pressures by it and adds noise scaled the
 * same way; for temperature only the noise is scaled. Both methods read the shared IsOn flags and
 * DataManager's values and speeds without changing them.
 */
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels.PumpPairs;

internal sealed partial class PumpPairsLevel
{
    // The tables hold values at full speed; readouts scale flow and pressures with the speed.
    private const float FullSpeed = 1800f;

    internal override void ShowReadouts(GUILayer box, int motorId)
    {
        var current = DataManager.CurrentData[motorId].Data;
        var valve = FlowValve(box);
        var scale = PairedScale(motorId, out var partnerRunning);
        var running = FluxNumbers && ((IsOn[motorId] && DataManager.CurrentMotorSpeed[motorId] != 0) || partnerRunning);
        var flowNoise = valve != 0 && current[PumpDataType.Flow] != 0f ? scale * Noise(running, 0.5f) : 0f;
        var dischargeNoise = scale * Noise(running, 0.55f);
        var suctionNoise = scale * Noise(running, 0.25f);
        var temperatureNoise = scale * Noise(running, 0.05f);

        // The absolute value keeps the reading from going below zero if noise outweighs a small
        // flow.
        ShowFlow(box, MathF.Abs(flowNoise + (scale * current[PumpDataType.Flow])));
        if (box.Elements.ContainsKey(UIElement.FlowPercent))
        {
            Show(box, UIElement.FlowPercent, Percent(valve));
        }

        var suctionMetric = IsMetric(box, UIElement.Suction);
        ShowPressure(box, UIElement.Suction, suctionNoise + (scale * current[PumpDataType.SuctionPressure]), suctionMetric);
        ShowPressure(box, UIElement.Discharge, dischargeNoise + (scale * current[PumpDataType.DischargePressure]), suctionMetric);
        ShowTemperatureOrError(box, motorId, temperatureNoise + TotalDeltaTemp[motorId] + current[PumpDataType.Temperature]);
    }

    // A stopped set shares its pair's pipework, so it reads at the speed of the running partner.
    private static float PairedScale(int motorId, out bool partnerRunning)
    {
        partnerRunning = false;
        if (IsOn[motorId])
        {
            return DataManager.CurrentMotorSpeed[motorId] / FullSpeed;
        }

        var first = motorId < 2 ? 0 : 2;
        for (var pairMember = first; pairMember < first + 2; pairMember++)
        {
            if (IsOn[pairMember])
            {
                // With set 0 off and set 1 on at 900 rpm the factor is 0.5, so a table pressure of
                // 40 reads 20 before noise.
                var scale = DataManager.CurrentMotorSpeed[pairMember] / FullSpeed;
                partnerRunning = scale > 0f;
                return scale;
            }
        }

        // With the whole pair off, a factor of 1 lets the standing pressure show in full instead
        // of dropping to 0.
        return 1f;
    }
}
