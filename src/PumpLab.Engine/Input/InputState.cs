using System.Numerics;

namespace PumpLab.Engine.Input;

/// <summary>
/// One frame's input: the desktop backend fills it from the platform, tests fill it by hand.
/// Pixels have their origin at the bottom left of the screen. "This frame" flags (down, up, released
/// keys, mouse deltas, touches) describe only the frame the snapshot is applied to.
/// </summary>
public sealed class InputState
{
    /// <summary>"Mouse X" and "Mouse Y" move one unit per ten pixels of pointer movement, the usual desktop mouse-axis scale.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    private readonly bool[] keysHeld = new bool[(int)Key.Max];
    private readonly bool[] keysReleased = new bool[(int)Key.Max];
    private readonly bool[] keysPressed = new bool[(int)Key.Max];
    private readonly List<Touch> touches = [];
    private readonly List<char> typed = [];

    /// <summary>The primary pointer (mouse) position in pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Mouse movement this frame, in axis units ("Mouse X", "Mouse Y"): pixels times <see cref="MouseAxisPerPixel"/>.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PrimaryDown { get; set; }

    /// <summary>The primary button is held (true in the frame it went down too).</summary>
    public bool PrimaryHeld { get; set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PrimaryUp { get; set; }

    /// <summary>Keyboard axis "Horizontal" in [-1, 1].</summary>
    public float Horizontal { get; set; }

    /// <summary>Keyboard axis "Vertical" in [-1, 1].</summary>
    public float Vertical { get; set; }

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    /// <summary>Reads a named axis: "Mouse X", "Mouse Y", "Horizontal" or "Vertical"; any other name reads 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X,
        "Mouse Y" => MouseDelta.Y,
        "Horizontal" => Horizontal,
        "Vertical" => Vertical,
        _ => 0f,
    };

    public bool IsKeyHeld(Key key) => keysHeld[(int)key];

    public bool WasKeyPressed(Key key) => keysPressed[(int)key];

    public bool WasKeyReleased(Key key) => keysReleased[(int)key];

    public void SetKeyHeld(Key key, bool held) => keysHeld[(int)key] = held;

    public void PressKey(Key key)
    {
        keysPressed[(int)key] = true;
        keysHeld[(int)key] = true;
    }

    public void ReleaseKey(Key key)
    {
        keysReleased[(int)key] = true;
        keysHeld[(int)key] = false;
    }

    /// <summary>The characters typed this frame, in order, as the keyboard layout makes them.</summary>
    public ReadOnlySpan<char> TypedText => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(typed);

    public void Type(char c) => typed.Add(c);

    public void Type(string text) => typed.AddRange(text);

    public Touch GetTouch(int index) => touches[index];

    public void AddTouch(Touch touch) => touches.Add(touch);

    /// <summary>Clears what belongs to a single frame; held keys, held button and pointer position stay.</summary>
    public void ClearFrameEvents()
    {
        PrimaryDown = false;
        PrimaryUp = false;
        MouseDelta = Vector2.Zero;
        Array.Clear(keysReleased);
        Array.Clear(keysPressed);
        touches.Clear();
        typed.Clear();
    }

    /// <summary>Copies another snapshot into this one without allocating.</summary>
    public void CopyFrom(InputState other)
    {
        PointerPosition = other.PointerPosition;
        MouseDelta = other.MouseDelta;
        PrimaryDown = other.PrimaryDown;
        PrimaryHeld = other.PrimaryHeld;
        PrimaryUp = other.PrimaryUp;
        Horizontal = Math.Clamp(other.Horizontal, -1f, 1f);
        Vertical = Math.Clamp(other.Vertical, -1f, 1f);
        Array.Copy(other.keysHeld, keysHeld, keysHeld.Length);
        Array.Copy(other.keysReleased, keysReleased, keysReleased.Length);
        Array.Copy(other.keysPressed, keysPressed, keysPressed.Length);
        touches.Clear();
        touches.AddRange(other.touches);
        typed.Clear();
        typed.AddRange(other.TypedText);
    }
}
