/*
 * Checks how a three-way valve's position, seal plan and handle angle stay in step when it starts,
 * is clicked, is pressed on screen or follows the debug overlay. Each test calls Load to build a
 * one-valve scene, then drives the valve through Clicked or ValveScene.Press and steps frames by
 * hand. Position and plan change with the click itself, while the handle needs many frames, so the
 * angle is compared once ValveScene.TurnUntilStill reports that it rests. The plan is read from
 * the shared GameProcessor instance, which is why the class belongs to the static managers
 * collection.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;
using PlanAPI = PumpLab.Lab.Core.GameProcessor.PlanAPI;
using Position = PumpLab.Lab.Controls.ThreeWayValve.Position;

namespace PumpLab.Lab.Tests.Controls;

/// <summary>A seal-plan valve turning about Y, with Left at 20, Middle at 100 and Right at 210 degrees.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class ThreeWayValveTests
{
    /// <summary>
    /// A turn of 100 degrees per second spread over one default frame, with 0.001 degree added for
    /// float rounding.
    /// </summary>
    private const float MaxTurnPerFrame = (100f * HeadlessHost.DefaultFrameTime) + 1e-3f;
    private static readonly Vector3 Angles = new(20f, 100f, 210f);

    /// <summary>
    /// Null until Load runs, so a test has to call Load before it touches the host or the valve.
    /// </summary>
    private HeadlessHost host = null!;
    private ThreeWayValve valve = null!;

    [Theory]
    [InlineData(Position.Left, PlanAPI.Plan11)]
    [InlineData(Position.Middle, PlanAPI.Plan2)]
    [InlineData(Position.Right, PlanAPI.Plan13)]
    public void TheStartingPositionSetsThePlanAndKeepsTheHandleWhereItIs(Position start, PlanAPI plan)
    {
        // The handle is already built at the angle of its start position, so 20 frames without a
        // turn show that setting the plan does not move it.
        Load(start);

        host.Step(20);

        Assert.Equal(plan, GameProcessor.Instance.Plan);
        Assert.Equal(Angle(start), HandleAngle);
    }

    [Fact]
    public void ClicksRunMiddleRightMiddleLeftAndRoundAgainTurningSteadilyToEachAngle()
    {
        Load(Position.Middle);
        // One frame passes first, so the clicks meet a valve that has already started up.
        host.Step();

        (Position Position, PlanAPI Plan)[] sequence =
        [
            (Position.Right, PlanAPI.Plan13),
            (Position.Middle, PlanAPI.Plan2),
            (Position.Left, PlanAPI.Plan11),
            (Position.Middle, PlanAPI.Plan2),
            (Position.Right, PlanAPI.Plan13),
        ];
        // Middle comes up between the two ends, so five clicks cover both ways out of Middle and
        // the return to Right that closes the round.
        foreach (var (position, plan) in sequence)
        {
            valve.Clicked();
            Assert.Equal(position, valve.CurrentPosition);
            Assert.Equal(plan, GameProcessor.Instance.Plan);

            var largest = ValveScene.TurnUntilStill(host, valve.Transform, 1);
            // The lower bound of 1 degree proves the handle moved, because TurnUntilStill returns
            // 0 if the first frame is still. The upper bound rules out a jump: Middle to Right is
            // 110 degrees and must be spread over many frames.
            Assert.InRange(largest, 1f, MaxTurnPerFrame);
            Assert.Equal(Angle(position), HandleAngle);
        }
    }

    public static TheoryData<bool, LayerType, bool> Presses => new()
    {
        // phone, layer shown, the press steps the valve
        { true, LayerType.Character, true },
        { true, LayerType.ControlBox, true },
        { false, LayerType.Character, false },
        { false, LayerType.StrobeGun, false },
        { false, LayerType.ControlBox, true },
        { false, LayerType.GraphView, true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressOnTheHandleStepsTheValveInTheNextFrameUnlessWalkingOnTheDesktop(bool mobile, LayerType layer, bool steps)
    {
        // Middle is the start because a step from there goes to Right, which changes position and
        // plan together.
        Load(Position.Middle);
        host.Step();
        GameProcessor.Instance.isMobile = mobile;
        CurrentLayer = layer;

        // Press steps one frame itself. After it the valve must still be at Middle, since the step
        // belongs to the frame that follows.
        ValveScene.Press(host);
        Assert.Equal(Position.Middle, valve.CurrentPosition);
        Assert.Equal(Angle(Position.Middle), HandleAngle);

        host.Step();
        Assert.Equal(steps ? Position.Right : Position.Middle, valve.CurrentPosition);
        Assert.Equal(steps ? PlanAPI.Plan13 : PlanAPI.Plan2, GameProcessor.Instance.Plan);

        // Three further frames show that one press gives one step; a second would bring the valve
        // back from Right to Middle.
        host.Step(3);
        Assert.Equal(steps ? Position.Right : Position.Middle, valve.CurrentPosition);
    }

    [Theory]
    [InlineData(PlanAPI.Plan13, Position.Right)]
    [InlineData(PlanAPI.Plan11, Position.Left)]
    [InlineData(PlanAPI.Plan2, Position.Middle)]
    public void WithTheOverlayOnTheHandleFollowsItsPlanAndIgnoresClicks(PlanAPI plan, Position shown)
    {
        Load(Position.Middle);
        host.Step();
        Debugger.DebugEnabled = true;
        // The plan is set directly, without a click, so the handle has to take its position from
        // the plan.
        GameProcessor.Instance.Plan = plan;

        // The range checked below starts at 0 because the Plan2 row asks for Middle, where the
        // handle already stands.
        var largest = ValveScene.TurnUntilStill(host, valve.Transform, 1);
        // With the overlay on, this click must change neither position nor plan; the five frames
        // after it would reveal a late effect.
        valve.Clicked();
        host.Step(5);

        // The overlay's step comes on top of the frame's own turn while the handle is off Left and Middle.
        Assert.InRange(largest, 0f, 2f * MaxTurnPerFrame);
        Assert.Equal(Angle(shown), HandleAngle);
        Assert.Equal(shown, valve.CurrentPosition);
        Assert.Equal(plan, GameProcessor.Instance.Plan);
    }

    private float HandleAngle => valve.Transform.LocalEulerAngles.Y;

    /// <summary>
    /// The enum value picks the vector component: Left reads X (20), Middle reads Y (100) and Right
    /// reads Z (210). Reordering the enum or the vector breaks this.
    /// </summary>
    private static float Angle(Position position) => Angles[(int)position];

    private void Load(Position start)
    {
        host = LabScene.Load(Level.LVE003, scene =>
        {
            // The handle starts at the angle of its position, with a 5 degree tilt about X that is
            // not part of the valve's turn.
            valve = ValveScene.AddHandle(scene, new Vector3(5f, Angle(start), 0f)).AddComponent<ThreeWayValve>();
            valve.CloseMiddleOpenRotation = Angles;
            valve.Rotate = ThreeWayValve.Axis.Y;
            valve.CurrentPosition = start;
        });
    }
}
