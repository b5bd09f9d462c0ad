using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;

namespace PumpLab.Rendering;

/// <summary>
/// The renderer's draw lists, rebuilt every frame without allocating once the lists have grown to
/// the scene's size: the live renderers and directional lights of the scene, then per camera the
/// opaque items front to back and the transparent ones back to front.
/// </summary>
internal sealed class RenderQueue
{
    /// <summary>Directional lights the lit shader takes; further lights are left out.</summary>
    public const int MaxLights = 4;

    // Cached delegates: sorting through an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<DrawItem> BackToFront = (x, y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
    private static readonly Comparison<DrawItem> FrontToBack = (x, y) => x.DistanceSquared.CompareTo(y.DistanceSquared);

    private readonly List<MeshRenderer> renderers = [];
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> transparent = [];
    private readonly Vector3[] lightDirections = new Vector3[MaxLights];
    private readonly Vector3[] lightColors = new Vector3[MaxLights];

    /// <summary>Opaque items, nearest to the camera first.</summary>
    public IReadOnlyList<DrawItem> Opaque => opaque;

    /// <summary>Transparent items, farthest from the camera first.</summary>
    public IReadOnlyList<DrawItem> Transparent => transparent;

    public int LightCount { get; private set; }

    /// <summary>The way each light's rays travel, in Raylib space.</summary>
    public ReadOnlySpan<Vector3> LightDirections => lightDirections.AsSpan(0, LightCount);

    /// <summary>Each light's colour times its intensity.</summary>
    public ReadOnlySpan<Vector3> LightColors => lightColors.AsSpan(0, LightCount);

    /// <summary>Collects the scene's live mesh renderers and directional lights, once per frame.</summary>
    public void Gather(Scene scene)
    {
        renderers.Clear();
        LightCount = 0;
        var objects = scene.Objects;
        for (var o = 0; o < objects.Count; o++)
        {
            var sceneObject = objects[o];
            if (!sceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var components = sceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshRenderer renderer when renderer.IsActiveAndEnabled:
                        renderers.Add(renderer);
                        break;
                    case Light light when light.IsActiveAndEnabled:
                        AddLight(light);
                        break;
                }
            }
        }
    }

    /// <summary>Splits the gathered renderers the camera's culling mask lets through into opaque and transparent lists.</summary>
    public void Prepare(Camera camera)
    {
        opaque.Clear();
        transparent.Clear();
        var eye = camera.Transform.Position;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if ((camera.CullingMask & (1 << renderer.SceneObject.Layer)) == 0 || !HasGeometry(renderer))
            {
                continue;
            }

            var localToWorld = renderer.Transform.LocalToWorld;
            var item = new DrawItem(
                renderer,
                SpaceConversion.ModelMatrix(localToWorld),
                Vector3.DistanceSquared(eye, localToWorld.Translation),
                localToWorld.GetDeterminant() < 0f);
            (renderer.Material.IsTransparent ? transparent : opaque).Add(item);
        }

        // Near opaque surfaces first, so the depth test spares the shading of what they hide.
        opaque.Sort(FrontToBack);
        transparent.Sort(BackToFront);
    }

    private static bool HasGeometry(MeshRenderer renderer) => renderer.Shape != PrimitiveShape.Mesh || renderer.Mesh is not null;

    private void AddLight(Light light)
    {
        if (light.Kind != LightKind.Directional || LightCount == MaxLights)
        {
            return;
        }

        var color = light.Color;
        lightDirections[LightCount] = Vector3.Normalize(SpaceConversion.ToRaylib(light.Transform.Forward));
        lightColors[LightCount] = new Vector3(color.R, color.G, color.B) * light.Intensity;
        LightCount++;
    }
}
