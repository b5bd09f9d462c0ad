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

    protected override void Start()
    {
        slider = Transform.Parent!.SceneObject.GetComponent<UISlider>()!;
        text = GetComponent<UIText>()!;
    }

    protected override void Update()
    {
        if (Debugger.DebugEnabled)
        {
            text.Text = slider.Value.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
