using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Rendering;

namespace PumpLab.Rendering;

/// <summary>
/// The renderer's draw lists, rebuilt every frame without allocating once the lists have grown to
/// the scene's size: the live renderers, liquids, particle systems, 3D texts, lights and screen fades
/// of the scene, then per camera the opaque items front to back and the blended ones back to front.
/// Which components are live is looked up in the scene's objects only when the scene says it has
/// changed (<see cref="Scene.LiveComponentsVersion"/>); a lab has thousands of components, a few
/// hundred of which draw.
/// </summary>
internal sealed class RenderQueue
{
    // Cached delegates: sorting through an IComparer would wrap it in a new delegate on every call.
    // Kinds compare as numbers: an enum's own CompareTo takes an object and boxes both.
    private static readonly Comparison<TransparentItem> BackToFront = (x, y) =>
        y.DistanceSquared != x.DistanceSquared ? y.DistanceSquared.CompareTo(x.DistanceSquared) : ((int)x.Kind).CompareTo((int)y.Kind);

    private static readonly Comparison<DrawItem> FrontToBack = (x, y) => x.DistanceSquared.CompareTo(y.DistanceSquared);

    private readonly List<Component> drawables = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Matrix4x4> models = [];
    private readonly List<LiquidVolume> liquids = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<TextMesh3D> texts = [];
    private readonly List<ScreenFade> fades = [];
    private readonly List<DrawItem> shadowCasters = [];
    private readonly List<DrawItem> opaque = [];
    private readonly List<TransparentItem> transparent = [];
    private Scene? gatheredScene;
    private int gatheredVersion;

    public SceneLights Lights { get; } = new();

    /// <summary>Opaque items, nearest to the camera first.</summary>
    public IReadOnlyList<DrawItem> Opaque => opaque;

    /// <summary>Blended items, farthest from the camera first.</summary>
    public IReadOnlyList<TransparentItem> Transparent => transparent;

    /// <summary>The live renderers with geometry, gathered for this frame.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>The model matrix (Raylib space) of each of <see cref="Renderers"/>, in the same order, worked out once a frame.</summary>
    public IReadOnlyList<Matrix4x4> Models => models;

    /// <summary>Opaque renderers that cast shadows, on every layer (distance unused).</summary>
    public IReadOnlyList<DrawItem> ShadowCasters => shadowCasters;

    /// <summary>Live liquid volumes with some liquid in them, on every layer.</summary>
    public IReadOnlyList<LiquidVolume> Liquids => liquids;

    /// <summary>Enabled screen fades of the scene, drawn over everything.</summary>
    public IReadOnlyList<ScreenFade> Fades => fades;

    /// <summary>Collects the scene's live drawable components and lights, once per frame.</summary>
    public void Gather(Scene scene)
    {
        renderers.Clear();
        models.Clear();
        liquids.Clear();
        particleSystems.Clear();
        texts.Clear();
        fades.Clear();
        shadowCasters.Clear();
        Lights.Clear();
        if (!ReferenceEquals(scene, gatheredScene) || scene.LiveComponentsVersion != gatheredVersion)
        {
            FindDrawables(scene);
        }

        for (var i = 0; i < drawables.Count; i++)
        {
            Collect(drawables[i]);
        }
    }

    /// <summary>Splits what the camera's culling mask lets through into opaque and blended lists, leaving out renderers a batch draws.</summary>
    public void Prepare(Camera camera, IReadOnlySet<MeshRenderer>? batched = null)
    {
        opaque.Clear();
        transparent.Clear();
        var eye = camera.Transform.Position;
        var raylibEye = SpaceConversion.ToRaylib(eye);
        var mask = camera.CullingMask;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (Shows(mask, renderer) && batched?.Contains(renderer) != true)
            {
                var item = Item(renderer, models[i], raylibEye);
                if (renderer.Material.IsTransparent)
                {
                    transparent.Add(new TransparentItem(renderer, TransparentKind.Surface, item.Model, item.DistanceSquared, item.IsMirrored));
                }
                else
                {
                    opaque.Add(item);
                }
            }
        }

