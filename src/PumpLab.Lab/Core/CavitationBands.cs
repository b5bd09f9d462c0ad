using PumpLab.Lab.Data;

namespace PumpLab.Lab.Core;

/// <summary>
/// The cavitation band of a motor set from the seal chamber's pressure under the plan in force:
/// normal running above -4.4 psi, slight cavitation down to -9.8 psi, major cavitation below. The
/// clips of the viewing windows, the bubbles in them and the crackle of the pump all go by it.
/// </summary>
public static class CavitationBands
{
    private const float SlightCavitationPressure = -4.4f;
    private const float MajorCavitationPressure = -9.8f;

    public static CavitationBand Of(float sealPressure) =>
        sealPressure > SlightCavitationPressure ? CavitationBand.NormalRunning
        : sealPressure > MajorCavitationPressure ? CavitationBand.SlightCavitation
        : CavitationBand.MajorCavitation;

    /// <summary>The band a motor set shows now; a level that measures no seal pressure always runs normally.</summary>
    public static CavitationBand Now(int motorId) => Of(SealPressure(motorId));

    /// <summary>The motor set's current seal pressure under the plan in force (psi), 0 where the level measures none.</summary>
    public static float SealPressure(int motorId)
    {
        var quantity = GameProcessor.Instance.Plan switch
        {
            GameProcessor.PlanAPI.Plan13 => PumpDataType.SealPressure13,
            GameProcessor.PlanAPI.Plan11 => PumpDataType.SealPressure11,
            _ => PumpDataType.SealPressure,
        };
        return DataManager.CurrentData[motorId].Data.TryGetValue(quantity, out var pressure) ? pressure : 0f;
    }
}
