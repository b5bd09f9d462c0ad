using System.Globalization;
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.View;

/// <summary>
/// First-person look and walking, on the scene camera. On desktop: mouse turns and looks, keys walk,
/// the primary button clicks through the centre of the view, M toggles the sound and the cursor is
/// locked while walking. On phones: the move joystick turns and walks. A web host page can pause
/// looking and walking (<see cref="WebHasTakenControl"/>) and resize the screen
/// (<see cref="WebOrientationChanged"/>).
/// </summary>
public sealed class MouseLook : Component
{
    // Larger than any display, small enough for a renderer to allocate.
    private const int MaxScreenSide = 16384;

    private const string OrientationError = "WebOrientationChanged needs a width and a height of 1 to 16384 pixels separated by \"|\"; the screen stays as it is.";

    // Mouse movement is a displacement per frame, not a rate: it is scaled by this fixed frame time,
    // which keeps the feel tuned at 60 fps, rather than by the frame's own time, which would make
    // the same hand movement turn further the slower the frame rate.
    private const float MouseReferenceFrameTime = 1f / 60f;

    private static readonly Vector2 ViewCentre = new(0.5f, 0.5f);

    /// <summary>Turning and look rate: degrees per second per unit of joystick input; a unit of mouse movement turns a sixtieth of it.</summary>
    public float Sensitivity = 100f;

    /// <summary>The walking body with its character controller; supplied by the scene.</summary>
    public Transform Character = null!;

    /// <summary>The camera's pitch in degrees, within [-90, 90].</summary>
    public float XRotation;

    /// <summary>Walking speed: scene units per second per unit of input; 2 on phones.</summary>
    public float Speed = 8f;

    private Camera cam = null!;

    private bool gameLostFocus;

    private CharacterController? characterController;

    private bool pressTakenByUi;

    /// <summary>The view was turned by the mouse in the last frame: this frame's mouse movement is the hand's look.</summary>
    private bool isLooking;

    private enum ButtonEvent
    {
        Down,
        Held,
        Up,
    }

    /// <summary>Host message from the web page: 0 means the page holds the cursor, and looking and walking pause.</summary>
    [HostMessage]
    public void WebHasTakenControl(int cursorLocked) => gameLostFocus = cursorLocked == 0;

    /// <summary>Host message from the web page: the new screen size as "width|height", applied windowed; parts after the first two are not read.</summary>
    [HostMessage]
    public void WebOrientationChanged(string args)
    {
        if (!TryParseSize(args, out var width, out var height))
        {
            Runtime.Log.Error(OrientationError);
            return;
        }

        Runtime.Screen.SetResolution(width, height, fullScreen: false);
    }

    protected override void Start()
    {
        var processor = GameProcessor.Instance;
        if (processor.isMobile)
        {
            Speed = 2f;
        }

        characterController = Character.SceneObject.GetComponent<CharacterController>();
        if (!processor.isMobile)
        {
            Runtime.CursorLocked = true;
        }

        // The lab opens in the walking view with the look already holding the cursor.
        isLooking = true;

        cam = GetComponent<Camera>()!;
    }

    protected override void Update()
    {
        var wasLooking = isLooking;
        isLooking = false;
        if (Debugger.DebugEnabled)
        {
            return;
        }

        // The notebook lies over the lab: the trainee reads and types, and neither walks nor looks.
        if (NotebookManager.PanelShown)
        {
            Runtime.CursorLocked = false;
            return;
        }

        var processor = GameProcessor.Instance;
        if (!processor.isMobile && !UpdateDesktopControls(processor))
        {
            return;
        }

        // While the camera flies back to the body, turning the body would swing the half-way camera
        // round it and through the walls: looking and walking wait for the camera to arrive.
        if (gameLostFocus || CameraManager.CurrentFocus != FocusType.Character || CameraManager.isAnimating)
        {
            return;
        }

        var dt = Runtime.Time.DeltaTime;
        isLooking = true;

        // The mouse's movement in the frame the look takes over again (the cursor locked again after a
        // close-up, the overlay or the page's hold) is the hand's way to EXIT or to the click that
        // gave the view back, not a look: it is not turned by.
        Look(processor, dt, useMouse: wasLooking);
        Walk(processor, dt);
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = 0;
        height = 0;
        var parts = text.Split('|');
        return parts.Length >= 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
            && width is > 0 and <= MaxScreenSide
            && height is > 0 and <= MaxScreenSide;
    }

