/*
 * Plays the seal flush level through its scene and checks what a trainee would see and hear. All
 * tests but the mouse one enter through SealPlanSession, which resets the managers and sends taps;
 * the mouse test loads the scene in desktop mode. A typical run sets the valves, starts the pump,
 * takes the strobe gun, opens a window's view and leaves it again, with frames stepped in between
 * so that flights, water and sound can advance. Layer, focus, menus and plan live in static
 * managers, so the tests share one collection and do not run in parallel.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Audio;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Engine.Video;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Tests.Scenes;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.Levels.SealPlan;

/// <summary>
/// The seal flush lab in a trainee's session: the plan valve, the strobe gun, the two viewing
/// windows with their clips and close-ups, and the water that fills and bubbles as the set runs.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class SealPlanSceneTests
{
    /// <summary>
    /// Scene names of the three markers that appear and disappear together: shown while the gun is
    /// held, hidden while it is on its stand.
    /// </summary>
    private static readonly string[] Markers = ["Suction View Marker", "Seal View Marker", "Strobe Gun Marker"];

    [Fact]
    public void StartsOnPlanTwoWithBothValvesShutAndTheGunOnItsStand()
    {
        var lab = new SealPlanSession();
        lab.StepSeconds(1.1f);

        Assert.Equal(ThreeWayValve.Position.Middle, lab.SealFlushValve.CurrentPosition);
        Assert.Equal(GameProcessor.PlanAPI.Plan2, GameProcessor.Instance.Plan);
        Assert.Equal(0f, lab.SealFlushValve.Transform.LocalEulerAngles.Z);
        var box = Menus[0][LayerType.ControlBox];
        Assert.Equal("Piping Plan: 2", box.Elements[UIElement.APIPlan].GetComponent<UIText>()!.Text);
        Assert.Equal("Suction: 0.00 PSIG", box.Elements[UIElement.SuctionHelper].GetComponent<UIText>()!.Text);
        Assert.Equal([0, 0], new[] { box.Sliders[UIElement.DischargePercent].Value, box.Sliders[UIElement.FlowPercent].Value });

        var gun = lab.Object("Strobe Gun");
        // No parent means the gun stands free in the scene; once taken it hangs under the camera.
        // Its collider has to be on here for a tap to reach it.
        Assert.Null(gun.Transform.Parent);
        Assert.True(gun.GetComponent<MeshCollider>()!.Enabled);
        // The lookup includes inactive objects, so a hidden marker is found and checked instead of
        // raising an error.
        Assert.All(Markers, marker => Assert.False(lab.Object(marker).ActiveInHierarchy, marker + " shows"));
        Assert.All(new[] { "Suction Viewing Window", "Seal Sight Glass", "Discharge Clear Section" }, section => Assert.Equal(0f, lab.Water(section).Level));
        Assert.Empty(lab.Errors.ToString());
    }

    [Fact]
    public void TapsOnTheSealFlushValveStepThroughThePlansAndThePanelShowsThem()
    {
        var lab = new SealPlanSession();
        // The panel tap brings the camera to the seal pressure gauge first, and the lever is then
        // tapped from that view.
        lab.Tap("Seal Flush Panel");
        Assert.Equal(FocusType.SealPressureGauge, CameraManager.CurrentFocus);

        var seen = new List<(GameProcessor.PlanAPI Plan, string Text)>();
        // The lever swings to one end, back through the middle, then to the other end and back.
        // Four taps from Plan 2 thus give 13, 2, 11, 2, and Plan 2 comes up at every second tap.
        for (var i = 0; i < 4; i++)
        {
            lab.Tap("Seal Flush Valve Lever");
            lab.StepSeconds(1.1f);
            seen.Add((GameProcessor.Instance.Plan, Menus[0][LayerType.ControlBox].Elements[UIElement.APIPlan].GetComponent<UIText>()!.Text));
        }

        Assert.Equal(
            [
                (GameProcessor.PlanAPI.Plan13, "Piping Plan: 13"),
                (GameProcessor.PlanAPI.Plan2, "Piping Plan: 2"),
                (GameProcessor.PlanAPI.Plan11, "Piping Plan: 11"),
                (GameProcessor.PlanAPI.Plan2, "Piping Plan: 2"),
            ],
            seen);
    }

    [Fact]
    public void TheStrobeGunIsTakenWithATapAndPutBackOnItsMarker()
    {
        var lab = new SealPlanSession();
        var gun = lab.Object("Strobe Gun");
        // Read before the tap, because the gun moves with the camera once taken. Putting it back
        // must restore this position and rotation exactly.
        var rest = (gun.Transform.Position, gun.Transform.EulerAngles);

        lab.Tap("Strobe Gun");

        Assert.Equal(LayerType.StrobeGun, CurrentLayer);
        Assert.Same(Runtime.Current!.CurrentCamera!.Transform, gun.Transform.Parent);
        Assert.False(gun.GetComponent<MeshCollider>()!.Enabled);
        Assert.All(Markers, marker => Assert.True(lab.Object(marker).ActiveInHierarchy, marker + " is hidden"));

        // This marker is active only while the gun is held, so it can be tapped only after the gun
        // has been taken.
        lab.Tap("Strobe Gun Marker");

        Assert.Equal(LayerType.Character, CurrentLayer);
        Assert.Null(gun.Transform.Parent);
        Assert.Equal(rest.Position, gun.Transform.Position);
        Assert.Equal(rest.EulerAngles, gun.Transform.EulerAngles);
        Assert.True(gun.GetComponent<MeshCollider>()!.Enabled);
        Assert.All(Markers, marker => Assert.False(lab.Object(marker).ActiveInHierarchy, marker + " shows"));
    }

    // In a window's view the camera stands so close to the marker's caption that it would fill half the view.
    [Theory]
    [InlineData("Suction View Marker", "Label SUCTION VIEW")]
    [InlineData("Seal View Marker", "Label SEAL VIEW")]
    public void AMarkersCaptionShowsWhileTheGunIsHeldButNotInItsViewNorOnTheWayBack(string marker, string caption)
    {
        var lab = new SealPlanSession();
        var text = lab.Component<TextMesh3D>(caption);
        lab.Tap("Strobe Gun");
        // One frame is stepped before each look at the caption, so that its visibility can follow
        // the change of layer.
        lab.Step();
        Assert.True(text.IsActiveAndEnabled, "caption hidden with the gun held");

        lab.Tap(marker);
        lab.Step();
        Assert.Equal(LayerType.CavitationView, CurrentLayer);
        Assert.False(text.IsActiveAndEnabled, "caption shown in the view");

        // Sent directly and not through the session's Press, which waits for the camera to settle
        // and would skip the flight back that is examined here.
        GameProcessor.GUIButtonPressed("Exit");
        // Two frames are enough to be under way but not home; the next assertion makes sure the
        // camera is still flying.
        lab.Step(2);
        Assert.True(CameraManager.isAnimating);
        Assert.False(text.IsActiveAndEnabled, "caption shown on the flight back");
        Assert.True(lab.StepUntil(() => !CameraManager.isAnimating, 5f), "the flight back did not end");
        lab.Step();
        Assert.True(text.IsActiveAndEnabled, "caption hidden once back with the gun");
    }

    [Theory]
    [InlineData("Suction View Marker", FocusType.SuctionView, "cavitation/NORMAL_RUNNING.mp4")]
    [InlineData("Seal View Marker", FocusType.SealView, "cavitation/NORMAL_RUNNING_SEAL_VIEW.mp4")]
    public void WithAMouseTheGunAndAWindowMarkerAreClickedThroughTheCentreOfTheView(string marker, FocusType view, string clip)
    {
        // Loaded directly because SealPlanSession enters in touch mode. A click acts on what lies
        // at the centre of the view, so each part must be looked at before it is clicked.
        var lab = LabSceneHost.Load(GameProcessor.Level.LVE003, desktop: true);
        var centre = new Vector2(640f, 360f);
        lab.Host.Step();
        lab.LookAt(lab.Object("Control Box").Transform.Position);
        lab.Host.Click(centre);
        lab.Arrive();
        // The pump is started with both valves still shut and the plan still 2, which is why both
        // windows are expected to show a normal running clip.
        lab.Tap(lab.Object("Start Button").Transform.Position);
        GameProcessor.GUIButtonPressed("Exit");
        lab.Arrive();

        lab.LookAt(lab.Object("Strobe Gun").Transform.Position);
        lab.Host.Click(centre);
        Assert.Equal(LayerType.StrobeGun, CurrentLayer);

        lab.LookAt(lab.Object(marker).Transform.Position);
        lab.Host.Click(centre);
        lab.Arrive();

        Assert.Equal(LayerType.CavitationView, CurrentLayer);
        Assert.Equal(view, CameraManager.CurrentFocus);
        Assert.Equal(clip, lab.Component<VideoPlayer>("Strobe Clip").Source);
        Assert.Empty(lab.Problems);
    }

    /// <summary>
    /// Marker, flow valve %, taps on the plan lever, and expected clip. From Plan 2, no tap stays
    /// there, one gives Plan 13 and three give Plan 11. The suction clips carry no plan in their
    /// names, so the last row runs Plan 11 and still expects the plain normal clip.
    /// </summary>
    public static TheoryData<string, int, int, string> Clips => new()
    {
        // Discharge valve open; the flow valve throttles the suction to a cavitation band of each plan.
        { "Suction View Marker", 25, 0, "cavitation/MAJOR_CAVITATION.mp4" },
        { "Seal View Marker", 25, 0, "cavitation/MAJOR_CAVITATION_SEAL_VIEW.mp4" },
        { "Seal View Marker", 75, 1, "cavitation/SLIGHT_CAVITATION_SEAL_VIEW_PLAN_13.mp4" },
        { "Seal View Marker", 10, 3, "cavitation/SLIGHT_CAVITATION_SEAL_VIEW_PLAN_11.mp4" },
        { "Suction View Marker", 100, 3, "cavitation/NORMAL_RUNNING.mp4" },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void AWindowMarkerOpensItsViewWithTheClipOfTheRunningPlan(string marker, int flow, int planSteps, string clip)
    {
        var lab = new SealPlanSession();
        lab.RunWithValves(100, flow);
        // The plan is changed with the pump already running and before the gun is taken, so the
        // view opens on a plan that is already set.
        for (var i = 0; i < planSteps; i++)
        {
            lab.Tap("Seal Flush Valve Lever");
        }

        lab.StepSeconds(2f);
        lab.Tap("Strobe Gun");
        var window = lab.Object(marker);
        var view = window.GetComponent<FocusableObject>()!;
        var player = lab.Component<VideoPlayer>("Strobe Clip");

        lab.Tap(marker);

        // Arrived: the clip has started, the camera stands in the view, and the close-up is fitted on screen.
        Assert.Equal(LayerType.CavitationView, CurrentLayer);
        Assert.Equal(view.Type, CameraManager.CurrentFocus);
        Assert.Equal(clip, player.Source);
        Assert.True(player.IsPlaying);
        Assert.False(PlayVideo);
        var camera = Runtime.Current!.CurrentCamera!;
        // The view's Offset is compared with the camera's world position, to within a thousandth
        // of a unit.
        Assert.True(Vector3.Distance(view.Offset, camera.Transform.Position) < 1e-3f);
        // The close-up camera is named after its marker: "Suction View Marker" leads to "Suction
        // View Close-up Camera".
        var closeUp = lab.Component<Camera>(marker.Replace(" Marker", " Close-up Camera", StringComparison.Ordinal));
        Assert.True(closeUp.IsActiveAndEnabled);
        Assert.InRange(closeUp.Rect.X, 0f, 1f);
        Assert.InRange(closeUp.Rect.Y, 0f, 1f);
        // Rect is in fractions of the screen. The right edge must lie at least 0.02 beyond the
        // left one and not past 1, so a collapsed or overhanging close-up fails; the next line
        // does the same for height.
        Assert.InRange(closeUp.Rect.X + closeUp.Rect.Width, closeUp.Rect.X + 0.02f, 1f);
        Assert.InRange(closeUp.Rect.Y + closeUp.Rect.Height, closeUp.Rect.Y + 0.02f, 1f);

        lab.Press("Exit");

        // Leaving the view returns to the held gun, not to walking, and the window's collider must
        // be on again so that it can be opened a second time.
        Assert.Equal(LayerType.StrobeGun, CurrentLayer);
        Assert.False(player.IsPlaying);
        Assert.False(closeUp.IsActiveAndEnabled);
        Assert.True(window.GetComponent<BoxCollider>()!.Enabled);
        Assert.Empty(lab.Errors.ToString());
    }

    [Fact]
    public void WithTheSuctionThrottledTheWindowFillsThenBubblesAndSparklesAtFullCavitationUntilTheStopDrainsIt()
    {
        var lab = new SealPlanSession();
        var water = lab.Water("Suction Viewing Window");
        var bubbles = lab.Component<ParticleSystem>("Suction Bubbles");
        var effects = lab.Component<WaterBubbleControl>("Suction Window Water");

        // Flow 10 % is 1.2 steps of 1/12, just past row 1, while the discharge valve is wide open
        // at key 7. That is deep suction, enough for major cavitation.
        lab.RunWithValves(100, 10);

        // The window needs its fill time once the flow is there: no bubbles before it is full.
        Assert.True(lab.StepUntil(() => water.Level > 0f, 2f), "the window did not start to fill");
        Assert.False(bubbles.IsPlaying);
        // The limit is the control's own DrainTime plus half a second, so the test follows that
        // setting if it is changed.
        Assert.True(lab.StepUntil(() => bubbles.IsPlaying, effects.DrainTime + 0.5f), "no bubbles once the window was full");
        Assert.Equal(1f, water.Level);
        lab.StepSeconds(0.5f);
        Assert.True(bubbles.ParticleCount > 0);
        Assert.Equal(0.31f, water.SparkleAmount);

        // RunWithValves ends back at walking, so the control box view has to be opened again
        // before the stop button can be tapped.
        lab.Tap("Control Box");
        lab.Tap("Stop Button");

        Assert.True(lab.StepUntil(() => !bubbles.IsPlaying, 8f), "the bubbles did not stop");
        Assert.Equal(0f, water.Level);
        Assert.Equal(0f, water.SparkleAmount);
    }

    [Fact]
    public void FullyOpenThePumpRunsQuietAndClearAndThrottledItCracklesOverTheHumWhileTheWindowsBubble()
    {
        var lab = new SealPlanSession();
        var crackle = lab.Component<AudioSource>("Cavitation Sound");
        var hum = lab.Component<AudioSource>("Motor Sound");
        var bubbles = new[] { lab.Component<ParticleSystem>("Suction Bubbles"), lab.Component<ParticleSystem>("Seal Bubbles") };

        lab.RunWithValves(100, 100);
        lab.StepSeconds(8f);
        Assert.True(hum.IsPlaying);
        Assert.False(crackle.IsPlaying);
        // At normal running the bubble systems keep playing with an emission rate of 0. Cavitation
        // therefore has to be read from the rate, since IsPlaying is true either way.
        Assert.All(bubbles, b => Assert.True(b.IsPlaying && b.EmissionRate == 0f, b.Name + " bubbles at normal running"));
        Assert.Equal(0f, lab.Water("Suction Viewing Window").SparkleAmount);

        lab.Tap("Control Box");
        var flow = Menus[0][LayerType.ControlBox].Sliders[UIElement.FlowPercent];
        flow.Value = 10;
        // The slider is set in code and not dragged, so the driver is called here to work out new
        // targets from it.
        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent);
        lab.StepSeconds(3f);

        // Confirms the band first, so that a failure below points to sound or bubbles and not to
        // the suction.
        Assert.Equal(CavitationBand.MajorCavitation, CavitationBands.Now(0));
        Assert.True(crackle.IsPlaying);
        // The hum need not stop: the crackle only has to be the louder of the two.
        Assert.True(crackle.Volume > hum.Volume, $"crackle {crackle.Volume}, hum {hum.Volume}");
        Assert.All(bubbles, b => Assert.True(b.EmissionRate > 0f, b.Name + " shows no bubbles at major cavitation"));
    }
}
