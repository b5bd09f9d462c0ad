using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using RaylibMesh = Raylib_cs.Mesh;

namespace PumpLab.Rendering;

/// <summary>
/// Parts that stand still, merged into one mesh in world space (Raylib space) per level of detail,
/// so that they cost one draw instead of one each; levels whose geometry is the same share a mesh.
/// A batch of one big box also holds it cut into pieces, for a look that lights each by the lamps
/// that reach it.
/// </summary>
internal sealed class StaticBatch(BatchKey key, Bounds bounds, RaylibMesh[] levels, IReadOnlyList<MeshRenderer> members, IReadOnlyList<BatchPiece>? pieces = null) : IDisposable
{
    public BatchKey Key { get; } = key;

    /// <summary>The parts merged into it.</summary>
    public IReadOnlyList<MeshRenderer> Members { get; } = members;

    /// <summary>The box the merged parts span, in Raylib space.</summary>
    public Bounds Bounds { get; } = bounds;

    /// <summary>The pieces of its one big box, if it was cut; none otherwise.</summary>
    public IReadOnlyList<BatchPiece> Pieces { get; } = pieces ?? [];

    /// <summary>The merged geometry at a level of detail (as <see cref="GpuMeshCache.DetailSegments"/>).</summary>
    public RaylibMesh Level(int detail) => levels[detail];

    public void Dispose()
    {
        // Bands whose parts take the same geometry share one mesh.
        foreach (var mesh in levels.DistinctBy(mesh => mesh.VaoId))
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }

        foreach (var piece in Pieces)
        {
            Raylib_cs.Raylib.UnloadMesh(piece.Mesh);
        }
    }
}
