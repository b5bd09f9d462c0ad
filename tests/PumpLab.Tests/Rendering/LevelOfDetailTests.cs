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

    // Across the sizes a part takes in a 720-pixel view, the level chosen rounds its outline to within
    // about a pixel: the facets of a regular polygon of n sides fall short of the circle by
    // r (1 - cos(pi / n)) at their middles.
    [Fact]
    public void TheLevelChosenBendsAnOutlineByAboutAPixelAtMost()
    {
        for (var pixels = 1f; pixels <= 600f; pixels *= 1.05f)
        {
            var level = LevelOfDetail.For(pixels / LevelOfDetail.NominalFocalPixels, 1f, LevelOfDetail.NominalFocalPixels);
            var segments = GpuMeshCache.DetailSegments[level];
            var shortfall = pixels / 2f * (1f - MathF.Cos(MathF.PI / segments));
            Assert.True(shortfall <= 1.25f, $"{pixels:F1} pixels across at {segments} segments falls {shortfall:F2} pixels short");
        }
    }

    // Parts a few pixels across (bolts, pins, stems across the room) take the coarsest level, and
    // nothing takes a level finer than its size needs.
    [Theory]
    [InlineData(0.03f, 5f, 3)]
    [InlineData(0.03f, 1f, 2)]
    [InlineData(0.1f, 1f, 1)]
    [InlineData(0.3f, 1f, 0)]
    [InlineData(0.3f, 30f, 3)]
    public void SmallOrDistantPartsTakeCoarserLevels(float across, float distance, int level) =>
        Assert.Equal(level, LevelOfDetail.For(across, distance, LevelOfDetail.NominalFocalPixels));

    // A batch's band by its distance in a view as tall as the nominal one, in one scaled to 62.5 %
    // (it looks farther off: coarser), and in a 1080-pixel view (never finer than at 720).
    [Theory]
    [InlineData(1f, 0, 0, 0)]
    [InlineData(2.5f, 0, 1, 0)]
    [InlineData(4f, 1, 1, 1)]
    [InlineData(6f, 1, 2, 1)]
    [InlineData(9f, 2, 2, 2)]
    public void AScaledViewTakesCoarserBatchesAndALargerOneNoFiner(float distance, int nominal, int scaled, int larger)
    {
        Assert.Equal(nominal, LevelOfDetail.Band(distance, LevelOfDetail.NominalFocalPixels));
        Assert.Equal(scaled, LevelOfDetail.Band(distance, LevelOfDetail.NominalFocalPixels * 0.625f));
        Assert.Equal(larger, LevelOfDetail.Band(distance, LevelOfDetail.NominalFocalPixels * 1.5f));
    }
}
