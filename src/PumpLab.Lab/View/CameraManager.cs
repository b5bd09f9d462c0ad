using System.Diagnostics.CodeAnalysis;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.View;

/// <summary>
/// The camera focus manager: one focus target per <see cref="FocusType"/>, and the flight of the
/// scene's camera from one target to the next. Only one flight runs at a time; a new focus change
/// stops the running one. The focused object's box collider is off while it is focused, so it
/// cannot be clicked again. The start-up scene resets the manager before each lab scene.
/// </summary>
public static partial class CameraManager
{
    /// <summary>The scene contract's name of the walking body.</summary>
    private const string WalkingBodyName = "CharacterController";

    /// <summary>The target the camera is at or flying to.</summary>
    public static FocusType CurrentFocus;

    /// <summary>True from the first step of a camera flight until its last.</summary>
    public static bool isAnimating;

    /// <summary>The registry; a second object of a type is refused.</summary>
    public static Dictionary<FocusType, FocusableObject> FocusList;

    // The last flight started; it is not cleared when the flight ends.
    private static Coroutine? currentAnimation;

    // The component camera flights run on, found on first use.
    private static GameProcessor? processor;

    // The object the running or last flight left; an interrupting focus change gives its collider back.
    private static FocusableObject? lastFocusedObject;

    // Where the camera may stand; none: anywhere.
    private static Bounds? room;

    static CameraManager() => ResetCameraManager();

    /// <summary>The per-frame hook of the lab controller. Flights advance as routines of their own, so it does nothing.</summary>
    public static void Update()
    {
    }

    /// <summary>Enters a focus target under its type, and makes sure the layer it shows exists.</summary>
    public static void RegisterFocusObject(FocusableObject fObject)
    {
        if (FocusList.TryGetValue(fObject.Type, out var registered))
        {
            Runtime.Current?.Log.Warning(fObject.Name + ": You already have a focusable of " + fObject.Type
                + " type registered on " + registered.Name + "!");
            return;
        }

        FocusList.Add(fObject.Type, fObject);
        GUIManager.GetLayer(fObject.GUILayer, fObject.MotorId);
    }

    /// <summary>The camera of the target the camera is at or flying to; none when nothing stands for it.</summary>
    public static Camera? GetCurrentCamera() =>
        FocusList.TryGetValue(CurrentFocus, out var current) ? current.CameraToFocus : null;

    /// <summary>Back to the walking view with an empty registry, forgetting every object of the last scene.</summary>
    [MemberNotNull(nameof(FocusList))]
    public static void ResetCameraManager()
    {
        CurrentFocus = FocusType.Character;
        isAnimating = false;
        currentAnimation = null;
        processor = null;
        lastFocusedObject = null;
        room = null;
        FocusList = [];
    }

    /// <summary>The space the camera may stand in; a close-up fitted beyond it stands at its edge.</summary>
    public static void RegisterRoom(Bounds inside) => room = inside;

    private static bool IsDetailView(FocusType focus) => focus is not (FocusType.None or FocusType.Character or FocusType.ControlBox);

    private static bool IsTarget(FocusType focus) => focus is >= FocusType.Character and <= FocusType.GuagesViewZoom;

    private static FocusableObject? ControlBoxObject => FocusList.GetValueOrDefault(FocusType.ControlBox);

    private static void SetBoxCollider(FocusableObject? focusable, bool enabled)
    {
        if (focusable?.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = enabled;
        }
    }

    private static SceneObject? WalkingBody(Scene scene) => scene.Find(WalkingBodyName, includeInactive: true);

    private static void SetWalking(SceneObject? body, bool enabled)
    {
        if (body?.GetComponent<CharacterController>() is { } controller)
        {
            controller.Enabled = enabled;
        }
    }

    private static void LogError(string message) => Runtime.Current?.Log.Error(message);
}
