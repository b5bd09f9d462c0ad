using PumpLab.Engine.Video;

namespace PumpLab.Engine.UI;

/// <summary>
/// A rectangle filled with <see cref="UIGraphic.Color"/>, tinting a picture when it has one: the
/// current frame of <see cref="Video"/> once the backend has put one there, else the named sprite,
/// which the renderer resolves. With <see cref="PreserveAspect"/> the picture keeps its proportions
/// inside the rectangle.
/// </summary>
public sealed class UIImage : UIGraphic
{
    /// <summary>A picture the renderer knows by name, or null for a plain colour.</summary>
    public string? SpriteName { get; set; }

    /// <summary>A video player's texture to show (for example <c>player.Texture</c>); it takes precedence over the sprite.</summary>
    public VideoTexture? Video { get; set; }

    public bool PreserveAspect { get; set; }
}
