using System.CommandLine;
using PumpLab.Lab.Exercises;

namespace PumpLab.Hosting;

/// <summary>
/// <c>pumplab exercise check FILE</c>: reads an exercise file as the launcher would and prints its
/// steps (exit 0), or the one message naming the line and what is wrong (exit 1).
/// </summary>
internal static class ExerciseCommandLine
{
    public const int FaultyFileExitCode = 1;

    public static Command Command(TextWriter output, TextWriter error)
    {
        var file = new Argument<string>("FILE") { Description = "The exercise file (TOML)" }.Checked("exercise check", PathKind.FileToRead, "an exercise file");
        var check = new Command("check", "Check an exercise file and print its steps: exit 0 when it is sound, 1 with the message when not") { file };
        check.SetAction(result => Check(result.GetValue(file)!, output, error));
        return new Command("exercise", "Work with exercise files") { check };
    }

    public static int Check(string path, TextWriter output, TextWriter error)
    {
        var loaded = ExerciseLoader.LoadFile(path);
        if (loaded.Exercise is not { } exercise)
        {
            error.WriteLine(loaded.Problem);
            return FaultyFileExitCode;
        }

        output.WriteLine($"{exercise.Id}: {exercise.Title} ({exercise.Level}, {exercise.Steps.Count} steps, {exercise.Questions} questions)");
        output.WriteLine("Goal: " + exercise.Goal);
        foreach (var line in ExerciseListing.StepLines(exercise))
        {
            output.WriteLine(line);
        }

        return 0;
    }
}
