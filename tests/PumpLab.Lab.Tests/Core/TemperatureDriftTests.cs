/*
 * Checks how the temperature drift of motor set 0 changes from one readout refresh to the next,
 * and when the temperature text turns into an error. Each test builds a ReadoutRig, sets the speed
 * and lets it settle, and only then writes the drift state into GUIManager's static fields.
 * Watching 64 frames yields one refresh, which stands for one second of drift.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Core;

[Collection(StaticManagersCollection.Name)]
public sealed class TemperatureDriftTests
{
    // One refresh at rest comes one second after the last, so each case is one second of drift.
    [Theory]
    [InlineData(true, 3600, 0f, 0.5f)]
    [InlineData(true, 1800, 0f, 0.25f)]
    [InlineData(true, 0, 3f, 3f)]
    [InlineData(false, 3500, 10f, 5f)]
    [InlineData(false, 0, 10f, 9.861111f)]
    [InlineData(false, 0, 0f, 0f)]

    // A falling step larger than what is left stops at no drift, so the temperature returns to its table value and no lower.
    [InlineData(false, 0, 0.05f, 0f)]
    [InlineData(false, 3500, 2f, 0f)]
    public void DriftRisesWithSpeedAgainstAShutValveAndFallsTenTimesFaster(bool shouldRise, int speed, float drift, float afterOneSecond)
    {
        // The expected values fit a rise of speed / 7200 per second and a fall of (speed + 100) /
        // 720. At 3500 the fall is 3600 / 720 = 5, and at rest it is 100 / 720 = 0.138889, so a
        // stopped pump still cools.
        var rig = ReadoutRig.Build(Level.LVE001);
        GUIManager.FluxNumbers = false;
        ReadoutRig.RunAt(speed);
        ReadoutRig.Settle();
        GUIManager.TempShouldRise[0] = shouldRise;
        GUIManager.TotalDeltaTemp[0] = drift;
        GUIManager.EllapsedTime[0] = 0f;

        var refreshes = rig.Watch(64);

        Assert.Single(refreshes);
        Assert.Equal(afterOneSecond, GUIManager.TotalDeltaTemp[0], 4);
    }

    /// <summary>
    /// The drift moves before the text is made: 199.9 rising by 0.5 already reads as an error at
    /// the first refresh. Falling from 200.3 at rest gives 200.161, 200.022 and 199.883, so only
    /// the third shows a number, 72.8 + 199.883 = 272.683.
    /// </summary>
    [Theory]
    [InlineData(Level.LVE001, false, 0, 200.3f, "ERROR,ERROR,272.")]
    [InlineData(Level.LVE001, true, 3600, 199.9f, "ERROR,ERROR,ERROR")]
    [InlineData(Level.LVE001, false, 0, 199.9f, "272.,272.,272.")]
    [InlineData(Level.LVE004, false, 0, 200.3f, "ERROR,ERROR,272.")]
    public void TemperatureReadsErrorWhileTheDriftIsAt200OrMore(Level level, bool shouldRise, int speed, float drift, string expected)
    {
        var rig = ReadoutRig.Build(level);
        GUIManager.FluxNumbers = false;
        ReadoutRig.RestAt(PumpDataType.Temperature, 72.8f);
        ReadoutRig.RunAt(speed);
        GUIManager.IsOn[0] = speed > 0;
        ReadoutRig.Settle();
        GUIManager.TempShouldRise[0] = shouldRise;
        GUIManager.TotalDeltaTemp[0] = drift;

        var shown = rig.Watch(3 * 64).Select(refresh => refresh.Texts[UIElement.Temperature]);

        var expectedTexts = expected.Split(',');
        Assert.Equal(expectedTexts.Length, shown.Count());
        // Only the start of each text is compared, which leaves the decimals free.
        Assert.All(shown.Zip(expectedTexts), pair => Assert.StartsWith(pair.Second, pair.First, StringComparison.Ordinal));
    }
}
