using PumpLab.Lab.Core;
using PumpLab.Lab.Levels;

namespace PumpLab.Lab.Data;

/// <summary>
/// Process-wide store of the pump values: the level's performance tables and, per motor set, the
/// values shown now, the target operating point, the remaining differences and the motor speeds.
/// Not reset with the other managers; <see cref="SetDataForLevel"/> replaces its contents. Until the
/// first set-up every collection is empty, so an early read fails as an ordinary lookup.
/// </summary>
public static class DataManager
{
    /// <summary>Table set, then speed/discharge key, then flow row. Read only once built.</summary>
    public static List<Dictionary<int, PumpData[]>> PumpStats = [];

    public static List<PumpData> CurrentData = [];

    /// <summary>Per motor set, target minus current as of the last <see cref="CalculateDeltas"/>.</summary>
    public static List<PumpData> DataDelta = [];

    public static List<PumpData> TargetData = [];

    public static bool PumpDataDirty = true;

    public static Dictionary<int, int> TargetMotorSpeed = [];

    public static Dictionary<int, int> DeltaMotorSpeed = [];

    public static Dictionary<int, int> CurrentMotorSpeed = [];

    private const int MotorSetCount = 4;

    /// <summary>Replaces tables, live data and speeds with new ones for <paramref name="level"/>.</summary>
    public static void SetDataForLevel(GameProcessor.Level level)
    {
        TargetMotorSpeed = new Dictionary<int, int> { [0] = 0 };
        CurrentMotorSpeed = new Dictionary<int, int> { [0] = 0 };
        DeltaMotorSpeed = new Dictionary<int, int> { [0] = 0 };

        // Not a level: the tables and the live data stay as they were.
        if (LabLevels.Find(level) is { } lab)
        {
            PumpStats = lab.BuildTables();
            lab.SetUpLiveData();
        }

        // Built from the level being set up so the deltas always carry the same keys as the live data.
        DataDelta = [];
        for (var i = 0; i < MotorSetCount; i++)
        {
            DataDelta.Add(new PumpData(level));
        }
    }

    /// <summary>Recomputes the value and speed differences of one motor set from its targets.</summary>
    public static void CalculateDeltas(int motorId = 0)
    {
        var current = CurrentData[motorId];
        var delta = DataDelta[motorId];
        var target = TargetData[motorId];

        foreach (var (key, value) in current.Data)
        {
            delta.Data[key] = target.Data[key] - value;
        }

        DeltaMotorSpeed[motorId] = TargetMotorSpeed[motorId] - CurrentMotorSpeed[motorId];
    }
}
