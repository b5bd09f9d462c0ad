using PumpLab.Lab.Core;
using static PumpLab.Lab.Core.GUIManager;
using static PumpLab.Lab.Panel.PumpControllerLCD;

namespace PumpLab.Lab.Automation.Commands;

/// <summary>
/// <c>expect M NAME VALUE [TOLERANCE]</c>: the readout (a <see cref="UIElement"/> name) or drive
/// panel field (a <see cref="PumpElementType"/> name) of motor set M shows VALUE: the same text, or
/// with a TOLERANCE a number no further from it than that. A miss fails the script.
/// </summary>
internal sealed record ExpectCommand(int Motor, string Name, bool OnPanel, string Wanted, float? Tolerance) : ScriptCommand
{
    public const string Verb = "expect";

    // Room for the float rounding of numbers read back from text.
    private const float Slack = 1e-4f;

    private static readonly string[] Readouts = NamesWithout(UIElement.None, UIElement.Max);
    private static readonly string[] Fields = NamesWithout(PumpElementType.None, PumpElementType.Max);

    public static ExpectCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        var args = new ScriptArguments(Verb, "M NAME VALUE [TOLERANCE]", words, 3, 4);
        var motor = args.Whole(0, "M", 0, ScriptArguments.MotorSetCount - 1);
        var name = args.Text(1);
        var onPanel = Fields.Contains(name);
        if (!onPanel && !Readouts.Contains(name))
        {
            throw new ScriptSyntaxException($"NAME must be a readout ({string.Join(", ", Readouts.Take(3))}, ...) or a drive panel field ({string.Join(", ", Fields)}), not '{name}'");
        }

        float? tolerance = null;
        if (args.Has(3))
        {
            args.Number(2, "VALUE");
            tolerance = args.Number(3, "TOLERANCE");
            if (tolerance < 0f)
            {
                throw new ScriptSyntaxException($"TOLERANCE must not be negative, not '{args.Text(3)}'");
            }
        }

        return new(motor, name, onPanel, args.Text(2), tolerance);
    }

    public override void Run(ScriptSession session)
    {
        var got = OnPanel
            ? LabReadings.Field(session.Scene, Motor, Enum.Parse<PumpElementType>(Name))
            : LabReadings.Readout(Motor, Enum.Parse<UIElement>(Name));
        if (!Matches(got))
        {
            var within = Tolerance is { } t ? " within " + t.ToString(LabFormat.Culture) : string.Empty;
            throw new ScriptFailure($"wanted {Shown(Wanted)}{within}, got {Shown(got)}");
        }
    }

    private bool Matches(string got)
    {
        if (Tolerance is not { } tolerance)
        {
            return got == Wanted;
        }

        // A percent readout ("50%") is compared by its number.
        var number = got.EndsWith('%') ? got[..^1] : got;
        return LabFormat.TryParse(number, out var value) && MathF.Abs(value - LabFormat.Parse(Wanted)) <= tolerance + Slack;
    }

    // An empty text would vanish from the message.
    private static string Shown(string text) => text.Length == 0 ? "\"\"" : text;

    private static string[] NamesWithout<T>(params T[] excluded)
        where T : struct, Enum =>
        [.. Enum.GetValues<T>().Where(v => !excluded.Contains(v)).Select(v => v.ToString())];
}
