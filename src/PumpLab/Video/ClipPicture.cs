using Raylib_cs;

namespace PumpLab.Video;

/// <summary>The GPU texture a video player's frames are copied into, drawn wherever its video texture is shown.</summary>
internal sealed unsafe class ClipPicture : IDisposable
{
    private readonly Texture2D texture;

    private ClipPicture(Texture2D texture) => this.texture = texture;

    public int Width => texture.Width;

    public int Height => texture.Height;

    public bool HasFrame { get; private set; }

    public static ClipPicture Create(int width, int height)
    {
        var blank = Raylib.GenImageColor(width, height, Color.Black);
        var texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new ClipPicture(texture);
    }

    /// <summary>Copies one RGBA frame of exactly this texture's size.</summary>
    public void Upload(byte[] rgba)
    {
        fixed (byte* pixels = rgba)
        {
            Raylib.UpdateTexture(texture, pixels);
        }

        HasFrame = true;
    }

    /// <summary>Draws the picture over a rectangle of the window (top-left origin), keeping its proportions when asked.</summary>
    public void Draw(Rectangle area, bool preserveAspect, Color tint)
    {
        var target = area;
        if (preserveAspect)
        {
            var scale = MathF.Min(area.Width / Width, area.Height / Height);
            target = new Rectangle(area.X + ((area.Width - (Width * scale)) / 2f), area.Y + ((area.Height - (Height * scale)) / 2f), Width * scale, Height * scale);
        }

        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, Width, Height), target, System.Numerics.Vector2.Zero, 0f, tint);
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
