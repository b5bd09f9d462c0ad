using PumpLab.Lab.Core;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Exercises;

/// <summary>What an exercise reads of one reading in the trainee's notebook.</summary>
public sealed record ExerciseObservation(
    int Set,
    bool IsRunning,
    int Speed,
    bool IsSettling,
    GameProcessor.PlanAPI Plan,
    IReadOnlyDictionary<UIElement, int> Controls,
    IReadOnlyDictionary<UIElement, Reading> Readouts);
