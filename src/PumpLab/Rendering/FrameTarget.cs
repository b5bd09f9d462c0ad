using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>
/// What a frame is drawn into: the window, or, while the window is larger than the lab renders at, a
/// texture of the rendered size that the host's present step then shows scaled over the window. Its
/// size is the frame's size; a pass that draws into a texture of its own (the shadow map, the scaled
/// 3D view) comes back here afterwards, not to the window.
/// </summary>
internal static class FrameTarget
{
    private static RenderTexture2D texture;
    private static bool isTexture;

    public static int Width => isTexture ? texture.Texture.Width : Raylib.GetRenderWidth();

    public static int Height => isTexture ? texture.Texture.Height : Raylib.GetRenderHeight();

    /// <summary>The framebuffer to bind again after drawing elsewhere: 0 for the window.</summary>
    public static uint Framebuffer => isTexture ? texture.Id : 0;

    /// <summary>From here on frames go into that texture; <see cref="UseWindow"/> puts them back into the window. Call outside any drawing into a texture.</summary>
    public static void Use(RenderTexture2D target)
    {
        texture = target;
        isTexture = true;
        Raylib.BeginTextureMode(target);
    }

    public static void UseWindow()
    {
        if (isTexture)
        {
            isTexture = false;
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Draws into the frame's target again, with a viewport and a 2D projection of its size, after drawing into a texture of another pass.</summary>
    public static void Resume()
    {
        if (isTexture)
        {
            Raylib.BeginTextureMode(texture);
        }
        else
        {
            Raylib.EndTextureMode();
        }
    }
}
