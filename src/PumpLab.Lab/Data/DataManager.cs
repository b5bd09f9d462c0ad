using PumpLab.Lab.Core;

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

        switch (level)
        {
            case GameProcessor.Level.LVE001:
                SetUpSpeedDialLevel();
                break;
            case GameProcessor.Level.LVE002:
                SetUpGaugePointLevel();
                break;
            case GameProcessor.Level.LVE003:
                SetUpSealPlanLevel();
                break;
            case GameProcessor.Level.LVE004:
                SetUpPairedLevel();
                break;
            default:
                // Not a level: the tables and the live data stay as they were.
                break;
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

    private static void SetUpSpeedDialLevel()
    {
        PumpStats = PumpTableBuilder.Build(GameProcessor.Level.LVE001, PumpTablesLve001.Sets);
        var stopped = PumpStats[0][0][0];
        CurrentData = [new PumpData(stopped.Data)];
        TargetData = [new PumpData(stopped.Data)];
    }

    private static void SetUpGaugePointLevel()
    {
        const float restingPressure = 7.8f;
        PumpStats = PumpTableBuilder.Build(GameProcessor.Level.LVE002, PumpTablesLve002.Sets);
        CurrentData = [new PumpData(GameProcessor.Level.LVE002)];
        TargetData = [new PumpData(GameProcessor.Level.LVE002)];
        foreach (var key in PumpStats[0][0][0].Data.Keys)
        {
            if (key == PumpDataType.Flow)
            {
                continue;
            }

            TargetData[0].Data[key] = restingPressure;
            CurrentData[0].Data[key] = restingPressure;
        }
    }

    private static void SetUpSealPlanLevel()
    {
        const float startTemperature = 85f;
        PumpStats = PumpTableBuilder.Build(GameProcessor.Level.LVE003, PumpTablesLve003.Sets);
        CurrentData = [new PumpData(GameProcessor.Level.LVE003)];
        TargetData = [new PumpData(GameProcessor.Level.LVE003)];
        SetTemperatures(TargetData[0], startTemperature);
        SetTemperatures(CurrentData[0], startTemperature);
    }

    private static void SetTemperatures(PumpData record, float temperature)
    {
        record.Data[PumpDataType.Temperature11] = temperature;
        record.Data[PumpDataType.Temperature13] = temperature;
        record.Data[PumpDataType.Temperature] = temperature;
    }

    private static void SetUpPairedLevel()
    {
        const float restingPressure = 6f;
        PumpStats = PumpTableBuilder.Build(GameProcessor.Level.LVE004, PumpTablesLve004.Sets);
        CurrentData = [];
        TargetData = [];
        for (var i = 0; i < MotorSetCount; i++)
        {
            CurrentData.Add(new PumpData(GameProcessor.Level.LVE004));
        }

        for (var i = 0; i < MotorSetCount; i++)
        {
            TargetData.Add(new PumpData(GameProcessor.Level.LVE004));
        }

        AddStoppedMotorSets(CurrentMotorSpeed);
        AddStoppedMotorSets(TargetMotorSpeed);
        AddStoppedMotorSets(DeltaMotorSpeed);

        for (var i = 0; i < CurrentData.Count; i++)
        {
            var current = CurrentData[i].Data;
            current[PumpDataType.Temperature] = PumpStats[i][0][0].Data[PumpDataType.Temperature];
            current[PumpDataType.SuctionPressure] = restingPressure;
            current[PumpDataType.DischargePressure] = restingPressure;
        }
    }

    private static void AddStoppedMotorSets(Dictionary<int, int> speeds)
    {
        for (var motorId = 1; motorId < MotorSetCount; motorId++)
        {
            speeds.Add(motorId, 0);
        }
    }
}
