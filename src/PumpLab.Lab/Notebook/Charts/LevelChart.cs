namespace PumpLab.Lab.Notebook.Charts;

/// <summary>
/// A level's notebook chart: the plots that fit what the level teaches, made from a session's
/// readings, with the level's own table curve next to each group of measured points.
/// </summary>
public abstract class LevelChart
{
    /// <summary>What the chart shows, for its file name and the panel: "LVE001 head curves".</summary>
    public abstract string Title { get; }

    /// <summary>The plots of these readings (one or two), measured points first, then table curves; readings that fit no series are left out.</summary>
    public abstract IReadOnlyList<ChartPlot> Build(IReadOnlyList<Observation> observations);
}
