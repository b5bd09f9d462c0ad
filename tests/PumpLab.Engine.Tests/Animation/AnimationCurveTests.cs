/*
 * Checks that a curve built from unsorted keys gives the right value before, on, between and after
 * them, and that an empty key list is refused.
 */
using PumpLab.Engine.Animation;

namespace PumpLab.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1f, 6f)]
    [InlineData(2f, 3f)]
    [InlineData(3f, 0f)]
    [InlineData(9f, 0f)]
    public void InterpolatesLinearlyBetweenKeysGivenInAnyOrderAndHoldsTheEnds(float time, float expected)
    {
        // In time order the keys are 0, 1 and 3, so time 2 lies halfway from 6 down to 0 and gives
        // 3.
        var curve = new AnimationCurve(new(3f, 0f), new(0f, 2f), new(1f, 6f));

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void CurveWithoutKeysIsRefused() => Assert.Throws<ArgumentException>(() => new AnimationCurve());
}
