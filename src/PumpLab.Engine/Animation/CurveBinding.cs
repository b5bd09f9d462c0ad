namespace PumpLab.Engine.Animation;

/// <summary>A curve driving one transform property of the object at a path below the animator's object.</summary>
internal sealed record CurveBinding(string Path, AnimatedProperty Property, AnimationCurve Curve);
