namespace PumpLab.Lab.View;

/// <summary>Which axes of a touch joystick pass its input.</summary>
public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
