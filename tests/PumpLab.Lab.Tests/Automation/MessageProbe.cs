using PumpLab.Engine;
using PumpLab.Engine.Input;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>Keeps the host messages it was sent (text or whole number), fails on one, and counts the frames in which Escape came up.</summary>
internal sealed class MessageProbe : Component
{
    public List<string?> Pings { get; } = [];

    public int EscapeReleases { get; private set; }

    [HostMessage]
    public void Ping(string argument) => Pings.Add(argument);

    [HostMessage]
    public void Poke() => Pings.Add("poke");

    [HostMessage]
    public void Fail() => throw new InvalidOperationException("probe fault");

    [HostMessage]
    public void Count(int value) => Pings.Add("count " + value);

    /// <summary>Public, but not marked: the host must not reach it.</summary>
    public void Clear() => Pings.Clear();

    protected override void Update()
    {
        if (Runtime.Input.WasKeyReleased(Key.Escape))
        {
            EscapeReleases++;
        }
    }
}
