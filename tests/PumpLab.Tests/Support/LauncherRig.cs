using PumpLab.Engine.Hosting;
using PumpLab.Engine.UI;
using PumpLab.Hosting;

namespace PumpLab.Tests.Support;

/// <summary>The desktop app's session on the stand-in lab, driven as a trainee drives the launcher: a frame at a time, a click on the middle of a named UI object.</summary>
internal sealed class LauncherRig
{
    public LauncherRig(Func<HeadlessHost, LabSession> create)
    {
        Session = create(Host);
        Session.Start();
        Frame();
    }

    public HeadlessHost Host { get; } = new();

    public LabSession Session { get; }

    public void Frame()
    {
        Host.Step();
        Session.AfterFrame();
    }

    /// <summary>A mouse press and release, a frame each, on the named object, <paramref name="left"/> pixels left of its middle.</summary>
    public void Click(string name, float left = 0f)
    {
        var centre = Host.Scene.Find(name)!.GetComponent<UIRect>()!.ScreenRect.Center;
        Host.PointerDown(centre - new System.Numerics.Vector2(left, 0f));
        Frame();
        Host.PointerUp();
        Frame();
    }

    public void FrameUntilInLab()
    {
        for (var i = 0; i < 300 && !Session.IsInLab; i++)
        {
            Frame();
        }
    }

    /// <summary>RETURN from the lab, and the frame the launcher comes back in.</summary>
    public void Return()
    {
        Host.Runtime.Quit();
        Frame();
        Frame();
    }
}
