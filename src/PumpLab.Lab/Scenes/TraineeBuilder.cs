using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes;

/// <summary>
/// The walking body "CharacterController" with the scene camera at eye height, which carries the
/// lab controller. Built first, so the controller's creation step (touch mode, the level's pump
/// data) runs before every other component of the scene wakes.
/// </summary>
internal static class TraineeBuilder
{
    public const string BodyName = "CharacterController";
    public const float EyeHeight = 1.6f;

    // Metres a second at full keyboard input: a brisk walk through the bay.
    private const float WalkingSpeed = 3f;

    public static Trainee Build(Scene scene, GameProcessor.Level level, Vector3 standAt)
    {
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = "MainCamera";
        var processor = eye.AddComponent<GameProcessor>();
        processor.LevelUI = level;
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.03f;
        camera.FarClip = 60f;
        camera.BackgroundColor = new Color(0.12f, 0.14f, 0.17f);

        var body = scene.CreateObject(BodyName);
        body.Transform.Position = standAt;
        var walker = body.AddComponent<CharacterController>();
        walker.Height = 1.8f;
        walker.Radius = 0.3f;
        walker.Center = new Vector3(0f, 0.95f, 0f);

        eye.Transform.SetParent(body.Transform, keepWorldPlacement: false);
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var look = eye.AddComponent<MouseLook>();
        look.Character = body.Transform;
        look.Speed = WalkingSpeed;

        // The walking view: the camera goes back to eye height on the body.
        var walking = PartShapes.Group(scene, "Walking View", body.Transform, Vector3.Zero).AddComponent<FocusableObject>();
        walking.Type = FocusType.Character;
        walking.GUILayer = GUIManager.LayerType.Character;
        walking.Offset = new Vector3(0f, EyeHeight, 0f);
        walking.CameraToFocus = camera;
        return new Trainee(body, camera, processor);
    }
}
