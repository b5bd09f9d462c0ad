/*
 * Checks the label that writes a slider's value as a percentage while the debug overlay is on.
 * Load resets the managers, builds a canvas with a slider and a label below it, and steps once;
 * the tests then set the static DebugEnabled flag and the value and step again. That static flag
 * is why the class belongs to the shared collection.
 */
using PumpLab.Engine.Hosting;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Instruments;

namespace PumpLab.Lab.Tests.Instruments;

[Collection(StaticManagersCollection.Name)]
public sealed class SliderPercentageLabelTests
{
    private const string SceneText = "--";

    /// <summary>
    /// Values appear without padding or rounding, as 50% and 12.25%. With the overlay off the text
    /// from the scene stays.
    /// </summary>
    [Theory]
    [InlineData(true, 37.9f, "37.9%")]
    [InlineData(true, 50f, "50%")]
    [InlineData(true, 0f, "0%")]
    [InlineData(true, 12.25f, "12.25%")]
    [InlineData(false, 37.9f, SceneText)]
    public void TheLabelShowsItsSlidersValueAsAPercentOnlyWhileTheOverlayIsOn(bool overlayOn, float value, string shown)
    {
        var (host, slider, label) = Load();
        Debugger.DebugEnabled = overlayOn;

        slider.Value = value;
        host.Step();

        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void SwitchedOffTheLabelKeepsTheLastValueItShowed()
    {
        var (host, slider, label) = Load();
        Debugger.DebugEnabled = true;
        slider.Value = 20f;
        host.Step();

        Debugger.DebugEnabled = false;
        // The value changes while the overlay is off, so the label would betray either an update
        // to 80% or a return to the scene's text.
        slider.Value = 80f;
        host.Step();

        Assert.Equal("20%", label.Text);
    }

    [Fact]
    public void WhileTheOverlayStaysOpenOnAStillSliderItsFramesAllocateNothing()
    {
        var (host, slider, label) = Load();
        Debugger.DebugEnabled = true;
        slider.Value = 42.5f;
        host.Step();
        // The first frame writes the new text and may allocate; a second one passes before
        // measuring so that the slider counts as still.
        host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("42.5%", label.Text);

        // A new value must still get through, which rules out a label that avoids allocating by no
        // longer updating.
        slider.Value = 43f;
        host.Step();
        Assert.Equal("43%", label.Text);
    }

    private static (HeadlessHost Host, UISlider Slider, UIText Label) Load()
    {
        LabManagers.ResetAll();
        UISlider slider = null!;
        UIText label = null!;
        var host = new HeadlessHost();
        host.Load("Slider", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var o = scene.CreateObject("Suction", canvas.Transform);
            slider = o.AddComponent<UISlider>();
            // With a maximum of 100 the slider's value is itself the percentage.
            slider.MaxValue = 100f;
            label = scene.CreateObject("Percentage", o.Transform).AddComponent<UIText>();
            label.Text = SceneText;
            label.SceneObject.AddComponent<SliderPercentageLabel>();
        });
        host.Step();
        return (host, slider, label);
    }
}
