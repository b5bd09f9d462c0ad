using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;

namespace PumpLab.Lab.Controls;

/// <summary>
/// A speed dial or valve slider: a part that moves between two end values, turned into a setting
/// <see cref="Value"/> of 0 to 100 %. Before its first frame it takes its place from the scene's
/// value, registers as the driver of its element for each of its motor sets and lights its LEDs.
/// </summary>
public class SliderControl : Component
{
    /// <summary>Drag gain.</summary>
    public float Sensitivity;

    /// <summary>x: position or angle at 0 %, y: at 100 % (local units for linear styles, degrees for radial).</summary>
    public Vector2 Clamp;

    public SliderStyle Style = SliderStyle.Horizontal;

    /// <summary>The component of the local position (linear) or of the world rotation angles (radial) that moves.</summary>
    public Axis Cordinate = Axis.None;

    /// <summary>The layer the control registers under and re-evaluates; None notifies nobody.</summary>
    public GUIManager.LayerType GUILayer = GUIManager.LayerType.None;

    /// <summary>The element the control drives; None asks for a plain readout update instead.</summary>
    public GUIManager.UIElement DriveUI = GUIManager.UIElement.None;

    public bool CounterClockwise = true;

    /// <summary>The motor sets the control belongs to, in the order they are notified.</summary>
    public List<int> MotorIds = [0];

    /// <summary>Setting in percent, 0 to 100.</summary>
    public int Value;

    /// <summary>LED indicator objects, lowest first; each carries a renderer.</summary>
    public SceneObject[] LEDs = [];

    private readonly List<Material> ledMaterials = [];

    private int sign;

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
        CalculatePositionFromValue();
        foreach (var motorId in MotorIds)
        {
            GUIManager.RegisterSlider(this, GUILayer, DriveUI, motorId);
        }

        UpdateLEDS();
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
