namespace PumpLab.Engine.UI;

/// <summary>A text drawn in its rectangle; <see cref="FontSize"/> is in canvas units.</summary>
public sealed class UiText : UiGraphic
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 14f;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
}
