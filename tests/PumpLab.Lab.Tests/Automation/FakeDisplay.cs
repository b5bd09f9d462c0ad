using PumpLab.Engine;
using PumpLab.Lab.Automation;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>A window that counts the frames shown, keeps the screenshots asked for, can be closed after some frames or fail to open.</summary>
internal sealed class FakeDisplay(int closeAfterFrames = int.MaxValue, string? cannotShow = null) : IScriptDisplay
{
    public int FramesShown { get; private set; }

    public Runtime? Shown { get; private set; }

    public List<(string Path, long Frame)> Screenshots { get; } = [];

    public string? Attach(Runtime runtime)
    {
        Shown = runtime;
        return cannotShow;
    }

    public bool Present()
    {
        FramesShown++;
        return FramesShown < closeAfterFrames;
    }

    public string? SaveScreenshot(string path)
    {
        Screenshots.Add((path, Shown!.Time.FrameCount));
        return null;
    }
}
