using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// What the strobe gun shows at a viewing window. Its marker, a glowing outline, appears while the
/// gun is held; a click on it opens the cavitation view: the camera flies to the window's view while
/// the clip for the pump's state loads. In the view a close-up camera magnifies the middle of the
/// window into the window's own place on the screen.
/// </summary>
internal static class ViewingWindowBuilder
{
    /// <summary>The layer of what the close-ups draw: the windows' tubes, water and bubbles.</summary>
    public const int SightGlassLayer = 8;

    private const float CloseUpZoom = 2f;
    private const float CaptionHeight = 0.065f;

    // Capitals of the 3D text's font stand about this wide per unit of their height.
    private const float CaptionWidthPerHeight = 0.7f;

    private static readonly Color Glow = new(0.3f, 1f, 0.45f);

    /// <summary>
    /// Builds the marker and the close-up of a window. The close-up camera hangs below the clip
    /// player, so it draws only while the cavitation view is shown.
    /// </summary>
    public static void Build(LabBuild lab, ViewingWindow window, SceneObject clipPlayer)
    {
        BuildMarker(lab, window);
        AddCloseUp(lab, window, clipPlayer);
    }

    // WARNING: the button comes before the focus target. A desktop click runs both in component
    // order, and the press must reach the strobe-gun layer before the focus target leaves it.
    private static void BuildMarker(LabBuild lab, ViewingWindow window)
    {
        var scene = lab.Scene;
        var marker = scene.CreateObject(window.Name + " Marker");
        marker.Layer = SceneObject.UILayer;
        marker.Transform.Position = window.Centre;
        var outline = AddOutline(scene, marker.Transform, window);
        var caption = window.Name.ToUpperInvariant();
        var captionAt = window.CaptionAt - window.Centre;
        Labels.Add(scene, marker.Transform, caption, captionAt, CaptionHeight, Glow).SceneObject.AddComponent<MarkerCaption>();

        // A click anywhere on what glows takes it: the window, its outline and its name.
        var captionSize = new Vector3(caption.Length * CaptionHeight * CaptionWidthPerHeight, CaptionHeight, 0.02f);
        var hit = new Bounds(Vector3.Zero, window.HitSize).Encapsulate(outline).Encapsulate(new Bounds(captionAt, captionSize));
        var box = marker.AddComponent<BoxCollider>();
        box.Center = hit.Center;
        box.Size = hit.Size;

        marker.AddComponent<SendGUIButtonPressed>();
        var view = marker.AddComponent<FocusableObject>();
        view.Type = window.Focus;
        view.GUILayer = GUIManager.LayerType.CavitationView;
        view.MotorId = 0;
        view.Offset = window.ViewPosition;
        view.CameraToFocus = lab.Trainee.Camera;

        // Also an item of the cavitation view: a tap on a phone is taken at the end of its frame,
        // after the press has already switched to that view.
        var item = marker.AddComponent<GUIItem>();
        item.Element = window.Marker;
        item.Owners = [GUIManager.LayerType.StrobeGun, GUIManager.LayerType.CavitationView];
    }

    /// <summary>
    /// The glowing outline stands across the view, a little in front of the window, so that in the
    /// view it frames the close-up. Returns the box it takes up, local to the marker.
    /// </summary>
    private static Bounds AddOutline(Scene scene, Transform marker, ViewingWindow window)
    {
        const float Lead = 0.12f;
        const float Bar = 0.008f;
        var rotation = Transform.RotationFromEuler(window.ViewEuler);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var distance = Vector3.Distance(window.ViewPosition, window.Centre);
        var half = window.CloseUpHalfSize * ((distance - Lead) / distance) * 1.04f;
        var centre = -forward * Lead;
        (Vector3 At, Vector3 Size)[] bars =
        [
            (centre + (up * half.Y), new Vector3((half.X * 2f) + Bar, Bar, Bar)),
            (centre - (up * half.Y), new Vector3((half.X * 2f) + Bar, Bar, Bar)),
            (centre - (right * half.X), new Vector3(Bar, half.Y * 2f, Bar)),
            (centre + (right * half.X), new Vector3(Bar, half.Y * 2f, Bar)),
        ];
        var extent = new Bounds(centre, Vector3.Zero);
        foreach (var (at, size) in bars)
        {
            var bar = PartShapes.Box(scene, "Outline", marker, at, size, LabMaterials.Glowing(Glow));
            bar.Transform.LocalRotation = rotation;
            extent = extent.Encapsulate(Bounds.FromLocalBox(Vector3.Zero, Vector3.One, bar.Transform.LocalToWorld * Matrix4x4.CreateTranslation(-window.Centre)));
        }

        return extent;
    }

    private static void AddCloseUp(LabBuild lab, ViewingWindow window, SceneObject clipPlayer)
    {
        var scene = lab.Scene;
        var rotation = Transform.RotationFromEuler(window.ViewEuler);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var half = window.CloseUpHalfSize;
        var corners = PartShapes.Group(scene, window.Name + " Close-up Corners", null, window.Centre).Transform;
        Transform Corner(string name, float x, float y) =>
            PartShapes.Group(scene, name, corners, (right * x * half.X) + (up * y * half.Y)).Transform;

        var camera = scene.CreateObject(window.Name + " Close-up Camera", clipPlayer.Transform);
        camera.Transform.Position = window.ViewPosition;
        camera.Transform.Rotation = rotation;
        var closeUp = camera.AddComponent<Camera>();
        var distance = Vector3.Distance(window.ViewPosition, window.Centre);
        closeUp.FieldOfView = 2f * MathF.Atan(half.Y / distance / CloseUpZoom) * MathUtil.Rad2Deg;
        closeUp.NearClip = 0.05f;
        closeUp.FarClip = distance * 2f;
        closeUp.Depth = 1f;
        closeUp.CullingMask = 1 << SightGlassLayer;
        closeUp.BackgroundColor = new Color(0.02f, 0.03f, 0.05f);

        var fit = lab.Trainee.Camera.SceneObject.AddComponent<SetupCamera>();
        fit.Cam = closeUp;
        fit.TLeft = Corner("Top Left", -1f, 1f);
        fit.TRight = Corner("Top Right", 1f, 1f);
        fit.BLeft = Corner("Bottom Left", -1f, -1f);
        fit.BRight = Corner("Bottom Right", 1f, -1f);
    }
}
