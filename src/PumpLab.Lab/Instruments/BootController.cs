using System.Numerics;
using PumpLab.Engine;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// A valve stem and its flexible boot, moved by its motor set's flow valve control: the stem sits
/// where the setting puts it and the boot stretches over the travel that remains.
/// </summary>
public sealed class BootController : Component
{
    /// <summary>Local x scale of the boot at setting 100 (x) and at setting 0 (y).</summary>
    public Vector2 BootClamp;

    /// <summary>Local x position of the stem at setting 0 (x) and at setting 100 (y).</summary>
    public Vector2 ShaftClamp;

    /// <summary>The stem.</summary>
    public SceneObject Shaft = null!;

    /// <summary>The motor set whose flow valve control moves the stem.</summary>
    public int MotorID;

    protected override void Update()
    {
        float value = GUIManager.Menus[MotorID][GUIManager.LayerType.ControlBox].Sliders[GUIManager.UIElement.FlowPercent].Value;

        var scale = Transform.LocalScale;
        scale.X = BootClamp.X + ((BootClamp.Y - BootClamp.X) / 100f * (100f - value));
        Transform.LocalScale = scale;

        var stem = Shaft.Transform;
        var position = stem.LocalPosition;
        position.X = ShaftClamp.X + ((ShaftClamp.Y - ShaftClamp.X) / 100f * value);
        stem.LocalPosition = position;
    }
}
