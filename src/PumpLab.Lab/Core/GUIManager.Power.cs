using PumpLab.Lab.Data;
using PumpLab.Lab.Levels;

namespace PumpLab.Lab.Core;

public static partial class GUIManager
{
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

    private static void StartMotorSet(int motorId) => LabLevels.Find(GameProcessor.Instance.LevelUI)?.Start(motorId);

    private static void StopMotorSet(int motorId)
    {
        LabLevels.Find(GameProcessor.Instance.LevelUI)?.Stop(motorId);
        DataManager.TargetMotorSpeed[motorId] = 0;
        DataManager.CalculateDeltas(motorId);
    }
}
