using PumpLab.Engine;
using PumpLab.Engine.Input;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>Keeps the host messages it was sent (text, whole number or number), fails on one, and counts the frames in which Escape came up.</summary>
internal sealed class MessageProbe : Component
{
    public List<string?> Pings { get; } = [];

    public int EscapeReleases { get; private set; }

    public void Ping(string? argument) => Pings.Add(argument);

    public void Fail() => throw new InvalidOperationException("probe fault");

    public void Count(int value) => Pings.Add("count " + value);

    public void Scale(float value) => Pings.Add("scale " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected override void Update()
    {
        if (Runtime.Input.WasKeyReleased(Key.Escape))
        {
            EscapeReleases++;
        }
    }
}
