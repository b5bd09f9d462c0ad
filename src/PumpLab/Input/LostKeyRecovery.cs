using PumpLab.Engine.Input;

namespace PumpLab.Input;

/// <summary>
/// Puts back key taps the window's event poll lost. Raylib keeps only each key's latest state from
/// a poll, so a key pressed and released within one poll (a remote desktop or a script sending both
/// at once, a very quick tap at a low frame rate) is up before and after and shows nothing; but the
/// poll still queues every press. A queued key that shows neither pressed, held nor released is
/// reported pressed that frame and released the next, unless Raylib reports it by then itself.
/// </summary>
internal sealed class LostKeyRecovery
{
    private readonly bool[] releaseDue = new bool[(int)Key.Max];

    /// <param name="platform">This frame's input as Raylib reported it; changed in place.</param>
    /// <param name="queued">Per engine key: a press of it was queued by this frame's poll.</param>
    public void Apply(PlatformInput platform, ReadOnlySpan<bool> queued)
    {
        for (var k = (int)Key.None + 1; k < (int)Key.Max; k++)
        {
            var seen = platform.KeysPressed[k] || platform.KeysDown[k] || platform.KeysReleased[k];
            if (releaseDue[k])
            {
                releaseDue[k] = false;
                if (!seen)
                {
                    platform.KeysReleased[k] = true;
                }

                continue;
            }

            if (queued[k] && !seen)
            {
                platform.KeysPressed[k] = true;
                platform.KeysDown[k] = true;
                releaseDue[k] = true;
            }
        }
    }
}
