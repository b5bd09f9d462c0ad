namespace PumpLab.Engine.UI;

/// <summary>
/// A rectangle filled with <see cref="UIGraphic.Color"/>, tinting a picture when it has one: the
/// contents of <see cref="Slot"/> when the slot holds any, else the named sprite, which the renderer
/// resolves. With <see cref="PreserveAspect"/> the picture keeps its proportions inside the rectangle.
/// </summary>
public sealed class UIImage : UIGraphic
{
    /// <summary>A picture the renderer knows by name, or null for a plain colour.</summary>
    public string? SpriteName { get; set; }

    /// <summary>A picture the backend fills at run time; it takes precedence over the sprite.</summary>
    public TextureSlot? Slot { get; set; }

    public bool PreserveAspect { get; set; }
}
