using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Debug;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Controls;

/// <summary>
/// A speed dial or valve slider: a part that moves between two end values, turned into a setting
/// <see cref="Value"/> of 0 to 100 %. Before its first frame it takes its place from the scene's
/// value, registers as the driver of its element for each of its motor sets and lights its LEDs.
/// A drag keeps the part under the pointer: each step puts a slider's handle at the point of its
/// track seen nearest the pointer, and turns a dial by the angle the pointer went round its pivot, both
/// from where the part was grabbed, so the setting depends on where the pointer is and not on how
/// fast frames come. Each step then sets <see cref="Value"/>, has the layer re-evaluated and
/// relights the LEDs. While the debug overlay is on, the pointer is ignored and the part follows
/// <see cref="Value"/> as the overlay writes it.
/// </summary>
public sealed class SliderControl : Component
{
    /// <summary>Nearer its pivot on screen than this, the pointer gives a dial no direction to turn it by.</summary>
    public const float DialDeadZonePixels = 6f;

    /// <summary>A slider's track shorter than this on screen is too near end-on for the pointer to move along.</summary>
    public const float MinTrackPixels = 8f;

    /// <summary>x: position or angle at 0 %, y: at 100 % (local units for linear styles, degrees for radial).</summary>
    public Vector2 Clamp;

    public SliderStyle Style = SliderStyle.Horizontal;

    /// <summary>The component of the local position (linear) or of the world rotation angles (radial) that moves.</summary>
    public Axis Cordinate = Axis.None;

    /// <summary>The layer the control registers under and re-evaluates; None notifies nobody.</summary>
    public GUIManager.LayerType GUILayer = GUIManager.LayerType.None;

    /// <summary>The element the control drives; None asks for a plain readout update instead.</summary>
    public GUIManager.UIElement DriveUI = GUIManager.UIElement.None;

    /// <summary>The motor sets the control belongs to, in the order they are notified.</summary>
    public List<int> MotorIds = [0];

    /// <summary>Setting in percent, 0 to 100.</summary>
    public int Value;

    /// <summary>LED indicator objects, lowest first; each carries a renderer.</summary>
    public SceneObject[] LEDs = [];

    private int sign;

    /// <summary>A descending range that reaches to or below 0 degrees.</summary>
    private bool goingToNegValue;

    /// <summary>A press started this drag: the next step takes its hold on the part.</summary>
    private bool isGrabbing;

    /// <summary>A slider: the handle's coordinate less the pointer's point of the track, at the grab.</summary>
    private float grabOffset;

    /// <summary>A dial: its angle when the pointer first gave it a direction in this drag.</summary>
    private float dialAtGrab;

    /// <summary>A dial: how far the pointer has gone round the pivot since, in degrees, unbounded.</summary>
    private float pointerTurn;

    /// <summary>A dial: the pointer's angle round the pivot at the last step; NaN while it gives none.</summary>
    private float lastPointerAngle = float.NaN;

    private readonly List<Material> ledMaterials = [];

    /// <summary>The speed LED a speed dial last lit to; -1 when it showed no set running.</summary>
    private int shownSpeedLevel = -1;

    public enum SliderStyle
    {
        None = 0,
        Horizontal = 1,
        Vertical = 2,
        Radial = 3,
    }

    /// <summary>The moving vector component; the value minus one is its index.</summary>
    public enum Axis
    {
        None = 0,
        X = 1,
        Y = 2,
        Z = 3,
    }

    /// <summary>
    /// Lights LEDs 0 to the setting's tens (a speed dial: to the motor speed over 360 rpm) while one of
    /// the control's motor sets runs; all dark otherwise.
    /// </summary>
    public void UpdateLEDS()
    {
        if (LEDs.Length == 0)
        {
            return;
        }

        var level = Value / 10;
        var running = FirstRunningMotorSet();
        if (running is { } motorId && DriveUI == GUIManager.UIElement.MotorSpeed)
        {
            level = DataManager.CurrentMotorSpeed[motorId] / 360;
        }

        shownSpeedLevel = SpeedLevel();

        for (var i = 0; i < ledMaterials.Count; i++)
        {
            if (running is not null && i <= level)
            {
                ledMaterials[i].EnableKeyword(Material.EmissionKeyword);
            }
            else
            {
                ledMaterials[i].DisableKeyword(Material.EmissionKeyword);
            }
        }
    }

