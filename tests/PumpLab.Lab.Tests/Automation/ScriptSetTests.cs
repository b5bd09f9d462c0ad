/*
 * Checks the set command, which moves a control as a user would: it presses on the handle, drags
 * until the value is the wanted percent and lifts. The tests run scripts on an AutomationRig and
 * then read the control through the static menus or the touches through a PressProbe. Some first
 * alter the scene through the rig's callback, so that the track leaves the screen, the dial has
 * little room, or something hides the handle. In those cases the line must either still reach its
 * value or fail with the reason.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Lab.Automation;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.Automation;

[Collection(StaticManagersCollection.Name)]
public sealed class ScriptSetTests
{
    /// <summary>
    /// Takes in both ends of the slider, its neighbours 1 and 99, and values between, since the
    /// drag has to hit the whole percent exactly.
    /// </summary>
    public static TheoryData<string, int> Settings => new()
    {
        { "FlowPercent", 0 },
        { "FlowPercent", 1 },
        { "FlowPercent", 37 },
        { "FlowPercent", 99 },
        { "FlowPercent", 100 },
        { "MotorSpeed", 1 },
        { "MotorSpeed", 50 },
        { "MotorSpeed", 100 },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void SetDragsTheControlUntilItsValueIsThePercentThenLetsGo(string element, int percent)
    {
        var rig = new AutomationRig();

        var exit = rig.Run($"level LVE001\nset {element} {percent}");

        Assert.Equal(ScriptExitCode.Passed, exit);
        Assert.Equal(percent, Control(element).Value);
        Assert.False(Runtime.Current!.Input.PrimaryHeld);
        Assert.Empty(rig.Errors);

        // Two seconds at most: the moves are aimed, not crept.
        Assert.InRange(Runtime.Current.Time.FrameCount, 1, 120);
    }

    /// <summary>
    /// Going from 80 to 20 needs a second press, on a handle that is no longer where the level put
    /// it.
    /// </summary>
    [Theory]
    [InlineData("FlowPercent")]
    [InlineData("MotorSpeed")]
    public void SetDragsBackDownAsWellAsUp(string element)
    {
        var exit = new AutomationRig().Run($"level LVE001\nset {element} 80\nset {element} 20");

        Assert.Equal(ScriptExitCode.Passed, exit);
        Assert.Equal(20, Control(element).Value);
    }

    [Fact]
    public void TheFingerMovesWithThePointerFromPressToLift()
    {
        // The probe sits on the slider but records the touches of the whole screen, frame by
        // frame, so the list holds the complete gesture.
        var rig = new AutomationRig(scene => scene.Find("Flow slider")!.AddComponent<PressProbe>());

        Assert.Equal(ScriptExitCode.Passed, rig.Run("level LVE001\nset FlowPercent 70"));

        var touches = Runtime.Current!.ActiveScene.Find("Flow slider")!.GetComponent<PressProbe>()!.Touches;
        Assert.Equal(TouchPhase.Began, touches[0].Phase);
        Assert.All(touches.Skip(1).SkipLast(1), t => Assert.Equal(TouchPhase.Moved, t.Phase));
        Assert.Equal(TouchPhase.Ended, touches[^1].Phase);
        // Needed because the check of the middle touches would also pass if there were none.
        Assert.True(touches.Count > 2);
        Assert.All(touches.Skip(1), t => Assert.Equal(0, t.FingerId));
        Assert.Equal(Runtime.Current.Input.PointerPosition, touches[^1].Position);
    }

    /// <summary>
    /// Guards the order within a drag step: the targets must be worked out from the final setting,
    /// not from the one a step earlier.
    /// </summary>
    [Fact]
    public void TheLastDragStepIsMadeAtTheSetting()
    {
        var exit = new AutomationRig().Run("level LVE001\nset MotorSpeed 50\nstart\nset FlowPercent 35");
        // Copied before the update below, which may write to the same dictionary; without the copy
        // it could be compared with itself.
        var targets = DataManager.TargetData[0].Data.ToDictionary();

        // Evaluating again at the settings now shown must change nothing the drag left.
        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, 0);

        Assert.Equal(ScriptExitCode.Passed, exit);
        Assert.Equal(targets, DataManager.TargetData[0].Data);
        Assert.Equal(1800, DataManager.TargetMotorSpeed[0]);
    }

    [Fact]
    public void ASliderWhoseTravelRunsOffTheScreenFailsTheLineAtTheEdge()
    {
        // The handle follows the finger, which cannot follow a track that leaves the screen.
        var rig = new AutomationRig(scene => Slider(scene, "Flow slider").Clamp = new Vector2(-1f, 20f));

        var exit = rig.Run("level LVE001\nset FlowPercent 100");

        Assert.Equal(ScriptExitCode.Failed, exit);
        Assert.Contains("cannot be dragged further without leaving the screen", rig.Errors, StringComparison.Ordinal);
        // The handle did move before it reached the edge, so the value lies strictly between the
        // two ends.
        Assert.InRange(Control("FlowPercent").Value, 1, 99);
    }

    [Fact]
    public void ADialNearTheEdgeOfTheScreenIsTurnedInShortArcsBothWays()
    {
        // About twenty pixels above the bottom of the screen: the circle round it is small.
        var rig = new AutomationRig(scene => scene.Find("Speed dial")!.Transform.Position = new Vector3(2.5f, -2.72f, AutomationRig.Distance));

        // Turns up to 100, all the way back to 0 and up again, so both directions are tried over
        // the full travel. Passed means that the earlier settings were reached too, as a set that
        // falls short fails its line.
        var exit = rig.Run("level LVE001\nset MotorSpeed 50\nset MotorSpeed 100\nset MotorSpeed 0\nset MotorSpeed 37");

        Assert.Equal(ScriptExitCode.Passed, exit);
        Assert.Equal(37, Control("MotorSpeed").Value);
    }

    [Fact]
    public void ASliderThatDoesNotMoveFailsTheLine()
    {
        // A track in the middle of the view that runs straight away from the camera: the finger cannot move along it.
        var rig = new AutomationRig(scene =>
        {
            var slider = Slider(scene, "Flow slider");
            slider.Transform.Position = new Vector3(0f, 0f, AutomationRig.Distance);
            slider.Cordinate = SliderControl.Axis.Z;
            // The range starts at the depth where the slider was just placed, so it begins at 0 %,
            // the value named in the error.
            slider.Clamp = new Vector2(AutomationRig.Distance, AutomationRig.Distance + 1f);
        });

        var exit = rig.Run("level LVE001\nset FlowPercent 40");

        Assert.Equal(ScriptExitCode.Failed, exit);
        Assert.Equal("line 2: set FlowPercent 40: the FlowPercent control of motor set 0 does not move when dragged; it stays at 0 %", rig.Errors.Trim());
    }

    [Fact]
    public void ASliderBehindAnotherPartCannotBeGrabbed()
    {
        // On the line of sight to the slider at 0 %, two units nearer.
        var rig = new AutomationRig(scene => AutomationRig.AddPart(scene, "Cover", new Vector3(-0.6f, -0.9f, 3f)));

        var exit = rig.Run("level LVE001\nset FlowPercent 40");

        Assert.Equal(ScriptExitCode.Failed, exit);
        Assert.Equal("line 2: set FlowPercent 40: the FlowPercent control of motor set 0 is hidden behind 'Cover'", rig.Errors.Trim());
        // The command refuses before it drags, so the value is untouched.
        Assert.Equal(0, Control("FlowPercent").Value);
    }

    [Fact]
    public void AControlTheLevelDoesNotHaveFailsTheLine()
    {
        var rig = new AutomationRig();

        var exit = rig.Run("level LVE002\nset MotorSpeed 40");

        Assert.Equal(ScriptExitCode.Failed, exit);
        Assert.Equal("line 2: set MotorSpeed 40: the MotorSpeed control of motor set 0 is not in the scene", rig.Errors.Trim());
    }

    /// <summary>
    /// Looks in the control box menu of motor set 0, which a run fills, so it is of use only after
    /// one. The name must be that of a UIElement, or parsing it throws.
    /// </summary>
    private static SliderControl Control(string element) => Menus[0][LayerType.ControlBox].Sliders[Enum.Parse<UIElement>(element)];

    /// <summary>
    /// Works on the scene handed to a rig's callback, where the slider is changed before the script
    /// uses it, and so does not go through the menus.
    /// </summary>
    private static SliderControl Slider(Scene scene, string name) => scene.Find(name)!.GetComponent<SliderControl>()!;
}
