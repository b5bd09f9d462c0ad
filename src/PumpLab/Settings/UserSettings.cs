using System.Globalization;
using PumpLab.Hosting;
using PumpLab.Rendering;
using Tomlyn.Model;

namespace PumpLab.Settings;

/// <summary>
/// What the app remembers between runs, kept as the TOML table of the settings file: sound muted,
/// the mode the launcher was left in, the quality of the look, the window's size and each readout's unit choice. Keys this
/// version does not know are kept as they were read, so a setting another version wrote survives;
/// a new setting is one more typed property over its key here.
/// </summary>
internal sealed class UserSettings
{
    private const string MutedKey = "muted";
    private const string ModeKey = "mode";
    private const string QualityKey = "quality";
    private const string WindowWidthKey = "window_width";
    private const string WindowHeightKey = "window_height";
    private const string UnitsKey = "units";
    private const string Metric = "metric";
    private const string Imperial = "imperial";

    private readonly TomlTable table;

    public UserSettings()
        : this(new TomlTable())
    {
    }

    private UserSettings(TomlTable table) => this.table = table;

    public bool Muted
    {
        get => table.TryGetValue(MutedKey, out var value) && value is true;
        set => table[MutedKey] = value;
    }

    /// <summary>The mode the launcher was last left in; none before it was ever chosen.</summary>
    public LabMode? Mode
    {
        get => table.TryGetValue(ModeKey, out var value) && value is string text ? ParseMode(text) : null;
        set => Put(ModeKey, value?.ToString().ToLowerInvariant());
    }

    /// <summary>The quality last chosen (on the command line or in the launcher); none before one was.</summary>
    public QualityChoice? Quality
    {
        get => table.TryGetValue(QualityKey, out var value) && value is string text ? ParseQuality(text) : null;
        set => Put(QualityKey, value?.ToString().ToLowerInvariant());
    }

    /// <summary>The window's last size in pixels; none before one was kept.</summary>
    public (int Width, int Height)? WindowSize
    {
        get => table.TryGetValue(WindowWidthKey, out var w) && w is long width && table.TryGetValue(WindowHeightKey, out var h) && h is long height
            ? ((int)width, (int)height)
            : null;
        set
        {
            Put(WindowWidthKey, value is { } size ? (long)size.Width : null);
            Put(WindowHeightKey, value is { } size2 ? (long)size2.Height : null);
        }
    }

    /// <summary>
    /// Reads a settings table: null, with the reason, when a known key holds what it cannot hold
    /// (a damaged or hand-broken file).
    /// </summary>
    public static UserSettings? From(TomlTable table, out string? problem)
    {
        problem = Check(table);
        return problem is null ? new UserSettings(table) : null;
    }

    /// <summary>The readout's unit choice: true metric, false imperial, none when never switched.</summary>
    public bool? IsMetric(string readout) =>
        table.TryGetValue(UnitsKey, out var units) && units is TomlTable choices && choices.TryGetValue(readout, out var choice)
            ? Equals(choice, Metric) ? true : Equals(choice, Imperial) ? false : null
            : null;

    public void SetMetric(string readout, bool metric)
    {
        if (!table.TryGetValue(UnitsKey, out var units) || units is not TomlTable choices)
        {
            choices = [];
            table[UnitsKey] = choices;
        }

        choices[readout] = metric ? Metric : Imperial;
    }

    /// <summary>The key of a readout's unit choice: level, motor set and element.</summary>
    public static string ReadoutKey(string level, int motorId, string element) =>
        string.Create(CultureInfo.InvariantCulture, $"{level}.{motorId}.{element}");

    public TomlTable ToTable() => table;

    private static LabMode? ParseMode(string text) => text switch
    {
        "desktop" => LabMode.Desktop,
        "touch" => LabMode.Touch,
        _ => null,
    };

    private static QualityChoice? ParseQuality(string text) => text switch
    {
        "auto" => QualityChoice.Auto,
        "high" => QualityChoice.High,
        "medium" => QualityChoice.Medium,
        "low" => QualityChoice.Low,
        _ => null,
    };

    private static string? Check(TomlTable table)
    {
        if (table.TryGetValue(MutedKey, out var muted) && muted is not bool)
        {
            return $"'{MutedKey}' must be true or false";
        }

        if (table.TryGetValue(ModeKey, out var mode) && (mode is not string text || ParseMode(text) is null))
        {
            return $"'{ModeKey}' must be \"desktop\" or \"touch\"";
        }

        if (table.TryGetValue(QualityKey, out var quality) && (quality is not string chosen || ParseQuality(chosen) is null))
        {
            return $"'{QualityKey}' must be \"auto\", \"high\", \"medium\" or \"low\"";
        }

        foreach (var (key, least) in new[] { (WindowWidthKey, HostOptions.MinWindowWidth), (WindowHeightKey, HostOptions.MinWindowHeight) })
        {
            if (table.TryGetValue(key, out var side) && (side is not long pixels || pixels < least || pixels > HostOptions.MaxWindowSide))
            {
                return $"'{key}' must be a whole number of pixels from {least} to {HostOptions.MaxWindowSide}";
            }
        }

        if (table.TryGetValue(UnitsKey, out var units))
        {
            if (units is not TomlTable choices)
            {
                return $"'{UnitsKey}' must be a table";
            }

            foreach (var (_, choice) in choices)
            {
                if (!Equals(choice, Metric) && !Equals(choice, Imperial))
                {
                    return $"every unit choice must be \"{Metric}\" or \"{Imperial}\"";
                }
            }
        }

        return null;
    }

    private void Put(string key, object? value)
    {
        if (value is null)
        {
            table.Remove(key);
        }
        else
        {
            table[key] = value;
        }
    }
}
