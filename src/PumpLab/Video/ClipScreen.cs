using PumpLab.Engine.Video;

namespace PumpLab.Video;

/// <summary>What the backend keeps for one video player's texture: its player and, in a window, the GPU picture.</summary>
internal sealed class ClipScreen(VideoPlayer player) : IDisposable
{
    public VideoPlayer Player { get; set; } = player;

    public ClipPicture? Picture { get; private set; }

    /// <summary>The backend's mark of the last frame its player was seen in the scene.</summary>
    public long SeenFrame { get; set; }

    /// <summary>Copies a frame into the picture, making the picture (again) when the size is new.</summary>
    public void Show(byte[] rgba, ClipInfo info)
    {
        if (Picture is not { } picture || picture.Width != info.Width || picture.Height != info.Height)
        {
            Picture?.Dispose();
            picture = ClipPicture.Create(info.Width, info.Height);
            Picture = picture;
        }

        picture.Upload(rgba);
    }

    public void Dispose()
    {
        Picture?.Dispose();
        Picture = null;
    }
}
