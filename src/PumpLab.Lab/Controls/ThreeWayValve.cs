using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;

namespace PumpLab.Lab.Controls;

/// <summary>
/// The three-position valve that selects the seal flush piping plan: Left is plan 11, Middle plan 2,
/// Right plan 13. Clicks step Middle, Right, Middle, Left and round again; the handle turns from the
/// old position's angle to the new one and is held there. A press on the collider is handled in the
/// next frame, and on the desktop not at all while walking or holding the strobe gun. While the
/// debug overlay is on, clicks are ignored and the handle follows the overlay's plan.
/// </summary>
public sealed class ThreeWayValve : Component
{
    /// <summary>Handle angles in degrees for Left, Middle and Right.</summary>
    public Vector3 CloseMiddleOpenRotation;

    public Axis Rotate = Axis.X;

    /// <summary>The position the valve is in or moving to.</summary>
    public Position CurrentPosition = Position.Middle;

    /// <summary>Degrees per second.</summary>
    private readonly float speed = 100f;

    /// <summary>The local rotation angles being driven.</summary>
    private Vector3 target;

    /// <summary>Direction of the current move.</summary>
    private int openMod = 1;

    /// <summary>From Middle, the next click goes Right when set, Left when not.</summary>
    private bool forward = true;

    /// <summary>Lower and upper angle of the current move.</summary>
    private Vector2 clampValues;

    /// <summary>A press waits to be handled in a later frame.</summary>
    private bool runClick;

    private long pressFrame;

    /// <summary>The local rotation angle that turns: the value is its index.</summary>
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    /// <summary>Indexes <see cref="CloseMiddleOpenRotation"/>.</summary>
    public enum Position
    {
        Left = 0,
        Middle = 1,
        Right = 2,
    }

    /// <summary>One position step and its plan; nothing while the debug overlay is on.</summary>
    public void Clicked()
    {
        if (Debugger.DebugEnabled)
        {
            return;
        }

        CalculateModifiers();
        CalculateRotation();
        AdjustPlanAPI();
    }

    protected override void Start()
    {
        var angles = CloseMiddleOpenRotation;
        var lo = MathF.Min(angles.X, MathF.Min(angles.Y, angles.Z));
        var hi = MathF.Max(angles.X, MathF.Max(angles.Y, angles.Z));
        target = Transform.LocalEulerAngles;
        target[(int)Rotate] = HandleAngle.WithinEnds(target[(int)Rotate], lo, hi);

        // Until the first move the handle is held at its starting position; a valve that starts on
        // the right, whose angle the frame step does not test, must not be turned away from it.
        var start = AngleOf(CurrentPosition);
        clampValues = new Vector2(start, start);
        AdjustPlanAPI();
    }

    // WARNING: turn first, then a waiting press, then the overlay; the overlay's step must come last.
    protected override void Update()
    {
        var angle = Transform.LocalEulerAngles[(int)Rotate];
        if (angle != AngleOf(Position.Middle) && angle != AngleOf(Position.Left))
        {
            CalculateRotation();
        }

        if (runClick && Runtime.Time.FrameCount > pressFrame)
        {
            if (GameProcessor.Instance.isMobile || !IsWalkingView())
            {
                Clicked();
            }

            runClick = false;
        }

        if (Debugger.DebugEnabled)
        {
            FollowDebugPlan();
        }
    }

    protected override void OnPointerDown() => Press();

    /// <summary>
    /// The pointer pressed on the valve, its handle or its body: on a phone, or on the desktop in
    /// any view but walking, the valve steps in the next frame.
    /// </summary>
    public void Press()
    {
        if (GameProcessor.Instance.isMobile || !IsWalkingView())
        {
            runClick = true;
            pressFrame = Runtime.Time.FrameCount;
        }
    }

    private static bool IsWalkingView() =>
        GUIManager.CurrentLayer is GUIManager.LayerType.Character or GUIManager.LayerType.StrobeGun;

    // Puts the valve one step before the overlay's plan, so the ordinary step lands on it.
    private void FollowDebugPlan()
    {
        switch (GameProcessor.Instance.Plan)
        {
            case GameProcessor.PlanAPI.Plan2:
                (CurrentPosition, forward) = (Position.Left, true);
                break;
            case GameProcessor.PlanAPI.Plan13:
                (CurrentPosition, forward) = (Position.Middle, true);
                break;
            case GameProcessor.PlanAPI.Plan11:
                (CurrentPosition, forward) = (Position.Middle, false);
                break;
            default:
                break;
        }

        CalculateModifiers();
        CalculateRotation();
    }

    private void CalculateModifiers()
    {
        var from = CurrentPosition;
        (CurrentPosition, forward) = from switch
        {
            Position.Left => (Position.Middle, true),
            Position.Middle => (forward ? Position.Right : Position.Left, forward),
            Position.Right => (Position.Middle, false),
            _ => (from, forward),
        };

        var a = AngleOf(from);
        var b = AngleOf(CurrentPosition);
        openMod = b > a ? 1 : -1;
        clampValues = new Vector2(MathF.Min(a, b), MathF.Max(a, b));
    }

    private void CalculateRotation()
    {
        var axis = (int)Rotate;
        target[axis] = MathUtil.Clamp(target[axis] + (speed * openMod * Runtime.Time.DeltaTime), clampValues.X, clampValues.Y);
        Transform.LocalEulerAngles = target;
    }

    private void AdjustPlanAPI()
    {
        var processor = GameProcessor.Instance;
        processor.Plan = CurrentPosition switch
        {
            Position.Left => GameProcessor.PlanAPI.Plan11,
            Position.Middle => GameProcessor.PlanAPI.Plan2,
            Position.Right => GameProcessor.PlanAPI.Plan13,
            _ => processor.Plan,
        };
    }

    private float AngleOf(Position position) => CloseMiddleOpenRotation[(int)position];
}
