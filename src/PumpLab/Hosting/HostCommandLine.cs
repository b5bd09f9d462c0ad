using System.CommandLine;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes;

namespace PumpLab.Hosting;

/// <summary>
/// The desktop app's options, parsed with System.CommandLine (help text, unknown-option and
/// bad-value errors come with it, and the launcher's later options slot in beside these). A bad
/// command line gets one line on standard error and exit code 2.
/// </summary>
internal static class HostCommandLine
{
    public const int BadUsageExitCode = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error, Func<HostOptions, int> runHost)
    {
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Render --frames frames at 1/60 s each, save the last as this PNG file and exit",
            HelpName = "FILE",
        };
        screenshot.Validators.Add(result =>
        {
            if (CheckScreenshotPath(result.GetValueOrDefault<string?>()) is { } problem)
            {
                result.AddError(problem);
            }
        });

        var frames = new Option<int>("--frames")
        {
            Description = "Frames to render before the screenshot",
            HelpName = "N",
            DefaultValueFactory = _ => HostOptions.DefaultFrames,
            CustomParser = result =>
            {
                if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out var count) && count >= 1)
                {
                    return count;
                }

                result.AddError($"--frames takes a whole number of at least 1, not '{string.Join(' ', result.Tokens)}'.");
                return 0;
            },
        };

        var level = new Option<GameProcessor.Level?>("--level")
        {
            Description = "Open the lab scene of this level at once: " + string.Join(", ", LabScenes.Levels),
            HelpName = "LEVEL",
            CustomParser = result =>
            {
                var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
                foreach (var built in LabScenes.Levels)
                {
                    if (string.Equals(text, built.ToString(), StringComparison.OrdinalIgnoreCase))
                    {
                        return built;
                    }
                }

                result.AddError($"--level takes one of {string.Join(", ", LabScenes.Levels)}, not '{text}'.");
                return null;
            },
        };

        var root = new RootCommand("PumpLab: a 3D training lab of a centrifugal-pump test rig.") { screenshot, frames, level };
        root.Validators.Add(result =>
        {
            if (result.GetResult(frames) is { Implicit: false } && result.GetResult(screenshot) is null)
            {
                result.AddError("--frames needs --screenshot FILE.");
            }
        });
        root.SetAction(result => runHost(new HostOptions(result.GetValue(screenshot), result.GetValue(frames), result.GetValue(level))));

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            error.WriteLine($"PumpLab: {parsed.Errors[0].Message} Run PumpLab --help for the options.");
            return BadUsageExitCode;
        }

        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static string? CheckScreenshotPath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "--screenshot needs a file name.";
        }

        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--screenshot writes a PNG: '{path}' should end in .png.";
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return folder is null || Directory.Exists(folder) ? null : $"--screenshot: the folder '{folder}' does not exist.";
    }
}
