using PumpLab.Engine.Mathematics;

namespace PumpLab.Lab.Exercises.Ui;

/// <summary>The exercise screens' own colours beside the notebook's: a step done or answered right, and an answer that was wrong.</summary>
internal static class ExerciseColours
{
    public static readonly Color Done = new(0.45f, 0.85f, 0.5f);
    public static readonly Color Wrong = new(1f, 0.55f, 0.45f);
}
