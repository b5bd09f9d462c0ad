using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels.SealPlan;

internal sealed partial class SealPlanLevel
{
    private const int RunningSpeed = 3600;

    /// <summary>Discharge keys of 1/7 by flow rows of 1/12; a fully shut valve lets the temperature rise.</summary>
    internal override void Evaluate(GUILayer controlBox, int motorId)
    {
        if (!IsOn[motorId])
        {
            KeepTargets(motorId);
            return;
        }

        var step = Step(controlBox.Sliders[UIElement.DischargePercent].Value, controlBox.Sliders[UIElement.FlowPercent].Value, out var shut);
        TempShouldRise[motorId] = shut;
        SetTargets(motorId, motorId, step);
    }

    /// <summary>The table rows of those discharge and flow valve openings; <paramref name="shut"/> says whether either valve is fully shut.</summary>
    internal static TableStep Step(int discharge, int flow, out bool shut)
    {
        const float keyWidth = 14.2857f;

        var k0 = (int)MathF.Floor(discharge / keyWidth);
        var d = discharge % keyWidth / keyWidth;
        var k1 = k0 == 7 ? 7 : k0 + 1;

        // The row uses 8.33 and the weight 8.3333; for whole percentages both pick the same row.
        var r0 = (int)MathF.Floor(flow / 8.33f);
        var f = flow % 8.3333f / 8.3333f;
        var r1 = r0 == 12 ? 12 : r0 + 1;

        shut = (r0 == 0 && f == 0f) || (k0 == 0 && d == 0f);

        // Below one discharge step the flow valve has no effect; at the first flow row, the discharge valve none.
        return k0 == 0 ? TableStep.Base(0, 0)
            : r0 == 0 ? TableStep.Base(k0, 0)
            : new(k0, k1, r0, r1, d, f);
    }

    internal override void Start(int motorId)
    {
        DataManager.TargetMotorSpeed[motorId] = RunningSpeed;
        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.Suction, 0);
    }

    // No flow and no pressure when stopped, but the pump and its seal cool back to the room, not to 0 °F.
    internal override void Stop(int motorId)
    {
        var stopped = new PumpData(Level);
        SetTemperatures(stopped, StartTemperature);
        DataManager.TargetData[motorId] = stopped;
    }
}
