/*
 * Main hands HostCommandLine.Run one callback each for a window, a script and a notebook, and its
 * result becomes the exit code. The window callback reaches RunWindow through
 * NotebookHost.RunThenClose. RunWindow settles options and quality first, because the DesktopHost
 * and the LabSession are both built from them.
 */
using PumpLab.Hosting;
using PumpLab.Lab.Automation;
using PumpLab.Lab.Notebook.Charts;
using PumpLab.Lab.Scenes;
using PumpLab.Rendering;
using PumpLab.Settings;

namespace PumpLab;

internal static class Program
{
    internal static readonly LabSceneSet Scenes = new(StartupSceneBuilder.SceneName, StartupSceneBuilder.Build, StartupSceneBuilder.HostObject, LabScenes.LabSceneName, LabScenes.Builder, LabScenes.Levels);

    private static int Main(string[] args)
    {
        StartupPhases.Mark("runtime start");
        return HostCommandLine.Run(
            args,
            Console.Out,
            Console.Error,
            options => NotebookHost.RunThenClose(() => RunWindow(options)),
            script => ScriptHost.Run(script, new LabSceneSource(), Console.In, Console.Out, Console.Error),
            notebook => NotebookCli.Run(notebook, Console.Out, Console.Error));
    }

    private static int RunWindow(HostOptions asked)
    {
        StartupPhases.Mark("command line");
        // A null from ForThisApp keeps the painter already set.
        ChartExports.Painter = ChartProcessPainter.ForThisApp() ?? ChartExports.Painter;
        // Disposed only once Run below has returned, so the callbacks that capture it can use it
        // until then.
        using var notebook = NotebookHost.Prepare(asked);

        // A screenshot run neither reads nor writes the settings: its picture must not depend on the last run.
        var settings = asked.IsScreenshotRun ? null : SettingsKeeper.Open(Console.Error);
        // With null settings the right side is not evaluated either, so a screenshot run creates
        // no RaylibWindow here.
        settings?.Window = new RaylibWindow();
        var options = settings?.Apply(asked) ?? asked;
        StartupPhases.Mark("settings");

        // Nor does its look depend on the machine: it draws the full look unless --quality says otherwise.
        var quality = new ViewQuality(options.Quality ?? (options.IsScreenshotRun ? QualityChoice.High : QualityChoice.Auto));
        return new DesktopHost(options, quality, runtime =>
        {
            notebook.UseIn(runtime);
            StartupPhases.Mark("notebook store");
            // Shares the host's ViewQuality instance, not a second one built from the same choice.
            return new LabSession(runtime, Scenes, options.Mode, options.Level, quality) { ExercisesFolder = options.ExercisesPath, AllowsDeveloper = options.Developer, FirstExercise = options.Exercise, Settings = settings };
        })
        {
            BeforeWindowOpens = notebook.Begin,
        }.Run();
    }
}
