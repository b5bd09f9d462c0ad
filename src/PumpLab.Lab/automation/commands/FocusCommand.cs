using PumpLab.Lab.View;

namespace PumpLab.Lab.Automation.Commands;

/// <summary>
/// <c>focus TYPE</c>: taps the focus target of that type, then lets the camera flight finish, as a
/// trainee waits for the view to settle before touching what it shows.
/// </summary>
internal sealed record FocusCommand(FocusType Type) : ScriptCommand
{
    public const string Verb = "focus";

    private const float FlightTimeout = 10f;

    public static FocusCommand Parse(IReadOnlyList<ScriptToken> words) =>
        new(new ScriptArguments(Verb, "TYPE", words, 1, 1).Member(0, "TYPE", FocusType.None, FocusType.Max));

    public override void Run(ScriptSession session)
    {
        var what = $"the {Type} focus target";
        var target = CameraManager.FocusList.GetValueOrDefault(Type)
            ?? throw new ScriptFailure($"{what} is not in the scene");
        session.Tap(target.SceneObject, what);
        if (!session.StepUntil(() => !CameraManager.isAnimating, FlightTimeout))
        {
            throw new ScriptFailure($"the camera did not arrive at {what} within {FlightTimeout} s");
        }
    }
}
