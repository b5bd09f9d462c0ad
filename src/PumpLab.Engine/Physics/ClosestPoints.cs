/*
 * Finds nearest points by projecting and clamping. Point-segment and segment-segment queries
 * return parameters in [0, 1], which callers turn into positions with Lerp, while the triangle
 * queries return positions directly. SegmentTriangle builds on the others: it looks for a crossing
 * through Pierces, then keeps the closest of five candidates, two from the segment's ends against
 * the triangle and three from its edges against the segment. No state is kept between calls.
 */
using System.Numerics;

namespace PumpLab.Engine.Physics;

/// <summary>Closest-point queries between points, segments and triangles, the core of the capsule contacts.</summary>
internal static class ClosestPoints
{
    /// <summary>
    /// Compared with squared lengths, this treats a segment shorter than 1e-6 as a point, which
    /// keeps the divisions by squared length away from zero.
    /// </summary>
    private const float Epsilon = 1e-12f;

    /// <summary>The parameter in [0, 1] of the point of segment a-b nearest to p.</summary>
    public static float OnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        return lengthSquared < Epsilon ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
    }

    /// <summary>The nearest pair of points of segments p1-q1 and p2-q2, as parameters in [0, 1] along each.</summary>
    public static (float S, float T) BetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        if (a < Epsilon && e < Epsilon)
        {
            return (0f, 0f);
        }

        if (a < Epsilon)
        {
            return (0f, Math.Clamp(f / e, 0f, 1f));
        }

        var c = Vector3.Dot(d1, r);
        if (e < Epsilon)
        {
            return (Math.Clamp(-c / a, 0f, 1f), 0f);
        }

        var b = Vector3.Dot(d1, d2);
        var denominator = (a * e) - (b * b);
        // Parallel segments have no single nearest pair, so s starts at 0 and t follows from it.
        var s = denominator > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
        // This t is the best one for the chosen s. When it leaves [0, 1] it is pinned to an end,
        // and s is solved again for that fixed point. For (0,0,0)-(2,0,0) against (3,1,0)-(3,3,0),
        // s clamps from 1.5 to 1, t comes out as -0.5, and the result is (1, 0).
        var t = ((b * s) + f) / e;
        if (t < 0f)
        {
            t = 0f;
            s = Math.Clamp(-c / a, 0f, 1f);
        }
        else if (t > 1f)
        {
            t = 1f;
            s = Math.Clamp((b - c) / a, 0f, 1f);
        }

        return (s, t);
    }

    /// <summary>The point of triangle a-b-c nearest to p (by its Voronoi regions).</summary>
    public static Vector3 OnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        // d1 to d6 project p, seen from each corner in turn, onto ab and ac; their signs tell
        // which corner or edge region holds p.
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            // d1 - d3 equals the squared length of ab, so the quotient is the fraction of the way
            // from a to b.
            return a + (ab * (d1 / (d1 - d3)));
        }

        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        // Only the face is left, and va, vb and vc are the unscaled weights of the corners. For a
        // (0,0,0), b (4,0,0), c (0,4,0) and p (1,1,5) they are 128, 64 and 64, giving (1,1,0).
        var denominator = 1f / (va + vb + vc);
        return a + (ab * (vb * denominator)) + (ac * (vc * denominator));
    }

    /// <summary>The nearest pair of points of segment p-q and triangle a-b-c; the pair coincides where the segment pierces the triangle.</summary>
    public static (Vector3 OnSegment, Vector3 OnTriangle) SegmentTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c)
    {
        // Tested first because a segment through the middle of the face can have its ends and the
        // triangle's edges all far away, so the candidates below would miss the zero distance.
        if (Pierces(p, q, a, b, c, out var crossing))
        {
            return (crossing, crossing);
        }

        // Otherwise the nearest pair has a segment end on the triangle's face, or a triangle edge against the segment.
        var best = (OnSegment: p, OnTriangle: OnTriangle(p, a, b, c));
        var bestDistance = Vector3.DistanceSquared(best.OnSegment, best.OnTriangle);
        Consider(ref best, ref bestDistance, q, OnTriangle(q, a, b, c));
        ConsiderEdge(ref best, ref bestDistance, p, q, a, b);
        ConsiderEdge(ref best, ref bestDistance, p, q, b, c);
        ConsiderEdge(ref best, ref bestDistance, p, q, c, a);
        return best;
    }

    private static void ConsiderEdge(ref (Vector3 OnSegment, Vector3 OnTriangle) best, ref float bestDistance, Vector3 p, Vector3 q, Vector3 e0, Vector3 e1)
    {
        var (s, t) = BetweenSegments(p, q, e0, e1);
        Consider(ref best, ref bestDistance, Vector3.Lerp(p, q, s), Vector3.Lerp(e0, e1, t));
    }

    private static void Consider(ref (Vector3 OnSegment, Vector3 OnTriangle) best, ref float bestDistance, Vector3 onSegment, Vector3 onTriangle)
    {
        var distance = Vector3.DistanceSquared(onSegment, onTriangle);
        if (distance < bestDistance)
        {
            best = (onSegment, onTriangle);
            bestDistance = distance;
        }
    }

    private static bool Pierces(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, out Vector3 crossing)
    {
        crossing = default;
        var normal = Vector3.Cross(b - a, c - a);
        var dp = Vector3.Dot(p - a, normal);
        var dq = Vector3.Dot(q - a, normal);
        // An end exactly on the plane still counts as crossing it.
        if ((dp > 0f && dq > 0f) || (dp < 0f && dq < 0f) || MathF.Abs(dp - dq) < Epsilon)
        {
            return false;
        }

        // The normal is not unit length, but its scale cancels here: dp = 3 and dq = -1 give 0.75.
        crossing = Vector3.Lerp(p, q, dp / (dp - dq));
        return Vector3.Dot(Vector3.Cross(b - a, crossing - a), normal) >= 0f
            && Vector3.Dot(Vector3.Cross(c - b, crossing - b), normal) >= 0f
            && Vector3.Dot(Vector3.Cross(a - c, crossing - c), normal) >= 0f;
    }
}
