using PumpLab.Lab.Data;
using PumpLab.Lab.Levels;

namespace PumpLab.Lab.Core;

public static partial class GUIManager
{
    /// <summary>
    /// Turns the control settings of a motor set into its target values: the level picks its table
    /// entry for them, interpolates toward the next key and row, and has the data store recompute the
    /// deltas. Only the control box is evaluated; only <see cref="UIElement.MotorSpeed"/> has an effect
    /// of its own (the dial sets the target speed). Displayed values are never touched here.
    /// </summary>
    public static void UpdateLayerViaDriver(LayerType layer, UIElement element, int motorId = 0)
    {
        if (layer != LayerType.ControlBox || !Menus[motorId].TryGetValue(LayerType.ControlBox, out var controlBox))
        {
            return;
        }

        if (element == UIElement.MotorSpeed && IsOn[motorId])
        {
            var dial = controlBox.Sliders[UIElement.MotorSpeed].Value;
            DataManager.TargetMotorSpeed[motorId] = dial * 36 / 50 * 50;
        }

        if (LabLevels.Find(GameProcessor.Instance.LevelUI) is { } level)
        {
            level.Evaluate(controlBox, motorId);
        }
        else
        {
            // No level's tables to pick from: the targets stay as they are.
            DataManager.CalculateDeltas(motorId);
        }
    }
}
