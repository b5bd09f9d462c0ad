using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.Rendering;

/// <summary>
/// A veil of <see cref="Color"/> over the whole screen, drawn after every camera at
/// <see cref="Alpha"/> (0 clear, 1 covered): the fade of a scene transition, driven by whatever
/// plays the transition (an animation sampler, a coroutine). Being part of its scene, it goes with
/// the scene, so a fade can never be left covering the next one.
/// </summary>
public sealed class ScreenFade : Component
{
    private float alpha;

    /// <summary>How much of the screen the veil covers, 0..1; values outside are clamped.</summary>
    public float Alpha { get => alpha; set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Colour of the veil; its own alpha is ignored in favour of <see cref="Alpha"/>.</summary>
    public Color Color { get; set; } = Color.Black;
}
