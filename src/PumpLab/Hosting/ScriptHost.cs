using PumpLab.Lab.Automation;

namespace PumpLab.Hosting;

/// <summary>Runs <c>pumplab script</c>: the lab's script runner, headless or on a <see cref="ScriptWindow"/>.</summary>
internal static class ScriptHost
{
    public static int Run(ScriptOptions options, ILabSceneSource scenes, TextReader input, TextWriter output, TextWriter error)
    {
        if (!options.Window)
        {
            return LabScript.RunFile(options.File, input, scenes, output, error);
        }

        using var window = ScriptWindow.Open(error, options.DataPath ?? HostOptions.DefaultDataPath);
        return window is null
            ? ScriptExitCode.Failed
            : LabScript.RunFile(options.File, input, scenes, output, error, window);
    }
}
