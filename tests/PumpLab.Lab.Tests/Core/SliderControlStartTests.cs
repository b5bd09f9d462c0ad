/*
 * Checks what a slider control has done once its scene has run a single step: the place it took,
 * the menus that list it, whether its touch collider is enabled, and which LEDs are lit. Each test
 * loads a level with LabScene, sets the slider up inside the load callback and then calls
 * host.Step(), since the effects under test come from that step. Registrations, running flags and
 * motor speeds are static members of GUIManager and DataManager, so the class belongs to the
 * static managers collection.
 */
using System.Numerics;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Core;

/// <summary>What a control does before its first frame: its place, its registrations and its LEDs.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class SliderControlStartTests
{
    [Fact]
    public void AControlRegistersOnceForEachOfItsMotorSets()
    {
        SliderControl slider = null!;
        var host = LabScene.Load(Level.LVE004, scene => slider = LabScene.AddSlider(scene, UIElement.FlowPercent, 0, 2, 0));
        // Nothing is listed before the step, which shows that the step does the registering and
        // not the creation of the slider.
        Assert.False(Menus[0].ContainsKey(LayerType.ControlBox));

        host.Step();

        Assert.Same(slider, Menus[2][LayerType.ControlBox].Sliders[UIElement.FlowPercent]);
        Assert.Same(slider, Menus[0][LayerType.ControlBox].Sliders[UIElement.FlowPercent]);
    }

    [Theory]
    [InlineData(Level.LVE001, UIElement.MotorSpeed, false)]
    [InlineData(Level.LVE001, UIElement.FlowPercent, true)]
    [InlineData(Level.LVE002, UIElement.MotorSpeed, true)]
    public void OnPhonesTheSpeedDialOfTheSpeedDialLevelStartsUntouchable(Level level, UIElement drives, bool touchable)
    {
        // The collider is added inside the load callback so that it exists when the first step
        // runs. The second and third cases each change one factor of the first, so neither the
        // level nor the driven element alone is enough to disable it.
        CapsuleCollider touchArea = null!;
        var host = LabScene.Load(level, scene => touchArea = LabScene.AddSlider(scene, drives, 0).SceneObject.AddComponent<CapsuleCollider>());

        host.Step();

        Assert.Equal(touchable, touchArea.Enabled);
    }

    /// <summary>
    /// The value is a percentage of the way from Clamp.X to Clamp.Y, so a reversed clamp reverses
    /// the travel. At 25, -0.1 to 0.3 gives -0.1 + 0.25 * 0.4 = 0, while 0.3 to -0.1 gives 0.3 -
    /// 0.1 = 0.2.
    /// </summary>
    public static TheoryData<SliderControl.SliderStyle, Vector2, int, float> Placements => new()
    {
        // style, clamp, value, placed coordinate
        { SliderControl.SliderStyle.Vertical, new Vector2(-0.1f, 0.3f), 25, 0f },
        { SliderControl.SliderStyle.Vertical, new Vector2(0.3f, -0.1f), 25, 0.2f },
        { SliderControl.SliderStyle.Horizontal, new Vector2(0f, 2f), 100, 2f },
        { SliderControl.SliderStyle.Radial, new Vector2(30f, 330f), 50, 180f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AControlIsPlacedWhereItsValueSays(SliderControl.SliderStyle style, Vector2 clamp, int value, float placed)
    {
        SliderControl slider = null!;
        var host = LabScene.Load(Level.LVE001, scene =>
        {
            slider = LabScene.AddSlider(scene, UIElement.FlowPercent, value);
            slider.Style = style;
            slider.Clamp = clamp;
            slider.Cordinate = SliderControl.Axis.Y;
            // The starting Y of 9 matches no expected coordinate, so a slider that was not moved
            // fails. X and Z hold 5 and 7 to show that the other axes keep their values.
            slider.Transform.LocalPosition = new Vector3(5f, 9f, 7f);
        });

        host.Step();

        var moved = style == SliderControl.SliderStyle.Radial ? slider.Transform.EulerAngles : slider.Transform.LocalPosition;
        Assert.Equal(placed, moved.Y, 4);
        if (style != SliderControl.SliderStyle.Radial)
        {
            Assert.Equal((5f, 7f), (moved.X, moved.Z));
        }
    }

    /// <summary>
    /// A setting lights value / 10 + 1 LEDs in whole numbers, so 47 gives 5. The dial case pairs
    /// value 10 with 1800 rpm: the setting would light 2, and the expected 6 can come only from the
    /// speed.
    /// </summary>
    public static TheoryData<UIElement, int, bool, int, int> LedCases => new()
    {
        // drives, value, running, current rpm, LEDs lit
        { UIElement.FlowPercent, 0, true, 0, 1 },
        { UIElement.FlowPercent, 47, true, 0, 5 },
        { UIElement.FlowPercent, 100, false, 0, 0 },
        { UIElement.MotorSpeed, 10, true, 1800, 6 },
        { UIElement.MotorSpeed, 100, false, 3600, 0 },
    };

    [Theory]
    [MemberData(nameof(LedCases))]
    public void LedsShowTheSettingOrTheDialsMotorSpeedWhileRunning(UIElement drives, int value, bool running, int rpm, int lit)
    {
        SliderControl slider = null!;
        var host = LabScene.Load(Level.LVE001, scene =>
        {
            slider = LabScene.AddSlider(scene, drives, value);
            // The LEDs start lit, so the cases that expect none pass only if they are switched
            // off.
            slider.LEDs = Glow.AddLeds(scene, lit: true);
        });
        host.Step();
        IsOn[0] = running;
        DataManager.CurrentMotorSpeed[0] = rpm;

        slider.UpdateLEDS();

        Assert.Equal(Glow.FirstLit(lit), Glow.Lit(slider.LEDs));
    }
}
