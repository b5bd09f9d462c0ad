using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Rendering;

namespace PumpLab.Tests.Rendering;

public sealed class LevelOfDetailTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.2f)]
    [InlineData(3f)]
    [InlineData(9f)]
    public void AnElbowIsRoundedAsFinelyAsTheStraightPipeItJoins(float distance)
    {
        const float Bore = 0.1f;
        var pipe = new Bounds(Vector3.Zero, new Vector3(1.5f, Bore, Bore));
        var elbow = new Bounds(Vector3.Zero, new Vector3(2f * Bore, Bore, 2f * Bore));
        var pipeLevel = LevelOfDetail.For(LevelOfDetail.Across(PrimitiveShape.Cylinder, pipe), distance, LevelOfDetail.NominalFocalPixels);
        var elbowLevel = LevelOfDetail.For(LevelOfDetail.Across(PrimitiveShape.Elbow, elbow), distance, LevelOfDetail.NominalFocalPixels);
        Assert.Equal(pipeLevel, elbowLevel);
    }
}
