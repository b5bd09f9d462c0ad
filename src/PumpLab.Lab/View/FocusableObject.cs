using System.Numerics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;

namespace PumpLab.Lab.View;

/// <summary>
/// A focus target: clicking it flies the camera there and shows its UI layer. A tap on phones (or a
/// press while the control box is shown) is handled at the end of its frame, and dropped when it was
/// made while steering with the move joystick. Each target carries the box collider the pointer hits
/// and, unless another box is named, the camera fits into view.
/// </summary>
public sealed class FocusableObject : ClickableObject
{
    private const float FlowMeterDrop = 0.035f;

    public FocusType Type = FocusType.None;

    /// <summary>Added to the fitted camera position; for the walking view and the two cavitation views, the position itself.</summary>
    public Vector3 Offset;

    /// <summary>The camera that flies to this target: the scene's one camera.</summary>
    public Camera CameraToFocus = null!;

    /// <summary>Shown after a click; None shows none.</summary>
    public GUIManager.LayerType GUILayer = GUIManager.LayerType.ControlBox;

    /// <summary>The motor set whose layer is shown.</summary>
    public int MotorId;

    /// <summary>The target exists only on phones.</summary>
    public bool OnlyForMobile;

    /// <summary>A box fitted into view instead of the own one: the flow meters use their tagged meter's.</summary>
    internal BoxCollider? BoundsToUse;

    private bool processClick;

    public override void Clicked()
    {
        if (Debugger.DebugEnabled)
        {
            return;
        }

        CameraManager.SetCameraFocusTo(Type, BoundsToUse);

        // Shown even when the camera manager turned the request down.
        if (GUILayer != GUIManager.LayerType.None)
        {
            GUIManager.ShowLayer(GUILayer, MotorId);
        }
    }

    protected override void Awake()
    {
        if (Type is FocusType.FlowMeter or FocusType.FlowMeterB or FocusType.FlowMeterC or FocusType.FlowMeterD)
        {
            BoundsToUse = SceneObject.Scene.FindWithTag(Type.ToString())?.GetComponent<BoxCollider>();
            Offset.Y -= FlowMeterDrop;
        }
    }

    protected override void Start()
    {
        if (OnlyForMobile && !GameProcessor.Instance.isMobile)
        {
            SceneObject.Destroy();
            return;
        }

        CameraManager.RegisterFocusObject(this);
    }

    // With a desktop mouse in the walking view, focus clicks come through the centre-of-view ray instead.
    protected override void OnPointerDown()
    {
        if (GameProcessor.Instance.isMobile || GUIManager.CurrentLayer == GUIManager.LayerType.ControlBox)
        {
            processClick = true;
        }
    }

    protected override void OnEndOfFrame()
    {
        if (!processClick)
        {
            return;
        }

        processClick = false;
        if (GameProcessor.Instance.MoveJoystick is not { IsActive: true })
        {
            Clicked();
        }
    }
}
