using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z). Screen pixels have their origin
/// at the bottom left; viewport coordinates run 0..1 across <see cref="Rect"/>, the camera's part of
/// the screen. Cameras render in ascending <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    private readonly List<Action<Camera>> preRender = [];

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Normalised viewport rectangle on the screen (origin bottom left).</summary>
    public Rect Rect { get; set; } = Rect.Unit;

    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Whether the camera clears to <see cref="BackgroundColor"/> first (false: draws over what is there).</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Width over height of the camera's pixel rectangle.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0f ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>The camera's part of the screen in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var screen = Runtime.Screen;
            return new Rect(Rect.X * screen.Width, Rect.Y * screen.Height, Rect.Width * screen.Width, Rect.Height * screen.Height);
        }
    }

    public IReadOnlyList<Action<Camera>> PreRenderCallbacks => preRender;

    /// <summary>Adds a callback that runs every frame just before this camera renders.</summary>
    public void AddPreRender(Action<Camera> callback) => preRender.Add(callback);

    public void RemovePreRender(Action<Camera> callback) => preRender.Remove(callback);

    /// <summary>World point to viewport: x, y in 0..1 across the camera's rectangle, z the distance along forward.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var z = local.Z;
        var safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var x = local.X / (safeZ * tan * Aspect);
        var y = local.Y / (safeZ * tan);
        return new Vector3((x + 1f) / 2f, (y + 1f) / 2f, z);
    }

    /// <summary>World point to screen pixels (origin bottom left); z is the distance along forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + (v.X * r.Width), r.Y + (v.Y * r.Height), v.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + (viewport.X * r.Width), r.Y + (viewport.Y * r.Height), viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    /// <summary>The ray from the camera through a viewport point (0..1 across the camera's rectangle).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var local = new Vector3(((viewport.X * 2f) - 1f) * tan * Aspect, ((viewport.Y * 2f) - 1f) * tan, 1f);
        var direction = Vector3.Transform(local, Transform.Rotation);
        return new Ray(Transform.Position + (direction * NearClip), direction);
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>Runs the pre-render callbacks; the runtime calls this once per frame for each enabled camera.</summary>
    internal void RunPreRender()
    {
        for (var i = 0; i < preRender.Count; i++)
        {
            var callback = preRender[i];
            try
            {
                callback(this);
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"{SceneObject.Name} ({callback.Target?.GetType().Name ?? nameof(Camera)}.PreRender): {e.GetType().Name}: {e.Message}");
            }
        }
    }

    protected internal override void OnEnable() => Runtime.AddCamera(this);

    protected internal override void OnDisable() => Runtime.RemoveCamera(this);
}
