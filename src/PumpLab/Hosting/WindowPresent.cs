using PumpLab.Rendering;
using Raylib_cs;

namespace PumpLab.Hosting;

/// <summary>
/// The last step of a frame, where the picture reaches the window. A window within the size the lab
/// renders at is drawn into straight; a larger one gets the picture drawn into a texture of the
/// rendered size (<see cref="FrameTarget"/>) and then shown scaled over it, filtered, its aspect
/// kept. The window may be larger than one viewport of the driver, so the picture goes over it in
/// pieces of at most <paramref name="viewportSide"/>. Call between BeginDrawing and EndDrawing.
/// </summary>
internal sealed class WindowPresent(int viewportSide) : IDisposable
{
    private readonly FilteredTarget picture = new();
    private (int, int)? saidRefused;

    /// <summary>Starts the frame's picture for that fit; false, drawing nothing, when the driver could not make its texture.</summary>
    public bool Begin(PictureFit fit)
    {
        if (!fit.IsScaled)
        {
            // A window back within the size rendered is drawn straight; the picture's memory goes.
            picture.Release();
            return true;
        }

        var size = (fit.PictureWidth, fit.PictureHeight);
        if (!picture.Ensure(fit.PictureWidth, fit.PictureHeight))
        {
            if (saidRefused != size)
            {
                saidRefused = size;
                Console.Error.WriteLine($"PumpLab: the GL driver could not make the {fit.PictureWidth}x{fit.PictureHeight} picture for a {fit.WindowWidth}x{fit.WindowHeight} window; nothing is drawn until the window is smaller.");
            }

            return false;
        }

        FrameTarget.Use(picture.Texture);
        return true;
    }

    /// <summary>Shows the frame's picture in the window, when it was drawn off it.</summary>
    public void End(PictureFit fit)
    {
        if (!fit.IsScaled)
        {
            return;
        }

        FrameTarget.UseWindow();
        Raylib.ClearBackground(Color.Black);
        var shown = fit.Shown;
        var to = new Rectangle(shown.X, shown.Y, shown.Width, shown.Height);
        var side = Math.Max(1, viewportSide);

        // Copied as it is: glass and water leave the picture's alpha below one, which must not show the black through.
        Rlgl.DisableColorBlend();
        for (var y = 0; y < fit.WindowHeight; y += side)
        {
            for (var x = 0; x < fit.WindowWidth; x += side)
            {
                var width = Math.Min(side, fit.WindowWidth - x);
                var height = Math.Min(side, fit.WindowHeight - y);

                // The viewport counts from the bottom left, the picture's placement from the top left.
                Rlgl.Viewport(x, fit.WindowHeight - y - height, width, height);
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.LoadIdentity();
                Rlgl.Ortho(x, x + width, y + height, y, 0.0, 1.0);
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                picture.DrawUpright(to);
                Rlgl.DrawRenderBatchActive();
            }
        }

        Rlgl.EnableColorBlend();

        // Back to the whole window, as the rest of the frame (a screenshot read) expects it.
        FrameTarget.Resume();
    }

    public void Dispose() => picture.Dispose();
}
