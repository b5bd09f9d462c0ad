using System.Globalization;
using PumpLab.Engine;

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
        if (!Send(target))
        {
            throw new ScriptFailure($"no part of '{ObjectName}' takes the message {Method}");
        }

        session.Step();
    }

    // A page's messages carry text or a number (WebHasTakenControl takes an integer): a script's
    // argument goes as text, else as the whole number or the number it reads as.
    private bool Send(SceneObject target)
    {
        if (Argument is null)
        {
            return target.SendMessage(Method);
        }

        if (target.SendMessage(Method, Argument))
        {
            return true;
        }

        if (int.TryParse(Argument, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole) && target.SendMessage(Method, whole))
        {
            return true;
        }

        return float.TryParse(Argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && target.SendMessage(Method, number);
    }
}
