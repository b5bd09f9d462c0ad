namespace PumpLab.Engine.Video;

/// <summary>
/// The picture a <see cref="VideoPlayer"/> shows: the backend keeps the pixels and draws them
/// wherever this texture is used (the player's target renderer, a UI image). Size and frame count
/// come from the backend through the player.
/// </summary>
public sealed class VideoTexture
{
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Frames put into the texture since it was made; a new value means a new picture.</summary>
    public long FrameCount { get; private set; }

    internal void SetSize(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
    }

    internal void CountFrame() => FrameCount++;
}
