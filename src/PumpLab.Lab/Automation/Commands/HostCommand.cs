using PumpLab.Engine;

namespace PumpLab.Lab.Automation.Commands;

/// <summary>
/// <c>host OBJECT METHOD [ARG]</c>: a message from the host app or web page, delivered by method
/// name to the components of that object between two frames, then a frame stepped. The argument
/// goes as text; a receiver that takes a whole number gets the number the text reads as.
/// </summary>
internal sealed record HostCommand(string ObjectName, string Method, string? Argument) : ScriptCommand
{
    public const string Verb = "host";

    public static HostCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        var args = new ScriptArguments(Verb, "OBJECT METHOD [ARG]", words, 2, 3);
        return new(args.Text(0), args.Text(1), args.Has(2) ? args.Text(2) : null);
    }

    public override void Run(ScriptSession session)
    {
        var target = session.Scene.Find(ObjectName)
            ?? throw new ScriptFailure($"'{ObjectName}' is not in the scene to send {Method} to");

        // The engine delivers only the messages the host interface defines and logs why it refused one.
        if (!target.SendMessage(Method, Argument))
        {
            throw new ScriptFailure($"'{ObjectName}' refused the message {Method}");
        }

        session.Step();
    }
}
