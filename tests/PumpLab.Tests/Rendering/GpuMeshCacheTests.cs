/*
 * Tests how meshes get to the GPU and how many of them the cache holds. One test uploads a mesh
 * directly, looks at the pointers left in it and draws it, and must then unload it itself. The
 * other asks a cache for one renderer's mesh at each detail level and counts the distinct vertex
 * arrays, leaving the unloading to the cache's disposal.
 */
using System.Numerics;
using PumpLab.Engine.Rendering;
using PumpLab.Rendering;
using PumpLab.Tests.Support;
using Raylib_cs;

namespace PumpLab.Tests.Rendering;

/// <summary>An uploaded mesh leaves its vertices to the driver's copy: nothing of them stays on the CPU side to be read or freed twice, and it still draws.</summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class GpuMeshCacheTests(WindowFixture window)
{
    [Fact]
    public void AnUploadedMeshKeepsOnlyItsIndicesOnTheCpuAndDrawsFromTheDriversCopy()
    {
        window.NewHost();
        var mesh = GpuMeshCache.Upload(PrimitiveGeometry.Create(PrimitiveShape.Cube).ToRaylibSpace());
        var material = Raylib.LoadMaterialDefault();
        try
        {
            Assert.True(mesh.Vertices == null && mesh.Normals == null && mesh.TexCoords == null, "the mesh keeps a CPU copy of its vertices");
            // DrawMesh chooses an indexed draw by whether this pointer is null, so clearing it
            // along with the vertices would make the mesh draw wrongly.
            Assert.True(mesh.Indices != null, "the mesh no longer tells that it is drawn by its indices");
            Assert.NotEqual(0u, mesh.VaoId);

            var camera = new Camera3D(new Vector3(2f, 2f, 2f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
            var picture = WindowFixture.Capture(() =>
            {
                Raylib.ClearBackground(Color.Blue);
                Raylib.BeginMode3D(camera);
                Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
                Raylib.EndMode3D();
            });

            var centre = picture.At(new Vector2(WindowFixture.Width / 2f, WindowFixture.Height / 2f));
            // The exact shade depends on the material, so it is enough that the centre is no
            // longer the background's pure blue.
            Assert.False(centre.R == 0 && centre.G == 0 && centre.B == 255, "the cube did not draw over the background");
        }
        finally
        {
            Raylib.UnloadMaterial(material);
            Raylib.UnloadMesh(mesh);
        }
    }

    /// <summary>
    /// The number is how many different meshes the levels come to: a cube or plane has no roundness
    /// to refine and shares one, while a cylinder needs one for each of four segment counts.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Cube, 1)]
    [InlineData(PrimitiveShape.Plane, 1)]
    [InlineData(PrimitiveShape.Cylinder, 4)]
    public void AShapeTheSegmentsDoNotChangeIsUploadedOnceForEveryLevel(PrimitiveShape shape, int meshesHeld)
    {
        var host = window.NewHost();
        MeshRenderer renderer = null!;
        host.Load("Shapes", scene =>
        {
            renderer = scene.CreateObject("Part").AddComponent<MeshRenderer>();
            renderer.Shape = shape;
        });
        using var meshes = new GpuMeshCache(host.Runtime.Log);

        // The vertex array's id tells meshes apart: a level that reuses a mesh adds an id already
        // in the set, so the count does not grow.
        var uploaded = new HashSet<uint>();
        for (var detail = 0; detail < GpuMeshCache.DetailSegments.Length; detail++)
        {
            Assert.True(meshes.TryGet(renderer, out var mesh, detail));
            uploaded.Add(mesh.VaoId);
        }

        Assert.Equal(meshesHeld, uploaded.Count);
    }
}
