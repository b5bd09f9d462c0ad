namespace PumpLab.Engine.Animation;

/// <summary>
/// A component of a transform's local position, local Euler angles (degrees) or local scale.
/// Members come in x, y, z triples of one vector each; the animator relies on that order.
/// </summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
}
