using System.Text;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// Writes the lab's exports as new UTF-8 files (with a byte-order mark, which spreadsheets need to
/// read the units' letters), never replacing a file that is there.
/// </summary>
public static class NewFiles
{
    private static readonly UTF8Encoding Utf8WithMark = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>Writes a new file; false (and nothing written) when the file exists.</summary>
    public static bool TryWrite(string path, Action<TextWriter> write)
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
        using (var writer = new StreamWriter(file, Utf8WithMark))
        {
            write(writer);
        }

        return true;
    }

    /// <summary>
    /// Writes to the first free name of <paramref name="path"/> (then "-2", "-3" ... before the
    /// extension) and returns the name written.
    /// </summary>
    public static string WriteToFreeName(string path, Action<TextWriter> write)
    {
        var stem = Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, Path.GetFileNameWithoutExtension(path));
        var extension = Path.GetExtension(path);
        for (var attempt = 1; ; attempt++)
        {
            var name = attempt == 1 ? path : $"{stem}-{attempt}{extension}";
            if (TryWrite(name, write))
            {
                return name;
            }
        }
    }
}
