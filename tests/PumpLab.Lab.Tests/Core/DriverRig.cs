using PumpLab.Lab.Controls;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Core;

/// <summary>
/// A lab of one level with the three controls a driver evaluation reads, all at 0, past its first
/// frame (so they have registered); motor set 0 is stopped.
/// </summary>
internal sealed class DriverRig
{
    private DriverRig(Level level) =>
        LabScene.Load(level, new LabSceneOptions { FirstFrame = true }, (scene, _) =>
        {
            Dial = LabScene.AddSlider(scene, UIElement.MotorSpeed, 0);
            FlowValve = LabScene.AddSlider(scene, UIElement.FlowPercent, 0);
            DischargeValve = LabScene.AddSlider(scene, UIElement.DischargePercent, 0);
        });

    public SliderControl Dial { get; private set; } = null!;

    public SliderControl FlowValve { get; private set; } = null!;

    public SliderControl DischargeValve { get; private set; } = null!;

    public static DriverRig Load(Level level) => new(level);
}
