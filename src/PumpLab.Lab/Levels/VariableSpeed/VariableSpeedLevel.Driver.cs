using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels.VariableSpeed;

internal sealed partial class VariableSpeedLevel
{
    /// <summary>Speed keys of 360 rpm by flow rows of 10 %.</summary>
    internal override void Evaluate(GUILayer controlBox, int motorId)
    {
        if (!IsOn[motorId])
        {
            KeepTargets(motorId);
            return;
        }

        SetTargets(motorId, motorId, Step(DataManager.TargetMotorSpeed[motorId], controlBox.Sliders[UIElement.FlowPercent].Value));
    }

    /// <summary>The table rows of that speed and flow valve opening.</summary>
    internal static TableStep Step(int speed, int flow)
    {
        // Below the first speed step the flow valve has no effect.
        if (speed is >= -359 and <= 359)
        {
            return TableStep.Base(0, 0);
        }

        var (k0, k1, d) = SpeedKeys(speed);
        var r0 = flow / 10;
        var r1 = r0 == 10 ? 10 : r0 + 1;
        return new(k0, k1, r0, r1, d, flow % 10 / 10f);
    }

    /// <summary>The speed keys round a speed and the weight of the upper one; full speed and above has no upper key.</summary>
    private static (int K0, int K1, float D) SpeedKeys(int speed)
    {
        var k0 = speed / 360;
        return (k0, speed - 3600 is >= 0 and <= 359 ? k0 : k0 + 1, speed % 360 / 360f);
    }

    // The dial's setting is the running speed.
    internal override void Start(int motorId) => UpdateLayerViaDriver(LayerType.ControlBox, UIElement.MotorSpeed, 0);

    internal override void Stop(int motorId) => DataManager.TargetData[motorId] = StoppedRow(motorId);
}
