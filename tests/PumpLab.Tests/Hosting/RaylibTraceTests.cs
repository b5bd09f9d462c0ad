/*
 * Checks how raylib's trace messages are worded, filtered by level and sent to the log file and
 * the console. The two theories call RaylibTrace's functions directly, while the last test makes
 * the native library emit real messages. That test swaps the process-wide console writers, so it
 * must put them back even when it fails.
 */
using PumpLab.Hosting;
using PumpLab.Tests.Support;
using Raylib_cs;

namespace PumpLab.Tests.Hosting;

/// <summary>Raylib's own trace lines, formatted from their C arguments, in the log file; on the console only what it showed before.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class RaylibTraceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"pumplab-trace-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // The theories write no files, so the folder may not exist when their instances are
        // disposed.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(TraceLogLevel.Info, "FILEIO: loaded", "INFO: FILEIO: loaded")]
    [InlineData(TraceLogLevel.Warning, "GLFW: Failed to initialize Window", "WARNING: GLFW: Failed to initialize Window")]
    [InlineData(TraceLogLevel.Error, "SHADER: failed", "ERROR: SHADER: failed")]
    [InlineData(TraceLogLevel.Fatal, "out of memory", "FATAL: out of memory")]
    [InlineData(TraceLogLevel.Debug, "x", "DEBUG: x")]
    [InlineData((TraceLogLevel)42, "odd", "LEVEL 42: odd")]
    public void ALineIsWrittenAsRaylibItselfWritesIt(TraceLogLevel level, string text, string line)
    {
        Assert.Equal(line, RaylibTrace.Line((int)level, text));
    }

    /// <summary>
    /// A line is shown when its level is at or above the threshold. None ranks above Fatal, so as a
    /// threshold it silences everything.
    /// </summary>
    [Theory]
    [InlineData(TraceLogLevel.Info, TraceLogLevel.Warning, false)]
    [InlineData(TraceLogLevel.Warning, TraceLogLevel.Warning, true)]
    [InlineData(TraceLogLevel.Fatal, TraceLogLevel.Warning, true)]
    [InlineData(TraceLogLevel.Warning, TraceLogLevel.Error, false)]
    [InlineData(TraceLogLevel.Error, TraceLogLevel.Error, true)]
    [InlineData(TraceLogLevel.Fatal, TraceLogLevel.None, false)]
    public void TheConsoleShowsALineFromItsLevelUp(TraceLogLevel level, TraceLogLevel shown, bool isShown)
    {
        Assert.Equal(isShown, RaylibTrace.IsShown((int)level, shown));
    }

    [Fact]
    public void ANativeLineReachesTheLogWithItsArgumentsFilledInAndOnlyAWarningReachesTheConsole()
    {
        var path = Path.Combine(folder, LogFile.FileName);
        // The percent sign must come through as plain text: formatting the finished line a second
        // time would read "% s" as a conversion.
        var written = Path.Combine(folder, "note 100% sure.txt");
        var missing = Path.Combine(folder, "no such file.bin");
        var (output, error) = (new StringWriter(), new StringWriter());
        var (beforeOutput, beforeError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            using (LogFile.Start(path))
            {
                RaylibTrace.ShowOnConsole(TraceLogLevel.Warning);
                // Nothing in the test creates the folder, so this save relies on LogFile.Start
                // having done so. It yields an Info line, and the failed load below yields a
                // Warning.
                Raylib.SaveFileText(written, "text");
                var size = 0;
                unsafe
                {
                    Assert.True(Raylib.LoadFileData(missing, ref size) == null);
                }
            }
        }
        finally
        {
            Console.SetOut(beforeOutput);
            Console.SetError(beforeError);
        }

        // Read only after the using block has disposed of the log.
        var log = File.ReadAllText(path);
        Assert.Contains($"INFO: FILEIO: [{written}] Text file saved successfully", log, StringComparison.Ordinal);
        Assert.Contains($"WARNING: FILEIO: [{missing}] Failed to open file", log, StringComparison.Ordinal);
        // Comparing the whole output also proves that the Info line stayed off the console.
        Assert.Equal($"WARNING: FILEIO: [{missing}] Failed to open file", output.ToString().Trim());
        Assert.Empty(error.ToString());
    }
}
