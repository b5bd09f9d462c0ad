/*
 * Tests LogFile, which copies what is written to Console.Error into a stamped file and moves full
 * files aside. One test runs the app as a separate process; the others start the log inside the
 * test process. Console.Error is shared by the whole process, so those tests swap it before Start
 * and put it back in a finally block.
 */
using PumpLab.Hosting;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>The app's log in the user's state folder: what the console shows, stamped, and never more than a few megabytes.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// Named but not created, so Start has to make the folder itself where a test does not; Dispose
    /// therefore checks that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"pumplab-log-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AWindowRunLogsWhatItsConsoleShowsInTheStateFolder()
    {
        // With no display the run is bound to fail early, which gives one known error line to look
        // for in both the console and the log.
        var run = AppProcess.Run(["--level", "LVE001"], new Dictionary<string, string?> { ["XDG_STATE_HOME"] = folder, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(DesktopHost.FailureExitCode, run.ExitCode);
        var log = File.ReadAllText(Path.Combine(folder, "pumplab", LogFile.FileName));
        Assert.Contains("no display to open a window on", Assert.Single(run.ErrorLines), StringComparison.Ordinal);
        Assert.Contains(run.ErrorLines[0], log, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryConsoleLineGoesToTheFileWithItsTimeAndTheConsoleKeepsIt()
    {
        var path = Path.Combine(folder, LogFile.FileName);
        var console = new StringWriter();
        var before = Console.Error;
        Console.SetError(console);
        try
        {
            // Start comes after SetError, so the log passes lines on to the test's writer.
            // Disposing it clears Location and completes the file before it is read.
            using (LogFile.Start(path))
            {
                Assert.Equal(path, LogFile.Location);
                Console.Error.WriteLine("[warning] one");
                // Text written in parts gets one stamp when its line ends, so the file has three
                // lines: the start line and these two.
                Console.Error.Write("two, ");
                Console.Error.WriteLine("in parts");
            }

            Assert.Null(LogFile.Location);
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Equal("[warning] one\ntwo, in parts\n", console.ToString().ReplaceLineEndings("\n"));
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} PumpLab .* started: ", lines[0]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[warning\] one$", lines[1]);
        Assert.EndsWith(" two, in parts", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void AFullLogMovesAsideAndTheOldestGoesSoTheLogsStayWithinAFewMegabytes()
    {
        var path = Path.Combine(folder, LogFile.FileName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "pumplab.2.log"), "oldest");
        File.WriteAllText(Path.Combine(folder, "pumplab.1.log"), "older");
        // One byte over the limit, so the log is due to be moved aside as soon as it is used.
        File.WriteAllText(path, new string('x', (int)LogFile.MaxBytes + 1));
        var before = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            using (LogFile.Start(path))
            {
                // A line is 69 characters, a 24-character stamp and a line end, so 40,000 of them
                // come to about 3.8 million bytes.
                for (var i = 0; i < 40_000; i++)
                {
                    Console.Error.WriteLine("a line that fills the log past its size, and moves it aside once more");
                }
            }
        }
        finally
        {
            Console.SetError(before);
        }

        var files = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["pumplab.1.log", "pumplab.2.log", "pumplab.log"], files);
        Assert.DoesNotContain("oldest", File.ReadAllText(Path.Combine(folder, "pumplab.2.log")), StringComparison.Ordinal);
        // The 200 bytes leave room for the line that carries a file past its limit.
        Assert.All(files, f => Assert.True(new FileInfo(Path.Combine(folder, f)).Length <= LogFile.MaxBytes + 200));
    }
}
