using PumpLab.Engine.UI;

namespace PumpLab.Lab.Notebook.Charts;

/// <summary>
/// Readings taken while the shown values still moved toward their targets. They would not sit on a
/// table curve, so they join no series of a level's own colours and set no curve: every plot shows
/// them as the hollow grey points of one "Settling" series.
/// </summary>
public static class SettlingReadings
{
    public const string SeriesName = "Settling";

    /// <summary>The steady readings grouped by <paramref name="key"/>, as <see cref="ReadingGroups.By"/> groups them.</summary>
    public static IReadOnlyList<(TKey Key, List<Observation> Readings)> SteadyGroups<TKey>(IReadOnlyList<Observation> observations, Func<Observation, TKey?> key)
        where TKey : struct => ReadingGroups.By(observations, o => o.IsSettling ? null : key(o));

    /// <summary>The settling readings among <paramref name="observations"/>, oldest first.</summary>
    public static List<Observation> Of(IReadOnlyList<Observation> observations) => [.. observations.Where(o => o.IsSettling)];

    /// <summary>The plot's series for them, added to it; only asked for when there is a settling reading, so no empty entry shows in the legend.</summary>
    public static PlotSeries Series(ChartPlot plot) => plot.Find(SeriesName) ?? plot.Measured(SeriesName, ChartPalette.Table, ChartMarker.Ring);
}
