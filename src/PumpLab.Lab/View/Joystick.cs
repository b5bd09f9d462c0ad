using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.View;

/// <summary>
/// The on-screen touch joystick: a ring with a knob inside a UI canvas. The drag of one finger becomes
/// a vector in the unit circle, with a dead zone, an optional restriction to one axis and optional
/// snapping of each axis to -1, 0 or 1. The finger that grabbed it holds it: other fingers neither
/// take it over, steer it nor let it go, and a finger that leaves the screen without a release frees
/// it in the next frame. On phones it joins the walking layers as a readout item; on desktop it
/// removes itself.
/// </summary>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const int NoFinger = -1;

    /// <summary>A finger holds the joystick.</summary>
    public bool IsActive;

    private GUIManager.UIElement joystickType = GUIManager.UIElement.None;

    private float handleRange = 1f;

    private float deadZone;

    private AxisOptions axisOptions = AxisOptions.Both;

    private bool snapX;

    private bool snapY;

    /// <summary>The ring; supplied by the scene.</summary>
    protected internal UIRect background = null!;

    /// <summary>The knob inside the ring; supplied by the scene.</summary>
    internal UIRect handle = null!;

    private UIRect? baseRect;

    private int fingerId = NoFinger;

    private Canvas? canvas;

    private Camera? cam;

    private Vector2 input;

    /// <summary>The UI element this joystick stands for (the move or the look joystick).</summary>
    public GUIManager.UIElement JoystickType
    {
        get => joystickType;
        set => joystickType = value;
    }

    public float Horizontal => snapX ? SnapFloat(input.X, AxisOptions.Horizontal) : input.X;

    public float Vertical => snapY ? SnapFloat(input.Y, AxisOptions.Vertical) : input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>Knob travel in ring radii; stored as an absolute value.</summary>
    public float HandleRange
    {
        get => handleRange;
        set => handleRange = MathF.Abs(value);
    }

    /// <summary>Input length at or below which the output is zero; stored as an absolute value.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = MathF.Abs(value);
    }

    public AxisOptions AxisOptions
    {
        get => axisOptions;
        set => axisOptions = value;
    }

    public bool SnapX
    {
        get => snapX;
        set => snapX = value;
    }

    public bool SnapY
    {
        get => snapY;
        set => snapY = value;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // Only the holding finger steers: a second finger on the ring must not yank the knob to itself.
        if (!IsActive || eventData.PointerId != fingerId || canvas is null)
        {
            return;
        }

        cam = canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? canvas.WorldCamera : null;

        // Both canvas modes are laid out in screen pixels, so the ring's pivot is already its screen point.
        var centre = background.ScreenPosition;
        var radius = background.Size * 0.5f;
        input = (eventData.Position - centre) / (radius * canvas.ScaleFactor);
        FormatInput();
        var magnitude = input.Length();
        HandleInput(magnitude, magnitude > 0f ? input / magnitude : Vector2.Zero, radius, cam);
        handle.AnchoredPosition = input * radius * handleRange;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsActive)
        {
            return;
        }

        IsActive = true;
        fingerId = eventData.PointerId;
        OnDrag(eventData);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // A second finger lifting off the ring must not free the joystick from the finger holding it.
        if (IsActive && eventData.PointerId != fingerId)
        {
            return;
        }

        Release();
    }

    protected override void Awake()
    {
        if (!GameProcessor.Instance.isMobile)
        {
            SceneObject.Destroy();
            return;
        }

        // Added while the object is hidden, the item wakes only when shown again, with its element
        // and layers already set, and registers in both walking layers.
        SceneObject.SetActive(false);
        var item = SceneObject.AddComponent<GUIItem>();
        item.Element = joystickType;
        item.Owners = [GUIManager.LayerType.Character, GUIManager.LayerType.StrobeGun];
        SceneObject.SetActive(true);
    }

    protected override void Start()
    {
        HandleRange = handleRange;
        DeadZone = deadZone;
        baseRect = GetComponent<UIRect>();
        canvas = SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            Runtime.Log.Error("The Joystick is not placed inside a canvas");
        }

        var centre = new Vector2(0.5f, 0.5f);
        background.Pivot = centre;
        handle.AnchorMin = centre;
        handle.AnchorMax = centre;
        handle.Pivot = centre;
        handle.AnchoredPosition = Vector2.Zero;
    }

    // A finger that left the screen without a release still lets go here.
    protected override void Update()
    {
        if (!IsTouching(fingerId))
        {
            Release();
        }
    }

    /// <summary>Beyond the dead zone the input passes, stopping at the ring; inside it the output is zero.</summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? cam)
    {
        if (magnitude > deadZone)
        {
            if (magnitude > 1f)
            {
                input = normalised;
            }
        }
        else
        {
            input = Vector2.Zero;
        }
    }

    /// <summary>A screen point as an anchored position of the ring inside this joystick's rectangle, for joysticks that move their ring.</summary>
    protected Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        if (baseRect is null)
        {
            return Vector2.Zero;
        }

        var local = baseRect.ScreenPointToLocalPoint(screenPosition);
        var size = baseRect.Size;
        return local - (background.AnchorMax * size) + (baseRect.Pivot * size);
    }

    private static float Sign(float value) => value > 0f ? 1f : -1f;

    // Degrees (0 to 180) between the input and straight up; 0 for a vanishing input.
    private static float AngleFromUp(Vector2 v)
    {
        var length = v.Length();
        if (length < 1e-15f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(v.Y / length, -1f, 1f)) * (180f / MathF.PI);
    }

    private void FormatInput()
    {
        if (axisOptions == AxisOptions.Horizontal)
        {
            input.Y = 0f;
        }
        else if (axisOptions == AxisOptions.Vertical)
        {
            input.X = 0f;
        }
    }

    /// <summary>
    /// With both axes free, an axis snaps to zero while the whole input points mostly along the other
    /// axis (within 22.5 degrees of it); otherwise, and always when one axis is locked, to its sign.
    /// </summary>
    private float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0f)
        {
            return 0f;
        }

        if (axisOptions != AxisOptions.Both)
        {
            return Sign(value);
        }

        var angle = AngleFromUp(input);
        var crosswise = snapAxis == AxisOptions.Horizontal ? angle < 22.5f || angle > 157.5f : angle > 67.5f && angle < 112.5f;
        return crosswise ? 0f : Sign(value);
    }

    private bool IsTouching(int id)
    {
        var touches = Runtime.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == id)
            {
                return true;
            }
        }

        return false;
    }

    private void Release()
    {
        IsActive = false;
        input = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
        fingerId = NoFinger;
    }
}
