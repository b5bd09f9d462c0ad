/*
 * Measures how much of a camera's view a box covers, so that tests can ask whether its near face
 * fills the view or stays inside it.
 */
using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Lab.Tests.View;

/// <summary>Where the face of a box nearest to a camera lies in its view, in viewport units (0..1 fills the view).</summary>
internal readonly record struct ViewSpan(float Left, float Right, float Bottom, float Top)
{
    public static ViewSpan OfNearFace(Camera camera, Bounds box)
    {
        var corners = new Vector3[8];
        // Bits 0, 1 and 2 of i pick the maximum of X, Y and Z: i = 5 gives max X, min Y, max Z.
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            corners[i] = camera.WorldToViewportPoint(corner);
        }

        var near = corners.OrderBy(c => c.Z).Take(4).ToArray();
        return new ViewSpan(near.Min(c => c.X), near.Max(c => c.X), near.Min(c => c.Y), near.Max(c => c.Y));
    }

    public bool FillsWidth => Near(Left, 0f) && Near(Right, 1f);

    public bool FillsHeight => Near(Bottom, 0f) && Near(Top, 1f);

    /// <summary>
    /// Not the opposite of FillsWidth: a face from -0.2 to 1.2 overflows the view and satisfies
    /// neither.
    /// </summary>
    public bool InsideWidth => Left > 0.001f && Right < 0.999f;

    public bool InsideHeight => Bottom > 0.001f && Top < 0.999f;

    private static bool Near(float value, float expected) => MathF.Abs(value - expected) < 1e-3f;
}
