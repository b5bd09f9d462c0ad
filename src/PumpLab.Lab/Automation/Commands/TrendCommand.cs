/*
 * Sets the trend strip to a stated visibility instead of tapping a control, and fails in a lab
 * whose scene has no strip.
 */
using PumpLab.Lab.Notebook.Ui;

namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>trend on|off</c>: shows or hides the live trend, as the T key does.</summary>
internal sealed record TrendCommand(bool On) : ScriptCommand
{
    public const string Verb = "trend";

    public static TrendCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        var args = new ScriptArguments(Verb, "on or off", words, 1, 1);
        // OneOf admits only the two listed words, so a result other than "on" means "off".
        return new(args.OneOf(0, "the setting", ["on", "off"]) == "on");
    }

    public override void Run(ScriptSession session)
    {
        var trend = session.Scene.FindComponent<TrendStrip>() ?? throw new ScriptFailure("this lab has no trend");
        if (On)
        {
            trend.Show();
        }
        else
        {
            trend.Hide();
        }
    }
}
