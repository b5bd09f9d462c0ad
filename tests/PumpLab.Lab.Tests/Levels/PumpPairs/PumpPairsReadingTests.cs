/*
 * Runs notebook scripts and checks what a recorded reading keeps. In the paired lab, set 0 is
 * recorded and set 1 read in the same run, so the partner's stored readouts can be compared with
 * what that set shows and then followed into the chart. The single-set lab is the opposite case.
 */
using PumpLab.Lab.Levels.PumpPairs;
using PumpLab.Lab.Tests.Notebook;

namespace PumpLab.Lab.Tests.Levels.PumpPairs;

/// <summary>A reading of a set of a pair keeps what its partner shows, so the pair's point comes from one reading.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class PumpPairsReadingTests
{
    [Fact]
    public void AReadingOfASeriesPairHoldsThePartnersReadoutsAndLandsOnThePairsSeries()
    {
        var run = NotebookScript.Run(
            "level LVE004\nflux off\nstart 0\nstart 1\nkey 0 AutoManual One Eight Zero Zero Enter\nkey 1 AutoManual One Eight Zero Zero Enter\n"
            + "set FlowPercent 100 0\nset FlowPercent 100 1\nwait 8\nrecord 0\nread 1");

        var reading = Assert.Single(run.Readings);
        // A printed line splits into set, readout name and the rest; the limit of 3 keeps a value
        // and its unit together.
        var partnerShows = run.Lines.Where(l => l.StartsWith("1 ", StringComparison.Ordinal)).Select(l => l.Split(' ', 3)).ToDictionary(p => p[1], p => p[2]);
        Assert.Equal(partnerShows["Discharge"], reading.Readout("PartnerDischarge")!.Text);
        Assert.Equal(partnerShows["FlowMeter"], reading.Readout("PartnerFlowMeter")!.Text);
        Assert.Equal(1800d, reading.Readout("PartnerSpeed")!.Shown);
        Assert.Equal(PumpPairsChart.Arrangement.SeriesPair, PumpPairsChart.ArrangementOf(reading));
        // The rise across both pumps: the second set's discharge less the first set's suction.
        var rise = reading.Readout("PartnerDischarge")!.Imperial - reading.Readout("Suction")!.Imperial;
        var point = Assert.Single(new PumpPairsChart().Build(run.Readings)[0].Find("Series pair, sets 1+2")!.Points);
        Assert.Equal((float)rise!, point.Y, 2);
    }

    [Fact]
    public void ASingleSetLabsReadingHasNoPartner()
    {
        var run = NotebookScript.Run("level LVE002\nflux off\nstart\nwait 4\nrecord");

        Assert.DoesNotContain(Assert.Single(run.Readings).Readouts, r => r.Name.StartsWith("Partner", StringComparison.Ordinal));
    }
}
