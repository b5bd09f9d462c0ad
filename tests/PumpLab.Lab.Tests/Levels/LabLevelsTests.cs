/*
 * Checks that LabLevels.All holds each Level value once, in enum order, and that Find returns the
 * same entry or null beyond the last.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Levels;

namespace PumpLab.Lab.Tests.Levels;

public sealed class LabLevelsTests
{
    [Fact]
    public void EveryLevelIsEnteredOnceInTheOrderOfItsName()
    {
        Assert.Equal(Enum.GetValues<GameProcessor.Level>(), LabLevels.All.Select(l => l.Level));
        Assert.All(LabLevels.All, level => Assert.Same(level, LabLevels.Find(level.Level)));
        Assert.Null(LabLevels.Find((GameProcessor.Level)LabLevels.All.Count));
    }
}
