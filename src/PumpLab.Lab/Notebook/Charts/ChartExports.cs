using System.Globalization;

namespace PumpLab.Lab.Notebook.Charts;

/// <summary>
/// Pictures of a session's chart: the level's chart of its readings as a PNG, in a file that did
/// not exist before. From the panel the file is named by level and time in the notes folder.
/// </summary>
public static class ChartExports
{
    /// <summary>The shipped font the pictures are lettered in, beside the program.</summary>
    public static string FontPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf");

    /// <summary>Who draws the notebook panel's pictures: this process, unless the host has them drawn elsewhere.</summary>
    public static IChartPainter Painter { get; set; } = new InProcessChartPainter();

    /// <summary>The file name of a picture of the session's chart made at that time: "LVE001-chart-20261225-164005.png".</summary>
    public static string FileName(NotebookSession session, DateTimeOffset at) =>
        $"{session.Level}-chart-{at.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.png";

    /// <summary>The level's chart of the readings, as PNG bytes.</summary>
    public static byte[] Picture(NotebookSession session, IReadOnlyList<Observation> readings) =>
        ChartPicture.Render(Levels.LabLevels.Find(session.Level)?.Chart.Build(readings) ?? [], FontPath);

    /// <summary>Writes the picture to a new file; false, and nothing written, when the file exists.</summary>
    public static bool TryWriteNew(string path, byte[] png) => NewFiles.TryCreate(path, file => file.Write(png));

    /// <summary>
    /// Saves a picture of the session's chart made at that time in the notes folder given, under
    /// the level's and time's name (or the next free one); true with the path written, false with
    /// why it could not be.
    /// </summary>
    public static bool SaveInNotesFolder(string? folder, NotebookSession session, byte[] png, DateTimeOffset at, out string savedOrProblem) =>
        NewFiles.TrySaveInFolder(folder, FileName(session, at), path => NewFiles.CreateAtFreeName(path, file => file.Write(png)), out savedOrProblem);
}
