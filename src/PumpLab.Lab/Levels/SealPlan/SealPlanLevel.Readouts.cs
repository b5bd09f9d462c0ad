/*
 * Writes the current pump values to the control box and the on-screen labels. ShowReadouts picks
 * the seal pressure and temperature entries of the selected plan, adds noise to each value and
 * formats it, with VacuumAwarePressure giving suction and seal pressure their text and unit. The
 * noise goes into the displayed text only and is not written back to CurrentData.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels.SealPlan;

internal sealed partial class SealPlanLevel
{
    private const float MaxTemperature = 120f;

    internal override void ShowReadouts(GUILayer box, int motorId)
    {
        var current = DataManager.CurrentData[0].Data;
        var plan = GameProcessor.Instance.Plan;
        var (sealPressure, temperature) = plan switch
        {
            GameProcessor.PlanAPI.Plan13 => (PumpDataType.SealPressure13, PumpDataType.Temperature13),
            GameProcessor.PlanAPI.Plan11 => (PumpDataType.SealPressure11, PumpDataType.Temperature11),
            _ => (PumpDataType.SealPressure, PumpDataType.Temperature),
        };

        var running = IsRunning(motorId);
        var powerNoise = Noise(running, 0.15f);
        var dischargeNoise = Noise(running, 0.55f);
        var suctionNoise = Noise(running, 0.25f);

        // Drawn and dropped so that the sequence of draws stays the rig's.
        _ = Noise(running, 0.25f);
        var temperatureNoise = Noise(running, 0.25f);

        // The absolute value keeps noise around zero from showing negative power: a sum of -0.1 is
        // shown as 0.1.
        Show(box, UIElement.PowerMonitor, PowerText(box, MathF.Abs(powerNoise + current[PumpDataType.Power])));
        ShowPressure(box, UIElement.Discharge, dischargeNoise + current[PumpDataType.DischargePressure], IsMetric(box, UIElement.Discharge));

        var suctionMetric = IsMetric(box, UIElement.Suction);
        var suction = VacuumAwarePressure(suctionNoise + current[PumpDataType.SuctionPressure], suctionMetric, out var suctionUnit);
        Show(box, UIElement.Suction, suction);
        ShowOnScreen(box, UIElement.SuctionHelper, "Suction: " + suction + suctionUnit);
        // Shares the suction noise, so both readouts flicker together.
        Show(box, UIElement.SealPressure, VacuumAwarePressure(suctionNoise + current[sealPressure], IsMetric(box, UIElement.SealPressure), out _));

        // Clamped before the noise is added: a rise of 50 on 85 gives 120, and the readout can
        // still flicker slightly past that limit.
        var shown = Math.Clamp(TotalDeltaTemp[motorId] + current[temperature], 0f, MaxTemperature);
        Show(box, UIElement.Temperature, TemperatureText(box, temperatureNoise + shown));
        ShowOnScreen(box, UIElement.APIPlan, "Piping Plan: " + PlanNumber(plan));
    }

    // Imperial readouts of this rig show vacuum in inches of mercury.
    private static string VacuumAwarePressure(float psi, bool metric, out string unit)
    {
        var pressure = ReadoutUnits.Pressure(psi, metric);
        if (metric)
        {
            unit = " BARG";
            return LabFormat.N2(pressure);
        }

        // Exactly zero counts as gauge pressure; below it the minus sign stays, so -2 psi reads
        // about -4.07 inHG.
        if (pressure < 0f)
        {
            unit = " inHG";
            return LabFormat.N2(pressure * ReadoutUnits.InchesOfMercuryPerPsi);
        }

        unit = " PSIG";
        return LabFormat.N2(pressure);
    }

    /// <summary>
    /// An unlisted plan gives empty text, leaving the label with its prefix alone.
    /// </summary>
    private static string PlanNumber(GameProcessor.PlanAPI plan) => plan switch
    {
        GameProcessor.PlanAPI.Plan2 => "2",
        GameProcessor.PlanAPI.Plan13 => "13",
        GameProcessor.PlanAPI.Plan11 => "11",
        _ => string.Empty,
    };
}
