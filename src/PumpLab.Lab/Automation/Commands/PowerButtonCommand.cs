/*
 * Serves two verbs with one command: the caller of Parse says which verb it met, and that flag
 * later picks the matching button in the scene.
 */
using PumpLab.Lab.Controls;

namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>start [M]</c> and <c>stop [M]</c>: tap that motor set's start or stop button.</summary>
internal sealed record PowerButtonCommand(bool IsStart, int Motor) : ScriptCommand
{
    public const string StartVerb = "start";
    public const string StopVerb = "stop";

    public static PowerButtonCommand Parse(IReadOnlyList<ScriptToken> words, bool isStart)
    {
        var args = new ScriptArguments(isStart ? StartVerb : StopVerb, "[M]", words, 0, 1);
        return new(isStart, args.Motor(0));
    }

    public override void Run(ScriptSession session)
    {
        var what = $"the {(IsStart ? StartVerb : StopVerb)} button of motor set {Motor}";
        // Both the button's kind and its motor set must match. Inactive buttons are searched too,
        // so this failure means none exists, not that it is hidden.
        var button = session.Scene.FindComponents<ToggleButton>(includeInactive: true)
            .FirstOrDefault(b => b.IsStartButton == IsStart && b.MotorId == Motor)
            ?? throw new ScriptFailure($"{what} is not in the scene");
        session.Tap(button.SceneObject, what);
    }
}
