using System.Numerics;
using PumpLab.Engine.Input;

namespace PumpLab.Input;

/// <summary>
/// What the platform reported this frame, as it reported it: window pixels with the origin at the
/// top left and Y down. <see cref="InputTranslator"/> turns it into the engine's snapshot.
/// </summary>
internal sealed class PlatformInput
{
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement since the last frame in pixels (Y down).</summary>
    public Vector2 MouseDelta { get; set; }

    public bool PrimaryPressed { get; set; }

    public bool PrimaryDown { get; set; }

    public bool PrimaryReleased { get; set; }

    /// <summary>The window has the cursor hidden and pinned (mouse look).</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Per engine key: held now.</summary>
    public bool[] KeysDown { get; } = new bool[(int)Key.Max];

    /// <summary>Per engine key: went down this frame.</summary>
    public bool[] KeysPressed { get; } = new bool[(int)Key.Max];

    /// <summary>Per engine key: went up this frame.</summary>
    public bool[] KeysReleased { get; } = new bool[(int)Key.Max];

    public List<TouchPoint> Touches { get; } = [];

    /// <summary>Characters typed this frame (UTF-16), in order.</summary>
    public List<char> Typed { get; } = [];
}
