using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Rendering;

/// <summary>
/// Merges parts into world-space meshes (Raylib space), one per band of distance with each round
/// part at the level of detail that band needs, in as many batches as the 16-bit indices require.
/// A lit box larger than a patch of floor that is all of its batch (the floor itself, a wall) is
/// also held cut into pieces about a patch across, for a look that lights each piece by the
/// lamps that reach it: each is then left out where the view does not reach and looks its shadow
/// up only where that may fall on it, where the whole box needed all of them everywhere.
/// Where the key takes colours per vertex, each part's diffuse colour and highlight go with its vertices.
/// </summary>
internal static class BatchMerger
{
    public static List<StaticBatch> Merge(BatchKey key, IReadOnlyList<(MeshRenderer Renderer, Matrix4x4 Model)> members, GpuMeshCache meshes)
    {
        var parts = new List<Part>();
        foreach (var (renderer, model) in members)
        {
            if (meshes.TryGetLocalBounds(renderer, out var local) && meshes.TryGetGeometry(renderer, 0, out _))
            {
                var bounds = Bounds.FromLocalBox(SpaceConversion.ToRaylib(local.Center), local.Size, model);
                parts.Add(new Part(renderer, model, bounds));
            }
        }

        if (parts.Count == 1 && IsBigBox(key, parts[0]))
        {
            meshes.TryGetGeometry(parts[0].Renderer, 0, out var cube);
            return [Build(key, parts, 0, 1, meshes, Pieces(parts[0].Bounds, cube))];
        }

        var batches = new List<StaticBatch>();

        var start = 0;
        while (start < parts.Count)
        {
            // The finest band has the most vertices: whatever fits there fits in every band.
            var end = start;
            var vertices = 0;
            while (end < parts.Count)
            {
                var count = VertexCount(parts[end], 0, meshes);
                if (end > start && vertices + count > GpuMeshCache.MaxVertices)
                {
                    break;
                }

                vertices += count;
                end++;
            }

            batches.Add(Build(key, parts, start, end, meshes));
            start = end;
        }

        return batches;
    }

    private static bool IsBigBox(BatchKey key, Part part) =>
        !key.Unlit && PrimitiveGeometry.FillsItsBox(part.Renderer.Shape, part.Model)
        && MathF.Max(part.Bounds.Size.X, MathF.Max(part.Bounds.Size.Y, part.Bounds.Size.Z)) > StaticBatcher.CellSize;

    // The box cut along each axis into equal pieces at most a patch long; neighbours share their edges exactly.
    private static List<BatchPiece> Pieces(Bounds box, MeshData cube)
    {
        var pieces = new List<BatchPiece>();
        var cuts = new float[3][];
        for (var axis = 0; axis < 3; axis++)
        {
            var count = Math.Max(1, (int)MathF.Ceiling(box.Size[axis] / StaticBatcher.CellSize));
            cuts[axis] = new float[count + 1];
            for (var k = 0; k <= count; k++)
            {
                cuts[axis][k] = k == count ? box.Max[axis] : box.Min[axis] + (box.Size[axis] * k / count);
            }
        }

        for (var x = 0; x + 1 < cuts[0].Length; x++)
        {
            for (var y = 0; y + 1 < cuts[1].Length; y++)
            {
                for (var z = 0; z + 1 < cuts[2].Length; z++)
                {
                    var min = new Vector3(cuts[0][x], cuts[1][y], cuts[2][z]);
                    var max = new Vector3(cuts[0][x + 1], cuts[1][y + 1], cuts[2][z + 1]);
                    pieces.Add(new BatchPiece(Bounds.FromMinMax(min, max), GpuMeshCache.Upload(Piece(cube, min, max))));
                }
            }
        }

        return pieces;
    }

    // The unit cube's corners sit at plus or minus a half: each goes to the piece's corner on its side.
    private static MeshData Piece(MeshData cube, Vector3 min, Vector3 max)
    {
        var positions = new Vector3[cube.Positions.Length];
        for (var v = 0; v < positions.Length; v++)
        {
            var p = cube.Positions[v];
            positions[v] = new Vector3(p.X < 0f ? min.X : max.X, p.Y < 0f ? min.Y : max.Y, p.Z < 0f ? min.Z : max.Z);
        }

        return new MeshData(positions, (Vector3[])cube.Normals.Clone(), [], (int[])cube.Indices.Clone());
    }

