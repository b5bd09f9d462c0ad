using PumpLab.Hosting;
using PumpLab.Lab.Automation;
using PumpLab.Lab.Scenes;
using PumpLab.Rendering;

namespace PumpLab;

internal static class Program
{
    internal static readonly LabSceneSet Scenes = new(StartupSceneBuilder.SceneName, StartupSceneBuilder.Build, StartupSceneBuilder.HostObject, LabScenes.LabSceneName, LabScenes.Builder, LabScenes.Levels);

    private static int Main(string[] args) =>
        HostCommandLine.Run(
            args,
            Console.Out,
            Console.Error,
            options => NotebookHost.RunThenClose(() => RunWindow(options)),
            script => ScriptHost.Run(script, new LabSceneSource(), Console.In, Console.Out, Console.Error),
            notebook => NotebookCli.Run(notebook, Console.Out, Console.Error));

    private static int RunWindow(HostOptions options)
    {
        var quality = new ViewQuality(options.Quality ?? QualityChoice.Auto);
        return new DesktopHost(options, quality, runtime =>
        {
            NotebookHost.Open(runtime, options);
            return new LabSession(runtime, Scenes, options.Mode, options.Level, quality) { ExercisesFolder = options.ExercisesPath, AllowsDeveloper = options.Developer, FirstExercise = options.Exercise };
        }).Run();
    }
}
