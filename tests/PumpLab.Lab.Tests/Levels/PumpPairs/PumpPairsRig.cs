using PumpLab.Engine.Hosting;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Levels.PumpPairs;

/// <summary>
/// The paired rig: valves with ids from 0, the listed ones open, of which the lab controller knows the
/// first eight (any more belong to no motor set); one flow valve at 47 % for every motor set. Managers
/// are reset before it is built; its first frame has run and motor sets 1 to 3 are stopped.
/// </summary>
internal sealed class PumpPairsRig
{
    public const int ControllerValves = 8;

    private PumpPairsRig(HeadlessHost host, List<ToggleValve> valves, SliderControl flow)
    {
        Host = host;
        Valves = valves;
        Flow = flow;
    }

    public HeadlessHost Host { get; }

    public List<ToggleValve> Valves { get; }

    public SliderControl Flow { get; }

    public static PumpPairsRig Load(int valveCount = ControllerValves, params int[] open)
    {
        List<ToggleValve> valves = null!;
        SliderControl flow = null!;
        var host = LabScene.Load(Level.LVE004, new LabSceneOptions { MotorSets = 4, FirstFrame = true }, (scene, processor) =>
        {
            valves = LabScene.AddValves(scene, valveCount, open);
            processor.Valves = valves[..ControllerValves];
            flow = LabScene.AddSlider(scene, UIElement.FlowPercent, 47, 0, 1, 2, 3);
        });
        return new PumpPairsRig(host, valves, flow);
    }
}
