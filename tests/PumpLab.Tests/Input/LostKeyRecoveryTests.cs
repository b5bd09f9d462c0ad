using PumpLab.Engine.Input;
using PumpLab.Input;

namespace PumpLab.Tests.Input;

/// <summary>
/// One key, frame by frame as the window reads it: what Raylib showed, whether its poll queued a
/// press ("q"), and what goes on to the translator. Per frame, Raylib and the result are "." up,
/// "P" pressed (and down), "D" held or "R" released.
/// </summary>
public sealed class LostKeyRecoveryTests
{
    private const Key Tapped = Key.H;

    private readonly PlatformInput platform = new();
    private readonly LostKeyRecovery recovery = new();
    private readonly bool[] queued = new bool[(int)Key.Max];

    public static TheoryData<string, string, string, string> Sequences => new()
    {
        { "a tap Raylib saw is left as it was", "P D R .", "q . . .", "P D R ." },
        { "a tap within one poll is pressed, then released", ". . .", ". q .", ". P R" },
        { "two lost taps a frame apart come back as two", ". . . .", "q . q .", "P R P R" },
        { "Raylib's own press stands where our release was due", ". P D R", "q q . .", "P P D R" },
        { "a held key is not tapped again", "P D D R", "q . . .", "P D D R" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void QueuedPressesRaylibNeverShowedBecomeTaps(string scenario, string raylib, string queue, string reported)
    {
        var shown = raylib.Split(' ');
        var queues = queue.Split(' ');
        var result = new string[shown.Length];
        for (var frame = 0; frame < shown.Length; frame++)
        {
            Show(shown[frame]);
            queued[(int)Tapped] = queues[frame] == "q";
            recovery.Apply(platform, queued);
            result[frame] = Reported();
        }

        Assert.True(string.Join(' ', result) == reported, $"{scenario}: reported {string.Join(' ', result)}, expected {reported}");
    }

    [Fact]
    public void OnlyTheQueuedKeyIsTapped()
    {
        queued[(int)Key.M] = true;
        recovery.Apply(platform, queued);

        Assert.True(platform.KeysPressed[(int)Key.M]);
        Assert.Single(platform.KeysPressed, pressed => pressed);
    }

    private void Show(string state)
    {
        var k = (int)Tapped;
        platform.KeysPressed[k] = state == "P";
        platform.KeysDown[k] = state is "P" or "D";
        platform.KeysReleased[k] = state == "R";
    }

    private string Reported()
    {
        var k = (int)Tapped;
        return platform.KeysPressed[k] ? "P" : platform.KeysReleased[k] ? "R" : platform.KeysDown[k] ? "D" : ".";
    }
}
