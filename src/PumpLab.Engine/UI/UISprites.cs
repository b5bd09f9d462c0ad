namespace PumpLab.Engine.UI;

/// <summary>
/// Names of the pictures every renderer draws for a <see cref="UIImage.SpriteName"/>, as shapes
/// that fill the image's rectangle in its colour. Any other name is drawn as a plain rectangle.
/// </summary>
public static class UISprites
{
    /// <summary>A panel with rounded corners.</summary>
    public const string Panel = "Panel";

    /// <summary>A filled disc, as large as the rectangle's shorter side: a joystick knob, a slider handle.</summary>
    public const string Circle = "Circle";

    /// <summary>A circle's outline with a faint fill: a joystick ring.</summary>
    public const string Ring = "Ring";

    /// <summary>A small cross with a gap and a centre dot: the centre-of-view pointer.</summary>
    public const string Reticle = "Reticle";

    /// <summary>A tick mark: a toggle's checkmark.</summary>
    public const string Checkmark = "Checkmark";
}
