using Tomlyn;
using Tomlyn.Model;

namespace PumpLab.Settings;

/// <summary>
/// The settings file, settings.toml in PumpLab's folder of the user's config folder (XDG config
/// home on Linux). A missing file gives the defaults. A file that cannot be read as settings also
/// gives the defaults, with one message saying so; it is moved aside under a new name (never over
/// another file) so that nothing the user wrote is lost and the next save does not meet it. Saving
/// writes a new file beside it and then puts that in its place, so a run that stops half way never
/// leaves half a file.
/// </summary>
internal sealed class SettingsFile(string path)
{
    public const string FileName = "settings.toml";

    private const string Header = "# PumpLab's settings, written by the app; a damaged file is moved aside and the defaults used.\n";

    public string Path { get; } = path;

    /// <summary>The file in the user's config folder.</summary>
    public static SettingsFile InConfigFolder() =>
        new(System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "PumpLab", FileName));

    /// <summary>The settings kept, or the defaults; <paramref name="message"/> says why a damaged file was not used.</summary>
    public UserSettings Load(out string? message)
    {
        message = null;
        string text;
        try
        {
            if (!File.Exists(Path))
            {
                return new UserSettings();
            }

            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"PumpLab: the settings file {Path} could not be read ({e.Message}); the defaults are used.";
            return new UserSettings();
        }

        string problem;
        try
        {
            var table = TomlSerializer.Deserialize<TomlTable>(text) ?? [];
            if (UserSettings.From(table, out var wrong) is { } settings)
            {
                return settings;
            }

            problem = wrong!;
        }
        catch (TomlException e)
        {
            problem = e.Message.ReplaceLineEndings(" ").Trim();
        }

        message = MoveAside(problem);
        return new UserSettings();
    }

    /// <summary>Writes the settings; false, with the reason, when the folder or file cannot be written.</summary>
    public bool Save(UserSettings settings, out string? problem)
    {
        problem = null;
        var fresh = Path + ".new";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            File.WriteAllText(fresh, Header + TomlSerializer.Serialize(settings.ToTable()));
            File.Move(fresh, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"PumpLab: the settings could not be saved to {Path} ({e.Message}).";
            return false;
        }
    }

    private string MoveAside(string problem)
    {
        var aside = Path + ".damaged";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = Path + ".damaged-" + n;
        }

        try
        {
            File.Move(Path, aside);
            return $"PumpLab: the settings file {Path} is damaged ({problem}); it was moved to {aside} and the defaults are used.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"PumpLab: the settings file {Path} is damaged ({problem}) and could not be moved aside ({e.Message}); the defaults are used.";
        }
    }
}
