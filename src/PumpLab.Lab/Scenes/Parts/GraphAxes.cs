using System.Numerics;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The scales of a graph board: flow along X and discharge pressure along Y, each from 0 to its
/// full scale, with grid lines every step and numbers every second line.
/// </summary>
internal sealed record GraphAxes(Vector2 FullScale, Vector2 GridStep)
{
    /// <summary>0 to 200 gpm and 0 to 200 psi, a line every 20.</summary>
    public static readonly GraphAxes Default = new(new Vector2(200f, 200f), new Vector2(20f, 20f));
}
