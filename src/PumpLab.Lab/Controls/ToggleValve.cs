using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Lab.Core;
using PumpLab.Lab.Levels;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Controls;

/// <summary>
/// A two-position valve of a motor set; the driver evaluation reads <see cref="isOpen"/>. A click
/// flips it and has the motor sets whose readings depend on it re-evaluated; the handle then turns
/// toward the new end at a fixed rate and is held there, so a click mid-way reverses it smoothly.
/// Phones click it with a press on its collider; the desktop's first-person picking calls
/// <see cref="Clicked"/>.
/// </summary>
public sealed class ToggleValve : ClickableObject
{
    /// <summary>Valve number; <c>ValveID / 2</c> is its motor set.</summary>
    public int ValveID;

    /// <summary>x: handle angle when closed, y: when open, in degrees.</summary>
    public Vector2 CloseAndOpenRotation;

    /// <summary>Valve open; the scene sets the initial state.</summary>
    public bool isOpen;

    public Axis Rotate = Axis.X;

    /// <summary>Degrees per second.</summary>
    private readonly float speed = 80f;

    /// <summary>The local rotation angles being driven.</summary>
    private Vector3 target;

    /// <summary>+1 when the closed angle is the smaller one, else -1.</summary>
    private int openMod = 1;

    /// <summary>The local rotation angle that turns: the value is its index.</summary>
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    /// <summary>Flips the valve, starts the handle toward its new end and re-evaluates the readings.</summary>
    public override void Clicked()
    {
        isOpen = !isOpen;
        CalculateRotation();

        var motorId = ValveID / 2;
        if (LabLevels.Find(GameProcessor.Instance.LevelUI) is { } level)
        {
            level.ValveTurned(motorId);
        }
        else
        {
            GUIManager.UpdateLayerViaDriver(GUIManager.LayerType.ControlBox, GUIManager.UIElement.FlowPercent, motorId);
        }
    }

    protected override void Start()
    {
        openMod = CloseAndOpenRotation.X < CloseAndOpenRotation.Y ? 1 : -1;
        target = Transform.LocalEulerAngles;
        var (lo, hi) = Ends();
        target[(int)Rotate] = HandleAngle.WithinEnds(target[(int)Rotate], lo, hi);
    }

    protected override void Update()
    {
        var angle = Transform.LocalEulerAngles[(int)Rotate];
        if (angle == CloseAndOpenRotation.Y || angle == CloseAndOpenRotation.X)
        {
            return;
        }

        CalculateRotation();
    }

    protected override void OnPointerDown()
    {
        if (GameProcessor.Instance.isMobile)
        {
            Clicked();
        }
    }

    private void CalculateRotation()
    {
        var axis = (int)Rotate;
        var direction = isOpen ? openMod : -openMod;
        var (lo, hi) = Ends();
        target[axis] = MathUtil.Clamp(target[axis] + (speed * direction * Runtime.Time.DeltaTime), lo, hi);
        Transform.LocalEulerAngles = target;
    }

    private (float Lo, float Hi) Ends() =>
        openMod == 1
            ? (CloseAndOpenRotation.X, CloseAndOpenRotation.Y)
            : (CloseAndOpenRotation.Y, CloseAndOpenRotation.X);
}
