using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.View;

/// <summary>
/// The strobe gun: a click takes it (the walking body carries it at <see cref="Position"/> and
/// <see cref="Rotation"/>, and the strobe-gun layer opens) and arms its <see cref="Marker"/>; the
/// click on the marker puts it back where it rested before its first frame. While held its collider
/// is off, so only the marker can end the held state.
/// </summary>
public sealed class EquipableItem : ClickableObject
{
    /// <summary>Local position while held, relative to <see cref="Character"/>.</summary>
    public Vector3 Position;

    /// <summary>Local Euler angles (degrees) while held.</summary>
    public Vector3 Rotation;

    public PlacementMarker Marker = null!;

    /// <summary>The object that carries the item while it is held.</summary>
    public SceneObject Character = null!;

    private bool equipped;

    // The resting place: the scene keeps the resting item at the scene root.
    private Vector3 prevPos;

    private Vector3 prevRot;

    // On while the item rests, off while it is held.
    private MeshCollider? mcollider;

    public override void Clicked()
    {
        Toggle();
        Marker.Toggle();
    }

    /// <summary>Takes the item, or puts it back.</summary>
    public void Toggle()
    {
        equipped = !equipped;
        if (mcollider is not null)
        {
            mcollider.Enabled = !equipped;
        }

        Transform.SetParent(equipped ? Character.Transform : null);
        Transform.LocalPosition = equipped ? Position : prevPos;
        Transform.LocalEulerAngles = equipped ? Rotation : prevRot;
        if (equipped)
        {
            GameProcessor.GUIButtonPressed("StrobeGun");
        }
    }

    protected override void Start()
    {
        prevPos = Transform.LocalPosition;
        prevRot = Transform.LocalEulerAngles;
        mcollider = GetComponent<MeshCollider>();
    }

    // A phone takes it by a tap in the walking view. From the control box's close-up (its sign says
    // "click to take" there) a tap, or a click with the desktop's free pointer, takes it too: the
    // close-up is left as EXIT leaves it, so the strobe-gun layer opens over the walking view. The
    // other close-ups do not take it, as none of them has a way back to walking in one step.
    protected override void OnPointerDown()
    {
        if (CameraManager.CurrentFocus == FocusType.Character)
        {
            if (GameProcessor.Instance.isMobile)
            {
                Clicked();
            }

            return;
        }

        if (GUIManager.CurrentLayer == GUIManager.LayerType.ControlBox)
        {
            GameProcessor.GUIButtonPressed("Exit");
            Clicked();
        }
    }
}
