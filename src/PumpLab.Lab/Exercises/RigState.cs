using System.Globalization;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// The running lab as an exercise sees it, read from the managers the instruments read
/// (<see cref="GUIManager"/>, <see cref="DataManager"/>, <see cref="CameraManager"/>) and the lab
/// controller of the scene. It only looks: nothing here creates a layer, a set or a controller.
/// </summary>
public sealed class RigState(Scene scene, GameProcessor.Level level, Func<IReadOnlyList<ExerciseObservation>> observations) : ILabState
{
    public GameProcessor.Level Level => level;

    public GameProcessor.PlanAPI Plan => Processor?.Plan ?? GameProcessor.PlanAPI.Plan2;

    public FocusType Focus => CameraManager.CurrentFocus;

    public IReadOnlyList<ExerciseObservation> Observations => observations();

    private GameProcessor? processor;

    // Found once: a lab scene keeps its controller for as long as it runs.
    private GameProcessor? Processor => processor is { SceneObject.IsDestroyed: false } ? processor : processor = scene.FindComponent<GameProcessor>();

    public bool IsRunning(int set) => IsOn.GetValueOrDefault(set);

    public int? Speed(int set) => DataManager.CurrentMotorSpeed.TryGetValue(set, out var speed) ? speed : null;

    public int? SetPoint(int set) => DataManager.TargetMotorSpeed.TryGetValue(set, out var speed) ? speed : null;

    public int? Control(int set, UIElement control) =>
        TryBox(set, out var box) && box.Sliders.TryGetValue(control, out var slider) ? slider.Value : null;

    public Reading? Readout(int set, UIElement readout)
    {
        if (!TryBox(set, out var box) || !box.Elements.TryGetValue(readout, out var item))
        {
            return null;
        }

        var text = item.GetComponent<TextMesh3D>()?.Text ?? item.GetComponent<UIText>()?.Text;
        if (text is null || ShownUnits.KindOf(readout) is not { } kind
            || !float.TryParse(text.AsSpan().TrimEnd('%'), NumberStyles.Number, LabFormat.Culture, out var value)
            || !MeasureUnit.TryFind(ShownUnits.UnitOf(box, level, readout, kind, text), out var unit))
        {
            return null;
        }

        return new Reading(value, unit);
    }

    public bool? IsValveOpen(int valve) => Processor is { } processor && valve >= 0 && valve < processor.Valves.Count ? processor.Valves[valve].isOpen : null;

    public float? TableValue(int tableSet, int key, int row, PumpDataType quantity) =>
        tableSet >= 0 && tableSet < DataManager.PumpStats.Count
        && DataManager.PumpStats[tableSet].TryGetValue(key, out var rows) && row >= 0 && row < rows.Length
        && rows[row].Data.TryGetValue(quantity, out var value)
            ? value
            : null;

    private static bool TryBox(int set, out GUILayer box)
    {
        box = default;
        return Menus.TryGetValue(set, out var layers) && layers.TryGetValue(LayerType.ControlBox, out box);
    }
}
