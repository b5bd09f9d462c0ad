using PumpLab.Engine;
using PumpLab.Lab.Automation;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>A window that counts the frames shown, keeps the screenshots asked for, and can be closed after some frames.</summary>
internal sealed class FakeDisplay(int closeAfterFrames = int.MaxValue) : IScriptDisplay
{
    public int FramesShown { get; private set; }

    public List<(string Path, long Frame)> Screenshots { get; } = [];

    public bool Present(Runtime runtime)
    {
        FramesShown++;
        return FramesShown < closeAfterFrames;
    }

    public string? SaveScreenshot(string path)
    {
        Screenshots.Add((path, Runtime.Current!.Time.FrameCount));
        return null;
    }
}
