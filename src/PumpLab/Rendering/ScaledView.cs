using System.Numerics;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>
/// The 3D view drawn at a share of the window's size into a texture of its own, then stretched over
/// the window with filtering, before the screen UI is drawn on top at full size and sharpness. On
/// software GL a pixel fewer is shading saved; the stretch itself is one textured rectangle.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D target;
    private bool loaded;
    private (int, int)? refused;

    /// <summary>Width and height of the texture the view is drawn into.</summary>
    public (int Width, int Height) Size { get; private set; }

    /// <summary>
    /// Starts drawing into the texture for a window of that size at that scale; false, drawing
    /// nothing, when the driver could not make the texture (the view is then drawn straight).
    /// </summary>
    public bool Begin(int windowWidth, int windowHeight, float scale)
    {
        var size = (Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale)));
        if (size == refused)
        {
            return false;
        }

        if (!loaded || size != Size)
        {
            Unload();
            target = Raylib.LoadRenderTexture(size.Item1, size.Item2);
            if (target.Id == 0 || target.Texture.Id == 0)
            {
                // Asked for again only at another size: the driver says why once, in Raylib's log.
                Raylib.UnloadRenderTexture(target);
                refused = size;
                return false;
            }

            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            loaded = true;
            Size = size;
        }

        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>Ends drawing into the texture and stretches it over the frame's target.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        FrameTarget.Resume();

        // Textures are stored bottom row first: the source is read upside down to stand upright.
        var source = new Rectangle(0f, 0f, Size.Width, -Size.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0f, 0f, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (loaded)
        {
            Raylib.UnloadRenderTexture(target);
            loaded = false;
        }
    }
}
