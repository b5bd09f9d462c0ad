using PumpLab.Engine;
using PumpLab.Hosting;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;

namespace PumpLab.Settings;

/// <summary>
/// Keeps the settings file in step with the app: at start the window's size, the mode and the
/// quality come from it where the command line gives none; each lab starts muted or not as it was left and with
/// every readout in the units it was last switched to; and whatever of these changes in a frame is
/// saved after it. A setting that cannot be saved is said once and the app goes on.
/// </summary>
internal sealed class SettingsKeeper(SettingsFile file, UserSettings settings, TextWriter messages)
{
    // The unit switches are looked at every so many frames: a press changes them, nothing else does.
    private const int UnitCheckInterval = 15;

    // The lab's unit switches with the key of their readout, worked out once per lab so that looking at them allocates nothing.
    private readonly List<(ToggleMetric Choice, string Key)> switches = [];
    private Scene? appliedTo;
    private int framesToUnitCheck;
    private bool isSaveProblemSaid;

    public UserSettings Settings => settings;

    /// <summary>The window whose size is kept: the lab's screen may be a smaller picture shown scaled in it. Without one (headless), the screen's size is kept.</summary>
    public IHostWindow? Window { get; set; }

    /// <summary>Loads the settings file of the user's config folder, saying once why a damaged one was not used.</summary>
    public static SettingsKeeper Open(TextWriter messages) => Open(SettingsFile.InConfigFolder(), messages);

    public static SettingsKeeper Open(SettingsFile file, TextWriter messages)
    {
        var settings = file.Load(out var message);
        if (message is not null)
        {
            messages.WriteLine(message);
        }

        return new SettingsKeeper(file, settings, messages);
    }

    /// <summary>The options with the kept mode, quality and window size where the command line gave none.</summary>
    public HostOptions Apply(HostOptions options)
    {
        var mode = options.ModeGiven ? options.Mode : settings.Mode ?? options.Mode;
        var (width, height) = options.SizeGiven ? (options.Width, options.Height) : settings.WindowSize ?? (options.Width, options.Height);
        return options with { Mode = mode, Width = width, Height = height, Quality = options.Quality ?? settings.Quality };
    }

    /// <summary>Right after the lab controller's creation step: the lab starts muted as it was left.</summary>
    public void OnLabController(Runtime runtime, GameProcessor processor)
    {
        processor.isMuted = settings.Muted;
        runtime.MasterVolume = settings.Muted ? 0f : 1f;
    }

    /// <summary>Between frames: a lab that has had its first frame gets its kept units; changes are saved.</summary>
    public void AfterFrame(Runtime runtime, LabSession session)
    {
        var changed = false;
        if (session.IsInLab && runtime.ActiveScene != appliedTo && GameProcessor.Instance is not null)
        {
            appliedTo = runtime.ActiveScene;
            ApplyUnits(runtime.ActiveScene);
        }

        if (session.IsInLab && GameProcessor.Instance is { } lab && lab.isMuted != settings.Muted)
        {
            settings.Muted = lab.isMuted;
            changed = true;
        }

        if (settings.Mode != session.Mode)
        {
            settings.Mode = session.Mode;
            changed = true;
        }

        if (settings.Quality != session.Quality.Choice)
        {
            settings.Quality = session.Quality.Choice;
            changed = true;
        }

        var screen = runtime.Screen;
        var (width, height) = Window is { Width: > 0, Height: > 0 } window ? (window.Width, window.Height) : (screen.Width, screen.Height);

        // Kept as the next start may ask for it: a window beyond the command line's sizes opens at the largest.
        var size = (Math.Clamp(width, HostOptions.MinWindowWidth, HostOptions.MaxWindowSide), Math.Clamp(height, HostOptions.MinWindowHeight, HostOptions.MaxWindowSide));
        if (!screen.FullScreen && settings.WindowSize != size)
        {
            settings.WindowSize = size;
            changed = true;
        }

        if (session.IsInLab && --framesToUnitCheck <= 0)
        {
            framesToUnitCheck = UnitCheckInterval;
            changed |= RecordUnits();
        }

        if (changed && !file.Save(settings, out var problem) && !isSaveProblemSaid)
        {
            isSaveProblemSaid = true;
            messages.WriteLine(problem);
        }
    }

    private static string KeyOf(ToggleMetric choice) =>
        UserSettings.ReadoutKey(GameProcessor.Instance.LevelUI.ToString(), choice.GUI!.MotorId, choice.GUI.Element.ToString());

    private void ApplyUnits(Scene scene)
    {
        switches.Clear();
        foreach (var choice in scene.FindComponents<ToggleMetric>(includeInactive: true))
        {
            if (choice.GUI is null)
            {
                continue;
            }

            var key = KeyOf(choice);
            switches.Add((choice, key));
            if (settings.IsMetric(key) == choice.IsMetric && !choice.IsOn)
            {
                choice.Choose();
            }
        }
    }

    // The active switch of each pair says the readout's units; imperial, the start, needs no entry.
    private bool RecordUnits()
    {
        var changed = false;
        foreach (var (choice, key) in switches)
        {
            if (choice.IsOn && (settings.IsMetric(key) ?? false) != choice.IsMetric)
            {
                settings.SetMetric(key, choice.IsMetric);
                changed = true;
            }
        }

        return changed;
    }
}
