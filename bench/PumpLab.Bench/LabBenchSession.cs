using PumpLab.Engine.Hosting;
using PumpLab.Lab.Automation;

namespace PumpLab.Bench;

/// <summary>
/// A lab brought to a state by a script, then handed over for stepping by hand: the set-up of the
/// benchmarks, which time the frames that follow rather than the script's own.
/// </summary>
internal static class LabBenchSession
{
    /// <summary>Runs the script (its first line a level) and returns the host it left the lab in.</summary>
    public static HeadlessHost Start(string script)
    {
        var program = ScriptParser.Parse(script, windowed: false);
        if (!program.IsRunnable)
        {
            throw new ArgumentException(string.Join(Environment.NewLine, program.Problems), nameof(script));
        }

        var session = new ScriptSession(new LabSceneSource(), TextWriter.Null, Console.Error, null);
        foreach (var line in program.Lines)
        {
            line.Command.Run(session);
        }

        return session.Host;
    }
}