        AddLiquids(mask, eye);
        AddParticles(mask, eye);
        AddTexts(mask, eye);

        // Near opaque surfaces first, so the depth test spares the shading of what they hide.
        opaque.Sort(FrontToBack);
        transparent.Sort(BackToFront);
    }

    private static bool Shows(int mask, Component component) => (mask & (1 << component.SceneObject.Layer)) != 0;

    private static bool HasGeometry(MeshRenderer renderer) => renderer.Shape != PrimitiveShape.Mesh || renderer.Mesh is not null;

    // The mirror on both sides keeps distances and the determinant's sign, so the Raylib-space model serves for both.
    private static DrawItem Item(MeshRenderer renderer, Matrix4x4 model, Vector3 raylibEye) =>
        new(renderer, model, Vector3.DistanceSquared(raylibEye, model.Translation), model.GetDeterminant() < 0f);

    private static bool Draws(Component component) =>
        component is MeshRenderer or Light or LiquidVolume or ParticleSystem or TextMesh3D or ScreenFade;

    // The live components of the kinds drawn, in the order of their objects and of their components on them.
    private void FindDrawables(Scene scene)
    {
        drawables.Clear();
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
                var component = components[c];
                if (component.IsActiveAndEnabled && Draws(component))
                {
                    drawables.Add(component);
                }
            }
        }

        gatheredScene = scene;
        gatheredVersion = scene.LiveComponentsVersion;
    }

    private void Collect(Component component)
    {
        switch (component)
        {
            case MeshRenderer renderer when HasGeometry(renderer):
                var model = SpaceConversion.ModelMatrix(renderer.Transform.LocalToWorld);
                renderers.Add(renderer);
                models.Add(model);
                if (renderer.CastShadows && !renderer.Material.IsTransparent)
                {
                    shadowCasters.Add(Item(renderer, model, Vector3.Zero));
                }

                break;
            case Light light:
                Lights.Add(light);
                break;
            case LiquidVolume liquid when liquid.Level > 0f:
                liquids.Add(liquid);
                break;
            case ParticleSystem system when system.ParticleCount > 0:
                particleSystems.Add(system);
                break;
            case TextMesh3D text when text.Text.Length > 0:
                texts.Add(text);
                break;
            case ScreenFade fade when fade.Alpha > 0f:
                fades.Add(fade);
                break;
        }
    }

    private void AddLiquids(int mask, Vector3 eye)
    {
        for (var i = 0; i < liquids.Count; i++)
        {
            var liquid = liquids[i];
            if (!Shows(mask, liquid))
            {
                continue;
            }

            // Sorted by its object's position, so a glass on the same object ties with it and draws after it.
            var localToWorld = LiquidShape.LocalToWorld(liquid);
            var distance = Vector3.DistanceSquared(eye, liquid.Transform.Position);
            transparent.Add(new TransparentItem(liquid, TransparentKind.Liquid, SpaceConversion.ModelMatrix(localToWorld), distance, localToWorld.GetDeterminant() < 0f));
        }
    }

    private void AddParticles(int mask, Vector3 eye)
    {
        for (var i = 0; i < particleSystems.Count; i++)
        {
            var system = particleSystems[i];
            if (!Shows(mask, system))
            {
                continue;
            }

            var particles = system.Particles;
            var centre = Vector3.Zero;
            for (var p = 0; p < particles.Length; p++)
            {
                centre += particles[p].Position;
            }

            centre /= particles.Length;
            transparent.Add(new TransparentItem(system, TransparentKind.Particles, Matrix4x4.Identity, Vector3.DistanceSquared(eye, centre), false));
        }
    }

    private void AddTexts(int mask, Vector3 eye)
    {
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (Shows(mask, text))
            {
                transparent.Add(new TransparentItem(text, TransparentKind.Text, Matrix4x4.Identity, Vector3.DistanceSquared(eye, text.Transform.Position), false));
            }
        }
    }
}
