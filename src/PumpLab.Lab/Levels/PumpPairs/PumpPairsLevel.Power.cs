using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels.PumpPairs;

internal sealed partial class PumpPairsLevel
{
    // The keypad sets the speed; a running partner moves to the both-running tables first.
    internal override void Start(int motorId)
    {
        if (motorId == 1 && IsOn[0])
        {
            UpdateLayerViaDriver(LayerType.ControlBox, UIElement.Suction, 0);
        }
        else if (motorId == 0 && IsOn[1])
        {
            UpdateLayerViaDriver(LayerType.ControlBox, UIElement.Suction, 1);
        }

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.Suction, motorId);
    }

    /// <summary>
    /// A stopped set takes its stopped table entry. If its partner still runs, the partner is
    /// evaluated again (and in the first pair the stopped set's pressures follow it); otherwise both
    /// sets of the pair rest at the standing pressure.
    /// </summary>
    internal override void Stop(int motorId)
    {
        if (motorId is < 0 or > 3)
        {
            return;
        }

        var targets = DataManager.TargetData;
        var partner = motorId % 2 == 0 ? motorId + 1 : motorId - 1;
        targets[motorId] = StoppedRow(motorId + 2);

        // Only this set's own partner counts: a running set of the other pair must not lose its targets.
        if (IsOn[partner])
        {
            UpdateLayerViaDriver(LayerType.ControlBox, UIElement.Suction, partner);
            if (motorId == 1)
            {
                var valves = GameProcessor.Instance.Valves;
                var ownOpen = valves[2].isOpen && valves[3].isOpen;
                var partnerOpen = valves[0].isOpen && valves[1].isOpen;
                AdjustStoppedSetOfPair(1, ownOpen, partnerOpen, bothOn: false);
            }

            return;
        }

        SetPressures(targets[motorId], StoppedPairPressure);
        targets[partner] = StoppedRow(partner + 2);
        SetPressures(targets[partner], StoppedPairPressure);
        DataManager.TargetMotorSpeed[partner] = 0;
        DataManager.CalculateDeltas(partner);
    }
}
