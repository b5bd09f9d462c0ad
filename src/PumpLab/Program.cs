using PumpLab.Hosting;
using PumpLab.Lab.Scenes;

namespace PumpLab;

internal static class Program
{
    private static int Main(string[] args) =>
        HostCommandLine.Run(args, Console.Out, Console.Error, options => options.Level is { } level
            ? new DesktopHost(options, LabScenes.LabSceneName, LabScenes.Builder(level)).Run()
            : new DesktopHost(options, DemoScene.Name, DemoScene.Build).Run());
}
