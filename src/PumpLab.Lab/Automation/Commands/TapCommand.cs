/*
 * Finds a scene object by the name given in the script and hands it to the session to tap.
 */
namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>tap OBJECT</c>: taps the scene object of that name.</summary>
internal sealed record TapCommand(string ObjectName) : ScriptCommand
{
    public const string Verb = "tap";

    public static TapCommand Parse(IReadOnlyList<ScriptToken> words) => new(new ScriptArguments(Verb, "OBJECT", words, 1, 1).Text(0));

    public override void Run(ScriptSession session)
    {
        var what = $"'{ObjectName}'";
        // Inactive objects are found as well, so failing here means the name is absent.
        var target = session.Scene.Find(ObjectName, includeInactive: true)
            ?? throw new ScriptFailure($"{what} is not in the scene");
        session.Tap(target, what);
    }
}
