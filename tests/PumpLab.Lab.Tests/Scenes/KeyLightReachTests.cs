/*
 * Samples the floor on a half-unit grid and casts a ray from each point toward the key light,
 * counting the points that no shadow caster's box blocks. More than half must be clear.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Scenes;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Scenes;

/// <summary>The bay's key light casts the parts' shadows: it must reach the floor between them, or every shadow is lost in one.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class KeyLightReachTests
{
    public static TheoryData<Level> Levels => [.. LabScenes.Levels];

    [Theory]
    [MemberData(nameof(Levels))]
    public void MostOfTheFloorSeesTheKeyLightPastEveryShadowCaster(Level level)
    {
        var lab = LabSceneHost.Load(level);
        // The light shines along its forward axis, so the way back to it is the negative.
        var towardLight = -lab.Component<Light>("Key Light").Transform.Forward;
        // Only renderers without a mesh of their own are taken, each as a unit box carried into
        // world space. A turned part gets a box at least as large as itself, which can only add
        // shadow to the count.
        var casters = lab.Scene.RootObjects
            .SelectMany(root => root.GetComponentsInChildren<MeshRenderer>())
            .Where(renderer => renderer.Enabled && renderer.CastShadows && renderer.Mesh == null)
            .Select(renderer => Bounds.FromLocalBox(Vector3.Zero, Vector3.One, renderer.Transform.LocalToWorld))
            .ToList();

        int seen = 0, points = 0;
        for (var x = -LabRoomBuilder.HalfWidth + 0.5f; x < LabRoomBuilder.HalfWidth; x += 0.5f)
        {
            for (var z = -LabRoomBuilder.HalfDepth + 0.5f; z < LabRoomBuilder.HalfDepth; z += 0.5f)
            {
                var floor = new Vector3(x, 0.01f, z);
                points++;
                // A box that contains the point is skipped, since a ray starting inside it would
                // count as blocked at once.
                seen += casters.Any(box => !box.Contains(floor) && Hits(box, floor, towardLight)) ? 0 : 1;
            }
        }

        Assert.True(seen > points / 2, $"{seen} of {points} floor points see the key light");
    }

    // Slab test of a ray from a point along a direction against a box.
    private static bool Hits(Bounds box, Vector3 from, Vector3 direction)
    {
        // Starting at 0 limits the test to what lies ahead: a box behind the point gets a negative
        // far and misses.
        float near = 0f, far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = from[axis];
            var step = direction[axis];
            // A ray parallel to this axis never crosses its two planes, so it misses if it starts
            // outside them; otherwise the axis sets no limit, and the division by almost zero is
            // avoided.
            if (MathF.Abs(step) < 1e-6f)
            {
                if (origin < box.Min[axis] || origin > box.Max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (box.Min[axis] - origin) / step;
            var t2 = (box.Max[axis] - origin) / step;
            // The ray is inside the box only where the spans of all axes overlap: 2 to 4 on one
            // axis and 5 to 6 on another give near 5 and far 4, a miss.
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
            {
                return false;
            }
        }

        return true;
    }
}
