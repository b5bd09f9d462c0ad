namespace PumpLab.Input;

/// <summary>
/// Puts back the primary clicks the window's event poll lost. Raylib keeps only the button's latest
/// state from a poll, so a press and release that arrive within one poll (a touchpad tap, a fast
/// click at a low frame rate, a synthetic click) leave the button up before and after and show
/// nothing. Raw button events from the display still saw the click; this compares the two and,
/// in a frame where Raylib shows the button resting, reports a raw click it never saw as pressed
/// that frame and released the next.
/// <para>
/// Raw events can run a frame ahead of Raylib (they are read after its poll) or, rarely, behind
/// it, so the clicks are matched as a running balance, not frame by frame: a click Raylib saw is
/// never doubled. A raw click counts only while the window has focus and the pointer is over it
/// (any position while the cursor is locked for mouse look): raw events come from the whole screen.
/// </para>
/// </summary>
internal sealed class LostClickRecovery
{
    // Clicks Raylib showed minus raw clicks, since the button last rested; below zero, clicks it lost.
    private int balance;
    private bool isReleasePending;

    /// <param name="platform">This frame's input as Raylib reported it; changed in place.</param>
    /// <param name="rawClicks">Raw primary clicks completed since the last frame.</param>
    /// <param name="isRawDown">The raw primary button is held now.</param>
    /// <param name="isFocused">The window has the keyboard focus.</param>
    /// <param name="isPointerInWindow">The pointer is over the window.</param>
    public void Apply(PlatformInput platform, int rawClicks, bool isRawDown, bool isFocused, bool isPointerInWindow)
    {
        var isResting = !platform.PrimaryPressed && !platform.PrimaryDown && !platform.PrimaryReleased;
        if (platform.PrimaryReleased)
        {
            balance++;
        }

        if (isFocused && (platform.CursorLocked || isPointerInWindow))
        {
            balance -= rawClicks;
        }

        if (isReleasePending)
        {
            // When Raylib reports the button itself by now, its report stands.
            isReleasePending = false;
            platform.PrimaryReleased |= isResting;
            return;
        }

        if (!isResting)
        {
            return;
        }

        if (balance < 0)
        {
            platform.PrimaryPressed = true;
            platform.PrimaryDown = true;
            isReleasePending = true;
            balance++;
        }
        else if (!isRawDown)
        {
            // Clicks Raylib saw that no raw event matched (taken before the window had focus, say) are let go.
            balance = 0;
        }
    }
}
