using PumpLab.Engine;
using PumpLab.Engine.UI;
using PumpLab.Video;
using Raylib_cs;
using Camera = PumpLab.Engine.Rendering.Camera;

namespace PumpLab.Rendering.Ui;

/// <summary>
/// Draws the screen-space UI over the 3D scene: every enabled canvas in the UI's draw order, each
/// canvas's graphics in its draw order (an open drop-down list is its canvas's last element, so it
/// lies over the rest). Images are plain colours, built-in pictures or a video player's frame;
/// controls tint the image that stands for them by hover, press and whether they take presses; a
/// drop-down control gets its caret; line charts get their axes, series and legend. Call between
/// BeginDrawing and EndDrawing, after the scene.
/// Steady frames allocate nothing. Holds the UI font's textures: make it once the window is open,
/// and dispose it before the window closes.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly Runtime runtime;
    private readonly VideoBackend? video;
    private readonly UiFont font;
    private readonly UiTextPainter texts;
    private readonly UiChartPainter charts;
    private readonly HashSet<string> unknownSprites = [];
    private long frame;

    /// <summary>Loads the UI font from the file given, the shipped DejaVu Sans when none is.</summary>
    public UiRenderer(Runtime runtime, VideoBackend? video = null, string? fontPath = null)
    {
        this.runtime = runtime;
        this.video = video;
        font = UiFont.Load(runtime.Log, fontPath ?? GlyphTable.FontPath);
        texts = new UiTextPainter(font);
        charts = new UiChartPainter(font);
    }

    /// <summary>The canvases drawn with that camera; call right after the camera has drawn, so later cameras draw over them.</summary>
    public void DrawCanvasesOf(Camera camera) => DrawCanvases(camera);

    /// <summary>The overlay canvases, over everything the cameras drew; call once a frame, after the cameras.</summary>
    public void Draw()
    {
        DrawCanvases(null);
        texts.EndFrame(frame);
        frame++;
    }

    public void Dispose() => font.Dispose();

    private void DrawCanvases(Camera? camera)
    {
        var height = runtime.Screen.Height;
        var canvases = runtime.UI.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            if (canvases[c].RenderCamera != camera)
            {
                continue;
            }

            var graphics = canvases[c].Graphics;
            for (var g = 0; g < graphics.Count; g++)
            {
                var graphic = graphics[g];
                if (graphic.IsActiveAndEnabled)
                {
                    Draw(graphic, height);
                }
            }
        }
    }

    private void Draw(UIGraphic graphic, int screenHeight)
    {
        var area = UiSpace.ToWindow(graphic.Rect.ScreenRect, screenHeight);
        if (area.Width <= 0f || area.Height <= 0f)
        {
            return;
        }

        switch (graphic)
        {
            case UIImage image:
                DrawImage(image, area);
                break;
            case UIText text:
                texts.Draw(text, area, graphic.Rect.ScaleFactor, frame);
                break;
            case UILineChart chart:
                charts.Draw(chart, area, graphic.Rect.ScaleFactor);
                break;
        }
    }

    private void DrawImage(UIImage image, Rectangle area)
    {
        var color = UiSpace.ToBytes(UiTint.Of(image));
        var showsFrame = image.Video is not null && video is not null && video.DrawFrame(image, area, color);
        if (!showsFrame && color.A > 0)
        {
            Fill(image, area, color);
        }

        if (image.Video is not null)
        {
            video?.DrawMessage(image, area, font);
        }

        if (image.SceneObject.GetComponent<UIDropdown>() is { } dropdown)
        {
            UiShapes.Caret(area, dropdown.IsOpen, UiSpace.ToBytes(dropdown.LabelColor));
        }
    }

    private void Fill(UIImage image, Rectangle area, Color color)
    {
        if (image.SpriteName is not { } sprite)
        {
            Raylib.DrawRectangleRec(area, color);
            return;
        }

        if (!UiShapes.TryDraw(sprite, area, color))
        {
            if (unknownSprites.Add(sprite))
            {
                runtime.Log.Warning($"{image.Name} (UIImage): no picture named '{sprite}'; drawn as a plain rectangle");
            }

            Raylib.DrawRectangleRec(area, color);
        }
    }
}
