/*
 * Writes the valve, flow, pressure and power readouts from the current values, adding random noise
 * while the set runs. The noise is added before unit conversion and never stored. Every pressure
 * follows the suction readout's unit switch.
 */
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels.LineProfile;

internal sealed partial class LineProfileLevel
{
    internal override void ShowReadouts(GUILayer box, int motorId)
    {
        var current = DataManager.CurrentData[0].Data;
        var valve = FlowValve(box);
        var running = IsRunning(motorId);
        var flowNoise = valve != 0 ? Noise(running, 0.5f) : 0f;
        // Drawn once and shared by the discharge and G1 to G5, so they move together and the
        // differences between them stay as in the data.
        var pointNoise = Noise(running, 0.55f);
        var suctionNoise = Noise(running, 0.25f);
        var powerNoise = Noise(running, 0.15f);

        Show(box, UIElement.FlowPercent, Percent(valve));
        // Abs keeps noise from showing a negative flow: 0.2 gpm with noise of -0.5 reads 0.3.
        ShowFlow(box, MathF.Abs(flowNoise + current[PumpDataType.Flow]));
        var suctionMetric = IsMetric(box, UIElement.Suction);
        ShowPressure(box, UIElement.Suction, suctionNoise + current[PumpDataType.SuctionPressure], suctionMetric);
        ShowPressure(box, UIElement.Discharge, pointNoise + current[PumpDataType.DischargePressure], suctionMetric);

        // This rig's power meter follows the flow: 29.7 hp at its 185.6 gpm duty point.
        Show(box, UIElement.PowerMonitor, PowerText(box, MathF.Abs(powerNoise + (current[PumpDataType.Flow] / 185.6f * 29.7f))));
        for (var point = 0; point < 5; point++)
        {
            // Needs G1 to G5 to be consecutive, in the same order, in both enums.
            var quantity = PumpDataType.G1 + point;
            ShowPressure(box, UIElement.G1 + point, pointNoise + current[quantity], suctionMetric);
        }
    }
}
