/*
 * Checks how a layer switch enables or disables the touch collider of the motor speed dial on
 * LVE001. ShowLayer makes the switch, and the collider is read after the next Host.Step(), which
 * applies the effect.
 */
using PumpLab.Engine.Physics;
using PumpLab.Lab.Core;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Core;

[Collection(StaticManagersCollection.Name)]
public sealed class SpeedDialTouchAreaTests
{
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void OnPhonesTheLevelOneDialTakesDragsOnlyWhileTheGraphViewIsShown(bool isMobile, bool inGraphView, bool afterLeavingIt)
    {
        var rig = ReadoutRig.Build(Level.LVE001);
        rig.Lab.isMobile = isMobile;
        GUIManager.GetLayer(LayerType.GraphView);
        var touchArea = rig.Slider(UIElement.MotorSpeed).GetComponent<CapsuleCollider>()!;
        // The collider is set by hand before both switches, to the opposite of what the mobile
        // case expects. On mobile each switch must therefore change it, while in the other case
        // false and then true must survive untouched.
        touchArea.Enabled = false;

        GUIManager.ShowLayer(LayerType.GraphView);
        rig.Host.Step();
        Assert.Equal(inGraphView, touchArea.Enabled);

        touchArea.Enabled = true;
        GUIManager.ShowLayer(LayerType.ControlBox);
        rig.Host.Step();
        Assert.Equal(afterLeavingIt, touchArea.Enabled);
    }

    [Fact]
    public void OnlyTheFrameOfALayerSwitchTouchesTheDial()
    {
        var rig = ReadoutRig.Build(Level.LVE001);
        GUIManager.GetLayer(LayerType.GraphView);
        var touchArea = rig.Slider(UIElement.MotorSpeed).GetComponent<CapsuleCollider>()!;
        GUIManager.ShowLayer(LayerType.GraphView);
        rig.Host.Step();

        // The graph view is still shown in this second step, but no switch happens, so the value
        // set here has to stay.
        touchArea.Enabled = false;
        rig.Host.Step();

        Assert.False(touchArea.Enabled);
    }
}
