using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// The lab as an exercise sees it: read only, every question answered from the managers the
/// instruments read. A set, control or readout the level does not have reads as absent (null).
/// </summary>
public interface ILabState
{
    GameProcessor.Level Level { get; }

    bool IsRunning(int set);

    /// <summary>The motor speed now, in rpm.</summary>
    int? Speed(int set);

    /// <summary>The speed the set is driven toward (dial or keypad), in rpm.</summary>
    int? SetPoint(int set);

    /// <summary>A control's setting in percent.</summary>
    int? Control(int set, UIElement control);

    /// <summary>A readout's number as it is shown now, in the unit it is shown in; null for a text such as "ERROR".</summary>
    Reading? Readout(int set, UIElement readout);

    GameProcessor.PlanAPI Plan { get; }

    /// <summary>An on/off valve by its number, 0 for V1.</summary>
    bool? IsValveOpen(int valve);

    FocusType Focus { get; }

    /// <summary>The readings in the trainee's notebook this session, oldest first.</summary>
    IReadOnlyList<ExerciseObservation> Observations { get; }

    /// <summary>A value of the level's performance tables, in its stored imperial unit.</summary>
    float? TableValue(int tableSet, int key, int row, PumpDataType quantity);
}
