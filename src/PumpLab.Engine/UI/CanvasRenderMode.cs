namespace PumpLab.Engine.UI;

/// <summary>How a canvas is put on the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, after every camera.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn with its camera, right after that camera's scene; later cameras may cover it.</summary>
    ScreenSpaceCamera,
}
