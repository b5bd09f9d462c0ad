using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Core;

/// <summary>
/// A fixture lab: the lab controller and, per motor set, the control-box readouts of the level and
/// the flow valve slider. Managers are reset before it is built; one frame has run when it is returned.
/// </summary>
internal sealed class ReadoutRig
{
    private readonly Dictionary<(int MotorId, UIElement Element), GUIItem> items = [];
    private readonly Dictionary<(int MotorId, UIElement Element), SliderControl> sliders = [];

    private ReadoutRig(Level level, int motorSets, IReadOnlyCollection<UIElement> metric, int flowValve)
    {
        var options = new LabSceneOptions { Name = "Readouts", Seed = 7, FrameTime = LabScene.ExactFrameTime, PumpDataFirst = true, MotorSets = motorSets, FirstFrame = true };
        Host = LabScene.Load(level, options, (scene, _) =>
        {
            for (var motorId = 0; motorId < motorSets; motorId++)
            {
                foreach (var element in ElementsOf(level))
                {
                    AddReadout(scene, element, motorId, metric.Contains(element));
                }

                foreach (var control in ControlsOf(level))
                {
                    sliders[(motorId, control)] = AddSlider(scene, control, motorId, control == UIElement.FlowPercent ? flowValve : 0);
                }
            }
        });
    }

    public HeadlessHost Host { get; }

    public GameProcessor Lab => GameProcessor.Instance;

    public static ReadoutRig Build(Level level, int flowValve = 0, params UIElement[] metric) =>
        new(level, level == Level.LVE004 ? 4 : 1, metric, flowValve);

    /// <summary>The readouts each level writes.</summary>
    public static UIElement[] ElementsOf(Level level) => level switch
    {
        Level.LVE001 =>
        [
            UIElement.FlowPercent, UIElement.MotorSpeed, UIElement.FlowMeter, UIElement.PowerMonitor,
            UIElement.PowerMonitor2, UIElement.Suction, UIElement.Discharge, UIElement.Temperature,
        ],
        Level.LVE002 =>
        [
            UIElement.FlowPercent, UIElement.FlowMeter, UIElement.Suction, UIElement.Discharge, UIElement.PowerMonitor,
            UIElement.G1, UIElement.G2, UIElement.G3, UIElement.G4, UIElement.G5,
        ],
        Level.LVE003 =>
        [
            UIElement.PowerMonitor, UIElement.Discharge, UIElement.Suction, UIElement.SuctionHelper,
            UIElement.SealPressure, UIElement.Temperature, UIElement.APIPlan,
        ],
        _ => [UIElement.FlowMeter, UIElement.FlowPercent, UIElement.Suction, UIElement.Discharge, UIElement.Temperature],
    };

    /// <summary>The sliders and dials each level's driver evaluation reads.</summary>
    public static UIElement[] ControlsOf(Level level) => level switch
    {
        Level.LVE001 => [UIElement.FlowPercent, UIElement.MotorSpeed],
        Level.LVE003 => [UIElement.FlowPercent, UIElement.DischargePercent],
        _ => [UIElement.FlowPercent],
    };

    public SliderControl Slider(UIElement element, int motorId = 0) => sliders[(motorId, element)];

    public string Text(UIElement element, int motorId = 0)
    {
        var item = items[(motorId, element)];
        return item.GetComponent<TextMesh3D>()?.Text ?? item.GetComponent<UIText>()!.Text;
    }

    /// <summary>
    /// Steps frames and returns, for every frame (1-based) after which the motor set's readouts were
    /// rewritten, their texts. Readouts are blanked after each look, so a rewrite shows up even when
    /// it writes the same text again.
    /// </summary>
    public List<(int Frame, Dictionary<UIElement, string> Texts)> Watch(int frames, int motorId = 0)
    {
        var refreshes = new List<(int, Dictionary<UIElement, string>)>();
        var readouts = items.Where(entry => entry.Key.MotorId == motorId).Select(entry => entry.Key.Element).ToList();
        Blank(readouts, motorId);
        for (var frame = 1; frame <= frames; frame++)
        {
            Host.Step();
            var texts = readouts.ToDictionary(element => element, element => Text(element, motorId));
            if (texts.Values.Any(text => text.Length > 0))
            {
                refreshes.Add((frame, texts));
                Blank(readouts, motorId);
            }
        }

        return refreshes;
    }

    /// <summary>Sets a current value and its target alike, so the motor set rests there.</summary>
    public static void RestAt(PumpDataType quantity, float value, int motorId = 0)
    {
        DataManager.CurrentData[motorId].Data[quantity] = value;
        DataManager.TargetData[motorId].Data[quantity] = value;
    }

    public static void RunAt(int speed, int motorId = 0)
    {
        GUIManager.IsOn[motorId] = true;
        DataManager.CurrentMotorSpeed[motorId] = speed;
        DataManager.TargetMotorSpeed[motorId] = speed;
    }

    /// <summary>Makes every motor set's targets equal to its current values and speed.</summary>
    public static void Settle()
    {
        for (var motorId = 0; motorId < DataManager.CurrentData.Count; motorId++)
        {
            DataManager.TargetData[motorId] = new PumpData(DataManager.CurrentData[motorId].Data);
            DataManager.TargetMotorSpeed[motorId] = DataManager.CurrentMotorSpeed[motorId];
            DataManager.CalculateDeltas(motorId);
        }
    }

    private void Blank(List<UIElement> readouts, int motorId)
    {
        foreach (var element in readouts)
        {
            var item = items[(motorId, element)];
            if (item.GetComponent<TextMesh3D>() is { } text)
            {
                text.Text = string.Empty;
            }
            else
            {
                item.GetComponent<UIText>()!.Text = string.Empty;
            }
        }
    }

    private void AddReadout(Scene scene, UIElement element, int motorId, bool isMetric)
    {
        Component text = element is UIElement.SuctionHelper or UIElement.APIPlan
            ? LabScene.AddReadout<UIText>(scene, element, motorId, isMetric)
            : LabScene.AddReadout<TextMesh3D>(scene, element, motorId, isMetric);
        items[(motorId, element)] = text.GetComponent<GUIItem>()!;
    }

    private static SliderControl AddSlider(Scene scene, UIElement element, int motorId, int value)
    {
        var control = scene.CreateObject($"{element} slider {motorId}");

        // The dial's touch area, which the readout manager switches on phones.
        if (element == UIElement.MotorSpeed)
        {
            control.AddComponent<CapsuleCollider>();
        }

        var slider = control.AddComponent<SliderControl>();
        slider.GUILayer = LayerType.ControlBox;
        slider.DriveUI = element;
        slider.MotorIds = [motorId];
        slider.Value = value;
        return slider;
    }
}
