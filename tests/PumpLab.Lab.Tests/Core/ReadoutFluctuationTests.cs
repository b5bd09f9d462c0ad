/*
 * Checks when the control-box readouts fluctuate although the values behind them rest. Each test
 * builds a ReadoutRig, puts motor sets at fixed values and speeds, settles them, then watches the
 * rewritten texts; with targets equal to current values, any difference between refreshes is
 * fluctuation.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Core;

[Collection(StaticManagersCollection.Name)]
public sealed class ReadoutFluctuationTests
{
    [Theory]
    [InlineData(Level.LVE001, false, true, true)]
    [InlineData(Level.LVE002, false, true, true)]
    [InlineData(Level.LVE003, false, true, true)]
    [InlineData(Level.LVE004, false, true, true)]
    [InlineData(Level.LVE001, true, false, true)]
    [InlineData(Level.LVE004, true, false, true)]
    [InlineData(Level.LVE001, true, true, false)]
    [InlineData(Level.LVE002, true, true, false)]
    [InlineData(Level.LVE003, true, true, false)]
    [InlineData(Level.LVE004, true, true, false)]
    public void ReadoutsFluctuateOnlyWhileRunningWithFluctuationOn(Level level, bool fluxNumbers, bool running, bool steady)
    {
        var rig = ReadoutRig.Build(level, 50);
        for (var motorId = 0; motorId < DataManager.CurrentData.Count; motorId++)
        {
            ReadoutRig.RestAt(PumpDataType.Flow, 120f, motorId);
            ReadoutRig.RestAt(PumpDataType.SuctionPressure, 12f, motorId);
            ReadoutRig.RestAt(PumpDataType.DischargePressure, 40f, motorId);
            if (running)
            {
                ReadoutRig.RunAt(level == Level.LVE004 ? 1800 : 3600, motorId);
            }
        }

        // Must follow the values and speeds set above, as it copies them to the targets and
        // recomputes the deltas.
        ReadoutRig.Settle();
        GUIManager.FluxNumbers = fluxNumbers;

        // At 1/64 second a frame this is four seconds, and four refreshes are expected.
        var refreshes = rig.Watch(4 * 64);

        Assert.Equal(4, refreshes.Count);
        // Texts are joined in element order, so each refresh compares as one string.
        var distinct = refreshes.Select(refresh => string.Join("|", refresh.Texts.OrderBy(text => text.Key).Select(text => text.Value))).Distinct().Count();
        Assert.Equal(steady, distinct == 1);
    }

    /// <summary>
    /// RunAt switches the partner on in both cases, so its speed makes the difference, not its
    /// switch.
    /// </summary>
    [Theory]
    [InlineData(900, false)]
    [InlineData(0, true)]
    public void AStoppedSetOfThePairedLevelFluctuatesWhileItsPartnerTurns(int partnerSpeed, bool steady)
    {
        var rig = ReadoutRig.Build(Level.LVE004, 50);
        ReadoutRig.RestAt(PumpDataType.Flow, 120f, 1);
        ReadoutRig.RunAt(partnerSpeed, 0);
        ReadoutRig.Settle();

        var refreshes = rig.Watch(3 * 64, motorId: 1);

        var distinct = refreshes.Select(refresh => string.Join("|", refresh.Texts.Values)).Distinct().Count();
        Assert.Equal(steady, distinct == 1);
    }
}
