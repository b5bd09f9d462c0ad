/*
 * Checks that both mouths of each elbow named "Bend" coincide with the end of a straight cylinder
 * named "Pipe" under the same parent. The mouths and their headings are fixed points and
 * directions of the elbow mesh, carried into world space by the bend's matrix. AssertMeetsAPipe
 * then compares them with the ends, axis and radius of the sibling pipes. The test steps no frame
 * of its own, so it judges the transforms as loading left them.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Scenes;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Scenes;

/// <summary>The pipework of every level is whole: each bend opens onto the straight pipes it turns between, of the same bore, running the same way.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class PipeRunTests
{
    /// <summary>
    /// Serves three comparisons: a distance, a difference of radii, and how far the cosine between
    /// two axes may fall short of 1. For the cosine, 0.001 allows a tilt of about 2.6 degrees.
    /// </summary>
    private const float Tolerance = 1e-3f;

    public static TheoryData<Level> Levels => [.. LabScenes.Levels];

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryBendJoinsTwoPipesEndToEnd(Level level)
    {
        var lab = LabSceneHost.Load(level);
        var bends = lab.Scene.FindComponents<MeshRenderer>(true).Where(r => r.Name == "Bend").ToArray();
        Assert.NotEmpty(bends);
        Assert.All(bends, bend =>
        {
            Assert.Equal(PrimitiveShape.Elbow, bend.Shape);
            var world = bend.Transform.LocalToWorld;
            // Transforming the half-width as a direction leaves out the position but keeps the
            // scale of the bend and its parents: a total X scale of 0.1 gives a radius of 0.05.
            var radius = Vector3.TransformNormal(new Vector3(0.5f, 0f, 0f), world).Length();
            var pipes = bend.Transform.Parent!.Children
                .Where(t => t.SceneObject.GetComponent<MeshRenderer>() is { Shape: PrimitiveShape.Cylinder } && t.SceneObject.Name == "Pipe")
                .ToArray();

            // The elbow comes in along +Z through (0.5, 0, -1) and goes out along -X through (-1, 0, 0.5).
            AssertMeetsAPipe(pipes, Vector3.Transform(new Vector3(0.5f, 0f, -1f), world), Vector3.TransformNormal(Vector3.UnitZ, world), radius);
            AssertMeetsAPipe(pipes, Vector3.Transform(new Vector3(-1f, 0f, 0.5f), world), Vector3.TransformNormal(-Vector3.UnitX, world), radius);
        });
    }

    private static void AssertMeetsAPipe(Transform[] pipes, Vector3 end, Vector3 along, float radius)
    {
        var direction = Vector3.Normalize(along);
        var met = pipes.Where(pipe =>
        {
            var world = pipe.LocalToWorld;
            var axis = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, world));
            var pipeRadius = Vector3.TransformNormal(new Vector3(0.5f, 0f, 0f), world).Length();
            // The cylinder's axis is its local Y, with its ends at plus and minus 0.5. Either end
            // may meet the bend, because a pipe can be laid either way round.
            var atAnEnd = Vector3.Distance(Vector3.Transform(new Vector3(0f, 0.5f, 0f), world), end) < Tolerance
                || Vector3.Distance(Vector3.Transform(new Vector3(0f, -0.5f, 0f), world), end) < Tolerance;
            // The inner Abs accepts a pipe whose axis points against the flow: a dot product of -1
            // counts as parallel just as 1 does.
            return atAnEnd && MathF.Abs(MathF.Abs(Vector3.Dot(axis, direction)) - 1f) < Tolerance && MathF.Abs(pipeRadius - radius) < Tolerance;
        });
        Assert.True(met.Any(), $"no pipe of radius {radius} along {direction} ends at {end}");
    }
}
