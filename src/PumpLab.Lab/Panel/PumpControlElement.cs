using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using static PumpLab.Lab.Panel.PumpControllerLCD;

namespace PumpLab.Lab.Panel;

/// <summary>One field of a drive's LCD: the 3D text on its own object. It registers with its panel when created.</summary>
public sealed class PumpControlElement : Component
{
    public PumpElementType ElementType;

    public PumpControllerLCD Owner = null!;

    private TextMesh3D text = null!;

    /// <summary>Whether the field is drawn; a hidden field keeps its text.</summary>
    public bool IsShown
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    public void SetValue(string value) => text.Text = value;

    public string GetValue() => text.Text;

    public void AppendValue(string value) => text.Text += value;

    protected override void Awake()
    {
        text = GetComponent<TextMesh3D>()!;
        Owner.RegisterKeyboardElement(ElementType, this);
    }
}
