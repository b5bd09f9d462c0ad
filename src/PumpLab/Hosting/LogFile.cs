using System.Globalization;
using System.Text;

namespace PumpLab.Hosting;

/// <summary>
/// The app's log file in the user's state folder: every line the console shows, stamped with the
/// time, and the one line a native failure prints as the process ends. It rotates: past
/// <see cref="MaxBytes"/> the file becomes "pumplab.1.log" (the one before that "pumplab.2.log",
/// the oldest dropped), so the logs never take more than a few megabytes.
/// </summary>
internal sealed class LogFile : TextWriter
{
    public const long MaxBytes = 1024 * 1024;

    public const int KeptFiles = 2;

    public const string FileName = "pumplab.log";

    private readonly Lock gate = new();
    private readonly TextWriter console;
    private readonly string path;
    private FileStream stream;
    private StreamWriter writer;
    private bool atLineStart = true;

    private static LogFile? current;

    private LogFile(TextWriter console, string path)
    {
        this.console = console;
        this.path = path;
        (stream, writer) = OpenAppending(path);
    }

    /// <summary>Where the log of this run is written; null when there is none.</summary>
    public static string? Location { get; private set; }

    /// <summary>The open log's file descriptor, for the native failure handlers; -1 when there is none.</summary>
    public static int NativeHandle { get; private set; } = -1;

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>The state folder's log path: XDG_STATE_HOME (or ~/.local/state) on Linux, the local application data elsewhere, ~/Library/Logs on macOS.</summary>
    public static string DefaultPath()
    {
        string folder;
        if (OperatingSystem.IsMacOS())
        {
            folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Logs", "PumpLab");
        }
        else if (OperatingSystem.IsWindows())
        {
            folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "PumpLab", "Logs");
        }
        else
        {
            var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            folder = Path.Combine(string.IsNullOrEmpty(state) || !Path.IsPathRooted(state) ? Path.Combine(home, ".local", "state") : state, "pumplab");
        }

        return Path.Combine(folder, FileName);
    }

    /// <summary>
    /// Starts the log and has standard error write into it as well; the console keeps every line.
    /// A log that cannot be opened (a read-only home) is said once on the console, and the run goes on without one.
    /// </summary>
    public static LogFile? Start(string path)
    {
        var console = Console.Error;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            RotateWhenFull(path);
            var log = new LogFile(console, path);
            Console.SetError(log);
            Location = path;
            current = log;
            log.NoteLine($"{AppVersion.Text} started: {Environment.CommandLine}");
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"PumpLab: no log file ({e.Message.TrimEnd('.')}); the console shows everything.");
            return null;
        }
    }

    public override void Write(char value)
    {
        lock (gate)
        {
            console.Write(value);
            Append(value);
        }
    }

    public override void Write(string? value)
    {
        lock (gate)
        {
            console.Write(value);
            foreach (var c in value ?? string.Empty)
            {
                Append(c);
            }
        }
    }

    public override void WriteLine(string? value) => Write(value + Environment.NewLine);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Console.SetError(console);
            writer.Dispose();
            current = null;
            Location = null;
            NativeHandle = -1;
        }

        base.Dispose(disposing);
    }

    /// <summary>A line for the log file alone, when there is one (a native library's own messages): the console does not show it.</summary>
    public static void Note(string line) => current?.NoteLine(line);

    private void NoteLine(string line)
    {
        lock (gate)
        {
            foreach (var c in line + "\n")
            {
                Append(c);
            }
        }
    }

    private void Append(char value)
    {
        if (atLineStart)
        {
            writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture));
            atLineStart = false;
        }

        writer.Write(value);
        if (value != '\n')
        {
            return;
        }

        atLineStart = true;
        writer.Flush();
        if (stream.Length > MaxBytes)
        {
            Rotate();
        }
    }

    private static (FileStream Stream, StreamWriter Writer) OpenAppending(string path)
    {
        // Several labs may run at once; each appends whole lines.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        NativeHandle = OperatingSystem.IsWindows() ? -1 : (int)stream.SafeFileHandle.DangerousGetHandle();
        return (stream, new StreamWriter(stream, new UTF8Encoding(false)));
    }

    private static void RotateWhenFull(string path)
    {
        if (File.Exists(path) && new FileInfo(path).Length > MaxBytes)
        {
            ShiftOlder(path);
        }
    }

    /// <summary>pumplab.log becomes pumplab.1.log, pumplab.1.log becomes pumplab.2.log, and the oldest goes.</summary>
    private static void ShiftOlder(string path)
    {
        for (var i = KeptFiles; i >= 1; i--)
        {
            var older = Numbered(path, i);
            var newer = i == 1 ? path : Numbered(path, i - 1);
            if (File.Exists(newer))
            {
                File.Move(newer, older, overwrite: true);
            }
        }
    }

    private static string Numbered(string path, int n) =>
        Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.{n}{Path.GetExtension(path)}");

    private void Rotate()
    {
        try
        {
            writer.Dispose();
            ShiftOlder(path);
        }
        catch (IOException)
        {
            // Another lab moved it first; this one goes on in a fresh file either way.
        }

        (stream, writer) = OpenAppending(path);
    }
}
