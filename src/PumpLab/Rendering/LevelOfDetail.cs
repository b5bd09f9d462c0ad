using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Rendering;

/// <summary>
/// Which of <see cref="GpuMeshCache.DetailSegments"/> a round shape needs: the coarsest whose facets
/// still bend its outline by no more than about a pixel. On software GL each triangle costs its
/// set-up on the drawing thread, so finer than that is time spent on nothing a person sees. Merged batches cannot pick per part
/// and frame, so they are merged once for each band of distance instead.
/// </summary>
internal static class LevelOfDetail
{
    /// <summary>Pixels one unit spans one unit ahead of a 720-pixel-tall view with a 60-degree field of view.</summary>
    public const float NominalFocalPixels = 623.5f;

    /// <summary>Nearest distances of the bands a batch is merged for, the first from the eye itself.</summary>
    public static readonly float[] BandDistances = [0f, 3f, 8f];

    // Closer than this, a part is taken as seen from here: nothing is looked at from nearer.
    private const float NearestLook = 0.5f;

    /// <summary>The pixels something this many units across spans that far away, with that many pixels per unit one unit ahead.</summary>
    public static float Pixels(float across, float distance, float focalPixels) => across * focalPixels / MathF.Max(distance, NearestLook);

    /// <summary>The level for a shape this many units across, that far away, with that many pixels per unit one unit ahead.</summary>
    public static int For(float across, float distance, float focalPixels)
    {
        var pixels = Pixels(across, distance, focalPixels);
        return pixels >= 128f ? 0 : pixels >= 32f ? 1 : pixels >= 8f ? 2 : 3;
    }

    /// <summary>
    /// How far across the round outline of a shape in a box is: the middle of its three sides (a
    /// pipe's width, a disc's face), or for an elbow its smallest, the pipe it turns, so that it is
    /// rounded as finely as the straight pipe it joins.
    /// </summary>
    public static float Across(PrimitiveShape shape, Bounds box)
    {
        var size = box.Size;
        return shape == PrimitiveShape.Elbow
            ? MathF.Min(size.X, MathF.Min(size.Y, size.Z))
            : MathF.Max(MathF.Min(size.X, size.Y), MathF.Min(MathF.Max(size.X, size.Y), size.Z));
    }

    /// <summary>From the eye to the nearest point of a box; 0 inside it.</summary>
    public static float Distance(Vector3 eye, Bounds box) => Vector3.Distance(eye, Vector3.Clamp(eye, box.Min, box.Max));

    /// <summary>
    /// The band a batch that far away is drawn with, in a view of that many pixels per unit one unit
    /// ahead: a view of fewer pixels than the nominal one (a scaled 3D view) sees it as farther off,
    /// so it takes coarser geometry for the same outline on screen; a larger one keeps the bands.
    /// </summary>
    public static int Band(float distance, float focalPixels)
    {
        distance *= MathF.Max(1f, NominalFocalPixels / MathF.Max(focalPixels, 1f));
        var band = 0;
        while (band + 1 < BandDistances.Length && distance >= BandDistances[band + 1])
        {
            band++;
        }

        return band;
    }
}
