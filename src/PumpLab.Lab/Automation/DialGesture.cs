using System.Numerics;

namespace PumpLab.Lab.Automation;

/// <summary>
/// A finger circling a dial's pivot on screen: it first moves straight up from the pivot onto the
/// circle, then goes round it in short arcs, a positive amount counter-clockwise. The circle stays
/// on screen, so the dial can be turned as far as it goes without lifting the finger.
/// </summary>
internal sealed class DialGesture(Vector2 pivot, float radius) : IDragGesture
{
    // A twelfth of a half turn a frame keeps every move a short arc, however small the circle.
    private const float MaxStepAngle = MathF.PI / 12f;

    private float angle = MathF.PI / 2f;

    public float MaxStep => MathF.Min(24f, radius * MaxStepAngle);

    public Vector2? Approach() => PointAt(angle);

    public Vector2? Next(float amount)
    {
        angle += amount / radius;
        return PointAt(angle);
    }

    private Vector2 PointAt(float radians) => pivot + (radius * new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
}
