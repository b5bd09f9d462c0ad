using PumpLab.Lab.Data;

namespace PumpLab.Lab.Core;

public static partial class GUIManager
{
    /// <summary>
    /// Turns the control settings of a motor set into its target values: picks the level's table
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

        switch (GameProcessor.Instance.LevelUI)
        {
            case GameProcessor.Level.LVE001:
                EvaluateSpeedDial(controlBox, motorId);
                break;
            case GameProcessor.Level.LVE002:
                EvaluateFlowValve(controlBox, motorId);
                break;
            case GameProcessor.Level.LVE003:
                EvaluateSealPlanValves(controlBox, motorId);
                break;
            case GameProcessor.Level.LVE004:
                EvaluatePair(controlBox, motorId);
                break;
            default:
                KeepTargets(motorId);
                break;
        }
    }

    /// <summary>Speed keys of 360 rpm by flow rows of 10 %.</summary>
    private static void EvaluateSpeedDial(GUILayer controlBox, int motorId)
    {
        if (!IsOn[motorId])
        {
            KeepTargets(motorId);
            return;
        }

        var speed = DataManager.TargetMotorSpeed[motorId];
        var flow = controlBox.Sliders[UIElement.FlowPercent].Value;
        var k0 = speed / 360;
        var r0 = flow / 10;
        var r1 = r0 == 10 ? 10 : r0 + 1;
        var k1 = speed - 3600 is >= 0 and <= 359 ? k0 : k0 + 1;

        // Below the first speed step the flow valve has no effect.
        if (speed is >= -359 and <= 359)
        {
            SetTargetFromTable(motorId, motorId, 0, 0);
            DataManager.CalculateDeltas(motorId);
            return;
        }

        SetTargetFromTable(motorId, motorId, k0, r0);
        Interpolate(motorId, motorId, k0, k1, r0, r1, speed % 360 / 360f, flow % 10 / 10f);
    }

    /// <summary>Flow rows only: 5 % wide at both ends, 10 % wide between.</summary>
    private static void EvaluateFlowValve(GUILayer controlBox, int motorId)
    {
        if (!IsOn[motorId])
        {
            KeepTargets(motorId);
            return;
        }

        var flow = controlBox.Sliders[UIElement.FlowPercent].Value;
        var r0 = flow switch
        {
            >= 95 and <= 99 => 11,
            >= 100 and <= 104 => 12,
            >= -4 and <= 9 => flow / 5,
            _ => (int)MathF.Floor(flow / 5 * 0.5f) + 1,
        };

        // Row 10 starts at 90 % and row 11 at 95 %, yet row 10 is weighted as 10 % wide.
        var width = r0 is 0 or 1 or 11 or 12 ? 5 : 10;
        var r1 = r0 == 12 ? 12 : r0 + 1;
        SetTargetFromTable(motorId, motorId, 0, r0);
        Interpolate(motorId, motorId, 0, 0, r0, r1, 0f, (float)(flow % width) / width);
    }

    /// <summary>Discharge keys of 1/7 by flow rows of 1/12; a fully shut valve lets the temperature rise.</summary>
    private static void EvaluateSealPlanValves(GUILayer controlBox, int motorId)
    {
        const float keyWidth = 14.2857f;

        if (!IsOn[motorId])
        {
            KeepTargets(motorId);
            return;
        }

        var discharge = controlBox.Sliders[UIElement.DischargePercent].Value;
        var flow = controlBox.Sliders[UIElement.FlowPercent].Value;
        var k0 = (int)MathF.Floor(discharge / keyWidth);
        var d = discharge % keyWidth / keyWidth;
        var k1 = k0 == 7 ? 7 : k0 + 1;

        // The row uses 8.33 and the weight 8.3333; for whole percentages both pick the same row.
        var r0 = (int)MathF.Floor(flow / 8.33f);
        var f = flow % 8.3333f / 8.3333f;
        var r1 = r0 == 12 ? 12 : r0 + 1;

        TempShouldRise[motorId] = (r0 == 0 && f == 0f) || (k0 == 0 && d == 0f);

        // Below one discharge step the flow valve has no effect.
        if (k0 == 0)
        {
            SetTargetFromTable(motorId, motorId, 0, 0);
            DataManager.CalculateDeltas(motorId);
            return;
        }

        SetTargetFromTable(motorId, motorId, k0, r0);
        if (r0 == 0)
        {
            DataManager.CalculateDeltas(motorId);
            return;
        }

        Interpolate(motorId, motorId, k0, k1, r0, r1, d, f);
    }

    // A stopped motor set (or an unknown level) is evaluated with zero weights, which leaves every
    // target as it is: only the deltas are brought up to date.
    private static void KeepTargets(int motorId) => DataManager.CalculateDeltas(motorId);

    private static void SetTargetFromTable(int motorId, int set, int key, int row) =>
        DataManager.TargetData[motorId] = new PumpData(DataManager.PumpStats[set][key][row].Data);

    /// <summary>
    /// Adds the key step (weight d) and the row step (weight f) to the base target, both measured
    /// from the same base value so there is no cross term, then recomputes the deltas.
    /// </summary>
    private static void Interpolate(int motorId, int set, int k0, int k1, int r0, int r1, float d, float f)
    {
        var table = DataManager.PumpStats[set];
        var nextKey = table[k1][r0].Data;
        var nextRow = table[k0][r1].Data;
        var target = DataManager.TargetData[motorId].Data;
        foreach (var quantity in DataManager.PumpStats[0][0][0].Data.Keys)
        {
            var t = target[quantity];
            var a = d * (nextKey[quantity] - t);
            var b = f * (nextRow[quantity] - t);
            target[quantity] = t + (a + b);
        }

        DataManager.CalculateDeltas(motorId);
    }
}
