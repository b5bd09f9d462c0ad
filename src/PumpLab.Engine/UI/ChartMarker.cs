namespace PumpLab.Engine.UI;

/// <summary>The shape drawn at each point of a <see cref="ChartSeries"/>, so series that share a colour still tell apart.</summary>
public enum ChartMarker
{
    Circle,
    Square,
    Triangle,
    Diamond,

    /// <summary>A hollow circle: a point that stands apart from the filled ones (a value still moving).</summary>
    Ring,
}