    protected override void Start()
    {
        foreach (var led in LEDs)
        {
            ledMaterials.Add(led.GetComponent<MeshRenderer>()!.Material);
        }

        sign = Clamp.X < Clamp.Y ? 1 : -1;
        if (sign == -1)
        {
            goingToNegValue = Clamp.Y <= 0f;
        }

        CalculatePositionFromValue();
        foreach (var motorId in MotorIds)
        {
            GUIManager.RegisterSlider(this, GUILayer, DriveUI, motorId);
        }

        UpdateLEDS();
    }

    // The overlay writes Value directly; the part follows it from the next frame. A speed dial's
    // LEDs show the motor speed, which runs up and down after a start, a stop or a new set-point
    // with nothing dragged: they are lit again whenever it crosses to another LED.
    protected override void Update()
    {
        if (Debugger.DebugEnabled)
        {
            CalculatePositionFromValue();
        }

        if (DriveUI == GUIManager.UIElement.MotorSpeed && LEDs.Length > 0 && SpeedLevel() != shownSpeedLevel)
        {
            UpdateLEDS();
        }
    }

    /// <summary>The LED a speed dial's running motor set reaches; -1 while none of its sets runs.</summary>
    private int SpeedLevel() => FirstRunningMotorSet() is { } motorId ? DataManager.CurrentMotorSpeed[motorId] / 360 : -1;

    protected override void OnPointerDown()
    {
        if (!Debugger.DebugEnabled)
        {
            isGrabbing = true;
            lastPointerAngle = float.NaN;
        }
    }

    protected override void OnPointerUp()
    {
        if (!Debugger.DebugEnabled)
        {
            isGrabbing = false;
            lastPointerAngle = float.NaN;
        }
    }

    protected override void OnPointerDrag()
    {
        if (Debugger.DebugEnabled)
        {
            return;
        }

        if (Style == SliderStyle.None)
        {
            Runtime.Log.Error("You have the slide style set incorrectly.");
            return;
        }

        if (!HasTravel)
        {
            Runtime.Log.Error(Name + ": the slider has no travel; give it an axis and two different end values.");
            return;
        }

        // The focused view's camera shows the part; a scene without focus targets has only the
        // camera the pointer came through. Without any, the pointer cannot reach the part.
        if ((CameraManager.GetCurrentCamera() ?? Runtime.CurrentCamera) is { } camera)
        {
            var pointer = Runtime.Input.PointerPosition;
            var moved = Style == SliderStyle.Radial ? TurnDial(camera, pointer) : Slide(camera, pointer);
            Value = (int)MathF.Round((moved - Clamp.X) / (Clamp.Y - Clamp.X) * 100f, MidpointRounding.ToEven);
        }

        isGrabbing = false;
        NotifyLayer();
        UpdateLEDS();
    }

    private bool HasTravel => Cordinate is Axis.X or Axis.Y or Axis.Z && Clamp.X != Clamp.Y;

    private float Lower => MathF.Min(Clamp.X, Clamp.Y);

    private float Upper => MathF.Max(Clamp.X, Clamp.Y);

