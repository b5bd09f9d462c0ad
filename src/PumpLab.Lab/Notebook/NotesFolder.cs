namespace PumpLab.Lab.Notebook;

/// <summary>
/// Where the lab keeps what a trainee makes: the user's data folder of the system it runs on
/// (XDG data home on Linux, the roaming application data folder on Windows, Application Support on
/// macOS), with a PumpLab folder in it. Never beside the program.
/// </summary>
public static class NotesFolder
{
    public const string AppFolder = "PumpLab";

    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="home">The user's home folder.</param>
    public static string Default(Func<string, string?> environment, string home)
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);
        }

        return OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Application Support", AppFolder)
            : ForXdg(environment, home);
    }

    /// <summary>The XDG data home: $XDG_DATA_HOME when it is an absolute path (the standard ignores a relative one), else ~/.local/share.</summary>
    public static string ForXdg(Func<string, string?> environment, string home)
    {
        var dataHome = environment("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome) ? dataHome : Path.Combine(home, ".local", "share");
        return Path.Combine(root, AppFolder);
    }
}
