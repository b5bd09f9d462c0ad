using PumpLab.Engine.Mathematics;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>
/// One mesh renderer drawn with the lit shader, lit only by the point lights that reach its bounds,
/// its faces kept the right way out under a mirroring scale.
/// </summary>
internal static class MeshDrawing
{
    public static void Draw(LitShader shader, GpuMeshCache meshes, SceneLights lights, in DrawItem item)
    {
        if (!meshes.TryGet(item.Renderer, out var mesh))
        {
            return;
        }

        shader.SetMaterial(item.Renderer.Material);
        shader.Lighting.SetPoints(lights, PointsReaching(meshes, lights, item));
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

    private static int PointsReaching(GpuMeshCache meshes, SceneLights lights, in DrawItem item)
    {
        if (lights.PointCount == 0 || !meshes.TryGetLocalBounds(item.Renderer, out var local))
        {
            return (1 << lights.PointCount) - 1;
        }

        // The model matrix works on Raylib-space geometry: the local box mirrored in Z.
        return lights.PointsReaching(Bounds.FromLocalBox(SpaceConversion.ToRaylib(local.Center), local.Size, item.Model));
    }
}
