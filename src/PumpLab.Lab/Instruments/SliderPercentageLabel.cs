using System.Globalization;
using PumpLab.Engine;
using PumpLab.Engine.UI;
using PumpLab.Lab.Debug;

namespace PumpLab.Lab.Instruments;

/// <summary>The percentage next to a slider of the debug overlay (its parent), kept current while the overlay is on.</summary>
public sealed class SliderPercentageLabel : Component
{
    private UISlider slider = null!;
    private UIText text = null!;
    private float shownValue = float.NaN;

    protected override void Start()
    {
        slider = Transform.Parent!.SceneObject.GetComponent<UISlider>()!;
        text = GetComponent<UIText>()!;
    }

    protected override void Update()
    {
        // Written only when the value moves: the overlay can stay open for hours, and a new string
        // every frame would fill the heap between collections.
        if (Debugger.DebugEnabled && slider.Value != shownValue)
        {
            shownValue = slider.Value;
            text.Text = shownValue.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
