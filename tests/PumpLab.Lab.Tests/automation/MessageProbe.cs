using PumpLab.Engine;
using PumpLab.Engine.Input;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>Keeps the host messages it was sent, fails on one, and counts the frames in which Escape came up.</summary>
internal sealed class MessageProbe : Component
{
    public List<string?> Pings { get; } = [];

    public int EscapeReleases { get; private set; }

    public void Ping(string? argument) => Pings.Add(argument);

    public void Fail() => throw new InvalidOperationException("probe fault");

    protected override void Update()
    {
        if (Runtime.Input.WasKeyReleased(Key.Escape))
        {
            EscapeReleases++;
        }
    }
}
