using PumpLab.Engine;

namespace PumpLab.Lab.Controls;

/// <summary>
/// Gives the control on its object another drag gain. Its presence is the configuration: the
/// scene puts it on the controls that need a different feel under a finger.
/// </summary>
public sealed class MobileSliderAdjustment : Component
{
    public float Sensitivity;

    private SliderControl? slider;

    protected override void Start()
    {
        slider = GetComponent<SliderControl>();
        if (slider is null)
        {
            Runtime.Log.Error(Name + ": MobileSliderAdjustment needs a SliderControl on the same object.");
            return;
        }

        slider.Sensitivity = Sensitivity;
    }
}
