/*
 * Turns script text into a ScriptProgram, which ScriptRunner carries out only if no problem was
 * recorded. Parse cuts the text into lines, has ScriptTokenizer split each into words, checks
 * where level stands, then passes the remaining words to the parser that the Commands table holds
 * for the verb. Each of these stages rejects a line by throwing ScriptSyntaxException; Parse
 * catches it per line and carries on, so one pass collects the problems of the whole script.
 */
using PumpLab.Lab.Automation.Commands;

namespace PumpLab.Lab.Automation;

/// <summary>
/// Reads a script: one command a line, '#' comments and blank lines skipped. Every line is checked
/// before anything runs, and every bad one is reported with its number; the first command must be
/// <c>level</c>, and only the first.
/// </summary>
internal static class ScriptParser
{
    /// <summary>
    /// Keys match by exact letter case. The bool is Parse's windowed flag, which only the
    /// screenshot parser receives; the other entries drop it. A verb entered twice would silently
    /// replace the earlier entry.
    /// </summary>
    private static readonly Dictionary<string, Func<IReadOnlyList<ScriptToken>, bool, ScriptCommand>> Commands = new(StringComparer.Ordinal)
    {
        [LevelCommand.Verb] = (w, _) => LevelCommand.Parse(w),
        [SeedCommand.Verb] = (w, _) => SeedCommand.Parse(w),
        [FluxCommand.Verb] = (w, _) => FluxCommand.Parse(w),
        [WaitCommand.Verb] = (w, _) => WaitCommand.Parse(w),
        [FramesCommand.Verb] = (w, _) => FramesCommand.Parse(w),
        [PowerButtonCommand.StartVerb] = (w, _) => PowerButtonCommand.Parse(w, isStart: true),
        [PowerButtonCommand.StopVerb] = (w, _) => PowerButtonCommand.Parse(w, isStart: false),
        [SetCommand.Verb] = (w, _) => SetCommand.Parse(w),
        [ValveCommand.Verb] = (w, _) => ValveCommand.Parse(w),
        [ThreeWayCommand.Verb] = (w, _) => ThreeWayCommand.Parse(w),
        [KeyCommand.Verb] = (w, _) => KeyCommand.Parse(w),
        [UnitsCommand.Verb] = (w, _) => UnitsCommand.Parse(w),
        [FocusCommand.Verb] = (w, _) => FocusCommand.Parse(w),
        [ButtonCommand.Verb] = (w, _) => ButtonCommand.Parse(w),
        [TapCommand.Verb] = (w, _) => TapCommand.Parse(w),
        [KeyUpCommand.Verb] = (w, _) => KeyUpCommand.Parse(w),
        [HostCommand.Verb] = (w, _) => HostCommand.Parse(w),
        [ReadCommand.Verb] = (w, _) => ReadCommand.Parse(w),
        [LcdCommand.Verb] = (w, _) => LcdCommand.Parse(w),
        [StateCommand.Verb] = (w, _) => StateCommand.Parse(w),
        [ExpectCommand.Verb] = (w, _) => ExpectCommand.Parse(w),
        [ScreenshotCommand.Verb] = ScreenshotCommand.Parse,
        [RecordCommand.Verb] = (w, _) => RecordCommand.Parse(w),
        [NotebookCommand.Verb] = (w, _) => NotebookCommand.Parse(w),
        [ExportCommand.Verb] = (w, _) => ExportCommand.Parse(w),
        [ExerciseCommand.Verb] = (w, _) => ExerciseCommand.Parse(w),
        [AnswerCommand.Verb] = (w, _) => AnswerCommand.Parse(w),
        [HintCommand.Verb] = (w, _) => HintCommand.Parse(w),
        [ExpectStepCommand.Verb] = (w, _) => ExpectStepCommand.Parse(w),
        [TrendCommand.Verb] = (w, _) => TrendCommand.Parse(w),
    };

    /// <summary>The command names, in the order they are listed to the user.</summary>
    public static IEnumerable<string> Verbs => Commands.Keys;

    /// <param name="windowed">Whether the run has a window; <c>screenshot</c> needs one.</param>
    public static ScriptProgram Parse(string text, bool windowed)
    {
        var lines = new List<ScriptLine>();
        var problems = new List<ScriptProblem>();
        var sawCommand = false;
        var source = text.Split('\n');
        for (var i = 0; i < source.Length; i++)
        {
            var number = i + 1;
            // Splitting at \n leaves the \r of a Windows line ending behind, so it is cut off
            // here.
            var line = source[i].TrimEnd('\r');
            try
            {
                var words = ScriptTokenizer.Split(line);
                if (words.Count == 0)
                {
                    continue;
                }

                var verb = words[0].Text;
                // Runs before the lookup and before sawCommand is set, so an unknown first word
                // such as foo is told that level must come first, while a foo on a later line is
                // told it is not a command.
                CheckLevelComesFirst(verb, sawCommand);
                sawCommand = true;
                // A quoted verb is refused even when its text matches a command.
                var parse = words[0].Quoted ? null : Commands.GetValueOrDefault(verb);
                if (parse is null)
                {
                    throw new ScriptSyntaxException($"'{verb}' is not a command; the commands are {string.Join(", ", Verbs)}");
                }

                lines.Add(new ScriptLine(number, line.Trim(), parse(words.Skip(1).ToList(), windowed)));
            }
            catch (ScriptSyntaxException problem)
            {
                // The throw may have come before sawCommand was set. A bad line still counts as
                // the first command, so one bad opening line does not make the following lines
                // fail the level check too.
                sawCommand |= !string.IsNullOrWhiteSpace(line) && !line.TrimStart().StartsWith('#');
                problems.Add(new ScriptProblem(number, problem.Message));
            }
        }

        // Without this problem, an empty or comment-only script would be runnable and end as
        // Passed.
        if (!sawCommand)
        {
            problems.Add(new ScriptProblem(1, "the script has no commands; it starts with level LVE00N"));
        }

        // The good lines are returned even beside problems, so callers must check IsRunnable
        // first.
        return new ScriptProgram(lines, problems);
    }

    private static void CheckLevelComesFirst(string verb, bool sawCommand)
    {
        if (!sawCommand && verb != LevelCommand.Verb)
        {
            throw new ScriptSyntaxException($"the first command must be level LVE00N, not '{verb}'");
        }

        if (sawCommand && verb == LevelCommand.Verb)
        {
            throw new ScriptSyntaxException("level comes only as the first command");
        }
    }
}
