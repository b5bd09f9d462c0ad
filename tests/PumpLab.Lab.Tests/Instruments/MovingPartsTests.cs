/*
 * Checks parts that follow the rig's state: motor shafts that turn with the current speed of their
 * motor set, and a valve boot and stem that follow a flow valve slider. Each test builds its parts
 * in a small scene, sets the speed or slider after loading, steps the host and compares
 * transforms. The two-set cases make sure that a part obeys its own motor set. Motor speeds are
 * static, so the class runs in the shared collection.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Data;
using PumpLab.Lab.Instruments;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Instruments;

[Collection(StaticManagersCollection.Name)]
public sealed class MovingPartsTests
{
    /// <summary>
    /// The quarter turn about Y points the shaft's own X axis away from the world's, so a turn
    /// about the wrong one is caught.
    /// </summary>
    private static readonly Quaternion Mounted = Transform.RotationFromEuler(new Vector3(0f, 90f, 0f));

    /// <summary>
    /// The speed figure is used directly as degrees per second, with the sign reversed: 1800 for 16
    /// frames of 1/64 second is 0.25 s, so -450 degrees. The 1/32 row covers the same time in half
    /// the frames and must end at the same angle.
    /// </summary>
    [Theory]
    [InlineData(0, 1f / 64f, 64, 0f)]
    [InlineData(1800, 1f / 64f, 16, -450f)]
    [InlineData(1800, 1f / 32f, 8, -450f)]
    [InlineData(360, 1f / 64f, 48, -270f)]
    [InlineData(-900, 1f / 64f, 8, 112.5f)]
    public void AShaftTurnsAboutItsOwnXAxisAtItsMotorSetsSpeedInDegreesPerSecond(int rpm, float frameTime, int frames, float degrees)
    {
        MotorShaft? shaft = null;
        MotorShaft? other = null;
        var host = InstrumentScene.Load(Level.LVE004, scene =>
        {
            shaft = Shaft(scene, motorId: 2);
            other = Shaft(scene, motorId: 3);
        }, frameTime);
        DataManager.CurrentMotorSpeed[2] = rpm;

        host.Step(frames);

        // The right-hand factor is applied first, so the turn happens about the shaft's own axis
        // and the mounting follows.
        var expected = Mounted * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, shaft!.Transform.Rotation)), 4);
        // Set 3 was given no speed, so its shaft must keep its mounting exactly.
        Assert.Equal(Mounted, other!.Transform.Rotation);
    }

    /// <summary>
    /// Boot and stem run in opposite directions along their clamps. At 25 the boot is 1.2 - 0.25 *
    /// 0.8 = 1 and the stem is -1 + 0.25 * 3 = -0.25.
    /// </summary>
    [Theory]
    [InlineData(100, 0.4f, 2f)]
    [InlineData(0, 1.2f, -1f)]
    [InlineData(25, 1f, -0.25f)]
    public void TheBootStretchesOverTheValveTravelThatRemainsAndTheStemFollowsTheSetting(int setting, float bootScale, float stemX)
    {
        BootController? boot = null;
        SliderControl? valve = null;
        var host = InstrumentScene.Load(Level.LVE001, scene =>
        {
            valve = scene.CreateObject("Flow valve").AddComponent<SliderControl>();
            valve.GUILayer = LayerType.ControlBox;
            // The boot gets no reference to the slider; the layer and the element it drives are
            // what mark it as the flow valve.
            valve.DriveUI = UIElement.FlowPercent;
            var stem = scene.CreateObject("Stem");
            stem.Transform.LocalPosition = new Vector3(5f, 0.3f, 0.7f);
            var cover = scene.CreateObject("Boot");
            // Distinct Y and Z values, here and on the stem, reveal a change to an axis other than
            // X.
            cover.Transform.LocalScale = new Vector3(1f, 2f, 3f);
            boot = cover.AddComponent<BootController>();
            boot.BootClamp = new Vector2(0.4f, 1.2f);
            boot.ShaftClamp = new Vector2(-1f, 2f);
            boot.Shaft = stem;
        });
        valve!.Value = setting;

        host.Step();

        Assert.Equal(new Vector3(bootScale, 2f, 3f), boot!.Transform.LocalScale);
        var stemPosition = boot.Shaft.Transform.LocalPosition;
        Assert.Equal(stemX, stemPosition.X, 5);
        Assert.Equal((0.3f, 0.7f), (stemPosition.Y, stemPosition.Z));
    }

    [Fact]
    public void TheBootFollowsTheFlowValveOfItsOwnMotorSet()
    {
        BootController? boot = null;
        var sliders = new SliderControl[2];
        var host = InstrumentScene.Load(Level.LVE004, scene =>
        {
            for (var i = 0; i < sliders.Length; i++)
            {
                sliders[i] = scene.CreateObject($"Flow valve {i}").AddComponent<SliderControl>();
                sliders[i].GUILayer = LayerType.ControlBox;
                sliders[i].DriveUI = UIElement.FlowPercent;
                // The sliders serve sets 0 and 2.
                sliders[i].MotorIds = [2 * i];
            }

            boot = scene.CreateObject("Boot").AddComponent<BootController>();
            boot.BootClamp = new Vector2(0.4f, 1.2f);
            boot.ShaftClamp = new Vector2(-1f, 2f);
            boot.Shaft = scene.CreateObject("Stem");
            boot.MotorID = 2;
        });
        // The two valves stand at opposite ends, so following set 0 would give a boot of 1.2 and a
        // stem at -1.
        sliders[0].Value = 0;
        sliders[1].Value = 100;

        host.Step();

        Assert.Equal(0.4f, boot!.Transform.LocalScale.X, 5);
        Assert.Equal(2f, boot.Shaft.Transform.LocalPosition.X, 5);
    }

    private static MotorShaft Shaft(Scene scene, int motorId)
    {
        var coupling = scene.CreateObject($"Shaft {motorId}");
        coupling.Transform.LocalRotation = Mounted;
        var shaft = coupling.AddComponent<MotorShaft>();
        shaft.MotorID = motorId;
        return shaft;
    }
}
