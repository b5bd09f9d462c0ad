using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Rendering;

/// <summary>
/// The lights the shaders take this frame, in Raylib space: directional lights (the way their rays
/// travel) and point lights (position and reach), each with its colour times its intensity, and the
/// key light: the strongest directional light that casts shadows.
/// </summary>
internal sealed class SceneLights
{
    /// <summary>Directional lights the shaders take (their MAX_DIRECTIONAL); further ones are left out, with one warning.</summary>
    public const int MaxDirectional = 4;

    /// <summary>Point lights the shaders take (their MAX_POINT); further ones are left out, with one warning. A lab's ceiling has six lamps.</summary>
    public const int MaxPoint = 8;

    private readonly Vector3[] directions = new Vector3[MaxDirectional];
    private readonly Vector3[] directionalColors = new Vector3[MaxDirectional];
    private readonly Vector3[] pointPositions = new Vector3[MaxPoint];
    private readonly Vector3[] pointColors = new Vector3[MaxPoint];
    private readonly float[] pointRanges = new float[MaxPoint];
    private readonly float[] pointReachScales = new float[MaxPoint];
    private float keyStrength;
    private bool toldOfDirectionalCap;
    private bool toldOfPointCap;

    public int DirectionalCount { get; private set; }

    public int PointCount { get; private set; }

    /// <summary>Index among the directional lights of the one whose shadows are drawn; -1 when none casts any.</summary>
    public int ShadowLight { get; private set; } = -1;

    public ReadOnlySpan<Vector3> Directions => directions.AsSpan(0, DirectionalCount);

    public ReadOnlySpan<Vector3> DirectionalColors => directionalColors.AsSpan(0, DirectionalCount);

    public ReadOnlySpan<Vector3> PointPositions => pointPositions.AsSpan(0, PointCount);

    public ReadOnlySpan<Vector3> PointColors => pointColors.AsSpan(0, PointCount);

    public ReadOnlySpan<float> PointRanges => pointRanges.AsSpan(0, PointCount);

    /// <summary>1 / range² of each point light, as the shaders take it: their falloff multiplies by it where it would divide per pixel.</summary>
    public ReadOnlySpan<float> PointReachScales => pointReachScales.AsSpan(0, PointCount);

    /// <summary>Point lights that shed any light inside a box (Raylib space), one bit per light in their order.</summary>
    public int PointsReaching(Bounds box)
    {
        var reaching = 0;
        var min = box.Min;
        var max = box.Max;
        for (var i = 0; i < PointCount; i++)
        {
            // A light's falloff reaches zero at its range, so one farther off than that adds nothing.
            var nearest = Vector3.Clamp(pointPositions[i], min, max);
            if (Vector3.DistanceSquared(nearest, pointPositions[i]) < pointRanges[i] * pointRanges[i])
            {
                reaching |= 1 << i;
            }
        }

        return reaching;
    }

    /// <summary>
    /// Of the point lights in the mask, the most strongly reaching the box, at most max of them: the
    /// falloff at the nearest point of the box, which is what the light gives the surface at best.
    /// </summary>
    public int Strongest(int mask, Bounds box, int max)
    {
        if (BitOperations.PopCount((uint)mask) <= max)
        {
            return mask;
        }

        var chosen = 0;
        for (var n = 0; n < max; n++)
        {
            var best = -1;
            var bestReach = float.NegativeInfinity;
            for (var i = 0; i < PointCount; i++)
            {
                if ((mask & ~chosen & (1 << i)) == 0)
                {
                    continue;
                }

                var nearest = Vector3.Clamp(pointPositions[i], box.Min, box.Max);
                var reach = (1f - (Vector3.DistanceSquared(nearest, pointPositions[i]) * pointReachScales[i])) * MathF.Max(pointColors[i].X, MathF.Max(pointColors[i].Y, pointColors[i].Z));
                if (reach > bestReach)
                {
                    bestReach = reach;
                    best = i;
                }
            }

            chosen |= 1 << best;
        }

        return chosen;
    }

    public void Clear()
    {
        DirectionalCount = 0;
        PointCount = 0;
        ShadowLight = -1;
        keyStrength = 0f;
    }

    public void Add(Light light)
    {
        var c = light.Color;
        var color = new Vector3(c.R, c.G, c.B) * light.Intensity;
        if (light.Kind == LightKind.Point)
        {
            AddPoint(light, color);
        }
        else
        {
            AddDirectional(light, color);
        }
    }

    // Once for the renderer's life: the same lights are gathered again every frame.
    private static void TellOfCap(Light light, ref bool told, int cap, string kind)
    {
        if (!told)
        {
            told = true;
            light.Runtime.Log.Warning($"Light '{light.SceneObject.Name}' and any further {kind} lights are not drawn: the shaders take at most {cap} {kind} lights.");
        }
    }

    private void AddDirectional(Light light, Vector3 color)
    {
        if (DirectionalCount == MaxDirectional)
        {
            TellOfCap(light, ref toldOfDirectionalCap, MaxDirectional, "directional");
            return;
        }

        var strength = MathF.Max(color.X, MathF.Max(color.Y, color.Z));
        if (light.CastsShadows && strength > keyStrength)
        {
            keyStrength = strength;
            ShadowLight = DirectionalCount;
        }

        directions[DirectionalCount] = Vector3.Normalize(SpaceConversion.ToRaylib(light.Transform.Forward));
        directionalColors[DirectionalCount] = color;
        DirectionalCount++;
    }

    private void AddPoint(Light light, Vector3 color)
    {
        if (light.Range <= 0f)
        {
            return;
        }

        if (PointCount == MaxPoint)
        {
            TellOfCap(light, ref toldOfPointCap, MaxPoint, "point");
            return;
        }

        pointPositions[PointCount] = SpaceConversion.ToRaylib(light.Transform.Position);
        pointColors[PointCount] = color;
        pointRanges[PointCount] = light.Range;
        pointReachScales[PointCount] = 1f / (light.Range * light.Range);
        PointCount++;
    }
}
