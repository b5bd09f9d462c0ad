using PumpLab.Hosting;
using PumpLab.Lab.Automation;
using PumpLab.Lab.Scenes;

namespace PumpLab;

internal static class Program
{
    internal static readonly LabSceneSet Scenes = new(StartupSceneBuilder.SceneName, StartupSceneBuilder.Build, StartupSceneBuilder.HostObject, LabScenes.LabSceneName, LabScenes.Builder, LabScenes.Levels);

    private static int Main(string[] args) =>
        HostCommandLine.Run(
            args,
            Console.Out,
            Console.Error,
            options => NotebookHost.RunThenClose(() => new DesktopHost(options, runtime =>
            {
                NotebookHost.Open(runtime, options);
                return new LabSession(runtime, Scenes, options.Mode, options.Level);
            }).Run()),
            script => ScriptHost.Run(script, new LabSceneSource(), Console.In, Console.Out, Console.Error),
            notebook => NotebookCli.Run(notebook, Console.Out, Console.Error));
}
