using PumpLab.Engine.Mathematics;
using PumpLab.Lab.Data;
using PumpLab.Lab.Levels;

namespace PumpLab.Lab.Core;

public static partial class GUIManager
{
    /// <summary>
    /// Rewrites the readouts of a motor set's control box from the current values, in each
    /// readout's units, with small fluctuations while the motor runs. Keeps the temperature drift
    /// of a pump running against a shut valve. Does nothing for another layer or a motor set
    /// without a control box.
    /// </summary>
    public static void UpdateLayer(LayerType layer, int motorId = 0)
    {
        if (layer != LayerType.ControlBox
            || !Menus.TryGetValue(motorId, out var layers)
            || !layers.TryGetValue(LayerType.ControlBox, out var box))
        {
            return;
        }

        DriftTemperature(motorId);
        LabLevels.Find(GameProcessor.Instance.LevelUI)?.ShowReadouts(box, motorId);
        foreach (var item in box.Elements.Values)
        {
            item.IsTextMetric = item.IsMetric;
        }
    }

    // Rises with speed while a valve is shut; otherwise falls back ten times faster, and a stopped pump
    // still cools, down to no drift at all: a refresh step can be far larger than what is left.
    private static void DriftTemperature(int motorId)
    {
        var sinceRefresh = EllapsedTime[motorId];
        var speed = DataManager.CurrentMotorSpeed[motorId];
        if (TempShouldRise[motorId])
        {
            TotalDeltaTemp[motorId] += sinceRefresh * TempRiseAmtPerSec * (speed / 3600f);
        }
        else if (TotalDeltaTemp[motorId] > 0f)
        {
            var fall = sinceRefresh * TempRiseAmtPerSec * MathUtil.Clamp((speed + 100) / 3600f, 0.025f, 10f) * -10f;
            TotalDeltaTemp[motorId] = MathF.Max(0f, TotalDeltaTemp[motorId] + fall);
        }
    }
}
