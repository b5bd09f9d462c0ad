namespace PumpLab.Engine.Rendering;

/// <summary>How a light spreads: along its forward direction everywhere, or out from its position.</summary>
public enum LightKind
{
    Directional,
    Point,
}
