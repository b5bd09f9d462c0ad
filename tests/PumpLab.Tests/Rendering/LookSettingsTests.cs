using PumpLab.Rendering;
using PumpLab.Rendering.Shaders;

namespace PumpLab.Tests.Rendering;

public sealed class LookSettingsTests
{
    // High draws every 3D text however small; the lighter looks leave out lines too small to read.
    [Theory]
    [InlineData("High", 0.3f, true)]
    [InlineData("Medium", 1.9f, false)]
    [InlineData("Medium", 2f, true)]
    [InlineData("Low", 1.5f, false)]
    [InlineData("Low", 12f, true)]
    public void OnlyTheLighterLooksLeaveOutTextTooSmallToRead(string quality, float linePixels, bool shown) =>
        Assert.Equal(shown, LookSettings.For(Enum.Parse<RenderQuality>(quality)).ShowsText(linePixels));

    // High shades each material as it asks; Medium lights glossy parts as rough ones; Low lights every
    // lit surface at its vertices. Unlit panels stay unlit at every level.
    [Theory]
    [InlineData("High", "Rough", "Rough")]
    [InlineData("High", "Glossy", "Glossy")]
    [InlineData("High", "Unlit", "Unlit")]
    [InlineData("Medium", "Rough", "Rough")]
    [InlineData("Medium", "Glossy", "Rough")]
    [InlineData("Medium", "Unlit", "Unlit")]
    [InlineData("Low", "Rough", "Vertex")]
    [InlineData("Low", "Glossy", "Vertex")]
    [InlineData("Low", "Unlit", "Unlit")]
    public void EachLookShadesAMaterialWithItsOwnVariant(string quality, string asked, string drawn) =>
        Assert.Equal(Enum.Parse<LitVariant>(drawn), LookSettings.For(Enum.Parse<RenderQuality>(quality)).Drawn(Enum.Parse<LitVariant>(asked)));

    // Only a look that lights every pixel by every lamp reaching it draws a floor or a wall in pieces
    // lit by their own lamps: choosing the strongest few, or lighting at the vertices, would come out
    // otherwise for the pieces than for the whole.
    [Theory]
    [InlineData("High", true)]
    [InlineData("Medium", false)]
    [InlineData("Low", false)]
    public void OnlyTheFullLookDrawsBigBoxesInPieces(string quality, bool pieces) =>
        Assert.Equal(pieces, LookSettings.For(Enum.Parse<RenderQuality>(quality)).DrawsPieces);
}
