/*
 * Passes whenever the test project compiles and the runner loads it.
 */
namespace PumpLab.Tests;

public sealed class SmokeTest
{
    [Fact]
    public void Builds() => Assert.True(true);
}
