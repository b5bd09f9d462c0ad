using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels.PumpPairs;

internal sealed partial class PumpPairsLevel
{
    /// <summary>
    /// The paired rig: motor sets 0 and 1, and 2 and 3, share their pipes. Which table set applies
    /// depends on which sets of the pair run; a stopped set of a running pair takes its pressures
    /// from the running one. Each evaluation may change the partner's targets without recomputing
    /// its deltas, so callers evaluate both sets of the pair.
    /// </summary>
    internal override void Evaluate(GUILayer controlBox, int motorId)
    {
        if (motorId is < 0 or > 3)
        {
            return;
        }

        var valves = GameProcessor.Instance.Valves;
        var partner = motorId % 2 == 0 ? motorId + 1 : motorId - 1;
        var ownOpen = valves[2 * motorId].isOpen && valves[(2 * motorId) + 1].isOpen;
        var partnerOpen = valves[2 * partner].isOpen && valves[(2 * partner) + 1].isOpen;

        var first = motorId < 2 ? 0 : 2;
        var firstOn = IsOn[first];
        var secondOn = IsOn[first + 1];
        if (!firstOn && !secondOn)
        {
            return;
        }

        var bothOn = firstOn && secondOn;
        var bothStopped = DataManager.CurrentMotorSpeed[first] == 0 && DataManager.CurrentMotorSpeed[first + 1] == 0;

        // The first pair with one motor set running uses that set's table for both; otherwise each
        // set has its own, the second pair a separate one while it runs whole with every valve open.
        var oneOfFirstPair = first == 0 && !bothOn;
        var set = first == 0
            ? bothOn ? motorId : firstOn ? 2 : 3
            : bothOn && ownOpen && partnerOpen ? motorId + 2 : motorId;

        var r0 = 0;
        var r1 = 0;
        var f = 0f;
        var currentSpeed = DataManager.CurrentMotorSpeed[motorId];
        var flowing = ownOpen && !(!oneOfFirstPair && currentSpeed == 0) && (motorId >= 2 || partnerOpen);
        if (flowing)
        {
            var flow = controlBox.Sliders[UIElement.FlowPercent].Value;
            r0 = bothStopped ? 0 : flow / 10;
            r1 = r0 == 10 ? 10 : r0 + 1;

            // Rows are 10 % wide, yet the weight repeats every 5 %, scaled by the motor's share of full speed.
            f = currentSpeed / 1800f * (flow % 5 / 5f);
        }

        SetTargetFromTable(motorId, set, 0, r0);
        AdjustStoppedSetOfPair(motorId, ownOpen, partnerOpen, bothOn);

        if ((motorId <= 1 && !ownOpen) || (!oneOfFirstPair && !IsOn[motorId]))
        {
            DataManager.CalculateDeltas(motorId);
            return;
        }

        Interpolate(motorId, set, 0, 0, r0, r1, 0f, f);
    }

    // Both sets of a pair share their pipes and each one's evaluation reads the other's targets, so
    // the pair is evaluated twice over to settle. A valve outside the four sets notifies nobody.
    internal override void ValveTurned(int motorId)
    {
        if (motorId is < 0 or > 3)
        {
            return;
        }

        var first = motorId < 2 ? 0 : 2;
        for (var round = 0; round < 2; round++)
        {
            UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, first);
            UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, first + 1);
        }
    }

    private static void AdjustStoppedSetOfPair(int motorId, bool ownOpen, bool partnerOpen, bool bothOn)
    {
        var targets = DataManager.TargetData;
        switch (motorId)
        {
            case 0 when !IsOn[0] && IsOn[1]:
                var suction = targets[1].Data[PumpDataType.SuctionPressure];
                SetPressures(targets[0], suction);
                break;
            case 1 when !IsOn[1] && IsOn[0]:
                if (partnerOpen && GameProcessor.Instance.Valves[2].isOpen)
                {
                    SetPressures(targets[1], targets[0].Data[PumpDataType.DischargePressure] - 1f);
                }
                else if (ownOpen || partnerOpen)
                {
                    SetPressures(targets[1], targets[0].Data[PumpDataType.SuctionPressure]);
                }

                break;
            case 2 or 3 when !bothOn:
                var stopped = IsOn[2] ? 3 : 2;
                SetPressures(targets[stopped], StoppedPairPressure);

                // The stopped set keeps the temperature it has; the running one heads for its table's.
                targets[stopped].Data[PumpDataType.Temperature] = DataManager.CurrentData[stopped].Data[PumpDataType.Temperature];
                break;
        }
    }

    private static void SetPressures(PumpData target, float pressure)
    {
        target.Data[PumpDataType.SuctionPressure] = pressure;
        target.Data[PumpDataType.DischargePressure] = pressure;
    }
}
