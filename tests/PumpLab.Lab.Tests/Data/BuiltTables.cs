using PumpLab.Lab.Data;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Data;

/// <summary>Builds a level's tables through the data store and reads them back; callers run in the static managers collection.</summary>
internal static class BuiltTables
{
    internal static Dictionary<int, PumpData[]> Of(Level level, int set)
    {
        DataManager.SetDataForLevel(level);
        return DataManager.PumpStats[set];
    }

    internal static float[] Column(PumpData[] rows, PumpDataType quantity) => [.. rows.Select(row => row.Data[quantity])];
}
