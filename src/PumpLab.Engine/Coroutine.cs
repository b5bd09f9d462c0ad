using System.Collections;

namespace PumpLab.Engine;

/// <summary>
/// A routine that runs over several frames on the main thread. It yields null (resume next frame,
/// after every Update), a <see cref="WaitForSeconds"/> (resume once that much game time has passed),
/// <see cref="WaitForEndOfFrame"/> (resume at the end of this frame), another enumerator (run it to its
/// end first) or another <see cref="Coroutine"/> (wait until it finishes).
/// </summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>True once the routine has run to its end, thrown, or been stopped.</summary>
    public bool IsDone { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal long LastStepFrame { get; set; }
}
