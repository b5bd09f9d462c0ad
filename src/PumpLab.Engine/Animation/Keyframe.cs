namespace PumpLab.Engine.Animation;

/// <summary>A value of an <see cref="AnimationCurve"/> at a time in seconds of its clip.</summary>
public readonly record struct Keyframe(float Time, float Value);
