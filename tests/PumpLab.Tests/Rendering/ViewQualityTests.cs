using PumpLab.Rendering;

namespace PumpLab.Tests.Rendering;

public sealed class ViewQualityTests
{
    [Theory]
    [InlineData("Auto", true, "Medium", 0.75f, "Quality: Auto (Medium), 3D view at 75 %")]
    [InlineData("Auto", false, "High", 1f, "Quality: Auto (High), 3D view at 100 %")]
    [InlineData("High", true, "High", 1f, "Quality: High, 3D view at 100 %")]
    [InlineData("Medium", false, "Medium", 0.75f, "Quality: Medium, 3D view at 75 %")]
    [InlineData("Low", true, "Low", 1f, "Quality: Low, 3D view at 100 %")]
    public void TheChoiceAndTheDriverDecideTheLevelAndWhereTheViewStarts(string choice, bool softwareGl, string level, float scale, string description)
    {
        var quality = new ViewQuality(Enum.Parse<QualityChoice>(choice));
        quality.UseDriver(softwareGl);

        Assert.Equal((Enum.Parse<RenderQuality>(level), scale, description), (quality.Level, quality.Scale, quality.Description));
    }

    // Only Auto sizes the view by the frames; a fixed level keeps its own scale however slow they are.
    [Theory]
    [InlineData("Auto", true)]
    [InlineData("Medium", false)]
    [InlineData("High", false)]
    public void SlowFramesShrinkTheViewOnlyUnderAuto(string choice, bool shrinks)
    {
        var quality = new ViewQuality(Enum.Parse<QualityChoice>(choice));
        quality.UseDriver(isSoftwareGl: true);
        var before = quality.Scale;

        // Two seconds: long enough to shrink, too short for Auto to step down to Low, which holds its own size.
        for (var i = 0; i < 40; i++)
        {
            quality.FrameDrawn(0.05f);
        }

        Assert.Equal(shrinks, quality.Scale < before);
        Assert.InRange(quality.Scale, AutoScale.MinScale, 1f);
    }

    // Frames the smallest view cannot bring within the budget (the drawing thread holds them back)
    // step Auto to a lighter level, one at a time, and only then; a fixed level is never changed.
    [Theory]
    [InlineData("Auto", true, 0.05f, 2, "Medium")]
    [InlineData("Auto", true, 0.05f, 4, "Low")]
    [InlineData("Auto", false, 0.05f, 2, "High")]
    [InlineData("Auto", false, 0.05f, 4, "Medium")]
    [InlineData("Auto", false, 0.05f, 8, "Low")]
    [InlineData("Auto", true, 0.012f, 20, "Medium")]
    [InlineData("Medium", true, 0.05f, 20, "Medium")]
    [InlineData("High", true, 0.05f, 20, "High")]
    public void OnlyAutoStepsToALighterLookAndOnlyWhenTheSmallestViewIsTooSlow(string choice, bool softwareGl, float frame, int seconds, string level)
    {
        var quality = new ViewQuality(Enum.Parse<QualityChoice>(choice));
        quality.UseDriver(softwareGl);
        for (var i = 0; i < seconds / frame; i++)
        {
            quality.FrameDrawn(frame);
        }

        Assert.Equal(Enum.Parse<RenderQuality>(level), quality.Level);
        Assert.Equal(choice == "Auto" ? $"Quality: Auto ({level})" : $"Quality: {level}", quality.Description[..quality.Description.IndexOf(',', StringComparison.Ordinal)]);
    }

    // Auto sizes the view at High and Medium; once it has stepped to Low the view is drawn at Low's
    // own size however slow the frames, as a smaller view stretched over the window costs more there.
    [Theory]
    [InlineData(false, 0.05f, 2, "High", 0.5f)]
    [InlineData(true, 0.05f, 2, "Medium", 0.5f)]
    [InlineData(true, 0.05f, 4, "Low", 1f)]
    [InlineData(true, 0.05f, 30, "Low", 1f)]
    [InlineData(false, 0.05f, 30, "Low", 1f)]
    public void AutoSizesTheViewAboveLowAndHoldsLowAtItsOwnSize(bool softwareGl, float frame, int seconds, string level, float scale)
    {
        var quality = new ViewQuality(QualityChoice.Auto);
        quality.UseDriver(softwareGl);
        for (var i = 0; i < seconds / frame; i++)
        {
            quality.FrameDrawn(frame);
        }

        Assert.Equal((Enum.Parse<RenderQuality>(level), scale), (quality.Level, quality.Scale));
    }

    [Fact]
    public void AChoiceInTheLauncherStartsItsLevelAfresh()
    {
        var quality = new ViewQuality(QualityChoice.Auto);
        quality.UseDriver(isSoftwareGl: true);
        for (var i = 0; i < 120; i++)
        {
            quality.FrameDrawn(0.05f);
        }

        quality.Choose(QualityChoice.High);
        Assert.Equal((QualityChoice.High, RenderQuality.High, 1f), (quality.Choice, quality.Level, quality.Scale));
    }
}
