namespace PumpLab.Hosting;

/// <summary>How the trainee drives the lab: mouse look and keys, or the touch joystick and taps (the left mouse button as a finger).</summary>
internal enum LabMode
{
    Desktop,
    Touch,
}
