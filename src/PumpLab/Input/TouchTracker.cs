using System.Numerics;
using PumpLab.Engine.Input;

namespace PumpLab.Input;

/// <summary>
/// Gives the platform's touch points their phases by comparing them with the previous frame's: a
/// new id began, a known id moved or stayed, and an id that is gone ended where it was last seen.
/// </summary>
internal sealed class TouchTracker
{
    private const int MaxTouches = 10;

    private readonly int[] previousIds = new int[MaxTouches];
    private readonly Vector2[] previousPositions = new Vector2[MaxTouches];
    private readonly int[] currentIds = new int[MaxTouches];
    private readonly Vector2[] currentPositions = new Vector2[MaxTouches];
    private int previousCount;

    /// <summary>Adds this frame's touches to the snapshot; positions become engine pixels (origin bottom left).</summary>
    public void Update(IReadOnlyList<TouchPoint> points, float screenHeight, InputState target)
    {
        var count = Math.Min(points.Count, MaxTouches);
        for (var i = 0; i < count; i++)
        {
            var id = points[i].Id;
            var position = ScreenCoordinates.ToEngine(points[i].Position, screenHeight);
            currentIds[i] = id;
            currentPositions[i] = position;
            var before = IndexOf(previousIds, previousCount, id);
            if (before < 0)
            {
                target.AddTouch(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
                continue;
            }

            var delta = position - previousPositions[before];
            target.AddTouch(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }

        for (var i = 0; i < previousCount; i++)
        {
            if (IndexOf(currentIds, count, previousIds[i]) < 0)
            {
                target.AddTouch(new Touch(previousIds[i], previousPositions[i], Vector2.Zero, TouchPhase.Ended));
            }
        }

        Array.Copy(currentIds, previousIds, count);
        Array.Copy(currentPositions, previousPositions, count);
        previousCount = count;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }
}
