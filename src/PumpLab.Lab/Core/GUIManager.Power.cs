using PumpLab.Lab.Data;

namespace PumpLab.Lab.Core;

public static partial class GUIManager
{
    private const int FixedRunningSpeed = 3600;

    private const float GaugePointStoppedPressure = 7.8f;

    /// <summary>
    /// Starts or stops a motor set. Starting lets the driver evaluation pick the running targets (at
    /// the fixed speed where the level has one); stopping sets the targets to the level's stopped
    /// state and the target speed to 0. On the paired rig the other set of the pair follows. Either
    /// way the LEDs of the set's control box controls show the new state.
    /// </summary>
    public static void TurnMachineOn(bool isOn, int motorId = 0)
    {
        IsOn[motorId] = isOn;
        if (isOn)
        {
            StartMotorSet(motorId);
        }
        else
        {
            StopMotorSet(motorId);
        }

        if (TryFindLayer(LayerType.ControlBox, motorId, out var controlBox))
        {
            foreach (var slider in controlBox.Sliders.Values)
            {
                slider.UpdateLEDS();
            }
        }
    }

    private static void StartMotorSet(int motorId)
    {
        switch (GameProcessor.Instance.LevelUI)
        {
            case GameProcessor.Level.LVE001:
                UpdateLayerViaDriver(LayerType.ControlBox, UIElement.MotorSpeed, 0);
                break;
            case GameProcessor.Level.LVE002:
                DataManager.TargetMotorSpeed[motorId] = FixedRunningSpeed;
                UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, 0);
                break;
            case GameProcessor.Level.LVE003:
                DataManager.TargetMotorSpeed[motorId] = FixedRunningSpeed;
                UpdateLayerViaDriver(LayerType.ControlBox, UIElement.Suction, 0);
                break;
            case GameProcessor.Level.LVE004:
                // The keypad sets the speed; a running partner moves to the both-running tables first.
                if (motorId == 1 && IsOn[0])
                {
                    UpdateLayerViaDriver(LayerType.ControlBox, UIElement.Suction, 0);
                }
                else if (motorId == 0 && IsOn[1])
                {
                    UpdateLayerViaDriver(LayerType.ControlBox, UIElement.Suction, 1);
                }

                UpdateLayerViaDriver(LayerType.ControlBox, UIElement.Suction, motorId);
                break;
            default:
                break;
        }
    }

    private static void StopMotorSet(int motorId)
    {
        var level = GameProcessor.Instance.LevelUI;
        var targets = DataManager.TargetData;
        switch (level)
        {
            case GameProcessor.Level.LVE001:
                targets[motorId] = StoppedRow(motorId);
                break;
            case GameProcessor.Level.LVE002:
                var resting = new PumpData(level);
                foreach (var quantity in DataManager.PumpStats[motorId][0][0].Data.Keys)
                {
                    if (quantity != PumpDataType.Flow)
                    {
                        resting.Data[quantity] = GaugePointStoppedPressure;
                    }
                }

                targets[motorId] = resting;
                break;
            case GameProcessor.Level.LVE003:
                targets[motorId] = new PumpData(level);
                break;
            case GameProcessor.Level.LVE004:
                StopMotorSetOfPair(motorId);
                break;
            default:
                break;
        }

        DataManager.TargetMotorSpeed[motorId] = 0;
        DataManager.CalculateDeltas(motorId);
    }

    /// <summary>
    /// A stopped set of the paired rig takes its stopped table entry. If its partner still runs, the
    /// partner is evaluated again (and in the first pair the stopped set's pressures follow it);
    /// otherwise both sets of the pair rest at the standing pressure.
    /// </summary>
    private static void StopMotorSetOfPair(int motorId)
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

    /// <summary>A copy of row 0 of key 0 of a table set.</summary>
    private static PumpData StoppedRow(int tableSet) => new(DataManager.PumpStats[tableSet][0][0].Data);
}
