using PumpLab.Engine;

namespace PumpLab.Lab.Automation;

/// <summary>A window that shows a script's run frame by frame; a run without one shows nothing.</summary>
public interface IScriptDisplay
{
    /// <summary>Takes the runtime the script drives, before its first frame; null when ready, else why it cannot show it.</summary>
    string? Attach(Runtime runtime);

    /// <summary>Shows the frame just stepped; false once the window has been closed.</summary>
    bool Present();

    /// <summary>Saves the frame last shown as a PNG; null when it was written, else what went wrong.</summary>
    string? SaveScreenshot(string path);
}
