namespace PumpLab.Lab.Data;

/// <summary>Turns a level's raw table values into fresh rows, so nothing built for one scene reaches the next.</summary>
internal static class PumpTableBuilder
{
    /// <param name="keys">The level's quantities, in the order its rows hold them.</param>
    /// <param name="sets">Table set, then key (its index), then row, then the values in <paramref name="keys"/> order.</param>
    internal static List<Dictionary<int, PumpData[]>> Build(ReadOnlySpan<PumpDataType> keys, float[][][][] sets)
    {
        var tables = new List<Dictionary<int, PumpData[]>>(sets.Length);
        foreach (var set in sets)
        {
            var table = new Dictionary<int, PumpData[]>(set.Length);
            for (var key = 0; key < set.Length; key++)
            {
                table.Add(key, BuildRows(keys, set[key]));
            }

            tables.Add(table);
        }

        return tables;
    }

    private static PumpData[] BuildRows(ReadOnlySpan<PumpDataType> keys, float[][] values)
    {
        var rows = new PumpData[values.Length];
        var scratch = new OrderedDictionary<PumpDataType, float>(keys.Length);
        for (var row = 0; row < values.Length; row++)
        {
            scratch.Clear();
            for (var i = 0; i < keys.Length; i++)
            {
                scratch.Add(keys[i], values[row][i]);
            }

            rows[row] = new PumpData(scratch);
        }

        return rows;
    }
}
