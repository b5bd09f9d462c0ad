namespace PumpLab.Rendering;

/// <summary>The parts of a frame the scene renderer draws in turn, as <see cref="SceneRenderer.PassEnded"/> names them.</summary>
internal enum RenderPass
{
    Shadows,
    Opaque,
    Blended,
}
