/*
 * Finds the three-way valve by its component type, so the script needs no name or ID, and gives it
 * a single tap; reaching a further position takes another command.
 */
using PumpLab.Lab.Controls;

namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>threeway</c>: taps the three-way seal flush valve, one step of its position.</summary>
internal sealed record ThreeWayCommand : ScriptCommand
{
    public const string Verb = "threeway";

    public static ThreeWayCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        // Rejects extra words; the result itself is not needed.
        _ = new ScriptArguments(Verb, string.Empty, words, 0, 0);
        return new();
    }

    public override void Run(ScriptSession session)
    {
        const string What = "the three-way valve";
        var valve = session.Scene.FindComponent<ThreeWayValve>(includeInactive: true)
            ?? throw new ScriptFailure($"{What} is not in the scene");
        session.Tap(valve.SceneObject, What);
    }
}
