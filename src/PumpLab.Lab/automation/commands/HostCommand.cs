namespace PumpLab.Lab.Automation.Commands;

/// <summary>
/// <c>host OBJECT METHOD [ARG]</c>: a message from the host app or web page, delivered by method
/// name to the components of that object between two frames, then a frame stepped.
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
        if (!target.SendMessage(Method, Argument))
        {
            throw new ScriptFailure($"no part of '{ObjectName}' takes the message {Method}");
        }

        session.Step();
    }
}
