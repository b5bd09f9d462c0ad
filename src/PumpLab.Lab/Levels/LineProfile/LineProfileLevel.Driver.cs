using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels.LineProfile;

internal sealed partial class LineProfileLevel
{
    private const int RunningSpeed = 3600;

    /// <summary>Flow rows only: 5 % wide at both ends, 10 % wide between.</summary>
    internal override void Evaluate(GUILayer controlBox, int motorId)
    {
        if (!IsOn[motorId])
        {
            KeepTargets(motorId);
            return;
        }

        var (r0, r1, weight) = FlowRows(controlBox.Sliders[UIElement.FlowPercent].Value);
        SetTargetFromTable(motorId, motorId, 0, r0);
        Interpolate(motorId, motorId, 0, 0, r0, r1, 0f, weight);
    }

    /// <summary>The two flow rows a flow valve opening lies between, and the weight of the second.</summary>
    internal static (int R0, int R1, float Weight) FlowRows(int flow)
    {
        var r0 = flow switch
        {
            >= 95 and <= 99 => 11,
            >= 100 and <= 104 => 12,
            >= -4 and <= 9 => flow / 5,
            _ => (int)MathF.Floor(flow / 5 * 0.5f) + 1,
        };

        // Row 10 starts at 90 % and row 11 at 95 %, yet row 10 is weighted as 10 % wide.
        var width = r0 is 0 or 1 or 11 or 12 ? 5 : 10;
        return (r0, r0 == 12 ? 12 : r0 + 1, (float)(flow % width) / width);
    }

    internal override void Start(int motorId)
    {
        DataManager.TargetMotorSpeed[motorId] = RunningSpeed;
        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, 0);
    }

    internal override void Stop(int motorId) => DataManager.TargetData[motorId] = Resting();
}