    private static int DetailIn(Part part, int band) => part.Renderer.Shape == PrimitiveShape.Mesh
        ? 0
        : LevelOfDetail.For(LevelOfDetail.Across(part.Renderer.Shape, part.Bounds), LevelOfDetail.BandDistances[band], LevelOfDetail.NominalFocalPixels);

    private static int VertexCount(Part part, int band, GpuMeshCache meshes)
    {
        meshes.TryGetGeometry(part.Renderer, DetailIn(part, band), out var data);
        return data.Positions.Length;
    }

    private static StaticBatch Build(BatchKey key, List<Part> parts, int start, int end, GpuMeshCache meshes, List<BatchPiece>? pieces = null)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = start; i < end; i++)
        {
            min = Vector3.Min(min, parts[i].Bounds.Min);
            max = Vector3.Max(max, parts[i].Bounds.Max);
        }

        // A band whose parts all take the same geometry as in a finer band (boxes and panels, or
        // round parts already at their coarsest) draws that band's mesh: the driver holds it once.
        var levels = new Raylib_cs.Mesh[LevelOfDetail.BandDistances.Length];
        for (var band = 0; band < levels.Length; band++)
        {
            var same = Enumerable.Range(0, band).FirstOrDefault(finer => SameGeometry(parts, start, end, finer, band, meshes), -1);
            levels[band] = same >= 0 ? levels[same] : GpuMeshCache.Upload(Merged(parts, start, end, band, meshes, key.ColorsPerVertex));
        }

        var members = new MeshRenderer[end - start];
        for (var i = start; i < end; i++)
        {
            members[i - start] = parts[i].Renderer;
        }

        return new StaticBatch(key, Bounds.FromMinMax(min, max), levels, members, pieces);
    }

    private static bool SameGeometry(List<Part> parts, int start, int end, int band, int otherBand, GpuMeshCache meshes)
    {
        for (var i = start; i < end; i++)
        {
            meshes.TryGetGeometry(parts[i].Renderer, DetailIn(parts[i], band), out var data);
            meshes.TryGetGeometry(parts[i].Renderer, DetailIn(parts[i], otherBand), out var other);
            if (!ReferenceEquals(data, other))
            {
                return false;
            }
        }

        return true;
    }

    private static MeshData Merged(List<Part> parts, int start, int end, int band, GpuMeshCache meshes, bool colorsPerVertex)
    {
        var vertexCount = 0;
        var indexCount = 0;
        for (var i = start; i < end; i++)
        {
            meshes.TryGetGeometry(parts[i].Renderer, DetailIn(parts[i], band), out var data);
            vertexCount += data.Positions.Length;
            indexCount += data.Indices.Length;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var indices = new int[indexCount];
        var colors = colorsPerVertex ? new Vector3[vertexCount] : null;
        var highlights = colorsPerVertex ? new Vector4[vertexCount] : null;
        var vertex = 0;
        var index = 0;
        for (var i = start; i < end; i++)
        {
            var part = parts[i];
            meshes.TryGetGeometry(part.Renderer, DetailIn(part, band), out var data);
            Matrix4x4.Invert(part.Model, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var first = vertex;
            var own = SurfaceColors.Of(part.Renderer.Material);
            colors?.AsSpan(vertex, data.Positions.Length).Fill(own.Diffuse);
            highlights?.AsSpan(vertex, data.Positions.Length).Fill(new Vector4(own.Specular, own.Shininess));
            for (var v = 0; v < data.Positions.Length; v++, vertex++)
            {
                positions[vertex] = Vector3.Transform(data.Positions[v], part.Model);
                normals[vertex] = Vector3.Normalize(Vector3.TransformNormal(data.Normals[v], normalMatrix));
            }

            // A mirroring scale turns the triangles inside out; baked into world space, their winding is turned back.
            var mirrored = part.Model.GetDeterminant() < 0f;
            for (var t = 0; t < data.Indices.Length; t += 3)
            {
                indices[index++] = first + data.Indices[t];
                indices[index++] = first + data.Indices[mirrored ? t + 2 : t + 1];
                indices[index++] = first + data.Indices[mirrored ? t + 1 : t + 2];
            }
        }

        return new MeshData(positions, normals, [], indices, colors, highlights);
    }

    private readonly record struct Part(MeshRenderer Renderer, Matrix4x4 Model, Bounds Bounds);
}
