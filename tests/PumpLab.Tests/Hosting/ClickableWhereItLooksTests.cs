/*
 * Checks that parts of the built levels react to a click or tap at the spot where a trainee sees
 * them. Each test creates a TraineeHand for a level and an input mode, brings the camera to the
 * part by standing before it or flying to a focus, and works out a world point to aim at. That
 * point is pressed and released through the hand, and the test then reads the shared static
 * managers or the part itself. As those managers outlive a test, they are reset before each one.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.View;
using PumpLab.Tests.Support;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Tests.Hosting;

/// <summary>
/// Parts that look clickable take a click (desktop: under the centre mark while walking, the
/// pointer in a close-up) or a tap (touch) where they show, through the desktop host's input path.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class ClickableWhereItLooksTests
{
    public ClickableWhereItLooksTests()
    {
        LabManagers.ResetAll();
    }

    public static TheoryData<bool, string> SealViewMarkerParts => new()
    {
        { false, "caption" },
        { true, "caption" },
        { false, "outline" },
        { true, "outline" },
        { false, "window" },
    };

    [Theory]
    [MemberData(nameof(SealViewMarkerParts))]
    public void TheGreenSealViewMarkerOpensTheCavitationViewWhereverItGlows(bool touch, string part)
    {
        var hand = new TraineeHand(Level.LVE003, touch, 1f / 60f);
        // The gun is taken by a direct call, as this test is not about picking it up; the
        // assertion below makes sure the strobe layer is on before the marker is tried.
        hand.Host.Scene.FindComponent<EquipableItem>()!.Clicked();
        hand.Frame();
        Assert.Equal(GUIManager.LayerType.StrobeGun, GUIManager.CurrentLayer);

        var marker = hand.Host.Scene.Find("Seal View Marker")!;
        var caption = marker.Transform.Find("Label SEAL VIEW")!;
        // Any other name, here "window", aims at the marker's own position. The caption and
        // outline are child objects placed apart from it, so each needs its own point.
        var aim = part switch
        {
            "caption" => caption.Position,
            "outline" => marker.Transform.Children.First(c => c.SceneObject.Name == "Outline").Position,
            _ => marker.Transform.Position,
        };

        // From in front of the window, as far back as its name reads.
        hand.StandAndLookAt(aim, new Vector3(0f, 0f, -1f), 1.6f);
        ClickAt(hand, aim, touch);

        Assert.Equal(GUIManager.LayerType.CavitationView, GUIManager.CurrentLayer);
        Assert.Equal(FocusType.SealView, CameraManager.CurrentFocus);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheThreeWayValveStepsByAClickOnItsBodyInEveryLeverPosition(bool touch)
    {
        var hand = new TraineeHand(Level.LVE003, touch, 1f / 60f);
        hand.FlyTo(FocusType.SealPressureGauge);
        var body = hand.Host.Scene.Find("Seal Flush Valve")!;

        // Low on the printed plate, where the lever never points.
        var plate = body.Transform.TransformPoint(new Vector3(0f, -0.06f, -0.045f));
        var plans = new List<GameProcessor.PlanAPI>();
        // Four clicks take the valve through its whole cycle. Plan2 comes after each of the other
        // two plans, so three clicks would not show the return from Plan11.
        for (var i = 0; i < 4; i++)
        {
            hand.Press(hand.OnScreen(plate));
            hand.Release();
            hand.Until(() => !CameraManager.isAnimating);
            // 90 frames of 1/60 s let 1.5 s of lab time pass after the camera has come to rest,
            // before the plan is read and the next click made.
            for (var f = 0; f < 90; f++)
            {
                hand.Frame();
            }

            plans.Add(GameProcessor.Instance.Plan);
        }

        Assert.Equal([GameProcessor.PlanAPI.Plan13, GameProcessor.PlanAPI.Plan2, GameProcessor.PlanAPI.Plan11, GameProcessor.PlanAPI.Plan2], plans);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStrobeGunIsTakenFromTheControlBoxViewWhereItsSignSaysClickToTake(bool touch)
    {
        var hand = new TraineeHand(Level.LVE003, touch, 1f / 60f);
        hand.FlyTo(FocusType.ControlBox);
        var gun = hand.Host.Scene.Find("Strobe Gun")!;
        var seen = hand.OnScreen(gun.GetComponent<MeshCollider>()!.Bounds.Center);
        // The first thing the ray meets must be the gun. This tells a gun hidden behind another
        // part from a click that reached it and had no effect.
        Assert.True(hand.Runtime.Physics.Raycast(hand.Runtime.CurrentCamera!.ScreenPointToRay(seen), out var hit) && hit.SceneObject == gun, "the gun is not in sight from the control box");

        hand.Press(seen);
        hand.Release();
        // Taking the gun also sends the camera back to the walker, so the focus and layer are read
        // only after that flight has ended.
        hand.Until(() => !CameraManager.isAnimating);

        Assert.Equal(FocusType.Character, CameraManager.CurrentFocus);
        Assert.Equal(GUIManager.LayerType.StrobeGun, GUIManager.CurrentLayer);
        Assert.Same(gun.GetComponent<EquipableItem>()!.Character.Transform, gun.Transform.Parent);
    }

    [Theory]
    [InlineData(false, "Lever Arm")]
    [InlineData(false, "Tag")]
    [InlineData(true, "Tag")]
    public void EveryOnOffValveOfThePairedRigFlipsByAClickOnTheEndOfItsLeverOrTagFromWalkingDistance(bool touch, string part)
    {
        var hand = new TraineeHand(Level.LVE004, touch, 1f / 60f);
        var valves = hand.Host.Scene.FindComponents<ToggleValve>();
        // The fixed count keeps the loop from passing on an empty or shortened list.
        Assert.Equal(8, valves.Count);
        foreach (var valve in valves)
        {
            // The tag's lower edge, or the lever's end: the ends of what a trainee aims at.
            var shape = valve.Transform.Children.SelectMany(Descendants).First(t => t.SceneObject.Name == part);
            var aim = shape.TransformPoint(part == "Tag" ? new Vector3(0f, -0.4f, 0f) : new Vector3(0.45f, 0f, 0f));
            hand.StandAndLookAt(aim, new Vector3(0f, 0.1f, -1f), 4f);
            // Read just before the click, so the check holds for valves that start open and for
            // those that start closed.
            var wasOpen = valve.isOpen;

            ClickAt(hand, aim, touch);

            Assert.True(valve.isOpen != wasOpen, valve.Name + " " + valve.ValveID + " did not flip by a click on its " + part);
        }
    }

    /// <summary>
    /// Yields the transform itself and then its children depth first, so the First call above takes
    /// the earliest match in that order, at whatever depth it lies.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t) => [t, .. t.Children.SelectMany(Descendants)];

    // Desktop walking clicks through the centre mark, at which the hand already looks; a finger taps where the part shows.
    private static void ClickAt(TraineeHand hand, Vector3 world, bool touch)
    {
        var at = touch ? hand.OnScreen(world) : new Vector2(hand.Runtime.Screen.Width / 2f, hand.Runtime.Screen.Height / 2f);
        hand.Press(at);
        hand.Release();
        // One more frame passes after the release, before the caller looks at the result.
        hand.Frame();
    }
}
