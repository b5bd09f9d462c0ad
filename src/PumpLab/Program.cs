using PumpLab.Hosting;

namespace PumpLab;

internal static class Program
{
    private static int Main(string[] args) =>
        HostCommandLine.Run(args, Console.Out, Console.Error, options => new DesktopHost(options, DemoScene.Name, DemoScene.Build).Run());
}
