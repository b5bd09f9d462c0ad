using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.Core;

/// <summary>Small fixture scenes: a lab controller first, then just the items and controls a test needs.</summary>
internal static class LabScene
{
    // Exact in binary, so frame times add up without drift: 64 frames are exactly one second.
    public const float ExactFrameTime = 1f / 64f;

    /// <summary>Resets the managers and sets up that level's pump data, which a reset leaves as it was.</summary>
    public static void ResetManagers(GameProcessor.Level level)
    {
        LabManagers.ResetAll();
        DataManager.SetDataForLevel(level);
    }

    /// <summary>
    /// Resets the managers and loads a scene whose first object is the controller of that level. Motor
    /// set 0 has a walking layer, as every lab scene does, for the controller to show.
    /// </summary>
    public static HeadlessHost Load(GameProcessor.Level level, Action<Scene>? build = null) =>
        Load(level, (scene, _) => build?.Invoke(scene));

    public static HeadlessHost Load(GameProcessor.Level level, Action<Scene, GameProcessor> build) => Load(level, new LabSceneOptions(), build);

    public static HeadlessHost Load(GameProcessor.Level level, LabSceneOptions options, Action<Scene, GameProcessor> build)
    {
        LabManagers.ResetAll();
        if (options.PumpDataFirst)
        {
            DataManager.SetDataForLevel(level);
        }

        for (var motorId = 0; motorId < options.MotorSets; motorId++)
        {
            IsOn[motorId] = false;
        }

        GetLayer(LayerType.Character);
        var host = new HeadlessHost(options.Seed, options.FrameTime);
        host.Load(options.Name, scene =>
        {
            var processor = scene.CreateObject("GameProcessor").AddComponent<GameProcessor>();
            processor.LevelUI = level;
            processor.Enabled = !options.IdleController;
            build(scene, processor);
        });
        if (options.FirstFrame)
        {
            host.Step();
        }

        return host;
    }

    public static GUIItem AddItem(Scene scene, UIElement element, int motorId, params LayerType[] owners) =>
        AddItem(scene, element, motorId, SceneObject.UILayer, owners);

    public static GUIItem AddItem(Scene scene, UIElement element, int motorId, int objectLayer, params LayerType[] owners)
    {
        var obj = scene.CreateObject($"{element} {motorId}");
        obj.Layer = objectLayer;
        var item = obj.AddComponent<GUIItem>();
        item.Element = element;
        item.MotorId = motorId;
        item.Owners = [.. owners];
        return item;
    }

    /// <summary>A control-box readout of a motor set: its item, and the text the readout refresh writes.</summary>
    public static TText AddReadout<TText>(Scene scene, UIElement element, int motorId, bool isMetric = false)
        where TText : Component, new()
    {
        var item = AddItem(scene, element, motorId, LayerType.ControlBox);
        item.IsMetric = isMetric;
        return item.SceneObject.AddComponent<TText>();
    }

    /// <summary>Valves with ids from 0, the listed ones open.</summary>
    public static List<ToggleValve> AddValves(Scene scene, int count, params int[] open)
    {
        var valves = new List<ToggleValve>();
        for (var id = 0; id < count; id++)
        {
            var valve = scene.CreateObject($"Valve {id}").AddComponent<ToggleValve>();
            valve.ValveID = id;
            valve.isOpen = open.Contains(id);
            valves.Add(valve);
        }

        return valves;
    }

    /// <summary>A control of the control box layer; it registers before its first frame.</summary>
    public static SliderControl AddSlider(Scene scene, UIElement drives, int value, params int[] motorIds)
    {
        var slider = scene.CreateObject($"{drives} slider").AddComponent<SliderControl>();
        slider.GUILayer = LayerType.ControlBox;
        slider.DriveUI = drives;
        slider.Value = value;
        slider.MotorIds = motorIds.Length == 0 ? [0] : [.. motorIds];
        return slider;
    }
}
