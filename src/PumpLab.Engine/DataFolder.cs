namespace PumpLab.Engine;

/// <summary>
/// Turns names of files in the application's read-only data folder (<see cref="Runtime.DataPath"/>)
/// into full paths. A name is a relative path with '/' or '\' between folders; absolute paths,
/// drive letters and any ".." step are refused, on every platform alike, so no name can reach a
/// file outside the data folder.
/// </summary>
public static class DataFolder
{
    /// <summary>The full path of the named file inside the data folder, or the reason the name is refused.</summary>
    public static bool TryResolve(string dataPath, string name, out string fullPath, out string error)
    {
        fullPath = string.Empty;
        error = Refusal(name) ?? string.Empty;
        if (error.Length > 0)
        {
            return false;
        }

        var root = Path.GetFullPath(dataPath);
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(prefix, name.Replace('\\', '/').Replace('/', Path.DirectorySeparatorChar)));

        // The checks above already keep the name inside; this guards against a platform's path rules.
        if (!full.StartsWith(prefix, StringComparison.Ordinal) || full.Length == prefix.Length)
        {
            error = "the name leads out of the data folder";
            return false;
        }

        fullPath = full;
        return true;
    }

    private static string? Refusal(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "the name is empty";
        }

        if (name.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            return "the name holds characters no path may hold";
        }

        var slashed = name.Replace('\\', '/');
        if (slashed.StartsWith('/') || Path.IsPathRooted(slashed) || slashed.Contains(':', StringComparison.Ordinal))
        {
            return "the name is an absolute path";
        }

        var steps = slashed.Split('/');
        if (Array.Exists(steps, s => s == ".."))
        {
            return "the name leads out of the data folder";
        }

        return steps[^1] is "" or "." ? "the name is a folder" : null;
    }
}
