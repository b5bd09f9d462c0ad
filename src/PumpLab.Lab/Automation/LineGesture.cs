using System.Numerics;

namespace PumpLab.Lab.Automation;

/// <summary>A straight drag from the press point, left and right (horizontal) or up and down (vertical).</summary>
internal sealed class LineGesture(Vector2 start, bool vertical, Func<Vector2, bool> onScreen) : IDragGesture
{
    private Vector2 position = start;

    public float MaxStep => 24f;

    public Vector2? Approach() => null;

    public Vector2? Next(float amount)
    {
        var next = position + (vertical ? new Vector2(0f, amount) : new Vector2(amount, 0f));
        if (!onScreen(next))
        {
            return null;
        }

        position = next;
        return next;
    }
}
