using System.Collections;
using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.Video;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.View;

public static partial class CameraManager
{
    private const float FlightSpeed = 0.01f;

    /// <summary>Share of the way after which a waiting cavitation video starts.</summary>
    private const float VideoStartProgress = 0.8f;

    /// <summary>Share of the way after which the camera is put exactly on its target.</summary>
    private const float ArrivalProgress = 0.998f;

    /// <summary>
    /// A camera flight, not yet started: once per frame the camera covers a share of the remaining way
    /// to <paramref name="pos"/> (local to its parent) and turns toward <paramref name="angle"/>; the
    /// share grows with the time since the start, so the flight speeds up. It ends when the camera's
    /// local z is the target's. On arrival the object the flight left can be clicked again (the
    /// control box excepted, which comes back with the walking view).
    /// </summary>
    public static IEnumerator AnimateCamera(Camera cam, Vector3 pos, Quaternion angle, FocusableObject? objectLeavingFocus)
    {
        var time = cam.Runtime.Time;
        var transform = cam.Transform;
        isAnimating = true;
        lastFocusedObject = objectLeavingFocus;
        var journeyLength = Vector3.Distance(transform.LocalPosition, pos);
        var startTime = time.Time;
        var advanceAmt = 0f;

        // Only z is compared, and exactly: a target level with the camera in z ends the flight at once.
        while (transform.LocalPosition.Z != pos.Z)
        {
            advanceAmt += (float)(time.Time - startTime) * FlightSpeed;
            var share = MathUtil.Clamp01(advanceAmt);
            var current = transform.LocalPosition;
            transform.LocalPosition = current + ((pos - current) * share);
            transform.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(transform.LocalRotation, angle, share));

            var progress = MathUtil.Clamp01((journeyLength - Vector3.Distance(transform.LocalPosition, pos)) / journeyLength);
            if (progress > VideoStartProgress && GUIManager.PlayVideo)
            {
                StartCavitationVideo();
            }

            if (progress > ArrivalProgress)
            {
                transform.LocalPosition = pos;
            }

            yield return null;
        }

        isAnimating = false;
        if (objectLeavingFocus is not null && objectLeavingFocus != ControlBoxObject)
        {
            SetBoxCollider(objectLeavingFocus, true);
        }

        yield return null;
    }

    private static void StartCavitationVideo()
    {
        var item = GUIManager.GetLayer(GUIManager.LayerType.CavitationView, 0).Elements[GUIManager.UIElement.VideoPlayer];
        var player = item.GetComponent<VideoPlayer>() ?? throw new InvalidOperationException(item.Name + " shows the cavitation video but has no video player.");
        player.SetDirectAudioMute(0, GameProcessor.Instance.isMuted);
        player.Play();
        GUIManager.PlayVideo = false;
    }
}
