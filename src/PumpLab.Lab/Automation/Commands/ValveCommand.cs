/*
 * Taps the valve with the given ID; this operates the valve without stating a wanted position,
 * which the state command can show.
 */
using PumpLab.Lab.Controls;

namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>valve ID</c>: taps the two-position valve with that <see cref="ToggleValve.ValveID"/>.</summary>
internal sealed record ValveCommand(int ValveId) : ScriptCommand
{
    public const string Verb = "valve";

    public static ValveCommand Parse(IReadOnlyList<ScriptToken> words) =>
        new(new ScriptArguments(Verb, "ID", words, 1, 1).Whole(0, "ID", 0, (2 * ScriptArguments.MotorSetCount) - 1));

    public override void Run(ScriptSession session)
    {
        var what = $"valve {ValveId}";
        var valve = session.Scene.FindComponents<ToggleValve>(includeInactive: true).FirstOrDefault(v => v.ValveID == ValveId)
            ?? throw new ScriptFailure($"{what} is not in the scene");
        session.Tap(valve.SceneObject, what);
    }
}
