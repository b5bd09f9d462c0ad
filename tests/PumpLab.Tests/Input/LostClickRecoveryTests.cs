using System.Globalization;
using PumpLab.Input;

namespace PumpLab.Tests.Input;

/// <summary>
/// Frame by frame as the window reads them: what Raylib showed of the left button, the raw clicks
/// drained after its poll, and what goes on to the translator. Per frame, Raylib and the result
/// are "." resting, "P" pressed (and down), "D" held or "R" released; raw is the number of clicks
/// the drain completed, with "v" when the raw button is still down after it.
/// </summary>
public sealed class LostClickRecoveryTests
{
    private readonly PlatformInput platform = new();
    private readonly LostClickRecovery recovery = new();

    public static TheoryData<string, string, string, string> Sequences => new()
    {
        { "a click Raylib saw is left as it was", "P D R .", "0v 0v 1 0", "P D R ." },
        { "a raw press drained the frame before Raylib polled it", ". P D R .", "0v 0v 1 0 0", ". P D R ." },
        { "a raw release drained the frame after Raylib's", "P R . .", "0v 0v 1 0", "P R . ." },
        { "a click within one poll is pressed, then released", ". . .", "0 1 0", ". P R" },
        { "a press drained one frame and its release the next", ". . . .", "0v 1 0 0", ". P R ." },
        { "a double tap lost whole comes back as two clicks", ". . . . .", "2 0 0 0 0", "P R P R ." },
        { "a click lost in the poll that released the one before", "P R . . .", "0v 2 0 0 0", "P R P R ." },
        { "Raylib's own press stands where our release was due", ". P D R", "1 0v 0v 1", "P P D R" },
        { "a click Raylib saw and raw missed does not hide a later lost one", "P R . . .", "0 0 0 1 0", "P R . P R" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void RaylibAndTheRawClicksAreMatchedOverFrames(string scenario, string raylib, string raw, string reported)
    {
        var shown = raylib.Split(' ');
        var drained = raw.Split(' ');
        var result = new string[shown.Length];
        for (var frame = 0; frame < shown.Length; frame++)
        {
            Show(shown[frame]);
            recovery.Apply(platform, int.Parse(drained[frame].TrimEnd('v'), CultureInfo.InvariantCulture), drained[frame].EndsWith('v'), isFocused: true, isPointerInWindow: true);
            result[frame] = Describe();
        }

        Assert.True(reported == string.Join(' ', result), $"{scenario}: expected {reported}, got {string.Join(' ', result)}");
    }

    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    public void OnlyAClickOnTheFocusedWindowIsOurs(bool isFocused, bool isCursorLocked, bool isPointerInWindow, bool isOurs)
    {
        platform.CursorLocked = isCursorLocked;
        Show(".");
        recovery.Apply(platform, 1, isRawDown: false, isFocused, isPointerInWindow);
        var first = Describe();

        // Coming back over the focused window later does not bring a click from elsewhere with it.
        Show(".");
        recovery.Apply(platform, 0, isRawDown: false, isFocused: true, isPointerInWindow: true);
        var second = Describe();

        Assert.Equal(isOurs ? "P R" : ". .", $"{first} {second}");
    }

    private void Show(string token)
    {
        platform.PrimaryPressed = token == "P";
        platform.PrimaryDown = token is "P" or "D";
        platform.PrimaryReleased = token == "R";
    }

    private string Describe() => (platform.PrimaryPressed, platform.PrimaryDown, platform.PrimaryReleased) switch
    {
        (false, false, false) => ".",
        (true, true, false) => "P",
        (false, true, false) => "D",
        (false, false, true) => "R",
        _ => "?",
    };
}
