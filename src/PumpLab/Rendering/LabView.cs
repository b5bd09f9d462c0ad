using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Rendering.Ui;

namespace PumpLab.Rendering;

/// <summary>
/// One frame's picture as the window shows it: the scene through its cameras at the quality in
/// use, each camera's canvases after it, the host's screen UI, and the scene's fades over all.
/// Call between BeginDrawing and EndDrawing.
/// </summary>
internal sealed class LabView(Runtime runtime, SceneRenderer renderer, UiRenderer ui, ViewQuality quality)
{
    private readonly Action<Camera> drawCameraCanvases = ui.DrawCanvasesOf;

    public Runtime Runtime => runtime;

    public ViewQuality Quality => quality;

    public void Draw()
    {
        quality.Apply(renderer);
        renderer.Render(drawCameraCanvases);
        ui.Draw();
        renderer.DrawScreenFades();
    }
}
