using System.Globalization;
using System.Reflection;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;
using PumpLab.Video;

namespace PumpLab.Hosting;

/// <summary>
/// Has the notebook panel's chart drawn by the app's own <c>notebook export</c>, in a process of
/// its own that reads the session from the notebook on disk. The lab's process so never loads the
/// chart library (SkiaSharp and ScottPlot, about 10 MB it would hold for the rest of the run), and
/// its frames go on while the picture is drawn. A notebook that is not wholly on disk (kept in
/// memory, or after a failed write) is drawn in this process, from the readings the panel shows.
/// </summary>
internal sealed class ChartProcessPainter : IChartPainter
{
    /// <summary>How long a picture may take: far longer than one does, short of a process that hangs.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(60);

    private readonly InProcessChartPainter here = new();
    private readonly string program;
    private readonly IReadOnlyList<string> leadingArguments;
    private readonly TimeSpan limit;

    /// <param name="program">The program to run, and before its own arguments <paramref name="leadingArguments"/>.</param>
    public ChartProcessPainter(string program, IReadOnlyList<string> leadingArguments, TimeSpan limit)
    {
        this.program = program;
        this.leadingArguments = leadingArguments;
        this.limit = limit;
    }

    /// <summary>The painter running this very app again; null when this process is not the app (a test host, a bench).</summary>
    public static ChartProcessPainter? ForThisApp()
    {
        var entry = Assembly.GetEntryAssembly();
        if (Environment.ProcessPath is not { } process || entry?.GetName().Name != "PumpLab")
        {
            return null;
        }

        // Run by the dotnet host (dotnet run, dotnet PumpLab.dll), the app is the host's first argument.
        return Path.GetFileNameWithoutExtension(process) == "dotnet" && entry.Location.Length > 0
            ? new ChartProcessPainter(process, [entry.Location], DefaultLimit)
            : new ChartProcessPainter(process, [], DefaultLimit);
    }

    public Task<byte[]> Paint(LabNotebook notebook)
    {
        if (!notebook.IsKeptOnDisk || notebook.StorageProblem is not null || NotebookManager.Folder is not { } folder)
        {
            return here.Paint(notebook);
        }

        var session = notebook.Session.Id;
        return Task.Run(() => PaintElsewhere(folder, session));
    }

    private byte[] PaintElsewhere(string folder, long session)
    {
        // A folder of its own, readable by this user only, so the picture's name is no one else's to take.
        var work = Directory.CreateTempSubdirectory("pumplab-chart-");
        try
        {
            var picture = Path.Combine(work.FullName, "chart.png");
            string[] arguments = [.. leadingArguments, "notebook", "export", session.ToString(CultureInfo.InvariantCulture), "--png", picture, "--notes", folder];
            using var child = DecoderProcess.TryStart(program, arguments)
                ?? throw new IOException($"{program} could not be started to draw it");
            if (child.ReadAll(limit) is null)
            {
                throw new TimeoutException($"its drawing took longer than {limit.TotalSeconds:0} s and was stopped");
            }

            if (child.WaitForFailure() is { } failure)
            {
                throw new IOException(failure.StartsWith("PumpLab: ", StringComparison.Ordinal) ? failure["PumpLab: ".Length..] : failure);
            }

            return File.Exists(picture) ? File.ReadAllBytes(picture) : throw new IOException($"{program} ended but it drew no picture");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
