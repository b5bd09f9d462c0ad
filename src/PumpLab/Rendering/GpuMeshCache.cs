using System.Numerics;
using PumpLab.Engine.Logging;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using RaylibMesh = Raylib_cs.Mesh;

namespace PumpLab.Rendering;

/// <summary>
/// Geometry on the GPU: every built-in shape uploaded once at start in each level of detail, and
/// each engine mesh uploaded the first time it is drawn and again whenever its
/// <see cref="Mesh.Version"/> changes, with the local box it spans. The Raylib-space geometry stays
/// at hand here, in managed memory, for merging parts that stand still into one mesh; the uploaded
/// meshes keep no CPU copy of their vertices.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Segments round the round shapes at each level of detail, the finest first.</summary>
    public static readonly int[] DetailSegments = [PrimitiveGeometry.FullRoundSegments, 16, 8, 4];

    /// <summary>Vertices one mesh may have: Raylib indexes meshes with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    // A shape whose geometry does not depend on its segments (a cube, a quad) has one geometry and
    // one uploaded mesh for every level; merging tells them apart by reference.
    private readonly MeshData[][] primitiveData = PrimitiveLevels();
    private readonly RaylibMesh[][] primitives;
    private readonly Dictionary<Mesh, (int Version, RaylibMesh Gpu, MeshData Data, Bounds Local)> meshes = [];
    private readonly HashSet<Mesh> rejected = [];
    private readonly Log log;

    public GpuMeshCache(Log log)
    {
        this.log = log;
        primitives = new RaylibMesh[primitiveData.Length][];
        for (var detail = 0; detail < primitiveData.Length; detail++)
        {
            primitives[detail] = new RaylibMesh[primitiveData[detail].Length];
            for (var shape = 0; shape < primitives[detail].Length; shape++)
            {
                primitives[detail][shape] = detail > 0 && ReferenceEquals(primitiveData[detail][shape], primitiveData[0][shape])
                    ? primitives[0][shape]
                    : Upload(primitiveData[detail][shape]);
            }
        }
    }

    /// <summary>The renderer's geometry; a built-in shape at the level of detail (an index into <see cref="DetailSegments"/>).</summary>
    public bool TryGet(MeshRenderer renderer, out RaylibMesh mesh, int detail = 0)
    {
        if (renderer.Shape != PrimitiveShape.Mesh)
        {
            mesh = primitives[detail][(int)renderer.Shape];
            return true;
        }

        mesh = default;
        return renderer.Mesh is { } source && TryGetMesh(source, renderer.SceneObject.Name, out mesh);
    }

    /// <summary>The renderer's geometry in Raylib space, as <see cref="TryGet"/> draws it.</summary>
    public bool TryGetGeometry(MeshRenderer renderer, int detail, out MeshData data)
    {
        if (renderer.Shape != PrimitiveShape.Mesh)
        {
            data = primitiveData[detail][(int)renderer.Shape];
            return true;
        }

        data = null!;
        if (renderer.Mesh is not { } source || !TryGetMesh(source, renderer.SceneObject.Name, out _))
        {
            return false;
        }

        data = meshes[source].Data;
        return true;
    }

    /// <summary>A built-in shape's geometry at a level of detail (an index into <see cref="DetailSegments"/>).</summary>
    public RaylibMesh Primitive(PrimitiveShape shape, int detail = 0) => primitives[detail][(int)shape];

    /// <summary>The box in local space that the renderer's geometry spans, once it has been uploaded.</summary>
    public bool TryGetLocalBounds(MeshRenderer renderer, out Bounds local)
    {
        if (renderer.Shape != PrimitiveShape.Mesh)
        {
            local = new Bounds(Vector3.Zero, PrimitiveGeometry.Size(renderer.Shape));
            return true;
        }

        local = default;
        if (renderer.Mesh is { } source && meshes.TryGetValue(source, out var entry))
        {
            local = entry.Local;
            return true;
        }

        return false;
    }

    /// <summary>Frees uploaded engine meshes that are not in the set still in use.</summary>
    public void ReleaseExcept(IReadOnlySet<Mesh> inUse)
    {
        foreach (var (source, entry) in meshes.ToArray())
        {
            if (!inUse.Contains(source))
            {
                Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
                meshes.Remove(source);
            }
        }

        rejected.IntersectWith(inUse);
    }

    public void Dispose()
    {
        foreach (var mesh in primitives.SelectMany(level => level).DistinctBy(mesh => mesh.VaoId))
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }

        foreach (var entry in meshes.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        }

        meshes.Clear();
    }

    private static Bounds BoundsOf(Vector3[] vertices)
    {
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return Bounds.FromMinMax(min, max);
    }

    private static MeshData[][] PrimitiveLevels()
    {
        var levels = new MeshData[DetailSegments.Length][];
        for (var detail = 0; detail < levels.Length; detail++)
        {
            levels[detail] = new MeshData[(int)PrimitiveShape.Mesh];
            for (var shape = 0; shape < levels[detail].Length; shape++)
            {
                var data = PrimitiveGeometry.Create((PrimitiveShape)shape, DetailSegments[detail]).ToRaylibSpace();
                levels[detail][shape] = detail > 0 && data.SameAs(levels[0][shape]) ? levels[0][shape] : data;
            }
        }

        return levels;
    }

    /// <summary>
    /// Uploads geometry of at most <see cref="MaxVertices"/> vertices; unload it with Raylib's
    /// UnloadMesh. Only its indices stay on the CPU side, which Raylib's DrawMesh and
    /// <see cref="GlDriver.DrawTriangles"/> tell an indexed mesh by: the driver keeps its own copy of
    /// the vertices, which is what draws, and merging reads the <see cref="MeshData"/> kept here.
    /// </summary>
    public static unsafe RaylibMesh Upload(MeshData data)
    {
        var mesh = new RaylibMesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        if (data.TexCoords.Length == data.Positions.Length)
        {
            mesh.AllocTexCoords();
            data.TexCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
        }

        if (data.Colors is { } colors)
        {
            mesh.AllocColors();
            var bytes = mesh.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < colors.Length; i++)
            {
                bytes[i] = new Raylib_cs.Color(ToByte(colors[i].X), ToByte(colors[i].Y), ToByte(colors[i].Z), (byte)255);
            }
        }

        // Raylib uploads four floats a vertex as tangents, which the vertex-lit program reads as the highlight.
        if (data.Highlights is { } highlights)
        {
            mesh.AllocTangents();
            highlights.CopyTo(mesh.TangentsAs<Vector4>());
        }

        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Indices.Length; i++)
        {
            indices[i] = (ushort)data.Indices[i];
        }

        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        RenderStates.SetPlainVertexDefaults();
        Raylib_cs.Raylib.MemFree(mesh.Vertices);
        Raylib_cs.Raylib.MemFree(mesh.Normals);
        Raylib_cs.Raylib.MemFree(mesh.TexCoords);
        Raylib_cs.Raylib.MemFree(mesh.Colors);
        Raylib_cs.Raylib.MemFree(mesh.Tangents);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        mesh.Tangents = null;
        return mesh;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static bool IsDrawable(Mesh source)
    {
        if (source.Vertices.Length is 0 or > MaxVertices || source.Indices.Length == 0)
        {
            return false;
        }

        foreach (var index in source.Indices)
        {
            if ((uint)index >= (uint)source.Vertices.Length)
            {
                return false;
            }
        }

        return true;
    }

    private bool TryGetMesh(Mesh source, string owner, out RaylibMesh mesh)
    {
        if (meshes.TryGetValue(source, out var entry) && entry.Version == source.Version)
        {
            mesh = entry.Gpu;
            return true;
        }

        mesh = default;
        if (!IsDrawable(source))
        {
            if (rejected.Add(source))
            {
                log.Error($"{owner} (MeshRenderer): a mesh of {source.Vertices.Length} vertices and {source.Indices.Length / 3} triangles cannot be drawn; a mesh needs 1 to {MaxVertices} vertices, at least one triangle and indices within its vertices.");
            }

            return false;
        }

        if (entry.Gpu.VaoId != 0)
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        }

        var data = PrimitiveGeometry.FromMesh(source).ToRaylibSpace();
        mesh = Upload(data);
        meshes[source] = (source.Version, mesh, data, BoundsOf(source.Vertices));
        return true;
    }
}
