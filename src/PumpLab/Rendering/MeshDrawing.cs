using System.Numerics;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>One mesh renderer drawn with the lit shader, its faces kept the right way out under a mirroring scale.</summary>
internal static class MeshDrawing
{
    public static void Draw(LitShader shader, GpuMeshCache meshes, in DrawItem item)
    {
        if (!meshes.TryGet(item.Renderer, out var mesh))
        {
            return;
        }

        shader.SetMaterial(item.Renderer.Material);
        if (item.IsMirrored)
        {
            Rlgl.SetCullFace(RenderStates.CullFaceFront);
        }

        Raylib.DrawMesh(mesh, shader.Material, SpaceConversion.ToRaylibMatrix(item.Model));
        if (item.IsMirrored)
        {
            Rlgl.SetCullFace(RenderStates.CullFaceBack);
        }
    }
}
