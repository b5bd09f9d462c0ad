using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Rendering;

/// <summary>
/// Merges opaque parts that have stood still for a while into <see cref="StaticBatch"/>es: a lab is
/// mostly walls, frames, pipes and casings that never move, and on software GL each draw costs far
/// more than its few vertices. A part that moves, changes colour, switches off or changes its mesh
/// leaves its batch at once: the batch breaks up, its parts are drawn on their own, and it is merged
/// again without it. Merging takes a few batches a frame, so that a whole lab settling at once does
/// not stall a frame. A part that has left batches that often is taken for one that moves, and stays out.
/// For a look that lights at the vertices, parts of different colours over the same patch are merged
/// too, each part's colour baked into its vertices: on software GL the draws, not their pixels, are
/// then most of the cost. A change of look breaks up every batch that the other look merges otherwise,
/// in the same frame, before anything draws.
/// </summary>
internal sealed class StaticBatcher(GpuMeshCache meshes) : IDisposable
{
    /// <summary>Frames in a row a part must be seen unchanged, the first sighting included, before it is merged.</summary>
    public const int SettleFrames = 90;

    /// <summary>Times a part may leave a batch before it is kept out for good.</summary>
    public const int MaxLeaves = 2;

    /// <summary>Frames a part may stay out of sight before it is forgotten; one that comes back sooner keeps its record, and nothing is allocated for it.</summary>
    public const int ForgetFrames = 600;

    /// <summary>Parts merged a frame at the most, unless one batch alone has more.</summary>
    public const int PartsMergedPerFrame = 48;

    /// <summary>Side of the square patches of floor that parts are grouped by, in world units: small enough that the view leaves whole patches out.</summary>
    public const float CellSize = 3f;

    private readonly Dictionary<MeshRenderer, Track> tracks = [];
    private readonly Dictionary<BatchKey, List<StaticBatch>> batchesByKey = [];
    private readonly List<StaticBatch> batches = [];
    private readonly HashSet<MeshRenderer> batched = [];
    private readonly HashSet<BatchKey> stale = [];
    private readonly Queue<BatchKey> toMerge = new();
    private readonly List<(MeshRenderer Renderer, Matrix4x4 Model)> members = [];
    private readonly List<MeshRenderer> gone = [];
    private Scene? scene;
    private int frame;
    private bool colorsPerVertex;

    /// <summary>The merged batches, in no particular order.</summary>
    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Parts drawn by a batch this frame, which must not be drawn on their own.</summary>
    public IReadOnlySet<MeshRenderer> Batched => batched;

    /// <summary>Bumped whenever the batches change, so a shadow map drawn from them knows to draw again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Follows this frame's live renderers of the scene, with their model matrices (Raylib space), and
    /// merges or splits batches to match; with colours per vertex, lit parts of different colours merge.
    /// </summary>
    public void Update(Scene activeScene, IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<Matrix4x4> models, bool withColorsPerVertex = false)
    {
        if (!ReferenceEquals(activeScene, scene))
        {
            Clear();
            scene = activeScene;
        }

        if (withColorsPerVertex != colorsPerVertex)
        {
            colorsPerVertex = withColorsPerVertex;
            Rekey();
        }

        frame++;
        for (var i = 0; i < renderers.Count; i++)
        {
            Follow(renderers[i], models[i]);
        }

        DropGone();
        MergeSome();
    }

    public void Dispose() => Clear();

    // Unlit parts show their colour as it is, and a floor or a wall keeps a batch of its own (the
    // lamp a batch is lit by is the one nearest its box), so neither takes its colour per vertex.
    private BatchKey KeyOf(in PartState state, Bounds local)
    {
        var centre = Vector3.Transform(SpaceConversion.ToRaylib(local.Center), state.Model);
        var size = Bounds.FromLocalBox(SpaceConversion.ToRaylib(local.Center), local.Size, state.Model).Size;
        var perVertex = colorsPerVertex && !state.Unlit && MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= CellSize;
        var colors = state.Colors;
        if (perVertex)
        {
            colors = colors with { Base = new Vector4(Vector3.One, colors.Base.W), Diffuse = Vector3.One, Specular = Vector3.One, Shininess = 1f };
        }

        return new BatchKey(
            colors,
            state.Unlit,
            state.Layer,
            state.CastsShadows,
            (int)MathF.Floor(centre.X / CellSize),
            (int)MathF.Floor(centre.Z / CellSize),
            perVertex);
    }

