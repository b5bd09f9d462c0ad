using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Rendering;

/// <summary>
/// Renders the key light's shadow map once a frame: fitted to the shadow casters within reach of
/// the viewer, so the map's texels stay small in a room however far a floor or wall runs. The map
/// is made the first time a frame asks for it: a look without shadows never holds its depth
/// textures (6 MB on software GL). It also keeps where the casters lie as the light sees them, for
/// the surfaces to know whether a shadow can reach them.
/// </summary>
internal sealed class ShadowPass(Func<ShadowMap?> createMap) : IDisposable
{
    private readonly List<DrawItem> casters = [];
    private readonly List<Bounds> casterBounds = [];
    private ShadowMap? map;
    private bool mapMade;
    private readonly List<StaticBatch> castingBatches = [];
    private int? lastSignature;
    private int? lastStillSignature;

    /// <summary>Whether the depth textures have been made, for the tests.</summary>
    public bool HasMap => map is not null;

    /// <summary>Where the casters of the map last rendered lie in the light's view.</summary>
    public ShadowFootprints Footprints { get; } = new();

    /// <summary>Half the side of the box around the viewer that shadows are drawn in, in world units.</summary>
    public const float Reach = 20f;

    /// <summary>How far beyond the farthest caster the map still shadows receivers (a floor that casts nothing).</summary>
    private const float ReceiverDepth = 2f * Reach;

    /// <summary>Renders the map for this frame from the batches that cast shadows and the casters no batch draws; the map to light with, or null when nothing casts a shadow.</summary>
    public ShadowMap? Render(RenderQueue queue, StaticBatcher batcher, GpuMeshCache meshes, Vector3 engineViewer)
    {
        var lights = queue.Lights;
        casters.Clear();
        var all = queue.ShadowCasters;
        for (var i = 0; i < all.Count; i++)
        {
            if (!batcher.Batched.Contains(all[i].Renderer))
            {
                casters.Add(all[i]);
            }
        }

        castingBatches.Clear();
        var batches = batcher.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            if (batches[i].Key.CastsShadows)
            {
                castingBatches.Add(batches[i]);
            }
        }

        if (lights.ShadowLight < 0 || !TryCasterArea(meshes, SpaceConversion.ToRaylib(engineViewer), out var area))
        {
            return null;
        }

        if (!mapMade)
        {
            map = createMap();
            mapMade = true;
        }

        if (map is null)
        {
            return null;
        }

        // A map that would come out the same (nothing moved, nothing changed) is kept; while only
        // parts on their own move, the merged parts' depth is copied rather than drawn again.
        var light = lights.Directions[lights.ShadowLight];
        var stillSignature = HashCode.Combine(batcher.Version, light, area);
        if (stillSignature != lastStillSignature)
        {
            lastStillSignature = stillSignature;
            lastSignature = null;
            map.Fit(light, area, ReceiverDepth);
            map.RenderStill(castingBatches);
        }

        var signature = Signature(casters, stillSignature);
        if (signature != lastSignature)
        {
            lastSignature = signature;
            map.Render(casters, meshes);
        }

        TakeFootprints(map, light);
        return map;
    }

    public void Dispose() => map?.Dispose();

    private static int Signature(IReadOnlyList<DrawItem> casters, int stillSignature)
    {
        var hash = default(HashCode);
        hash.Add(stillSignature);
        for (var i = 0; i < casters.Count; i++)
        {
            var item = casters[i];
            hash.Add(item.Model);
            hash.Add((int)item.Renderer.Shape);
            if (item.Renderer.Mesh is { } mesh)
            {
                hash.Add(mesh);
                hash.Add(mesh.Version);
            }
        }

        return hash.ToHashCode();
    }

    // The casters as the map drew them; one whose extent is not known leaves every surface shadowed.
    private void TakeFootprints(ShadowMap drawn, Vector3 light)
    {
        Footprints.Begin(drawn.LightViewProjection, light, drawn.TexelWorldSize, ShadowMap.Size);
        for (var i = 0; i < castingBatches.Count; i++)
        {
            var batch = castingBatches[i];
            Footprints.Add(batch.Bounds, batch, batch.Members.Count == 1 && PrimitiveGeometry.FillsItsBox(batch.Members[0].Shape, batch.Members[0].Transform.LocalToWorld));
        }

        if (casterBounds.Count < casters.Count)
        {
            Footprints.Forget();
            return;
        }

        for (var i = 0; i < casters.Count; i++)
        {
            Footprints.Add(casterBounds[i], casters[i].Renderer, PrimitiveGeometry.FillsItsBox(casters[i].Renderer.Shape, casters[i].Model));
        }
    }


    private bool TryCasterArea(GpuMeshCache meshes, Vector3 viewer, out Bounds area)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < castingBatches.Count; i++)
        {
            min = Vector3.Min(min, castingBatches[i].Bounds.Min);
            max = Vector3.Max(max, castingBatches[i].Bounds.Max);
        }

        casterBounds.Clear();
        for (var i = 0; i < casters.Count; i++)
        {
            var item = casters[i];
            if (!meshes.TryGetLocalBounds(item.Renderer, out var local))
            {
                continue;
            }

            // The model matrix works on Raylib-space geometry: the local box mirrored in Z.
            var world = Bounds.FromLocalBox(SpaceConversion.ToRaylib(local.Center), local.Size, item.Model);
            casterBounds.Add(world);
            min = Vector3.Min(min, world.Min);
            max = Vector3.Max(max, world.Max);
        }

        min = Vector3.Max(min, viewer - new Vector3(Reach));
        max = Vector3.Min(max, viewer + new Vector3(Reach));
        area = Bounds.FromMinMax(min, max);
        return min.X <= max.X && min.Y <= max.Y && min.Z <= max.Z;
    }
}