    /// <summary>The M key, the centre click ray and the cursor; false when the camera is away from the body.</summary>
    private bool UpdateDesktopControls(GameProcessor processor)
    {
        var input = Runtime.Input;
        if (input.WasKeyReleased(Key.M))
        {
            processor.isMuted = !processor.isMuted;
            Runtime.MasterVolume = processor.isMuted ? 0f : 1f;
        }

        if (GUIManager.CurrentLayer is GUIManager.LayerType.Character or GUIManager.LayerType.StrobeGun
            && !GUIManager.ChangedLayersThisFrame)
        {
            if (input.PrimaryDown)
            {
                // While the page holds the cursor, a press on an on-screen button belongs to the button,
                // not to the part behind the reticle; with the cursor locked the reticle is the pointer.
                pressTakenByUi = gameLostFocus && (Runtime.IsPointerOverUi?.Invoke(input.PointerPosition) ?? false);
            }

            if (!pressTakenByUi)
            {
                if (input.PrimaryDown)
                {
                    ClickThroughCentre(ButtonEvent.Down);
                }

                if (input.PrimaryHeld)
                {
                    ClickThroughCentre(ButtonEvent.Held);
                }

                if (input.PrimaryUp)
                {
                    ClickThroughCentre(ButtonEvent.Up);
                }
            }
        }

        if (CameraManager.CurrentFocus == FocusType.Character)
        {
            Runtime.CursorLocked = true;
            return true;
        }

        Runtime.CursorLocked = false;
        return false;
    }

    // Cast anew for each event: a click may switch off what the ray hit (a picked-up strobe gun).
    private void ClickThroughCentre(ButtonEvent buttonEvent)
    {
        if (!Runtime.Physics.Raycast(cam.ViewportPointToRay(ViewCentre), out var hit))
        {
            return;
        }

        var components = hit.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ClickableObject clickable)
            {
                continue;
            }

            switch (buttonEvent)
            {
                case ButtonEvent.Down:
                    clickable.Clicked();
                    break;
                case ButtonEvent.Held:
                    clickable.Dragged();
                    break;
                default:
                    clickable.Released();
                    break;
            }
        }
    }

    private void Look(GameProcessor processor, float dt, bool useMouse)
    {
        var yaw = 0f;
        if (processor.isMobile)
        {
            yaw = (processor.MoveJoystick?.Horizontal ?? 0f) * Sensitivity * 0.5f * dt;
        }
        else if (useMouse)
        {
            yaw = Runtime.Input.GetAxis("Mouse X") * Sensitivity * MouseReferenceFrameTime;
            XRotation -= Runtime.Input.GetAxis("Mouse Y") * Sensitivity * MouseReferenceFrameTime;
        }

        XRotation = MathUtil.Clamp(XRotation, -90f, 90f);
        Transform.LocalEulerAngles = new Vector3(XRotation, 0f, 0f);
        Character.Rotate(Vector3.UnitY, yaw);
    }

    private void Walk(GameProcessor processor, float dt)
    {
        float sideways;
        float forward;
        if (processor.isMobile)
        {
            sideways = 0f;
            forward = processor.MoveJoystick?.Vertical ?? 0f;
            if (MathF.Abs(forward) < 0.2f)
            {
                forward = 0f;
            }
        }
        else
        {
            sideways = Runtime.Input.GetAxis("Horizontal");
            forward = Runtime.Input.GetAxis("Vertical");
        }

        characterController?.Move(((Character.Right * sideways) + (Character.Forward * forward)) * Speed * dt);
    }
}
