using PumpLab.Lab.View;

namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>focus TYPE</c>: taps the focus target of that type; the camera flight it starts is let arrive.</summary>
internal sealed record FocusCommand(FocusType Type) : ScriptCommand
{
    public const string Verb = "focus";

    public static FocusCommand Parse(IReadOnlyList<ScriptToken> words) =>
        new(new ScriptArguments(Verb, "TYPE", words, 1, 1).Member(0, "TYPE", FocusType.None, FocusType.Max));

    public override void Run(ScriptSession session)
    {
        var what = $"the {Type} focus target";
        var target = CameraManager.FocusList.GetValueOrDefault(Type)
            ?? throw new ScriptFailure($"{what} is not in the scene");

        // Its collider is off while it is focused, so the tap would only say it cannot be tapped.
        if (CameraManager.CurrentFocus == Type)
        {
            throw new ScriptFailure($"the camera is already at {what}");
        }

        session.Tap(target.SceneObject, what);
    }
}
