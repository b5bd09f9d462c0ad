namespace PumpLab.Rendering;

/// <summary>
/// What a transparent item draws. At equal distance, items draw in this order: liquid before the
/// glass around it, bubbles in front of both, text last.
/// </summary>
internal enum TransparentKind
{
    Liquid,
    Surface,
    Particles,
    Text,
}
