namespace PumpLab.Rendering;

/// <summary>GL state values Raylib takes as plain numbers.</summary>
internal static class RenderStates
{
    /// <summary><c>Rlgl.SetCullFace</c>: leave out the faces that look away from their front.</summary>
    public const int CullFaceFront = 0;

    /// <summary><c>Rlgl.SetCullFace</c>: leave out the faces whose back is seen, Raylib's default.</summary>
    public const int CullFaceBack = 1;
}
