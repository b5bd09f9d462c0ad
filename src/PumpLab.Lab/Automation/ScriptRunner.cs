namespace PumpLab.Lab.Automation;

/// <summary>
/// Checks a script, then carries it out line by line: a script with bad lines is reported and not
/// run at all; the first line that fails ends the run.
/// </summary>
internal static class ScriptRunner
{
    public static int Run(ScriptProgram program, Func<ScriptSession> startSession, TextWriter error)
    {
        if (!program.IsRunnable)
        {
            foreach (var problem in program.Problems)
            {
                error.WriteLine(problem);
            }

            return ScriptExitCode.BadScript;
        }

        ScriptSession session;
        try
        {
            session = startSession();
        }
        catch (ScriptFailure failure)
        {
            error.WriteLine(failure.Message);
            return ScriptExitCode.Failed;
        }

        foreach (var line in program.Lines)
        {
            try
            {
                line.Command.Run(session);
            }
            catch (ScriptFailure failure)
            {
                error.WriteLine($"line {line.Number}: {line.Text}: {failure.Message}");
                return ScriptExitCode.Failed;
            }
        }

        return ScriptExitCode.Passed;
    }
}
