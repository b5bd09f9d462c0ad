using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.UI;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.Debug;

/// <summary>
/// A lab scene of one level with the debug overlay and the control box's two valve controls, past
/// its first frame (the overlay's controls registered and hidden).
/// </summary>
internal sealed class OverlayRig
{
    private OverlayRig(HeadlessHost host, SliderControl flowValve, SliderControl dischargeValve)
    {
        Host = host;
        FlowValve = flowValve;
        DischargeValve = dischargeValve;
        var overlay = host.Scene.Find("Debug Overlay")!;
        PlanList = Control<UIDropdown>(overlay, DebugElement.APIPlan);
        Suction = Control<UISlider>(overlay, DebugElement.Suction);
        Discharge = Control<UISlider>(overlay, DebugElement.Discharge);
        Flux = Control<UIToggle>(overlay, DebugElement.FluxValues);
    }

    public HeadlessHost Host { get; }

    public SliderControl FlowValve { get; }

    public SliderControl DischargeValve { get; }

    public UIDropdown PlanList { get; }

    public UISlider Suction { get; }

    public UISlider Discharge { get; }

    public UIToggle Flux { get; }

    public IEnumerable<SceneObject> Controls => [PlanList.SceneObject, Suction.SceneObject, Discharge.SceneObject, Flux.SceneObject];

    public static OverlayRig Load(GameProcessor.Level level, GameProcessor.PlanAPI plan = GameProcessor.PlanAPI.Plan2, int flow = 50, int discharge = 50)
    {
        SliderControl flowValve = null!;
        SliderControl dischargeValve = null!;
        var host = LabScene.Load(level, new LabSceneOptions { FirstFrame = true }, (scene, processor) =>
        {
            processor.Plan = plan;
            flowValve = LabScene.AddSlider(scene, UIElement.FlowPercent, flow);
            dischargeValve = LabScene.AddSlider(scene, UIElement.DischargePercent, discharge);
            DebugOverlay.Build(scene);
        });
        return new OverlayRig(host, flowValve, dischargeValve);
    }

    public void PressF1()
    {
        Host.Input.ReleaseKey(Engine.Input.Key.F1);
        Host.Step();
    }

    /// <summary>A click in the middle of a UI control, as a person would make it.</summary>
    public void Click(Component control) => Host.Click(control.SceneObject.GetComponent<UIRect>()!.ScreenRect.Center);

    /// <summary>Opens the plan list and clicks the row of that plan.</summary>
    public void ChoosePlan(GameProcessor.PlanAPI plan)
    {
        Click(PlanList);
        Click(PlanList.Rows[(int)plan]);
    }

    private static T Control<T>(SceneObject overlay, DebugElement element)
        where T : Component =>
        overlay.Transform.Find(element.ToString())!.SceneObject.GetComponent<T>()!;
}
