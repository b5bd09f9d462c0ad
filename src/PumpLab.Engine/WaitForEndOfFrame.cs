namespace PumpLab.Engine;

/// <summary>Yielded from a coroutine: resume at the end of the current frame, before end-of-frame callbacks.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
