using System.Numerics;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Controls;

/// <summary>A two-position valve of a motor set; the driver evaluation reads <see cref="isOpen"/>.</summary>
public class ToggleValve : ClickableObject
{
    /// <summary>Valve number; <c>ValveID / 2</c> is its motor set.</summary>
    public int ValveID;

    /// <summary>x: handle angle when closed, y: when open, in degrees.</summary>
    public Vector2 CloseAndOpenRotation;

    /// <summary>Valve open; the scene sets the initial state.</summary>
    public bool isOpen;

    public Axis Rotate = Axis.X;

    /// <summary>The local rotation angle that turns: the value is its index.</summary>
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }
}