    private void Follow(MeshRenderer renderer, Matrix4x4 model)
    {
        if (renderer.Material.IsTransparent)
        {
            return;
        }

        var state = PartState.Of(renderer, model);
        if (!tracks.TryGetValue(renderer, out var track))
        {
            tracks[renderer] = new Track(state, frame);
            return;
        }

        var reappeared = track.SeenFrame != frame - 1;
        track.SeenFrame = frame;
        if (reappeared || state != track.State)
        {
            if (track.Key is { } key)
            {
                track.Key = null;
                track.Leaves++;
                Dissolve(key);
            }

            track.State = state;
            track.StillSince = frame;
            return;
        }

        if (track.Key is null && track.Leaves < MaxLeaves && frame - track.StillSince + 1 >= SettleFrames
            && meshes.TryGetLocalBounds(renderer, out var local))
        {
            var key = KeyOf(state, local);
            track.Key = key;
            Dissolve(key);
        }
    }

    // Every merged part takes the key of the look now drawn; batches whose key changes break up at
    // once and merge again under the new one. Moving parts to another key is no leave.
    private void Rekey()
    {
        foreach (var (renderer, track) in tracks)
        {
            if (track.Key is not { } key || !meshes.TryGetLocalBounds(renderer, out var local))
            {
                continue;
            }

            var rekeyed = KeyOf(track.State, local);
            if (rekeyed != key)
            {
                track.Key = rekeyed;
                Dissolve(key);
                Dissolve(rekeyed);
            }
        }
    }

    // Parts switched off or destroyed leave their batches at once, which counts as a leave: a part
    // that blinks on and off is not merged for long. Long gone, they are forgotten.
    private void DropGone()
    {
        gone.Clear();
        foreach (var (renderer, track) in tracks)
        {
            if (track.SeenFrame == frame)
            {
                continue;
            }

            if (track.Key is { } key)
            {
                track.Key = null;
                track.Leaves++;
                Dissolve(key);
            }

            if (frame - track.SeenFrame > ForgetFrames)
            {
                gone.Add(renderer);
            }
        }

        foreach (var renderer in gone)
        {
            tracks.Remove(renderer);
        }
    }

    // The batches of a key break up at once: their parts are drawn on their own until the key is merged again.
    private void Dissolve(BatchKey key)
    {
        if (batchesByKey.Remove(key, out var old))
        {
            foreach (var batch in old)
            {
                batches.Remove(batch);
                for (var i = 0; i < batch.Members.Count; i++)
                {
                    batched.Remove(batch.Members[i]);
                }

                batch.Dispose();
            }

            Version++;
        }

        if (stale.Add(key))
        {
            toMerge.Enqueue(key);
        }
    }

    private void MergeSome()
    {
        var merged = 0;
        while (merged < PartsMergedPerFrame && toMerge.TryDequeue(out var key))
        {
            stale.Remove(key);
            members.Clear();
            foreach (var (renderer, track) in tracks)
            {
                if (track.Key == key)
                {
                    members.Add((renderer, track.State.Model));
                }
            }

            if (members.Count == 0)
            {
                continue;
            }

            var built = BatchMerger.Merge(key, members, meshes);
            batchesByKey[key] = built;
            batches.AddRange(built);
            foreach (var batch in built)
            {
                batched.UnionWith(batch.Members);
            }

            merged += members.Count;
            Version++;
        }
    }

    private void Clear()
    {
        foreach (var batch in batches)
        {
            batch.Dispose();
        }

        batches.Clear();
        batchesByKey.Clear();
        tracks.Clear();
        batched.Clear();
        stale.Clear();
        toMerge.Clear();
        Version++;
    }

    /// <summary>Everything about a part that its place in a batch depends on.</summary>
    private readonly record struct PartState(Matrix4x4 Model, SurfaceColors Colors, bool Unlit, int Layer, bool CastsShadows, PrimitiveShape Shape, Mesh? Mesh, int MeshVersion)
    {
        public static PartState Of(MeshRenderer renderer, Matrix4x4 model) => new(
            model,
            SurfaceColors.Of(renderer.Material),
            renderer.Material.IsUnlit,
            renderer.SceneObject.Layer,
            renderer.CastShadows,
            renderer.Shape,
            renderer.Mesh,
            renderer.Mesh?.Version ?? 0);
    }

    private sealed class Track(PartState state, int frame)
    {
        public PartState State { get; set; } = state;

        public int StillSince { get; set; } = frame;

        public int SeenFrame { get; set; } = frame;

        public int Leaves { get; set; }

        public BatchKey? Key { get; set; }
    }
}
