using PumpLab.Engine;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Startup;

/// <summary>
/// The start-up scene's component: it empties the process-wide managers, which outlive scenes, so
/// every entry into the lab starts from empty registries; then it waits for the host to say the lab
/// has focus.
/// </summary>
public sealed class LoadNostrel : Component
{
    public LevelLoader loader = null!;

    /// <summary>The host's message, delivered by name; only the exact text "true" loads the lab.</summary>
    [HostMessage]
    public void NativeHasFocus(string hasFocus)
    {
        if (hasFocus == "true")
        {
            loader.LoadNostrel();
        }
    }

    protected override void Start()
    {
        LabManagers.ResetAll();
        Runtime.Scenes.ReleaseUnusedAssets();
    }
}
