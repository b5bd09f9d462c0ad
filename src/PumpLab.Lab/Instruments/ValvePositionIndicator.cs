using System.Numerics;
using PumpLab.Engine;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// The position indicator of a remotely actuated quarter-turn valve: it turns about its local Y
/// with the control-box slider of motor set 0 that drives the valve, from the shut angle at 0 %
/// to the open angle at 100 %, at the actuator's pace.
/// </summary>
public sealed class ValvePositionIndicator : Component
{
    /// <summary>The slider element the valve follows.</summary>
    public GUIManager.UIElement Follows = GUIManager.UIElement.DischargePercent;

    /// <summary>Indicator angles about local Y, degrees: x shut, y open.</summary>
    public Vector2 ShutAndOpen = new(90f, 0f);

    /// <summary>Degrees per second: a quarter turn takes the actuator about a second.</summary>
    public float Speed = 90f;

    private float angle;

    // Sliders register before their first frame, which may come after this component's.
    private SliderControl? slider;

    protected override void Start()
    {
        angle = ShutAndOpen.X;
        Turn();
    }

    protected override void Update()
    {
        slider ??= GUIManager.Menus[0][GUIManager.LayerType.ControlBox].Sliders[Follows];
        var target = ShutAndOpen.X + ((ShutAndOpen.Y - ShutAndOpen.X) * slider.Value / 100f);
        var step = Speed * Runtime.Time.DeltaTime;
        angle = MathF.Abs(target - angle) <= step ? target : angle + (MathF.Sign(target - angle) * step);
        Turn();
    }

    private void Turn()
    {
        var angles = Transform.LocalEulerAngles;
        angles.Y = angle;
        Transform.LocalEulerAngles = angles;
    }
}
