using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>
/// The 3D view drawn at a share of the window's size into a texture of its own, then stretched over
/// the window with filtering, before the screen UI is drawn on top at full size and sharpness. On
/// software GL a pixel fewer is shading saved; the stretch itself is one textured rectangle.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private readonly FilteredTarget target = new();

    /// <summary>Width and height of the texture the view is drawn into.</summary>
    public (int Width, int Height) Size => target.Size;

    /// <summary>
    /// Starts drawing into the texture for a window of that size at that scale; false, drawing
    /// nothing, when the driver could not make the texture (the view is then drawn straight).
    /// </summary>
    public bool Begin(int windowWidth, int windowHeight, float scale)
    {
        if (!target.Ensure(Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale))))
        {
            return false;
        }

        Raylib.BeginTextureMode(target.Texture);
        return true;
    }

    /// <summary>Ends drawing into the texture and stretches it over the frame's target.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        FrameTarget.Resume();
        target.DrawUpright(new Rectangle(0f, 0f, windowWidth, windowHeight));
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose() => target.Dispose();
}
