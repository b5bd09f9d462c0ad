using System.Numerics;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>GL state values Raylib takes as plain numbers.</summary>
internal static class RenderStates
{
    /// <summary><c>Rlgl.SetCullFace</c>: leave out the faces that look away from their front.</summary>
    public const int CullFaceFront = 0;

    /// <summary><c>Rlgl.SetCullFace</c>: leave out the faces whose back is seen, Raylib's default.</summary>
    public const int CullFaceBack = 1;

    /// <summary>The attribute location Raylib binds a program's <c>vertexColor</c> to.</summary>
    public const int VertexColorAttribute = 3;

    /// <summary>The attribute location Raylib binds a program's <c>vertexTangent</c> to, which the vertex-lit program reads as a highlight.</summary>
    public const int VertexHighlightAttribute = 4;

    /// <summary>
    /// What a mesh without colours or tangents of its own gives the vertex-lit program: ones, so that
    /// the material's colour and highlight stand as they are. Raylib's mesh upload sets the tangent's
    /// to zeros, so call this after an upload as well as before drawing.
    /// </summary>
    public static unsafe void SetPlainVertexDefaults()
    {
        var ones = Vector4.One;
        Rlgl.SetVertexAttributeDefault(VertexColorAttribute, &ones, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.SetVertexAttributeDefault(VertexHighlightAttribute, &ones, (int)ShaderAttributeDataType.Vec4, 4);
    }
}
