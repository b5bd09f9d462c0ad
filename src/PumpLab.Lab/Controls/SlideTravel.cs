using System.Numerics;

namespace PumpLab.Lab.Controls;

/// <summary>The geometry of sliding a handle by the pointer: the point of its track seen nearest the pointer.</summary>
internal static class SlideTravel
{
    /// <summary>
    /// Where along a track the point is that the pointer is seen nearest to, as a fraction of the
    /// way from its start (0) to its end (1), unbounded. The ends are given as a camera shows them:
    /// screen pixels with the distance along the camera's forward as z, both in front of it. The
    /// track's perspective is undone, so equal steps of the pointer near the far end go further.
    /// </summary>
    public static float FractionNearest(Vector2 pointer, Vector3 fromSeen, Vector3 toSeen)
    {
        var from = new Vector2(fromSeen.X, fromSeen.Y);
        var along = new Vector2(toSeen.X, toSeen.Y) - from;
        var onScreen = Vector2.Dot(pointer - from, along) / along.LengthSquared();

        // On screen a point of the track moves with 1 / depth; in the world it moves evenly.
        var nearStart = (1f - onScreen) * toSeen.Z;
        var nearEnd = onScreen * fromSeen.Z;
        var weight = nearStart + nearEnd;
        return MathF.Abs(weight) < 1e-9f ? onScreen : nearEnd / weight;
    }
}
