using System.Numerics;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// Where a graph board plots an operating point: flow along X and discharge pressure along Y, from
/// 0 at the plot's lower left corner (<see cref="Min"/>, board-local) to <see cref="FullScale"/> at
/// its upper right (<see cref="Max"/>).
/// </summary>
/// <param name="FullScale">Flow (gpm) and discharge pressure (psi) at the plot's upper right corner.</param>
/// <param name="Min">Board-local position of the zero point.</param>
/// <param name="Max">Board-local position of the full-scale point.</param>
public readonly record struct GraphPlot(Vector2 FullScale, Vector2 Min, Vector2 Max)
{
    /// <summary>The board-local point of a flow and discharge pressure.</summary>
    public Vector2 Place(Vector2 operatingPoint) => Min + ((Max - Min) * (operatingPoint / FullScale));
}
