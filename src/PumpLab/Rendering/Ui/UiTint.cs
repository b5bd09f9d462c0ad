using PumpLab.Engine.UI;
using EngineColor = PumpLab.Engine.Mathematics.Color;

namespace PumpLab.Rendering.Ui;

/// <summary>
/// How a control shows its state on the image that stands for it (the image on the control's own
/// object, or a slider's handle): lighter while the mouse is over it, darker while pressed, faded
/// while it takes no presses. Texts and other images keep their colour.
/// </summary>
internal static class UiTint
{
    private const float HoverLift = 0.18f;
    private const float PressedShade = 0.72f;
    private const float DisabledShade = 0.6f;
    private const float DisabledAlpha = 0.5f;

    public static EngineColor Of(UIImage image)
    {
        var color = image.Color;
        if (ControlOf(image) is not { } control)
        {
            return color;
        }

        if (!control.Interactable)
        {
            return new EngineColor(color.R * DisabledShade, color.G * DisabledShade, color.B * DisabledShade, color.A * DisabledAlpha);
        }

        if (control.IsPressed)
        {
            return new EngineColor(color.R * PressedShade, color.G * PressedShade, color.B * PressedShade, color.A);
        }

        return control.IsHovered ? EngineColor.Lerp(color, EngineColor.White with { A = color.A }, HoverLift) : color;
    }

    /// <summary>The control the image stands for: the one on its own object, or the slider whose handle it is.</summary>
    private static UISelectable? ControlOf(UIImage image)
    {
        var own = image.SceneObject;
        if (own.GetComponent<UISelectable>() is { } control)
        {
            return control;
        }

        for (var t = own.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UISlider>() is { } slider)
            {
                return slider.HandleRect?.SceneObject == own ? slider : null;
            }
        }

        return null;
    }
}
