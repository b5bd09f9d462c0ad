using System.Numerics;
using PumpLab.Input;

namespace PumpLab.Hosting;

/// <summary>
/// The picture the lab renders and where it goes in the window. Within the largest side the lab
/// renders at, the picture is the window itself; beyond it, the picture is the window's shape shrunk
/// until its longer side is that side, and it is shown scaled up over the window, centred, with its
/// aspect kept (a spare pixel or so at two edges stays black). Pointer positions in the window map
/// back to the picture's pixels, so a click lands on what the picture shows under it.
/// </summary>
internal readonly record struct PictureFit(int PictureWidth, int PictureHeight, int WindowWidth, int WindowHeight)
{
    /// <summary>The fit of a window of that size to a picture of at most <paramref name="maxSide"/> on each side.</summary>
    public static PictureFit For(int windowWidth, int windowHeight, int maxSide)
    {
        var width = Math.Max(1, windowWidth);
        var height = Math.Max(1, windowHeight);
        var side = Math.Max(1, maxSide);
        if (width <= side && height <= side)
        {
            return new PictureFit(width, height, width, height);
        }

        var shrink = side / (double)Math.Max(width, height);
        var pictureWidth = Math.Clamp((int)Math.Round(width * shrink), 1, side);
        var pictureHeight = Math.Clamp((int)Math.Round(height * shrink), 1, side);
        return new PictureFit(pictureWidth, pictureHeight, width, height);
    }

    /// <summary>Whether the picture is drawn off the window and shown scaled, rather than drawn in the window itself.</summary>
    public bool IsScaled => PictureWidth != WindowWidth || PictureHeight != WindowHeight;

    /// <summary>Window pixels per picture pixel.</summary>
    public float Scale => MathF.Min(WindowWidth / (float)PictureWidth, WindowHeight / (float)PictureHeight);

    /// <summary>Where the picture shows in the window: its top left corner and size, in window pixels (origin top left).</summary>
    public (float X, float Y, float Width, float Height) Shown
    {
        get
        {
            var width = PictureWidth * Scale;
            var height = PictureHeight * Scale;
            return ((WindowWidth - width) / 2f, (WindowHeight - height) / 2f, width, height);
        }
    }

    /// <summary>A point in the window (origin top left) as a point of the picture; outside the picture where the window shows none.</summary>
    public Vector2 ToPicture(Vector2 windowPoint)
    {
        var shown = Shown;
        return new Vector2((windowPoint.X - shown.X) / Scale, (windowPoint.Y - shown.Y) / Scale);
    }

    /// <summary>A movement across the window as one across the picture.</summary>
    public Vector2 MovementToPicture(Vector2 windowMovement) => windowMovement / Scale;

    /// <summary>This frame's pointer and fingers as the picture shows them, where it is shown scaled.</summary>
    public void MapPointer(PlatformInput platform)
    {
        if (!IsScaled)
        {
            return;
        }

        platform.MousePosition = ToPicture(platform.MousePosition);
        platform.MouseDelta = MovementToPicture(platform.MouseDelta);
        for (var i = 0; i < platform.Touches.Count; i++)
        {
            var touch = platform.Touches[i];
            platform.Touches[i] = touch with { Position = ToPicture(touch.Position) };
        }
    }
}
