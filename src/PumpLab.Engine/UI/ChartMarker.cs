namespace PumpLab.Engine.UI;

/// <summary>The shape drawn at each point of a <see cref="ChartSeries"/>, so series that share a colour still tell apart.</summary>
public enum ChartMarker
{
    Circle,
    Square,
    Triangle,
    Diamond,
}
