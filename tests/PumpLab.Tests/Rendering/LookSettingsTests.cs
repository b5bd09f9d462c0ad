using PumpLab.Rendering;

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
}
