using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;

namespace PumpLab.Hosting;

/// <summary>The app's version and the commit it was built from, as <c>--version</c> prints them.</summary>
internal static class AppVersion
{
    /// <summary>"PumpLab 1.0.0 (commit 4d231d5)"; the build stamps the commit after a '+' in the informational version.</summary>
    public static string Text { get; } = Describe(typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    public static string Describe(string? informational)
    {
        var parts = (informational ?? "unknown").Split('+', 2);
        var commit = parts.Length == 2 && parts[1].Length > 0 ? parts[1][..Math.Min(parts[1].Length, 12)] : "unknown";
        return $"PumpLab {parts[0]} (commit {commit})";
    }

    /// <summary>Has the root command's <c>--version</c> print <see cref="Text"/>.</summary>
    public static void Use(RootCommand root)
    {
        foreach (var option in root.Options)
        {
            if (option is VersionOption version)
            {
                version.Action = new PrintAction();
            }
        }
    }

    private sealed class PrintAction : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(Text);
            return 0;
        }
    }
}
