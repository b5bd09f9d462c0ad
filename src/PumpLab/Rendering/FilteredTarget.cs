using System.Numerics;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>
/// A render texture, filtered, kept at the size last asked for: made again when the size changes,
/// and not asked for again at a size the driver refused (it says why once, in Raylib's log).
/// </summary>
internal sealed class FilteredTarget : IDisposable
{
    private RenderTexture2D target;
    private bool loaded;
    private (int, int)? refused;

    public RenderTexture2D Texture => target;

    /// <summary>Width and height of the texture, as last made.</summary>
    public (int Width, int Height) Size { get; private set; }

    /// <summary>Whether the texture is there at that size, made now if it was not; false when the driver could not make it.</summary>
    public bool Ensure(int width, int height)
    {
        var size = (width, height);
        if (loaded && size == Size)
        {
            return true;
        }

        Release();
        if (size == refused)
        {
            return false;
        }

        target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0 || target.Texture.Id == 0)
        {
            Raylib.UnloadRenderTexture(target);
            refused = size;
            return false;
        }

        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        loaded = true;
        Size = size;
        return true;
    }

    /// <summary>Draws the texture upright into that rectangle of what is drawn into now.</summary>
    public void DrawUpright(Rectangle to)
    {
        // Textures are stored bottom row first: the source is read upside down to stand upright.
        var from = new Rectangle(0f, 0f, Size.Width, -Size.Height);
        Raylib.DrawTexturePro(target.Texture, from, to, Vector2.Zero, 0f, Color.White);
    }

    public void Dispose() => Release();

    /// <summary>Gives the texture back until it is asked for again.</summary>
    public void Release()
    {
        if (loaded)
        {
            Raylib.UnloadRenderTexture(target);
            loaded = false;
        }
    }
}
