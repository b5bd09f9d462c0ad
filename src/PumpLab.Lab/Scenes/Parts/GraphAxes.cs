using System.Numerics;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The scales of a graph board: flow along X and discharge pressure along Y, each from 0 to its
/// full scale, with grid lines every step and numbers every second line. The flow axis is in the
/// units of the flow readout; the pressure axis in those the switches of
/// <see cref="PressureSwitch"/>'s readout choose (the suction's, which the discharge readout follows,
/// unless the discharge readout has switches of its own).
/// </summary>
internal sealed record GraphAxes(Vector2 FullScale, Vector2 GridStep, GUIManager.UIElement PressureSwitch = GUIManager.UIElement.Suction)
{
    /// <summary>0 to 200 gpm and 0 to 200 psi, a line every 20.</summary>
    public static readonly GraphAxes Default = new(new Vector2(200f, 200f), new Vector2(20f, 20f));
}
