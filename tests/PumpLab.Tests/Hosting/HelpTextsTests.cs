using PumpLab.Hosting;

namespace PumpLab.Tests.Hosting;

/// <summary>The help lists every key the lab takes in its mode, and none it ignores there.</summary>
public sealed class HelpTextsTests
{
    [Theory]
    [InlineData(false, "RECORD or R - record a reading")]
    [InlineData(false, "NOTEBOOK or N - the notebook")]
    [InlineData(false, "T - live trend")]
    [InlineData(false, "M - sound off or on")]
    [InlineData(false, "Tab - fold or unfold the exercise panel")]
    [InlineData(false, "F1 - developer overlay")]
    [InlineData(false, "F11 - full screen")]
    [InlineData(false, "H or ? - show or hide this help")]
    [InlineData(true, "NOTEBOOK or N - the notebook")]
    [InlineData(true, "T - live trend")]
    [InlineData(true, "Tab - fold or unfold the exercise panel")]
    [InlineData(true, "F1 - developer overlay")]
    [InlineData(true, "F11 - full screen")]
    [InlineData(true, "H or ? - show or hide this help")]
    public void ListsTheKey(bool touch, string line) =>
        Assert.Contains(line, HelpTexts.For(touch), StringComparison.Ordinal);

    // R and M act in desktop mode only: the touch help must not promise them.
    [Theory]
    [InlineData("RECORD or R")]
    [InlineData("M - ")]
    public void TouchLeavesOutDesktopOnlyKeys(string line) =>
        Assert.DoesNotContain(HelpTexts.For(isTouch: true).Split('\n'), l => l.StartsWith(line, StringComparison.Ordinal));
}
