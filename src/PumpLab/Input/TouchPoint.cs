using System.Numerics;

namespace PumpLab.Input;

/// <summary>A finger the platform reports this frame: its id and its position in window pixels, origin top left.</summary>
internal readonly record struct TouchPoint(int Id, Vector2 Position);
