using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Rendering;

/// <summary>
/// Where the shadow casters lie in the key light's view, so that a surface whose shadow is known
/// without the map is drawn without looking it up: the lookups are about a fifth of what a lit
/// pixel costs on software GL. A surface no caster lies in front of (towards the light) is lit all
/// over; one whose every point sees the light only through a caster that is exactly its box (a
/// part that is an unturned box, drawn into the map all over) is in full shadow, since the map
/// holds that caster's depth wherever the lookups around such a point fall. Conservative: a surface
/// that may be either counts as partly shadowed, and so does every surface while a caster's extent
/// is not known.
/// </summary>
internal sealed class ShadowFootprints
{
    // Texels the shadow lookups reach around their point: a half-texel offset and the filter's texel beyond it.
    private const float FilterTexels = 2f;

    // The lookup point lies off the surface by up to three texels' width (more where the light grazes it).
    private const float OffsetTexels = 3f;

    // A texel more, for the edges of what a caster covers in the map.
    private const float EdgeTexels = 1f;

    // How far (in the map's depth, 0 to 1) the lookups move a point towards the light, with room for the depth's rounding.
    private const float LookupBias = 0.0005f + 0.0001f;

    private readonly List<Footprint> casters = [];
    private Matrix4x4 lightViewProjection;
    private Vector3 towardsLight;
    private float offset;
    private float filterReach;
    private float depthGap;
    private bool known;

    /// <summary>
    /// Starts over with the map's light view (row-vector convention, Raylib space to its clip
    /// space), the light's direction (Raylib space) and the map's texels; until <see cref="Add"/>,
    /// nothing casts.
    /// </summary>
    public void Begin(Matrix4x4 lightView, Vector3 lightDirection, float texelWorldSize, int mapSize)
    {
        casters.Clear();
        lightViewProjection = lightView;
        towardsLight = -Vector3.Normalize(lightDirection);
        offset = (OffsetTexels + FilterTexels + EdgeTexels) * texelWorldSize;
        filterReach = FilterTexels * 2f / mapSize;

        // The map's depth is half its clip z plus a half: how far along the light one depth unit reaches.
        var depthPerUnit = MathF.Abs(Vector3.Transform(towardsLight, lightView).Z - Vector3.Transform(Vector3.Zero, lightView).Z) / 2f;
        depthGap = LookupBias / depthPerUnit;
        known = true;
    }

    /// <summary>Forgets the casters: every surface counts as partly shadowed until the next <see cref="Begin"/>.</summary>
    public void Forget()
    {
        casters.Clear();
        known = false;
    }

    /// <summary>
    /// Adds a caster by its box (Raylib space); owner is what draws it, so that a convex surface is
    /// not taken for its own shadow; exact when the caster fills its box (an unturned box).
    /// </summary>
    public void Add(Bounds world, object owner, bool exact)
    {
        var (min, max) = InLightView(world);
        var whole = exact && min.X > -1f && max.X < 1f && min.Y > -1f && max.Y < 1f && min.Z > -1f && max.Z < 1f;
        casters.Add(new Footprint(min, max, owner, whole ? world : null));
    }

    /// <summary>How much of a surface in that box (Raylib space) the shadow may cover; a convex surface, given as convexSelf, does not shade its own lit side.</summary>
    public ShadowCover Cover(Bounds receiver, object? convexSelf = null)
    {
        if (!known)
        {
            return ShadowCover.Partial;
        }

        var grown = Bounds.FromMinMax(receiver.Min - new Vector3(offset), receiver.Max + new Vector3(offset));
        var (min, max) = InLightView(grown);
        var inMap = min.X > -1f && max.X < 1f && min.Y > -1f && max.Y < 1f && max.Z < 1f;
        var shaded = false;
        for (var i = 0; i < casters.Count; i++)
        {
            var caster = casters[i];
            if (ReferenceEquals(caster.Owner, convexSelf))
            {
                continue;
            }

            // Only a caster the receiver lies wholly behind, as the light sees them, can hide all of it.
            if (inMap && caster.Box is { } box && caster.Min.X <= min.X && caster.Max.X >= max.X
                && caster.Min.Y <= min.Y && caster.Max.Y >= max.Y && Hides(box, grown))
            {
                return ShadowCover.Whole;
            }

            shaded |= caster.Min.X <= max.X + filterReach && caster.Max.X >= min.X - filterReach
                && caster.Min.Y <= max.Y + filterReach && caster.Max.Y >= min.Y - filterReach
                && caster.Min.Z < max.Z;
        }

        return shaded ? ShadowCover.Partial : ShadowCover.None;
    }

    // Whether the light reaches every point of the receiver's box only through the caster's box, leaving
    // it far enough short of the point for the lookups' bias: then it does so for the corners, and the
    // points whose way to the light crosses a box make a convex set.
    private bool Hides(Bounds caster, Bounds receiver)
    {
        var low = receiver.Min;
        var high = receiver.Max;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            if (!Crosses(caster, p))
            {
                return false;
            }
        }

        return true;
    }

    // The ray from the point towards the light enters the box beyond depthGap.
    private bool Crosses(Bounds box, Vector3 from)
    {
        var enter = float.NegativeInfinity;
        var leave = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = from[axis];
            var step = towardsLight[axis];
            var low = box.Min[axis];
            var high = box.Max[axis];
            if (MathF.Abs(step) < 1e-6f)
            {
                if (start <= low || start >= high)
                {
                    return false;
                }

                continue;
            }

            var a = (low - start) / step;
            var b = (high - start) / step;
            enter = MathF.Max(enter, MathF.Min(a, b));
            leave = MathF.Min(leave, MathF.Max(a, b));
        }

        return enter > depthGap && enter < leave;
    }

    // The light's view is orthographic: its clip space is the box's corners transformed, with no division.
    private (Vector3 Min, Vector3 Max) InLightView(Bounds world)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var low = world.Min;
        var high = world.Max;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var clip = Vector3.Transform(p, lightViewProjection);
            min = Vector3.Min(min, clip);
            max = Vector3.Max(max, clip);
        }

        return (min, max);
    }

    private readonly record struct Footprint(Vector3 Min, Vector3 Max, object Owner, Bounds? Box);
}
