namespace PumpLab.Lab.Notebook.Charts;

/// <summary>Readings grouped by a key (a speed, a plan, an arrangement), the groups in ascending key order.</summary>
public static class ReadingGroups
{
    public static IReadOnlyList<(TKey Key, List<Observation> Readings)> By<TKey>(IReadOnlyList<Observation> observations, Func<Observation, TKey?> key)
        where TKey : struct
    {
        var groups = new SortedDictionary<TKey, List<Observation>>();
        foreach (var o in observations)
        {
            if (key(o) is { } k)
            {
                if (!groups.TryGetValue(k, out var list))
                {
                    list = [];
                    groups.Add(k, list);
                }

                list.Add(o);
            }
        }

        return [.. groups.Select(g => (g.Key, g.Value))];
    }
}
