using PumpLab.Lab.Core;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// The settings of a motor set's controls when a reading was taken. Controls the level does not have
/// are null (no speed dial at fixed speed, no keypad outside the drive console, no plan valve
/// outside the seal flush rig); <see cref="Valves"/> is empty where the set has no on/off valves of
/// its own.
/// </summary>
/// <param name="SpeedDialPercent">The speed dial's position, 0 to 100.</param>
/// <param name="KeypadSetPoint">The speed set-point the drive keypad shows, in rpm.</param>
/// <param name="TargetSpeed">The speed the controls command now, in rpm (0 while stopped).</param>
/// <param name="FlowPercent">The flow valve's opening, 0 to 100.</param>
/// <param name="DischargePercent">The discharge valve's opening, 0 to 100.</param>
/// <param name="Plan">The seal flush piping plan selected on the three-way valve.</param>
public sealed record ControlSettings(
    int? SpeedDialPercent,
    int? KeypadSetPoint,
    int TargetSpeed,
    int? FlowPercent,
    int? DischargePercent,
    GameProcessor.PlanAPI? Plan,
    IReadOnlyList<ValveSetting> Valves)
{
    /// <summary>The plan as the rig names it: "2", "13" or "11".</summary>
    public string? PlanName => Plan switch
    {
        GameProcessor.PlanAPI.Plan2 => "2",
        GameProcessor.PlanAPI.Plan13 => "13",
        GameProcessor.PlanAPI.Plan11 => "11",
        null => null,
        _ => ((int)Plan).ToString(LabFormat.Culture),
    };
}
