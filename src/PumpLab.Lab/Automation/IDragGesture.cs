using System.Numerics;

namespace PumpLab.Lab.Automation;

/// <summary>The path a finger takes while it drags a control, one pointer position per frame.</summary>
internal interface IDragGesture
{
    /// <summary>The longest move the finger makes in one frame, in pixels along the gesture.</summary>
    float MaxStep { get; }

    /// <summary>Where the finger moves first after going down, before it starts to steer; null when it steers at once.</summary>
    Vector2? Approach();

    /// <summary>The next position, <paramref name="amount"/> pixels along the gesture (either sign); null when it would leave the screen.</summary>
    Vector2? Next(float amount);
}
