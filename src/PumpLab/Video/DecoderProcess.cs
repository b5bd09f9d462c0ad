using System.ComponentModel;
using System.Diagnostics;

namespace PumpLab.Video;

/// <summary>
/// Starts one of ffmpeg's tools (or the app itself, to draw a chart) with its arguments passed one
/// by one (never through a shell: the clip path is data), its output on a pipe and its error text
/// collected for the message on failure.
/// </summary>
internal sealed class DecoderProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> errorText;

    private DecoderProcess(Process process)
    {
        this.process = process;
        errorText = process.StandardError.ReadToEndAsync();
    }

    public Stream Output => process.StandardOutput.BaseStream;

    /// <summary>Starts the tool, or returns null when it is not installed (not found on the PATH).</summary>
    public static DecoderProcess? TryStart(string tool, IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        try
        {
            var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            ChildProcesses.Add(process);
            process.StandardInput.Close();
            return new DecoderProcess(process);
        }
        catch (Win32Exception)
        {
            return null;
        }
    }

    /// <summary>Waits for the tool's whole output, for at most the time limit; null when it did not come in time (the tool is then ended).</summary>
    public string? ReadAll(TimeSpan limit)
    {
        using var reader = new StreamReader(Output);
        var text = reader.ReadToEndAsync();
        if (text.Wait(limit))
        {
            return text.Result;
        }

        Kill();
        return null;
    }

    /// <summary>Waits for the tool to end (its output has been read) and returns its last error line when it failed.</summary>
    public string? WaitForFailure()
    {
        process.WaitForExit();
        if (process.ExitCode == 0)
        {
            return null;
        }

        var lines = errorText.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length > 0 ? lines[^1] : $"{Path.GetFileName(process.StartInfo.FileName)} exited with code {process.ExitCode}";
    }

    /// <summary>Ends the tool early; a read of its output then comes to the end of the stream.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
            process.WaitForExit(1000);
        }
        catch (InvalidOperationException)
        {
            // It has ended on its own already.
        }
    }

    public void Dispose()
    {
        Kill();
        ChildProcesses.Remove(process.Id);
        process.Dispose();
    }
}
