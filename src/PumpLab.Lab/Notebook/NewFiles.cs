using System.Text;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// Writes the lab's exports as new files, never replacing a file that is there: text as UTF-8 with
/// a byte-order mark (which spreadsheets need to read the units' letters), pictures as bytes.
/// </summary>
public static class NewFiles
{
    private static readonly UTF8Encoding Utf8WithMark = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>Writes a new text file; false (and nothing written) when the file exists.</summary>
    public static bool TryWrite(string path, Action<TextWriter> write) => TryCreate(path, file =>
    {
        using var writer = new StreamWriter(file, Utf8WithMark);
        write(writer);
    });

    /// <summary>Creates a new file and lets <paramref name="write"/> fill it; false (and nothing written) when the file exists.</summary>
    public static bool TryCreate(string path, Action<Stream> write)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }

        using (file)
        {
            write(file);
        }

        return true;
    }

    /// <summary>
    /// Writes text to the first free name of <paramref name="path"/> (then "-2", "-3" ... before the
    /// extension) and returns the name written.
    /// </summary>
    public static string WriteToFreeName(string path, Action<TextWriter> write) => AtFreeName(path, name => TryWrite(name, write));

    /// <summary>Creates the first free name of <paramref name="path"/>, as <see cref="WriteToFreeName"/> does, with bytes.</summary>
    public static string CreateAtFreeName(string path, Action<Stream> write) => AtFreeName(path, name => TryCreate(name, write));

    /// <summary>
    /// Writes an export into the notes folder under <paramref name="fileName"/> (or its next free
    /// name) with <paramref name="writeAtFreeName"/>, which returns the path it wrote; true with that
    /// path, false with why it could not be.
    /// </summary>
    public static bool TrySaveInNotesFolder(string fileName, Func<string, string> writeAtFreeName, out string savedOrProblem) =>
        TrySaveInFolder(NotebookManager.Folder, fileName, writeAtFreeName, out savedOrProblem);

    /// <summary>As <see cref="TrySaveInNotesFolder"/>, into the notes folder given (null for none): for work that ends off the frame's thread.</summary>
    public static bool TrySaveInFolder(string? notesFolder, string fileName, Func<string, string> writeAtFreeName, out string savedOrProblem)
    {
        if (notesFolder is not { } folder)
        {
            savedOrProblem = "there is no notes folder";
            return false;
        }

        try
        {
            Directory.CreateDirectory(folder);
            savedOrProblem = writeAtFreeName(Path.Combine(folder, fileName));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            savedOrProblem = e.Message;
            return false;
        }
    }

    private static string AtFreeName(string path, Func<string, bool> tryWrite)
    {
        var stem = Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, Path.GetFileNameWithoutExtension(path));
        var extension = Path.GetExtension(path);
        for (var attempt = 1; ; attempt++)
        {
            var name = attempt == 1 ? path : $"{stem}-{attempt}{extension}";
            if (tryWrite(name))
            {
                return name;
            }
        }
    }
}
