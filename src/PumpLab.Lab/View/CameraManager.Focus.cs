using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.View;

public static partial class CameraManager
{
    /// <summary>
    /// Flies the camera to a target and makes it the current focus. From a detail view only the
    /// walking view and the control box can be asked for; other requests are ignored. A type that no
    /// object stands for is reported and the request dropped. <paramref name="bounds"/> is a box to
    /// fit into the view instead of the target's own.
    /// </summary>
    public static void SetCameraFocusTo(FocusType location, BoxCollider? bounds = null)
    {
        var cur = CurrentFocus;
        if (location == cur || (IsDetailView(cur) && location is not (FocusType.Character or FocusType.ControlBox)))
        {
            return;
        }

        if (!FocusList.TryGetValue(location, out var item))
        {
            LogError(IsTarget(location)
                ? "No focusable of " + location + " type is registered; the camera stays where it is."
                : "No Focus Type of that type.");
            return;
        }

        var toCharacter = location == FocusType.Character;
        var body = WalkingBody(item.SceneObject.Scene);
        if (!toCharacter)
        {
            if (location == FocusType.ControlBox)
            {
                SetBoxCollider(item, true);
            }

            if (cur == FocusType.Character)
            {
                SetWalking(body, false);
            }
        }

        var objectLeavingFocus = cur == FocusType.Character ? null : FocusList.GetValueOrDefault(cur);
        var cam = item.CameraToFocus;

        // A scene whose camera does not carry the lab controller still flies, on the controller it has.
        processor ??= cam.GetComponent<GameProcessor>() ?? GameProcessor.Instance;
        if (currentAnimation is not null)
        {
            processor.StopCoroutine(currentAnimation);
            GiveBackInterruptedCollider(toCharacter);
        }

        if (IsTarget(location))
        {
            var (pos, angle) = FlightTarget(location, item, bounds, body);
            currentAnimation = processor.StartCoroutine(AnimateCamera(cam, pos, angle, objectLeavingFocus));
            if (toCharacter && !GameProcessor.Instance.isMobile)
            {
                cam.Runtime.CursorLocked = true;
            }
        }
        else
        {
            LogError("No Focus Type of that type.");
        }

        if (toCharacter)
        {
            SetBoxCollider(ControlBoxObject, true);
        }
        else
        {
            SetBoxCollider(item, false);
        }

        CurrentFocus = location;
    }

    /// <summary>
    /// Flies the camera of the close-up shown to its framing again, after the part of the screen
    /// close-ups get has changed (<see cref="CloseUpView"/>); walking, and views that frame no box, stay as they are.
    /// </summary>
    public static void RefitCloseUp()
    {
        var cur = CurrentFocus;
        if (!IsTarget(cur) || cur is FocusType.Character or FocusType.SuctionView or FocusType.SealView || !FocusList.TryGetValue(cur, out var item))
        {
            return;
        }

        var cam = item.CameraToFocus;
        processor ??= cam.GetComponent<GameProcessor>() ?? GameProcessor.Instance;
        if (currentAnimation is not null)
        {
            processor.StopCoroutine(currentAnimation);
        }

        var (pos, angle) = FlightTarget(cur, item, null, null);
        currentAnimation = processor.StartCoroutine(AnimateCamera(cam, pos, angle, lastFocusedObject));
    }

    // The control box keeps its collider off while one of its detail views is shown, unless the walk resumes.
    private static void GiveBackInterruptedCollider(bool toCharacter)
    {
        if (lastFocusedObject is null)
        {
            return;
        }

        if (lastFocusedObject != ControlBoxObject)
        {
            SetBoxCollider(lastFocusedObject, true);
            lastFocusedObject = null;
        }
        else if (toCharacter)
        {
            SetBoxCollider(lastFocusedObject, true);
        }
    }

    /// <summary>Where the camera ends, local to the parent it flies in, and how it is turned there.</summary>
    private static (Vector3 Position, Quaternion Rotation) FlightTarget(FocusType location, FocusableObject item, BoxCollider? bounds, SceneObject? body)
    {
        var camera = item.CameraToFocus.Transform;
        switch (location)
        {
            case FocusType.Character:
                SetWalking(body, true);
                camera.SetParent(body?.Transform);
                return (item.Offset, Quaternion.Identity);
            case FocusType.SuctionView:
                camera.SetParent(null);
                return (item.Offset, Transform.RotationFromEuler(new Vector3(22f, 61f, 0f)));
            case FocusType.SealView:
                camera.SetParent(null);
                return (item.Offset, Transform.RotationFromEuler(new Vector3(0f, -50f, 0f)));
            default:
                camera.SetParent(null);

                // The fit turns the camera to face the box; the flight starts from where it is turned now.
                var rotation = camera.LocalRotation;
                camera.LocalEulerAngles = Vector3.Zero;
                var fitted = GetCameraPosToFitInView(item, bounds);
                camera.LocalRotation = rotation;
                var turned = item.Transform.LocalRotation;
                return (InsideRoom(fitted + item.Offset, Vector3.Transform(Vector3.UnitZ, turned)), turned);
        }
    }

    /// <summary>
    /// The position, or the nearest one ahead of it along the view that lies in the room: the view
    /// then shows its target tighter rather than from behind a wall. Unchanged where the view cannot
    /// reach the room.
    /// </summary>
    private static Vector3 InsideRoom(Vector3 position, Vector3 forward)
    {
        if (room is not { } inside)
        {
            return position;
        }

        var ahead = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var below = inside.Min[axis] - position[axis];
            var above = position[axis] - inside.Max[axis];
            if (below > 0f)
            {
                if (forward[axis] <= 0f)
                {
                    return position;
                }

                ahead = MathF.Max(ahead, below / forward[axis]);
            }
            else if (above > 0f)
            {
                if (forward[axis] >= 0f)
                {
                    return position;
                }

                ahead = MathF.Max(ahead, above / -forward[axis]);
            }
        }

        return position + (forward * ahead);
    }
}