    /// <summary>Puts the handle at the point of its track seen nearest the pointer, kept off it by where it was grabbed; returns the new coordinate.</summary>
    private float Slide(Camera camera, Vector2 pointer)
    {
        var k = (int)Cordinate - 1;
        var position = Transform.LocalPosition;
        var from = position;
        var to = position;
        from[k] = Clamp.X;
        to[k] = Clamp.Y;
        if (Transform.Parent is { } parent)
        {
            from = parent.TransformPoint(from);
            to = parent.TransformPoint(to);
        }

        // A track seen end-on gives the pointer no point on it: the handle stays.
        var fromSeen = camera.WorldToScreenPoint(from);
        var toSeen = camera.WorldToScreenPoint(to);
        var seenLength = Vector2.Distance(new Vector2(fromSeen.X, fromSeen.Y), new Vector2(toSeen.X, toSeen.Y));
        if (fromSeen.Z <= 0f || toSeen.Z <= 0f || seenLength < MinTrackPixels)
        {
            return position[k];
        }

        var pointed = Clamp.X + (SlideTravel.FractionNearest(pointer, fromSeen, toSeen) * (Clamp.Y - Clamp.X));
        if (isGrabbing)
        {
            grabOffset = position[k] - pointed;
        }

        // Bounded by the smaller and the larger end, so a descending range still has its travel.
        position[k] = MathUtil.Clamp(pointed + grabOffset, Lower, Upper);
        Transform.LocalPosition = position;
        return position[k];
    }

    /// <summary>
    /// Turns the dial by as much as the pointer has gone round its pivot since the grab, held at its
    /// ends: a pointer that runs on past an end must come back as far before the dial turns back.
    /// Returns the new angle.
    /// </summary>
    private float TurnDial(Camera camera, Vector2 pointer)
    {
        var k = (int)Cordinate - 1;
        var angles = Transform.EulerAngles;

        // Angles read back in [0, 360): a range that reaches below 0 takes them back into its own span
        // first, or a dial at -10 degrees would read 350 and jump to its far end.
        var reachesBelowZero = sign == 1 ? Clamp.X < 0f : goingToNegValue;
        var current = reachesBelowZero ? DialTurn.IntoRange(angles[k], Lower, Upper) : angles[k];

        var pivot = camera.WorldToScreenPoint(Transform.Position);
        var nearPivot = pivot.Z <= 0f || Vector2.Distance(pointer, new Vector2(pivot.X, pivot.Y)) < DialDeadZonePixels;
        var pointerAngle = nearPivot ? null : DialTurn.PointerAngle(camera.ScreenPointToRay(pointer), Transform.Position, DialTurn.AxisOf(angles, k));
        if (pointerAngle is not { } angle)
        {
            // Across the pivot the pointer's angle jumps by up to half a turn: the turn goes on from
            // where the pointer next gives a direction.
            lastPointerAngle = float.NaN;
            return current;
        }

        if (float.IsNaN(lastPointerAngle))
        {
            dialAtGrab = current;
            pointerTurn = 0f;
        }
        else
        {
            pointerTurn += MathUtil.DeltaAngle(lastPointerAngle, angle);
        }

        lastPointerAngle = angle;
        angles[k] = MathUtil.Clamp(dialAtGrab + pointerTurn, Lower, Upper);
        Transform.EulerAngles = angles;
        return angles[k];
    }

    private void NotifyLayer()
    {
        if (GUILayer == GUIManager.LayerType.None)
        {
            return;
        }

        foreach (var motorId in MotorIds)
        {
            if (DriveUI != GUIManager.UIElement.None)
            {
                GUIManager.UpdateLayerViaDriver(GUILayer, DriveUI, motorId);
            }
            else
            {
                GUIManager.UpdateLayer(GUILayer, motorId);
            }
        }
    }

    private int? FirstRunningMotorSet()
    {
        foreach (var motorId in MotorIds)
        {
            if (GUIManager.IsOn[motorId])
            {
                return motorId;
            }
        }

        return null;
    }

    private void CalculatePositionFromValue()
    {
        // Without an axis the control has no travel to place it on.
        if (Cordinate == Axis.None)
        {
            return;
        }

        var radial = Style == SliderStyle.Radial;
        var vector = radial ? Transform.EulerAngles : Transform.LocalPosition;
        var k = (int)Cordinate - 1;
        var d = MathF.Abs(Clamp.X - Clamp.Y) * (Value / 100f);
        vector[k] = sign == 1 ? Clamp.X + d : Clamp.X - d;
        if (radial)
        {
            Transform.EulerAngles = vector;
        }
        else
        {
            Transform.LocalPosition = vector;
        }
    }
}
