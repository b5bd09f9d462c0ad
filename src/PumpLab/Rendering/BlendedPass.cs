using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>
/// Draws one camera's blended items in their back-to-front order: glass and other transparent
/// surfaces, liquids, particle systems and 3D text, each with its own drawer. A drawer whose shader
/// the driver rejected leaves its kind out; text falls back to Raylib's built-in font.
/// </summary>
internal sealed class BlendedPass(SurfaceDrawer surfaces, GpuMeshCache meshes, LiquidRenderer? liquids, ParticleRenderer? particles, TextRenderer texts) : IDisposable
{
    public static BlendedPass Create(SurfaceDrawer surfaces, GpuMeshCache meshes, Runtime runtime) =>
        new(surfaces, meshes, LiquidRenderer.Load(), ParticleRenderer.Load(), TextRenderer.Load(runtime.Log));

    /// <summary>Lights and wave motion of this frame, once before the cameras draw.</summary>
    public void BeginFrame(Vector3 ambient, RenderQueue queue, GameTime time)
    {
        liquids?.SetLighting(ambient, queue.Lights);
        liquids?.Advance(queue.Liquids, time);
        particles?.Lighting.Set(ambient, queue.Lights);
    }

    public void Draw(IReadOnlyList<TransparentItem> items, SceneLights lights, Camera camera)
    {
        var eye = SpaceConversion.ToRaylib(camera.Transform.Position);
        var right = SpaceConversion.ToRaylib(camera.Transform.Right);
        var up = SpaceConversion.ToRaylib(camera.Transform.Up);
        liquids?.SetViewPosition(eye);
        particles?.Lighting.SetViewPosition(eye);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Kind)
            {
                case TransparentKind.Surface:
                    // Glass after glass keeps the lit shader bound; anything else draws with its own.
                    surfaces.Draw(lights, new DrawItem((MeshRenderer)item.Source, item.Model, item.DistanceSquared, item.IsMirrored));
                    if (i + 1 == items.Count || items[i + 1].Kind != TransparentKind.Surface)
                    {
                        surfaces.End();
                    }

                    break;
                case TransparentKind.Liquid:
                    DrawLiquid(item, lights);
                    break;
                case TransparentKind.Particles:
                    particles?.Draw((ParticleSystem)item.Source, eye, right, up);
                    break;
                case TransparentKind.Text:
                    DrawText((TextMesh3D)item.Source, i + 1 == items.Count || items[i + 1].Kind != TransparentKind.Text);
                    break;
            }
        }
    }

    // Rounded as finely as a part of its size there; waves lift the surface within the box, which
    // twice its size holds, for leaving it out of view.
    private void DrawLiquid(in TransparentItem item, SceneLights lights)
    {
        var liquid = (LiquidVolume)item.Source;
        var bounds = liquid.Bounds;
        var box = new Bounds(SpaceConversion.ToRaylib(bounds.Center), bounds.Size);
        if (liquids is not null && surfaces.View.MayContain(new Bounds(box.Center, 2f * box.Size)))
        {
            liquids.Draw(item, meshes, lights, surfaces.Look, surfaces.DetailFor(LiquidShape.Of(liquid), box));
        }
    }

    /// <summary>Drops per-object state of objects that may be gone (after a scene change).</summary>
    public void Forget() => liquids?.Forget();

    public void Dispose()
    {
        liquids?.Dispose();
        particles?.Dispose();
        texts.Dispose();
    }

    // Texts next to each other in the order share one batch; it goes out before anything else draws,
    // to keep the back-to-front order.
    private void DrawText(TextMesh3D text, bool lastInRun)
    {
        // Readable from behind as well, as a sign is.
        Rlgl.DisableBackfaceCulling();
        var line = text.CharacterSize * MathF.Abs(text.Transform.LossyScale.Y);
        if (surfaces.Look.ShowsText(surfaces.PixelsAcross(line, SpaceConversion.ToRaylib(text.Transform.Position))))
        {
            texts.Draw(text, surfaces.View);
        }

        if (lastInRun)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }
}
