namespace PumpLab.Input;

/// <summary>
/// Counts completed primary clicks in a stream of raw button presses and releases: a press followed
/// by a release, however many drains apart. Raw buttons are physical, before the display's pointer
/// mapping; the map turns them into the logical buttons windows see, so a swapped (left-handed)
/// mouse still counts the button that acts as left.
/// </summary>
internal sealed class RawClickCounter
{
    private const int PrimaryButton = 1;

    private readonly byte[] logicalOf = new byte[256];
    private int mappedCount;
    private int completed;

    /// <summary>The primary button is held, as far as the raw events tell.</summary>
    public bool IsDown { get; private set; }

    /// <summary>The display's pointer mapping: entry i is the logical button of physical button i + 1; 0 disables it.</summary>
    public void SetButtonMap(ReadOnlySpan<byte> map)
    {
        mappedCount = Math.Min(map.Length, logicalOf.Length);
        map[..mappedCount].CopyTo(logicalOf);
    }

    public void Press(int physicalButton)
    {
        if (IsPrimary(physicalButton))
        {
            IsDown = true;
        }
    }

    public void Release(int physicalButton)
    {
        // A release whose press came before we listened completes nothing.
        if (IsPrimary(physicalButton) && IsDown)
        {
            IsDown = false;
            completed++;
        }
    }

    /// <summary>The clicks completed since the last call.</summary>
    public int TakeClicks()
    {
        var clicks = completed;
        completed = 0;
        return clicks;
    }

    private bool IsPrimary(int physicalButton)
    {
        if (physicalButton < 1)
        {
            return false;
        }

        var logical = physicalButton <= mappedCount ? logicalOf[physicalButton - 1] : physicalButton;
        return logical == PrimaryButton;
    }
}
