using System.Numerics;

namespace PumpLab.Engine.Input;

/// <summary>One finger on the screen this frame; positions are pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
