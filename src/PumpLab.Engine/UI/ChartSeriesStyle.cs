namespace PumpLab.Engine.UI;

/// <summary>How a <see cref="ChartSeries"/> is drawn.</summary>
public enum ChartSeriesStyle
{
    /// <summary>A marker at each point: measured values.</summary>
    Points,

    /// <summary>A thin line through the points in order: an expected curve or a trend.</summary>
    Line,

    /// <summary>Markers joined by a line.</summary>
    PointsAndLine,
}
