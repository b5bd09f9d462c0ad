/*
 * Drives the rig's camera between focus targets and checks what changes at once, during the flight
 * and on arrival. A tap, a click or SetCameraFocusTo changes the focus immediately and starts a
 * coroutine, which moves the camera as the host steps until isAnimating drops. Colliders need the
 * closest attention: the new target's goes off at the start, while that of a gauge being left
 * comes back on arrival or when another flight takes over. The managers are static, so
 * FocusRig.Load has to set them up before a test uses them.
 */
using System.Numerics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Video;
using PumpLab.Lab.Core;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.View;

[Collection(StaticManagersCollection.Name)]
public sealed class CameraFlightTests
{
    [Fact]
    public void ATapOnAGaugeFliesTheCameraFrameByFrameUntilTheGaugeFillsTheView()
    {
        var rig = FocusRig.Load();
        rig.Host.Step();
        var start = rig.CameraTransform.Position;

        rig.Tap(rig.SealGauge);

        Assert.Equal(FocusType.SealPressureGauge, CameraManager.CurrentFocus);
        Assert.True(CameraManager.isAnimating);
        Assert.Equal(LayerType.ControlBox, CurrentLayer);
        Assert.Null(rig.CameraTransform.Parent);
        // Detaching the camera keeps its world position; the movement begins with the next step.
        Assert.Equal(start, rig.CameraTransform.Position);
        Assert.False(FocusRig.BoxOn(rig.SealGauge));
        Assert.False(rig.Walker.Enabled);
        // The control box stays clickable during the flight to the gauge, as one of the two ways
        // out of a gauge view.
        Assert.True(FocusRig.BoxOn(rig.ControlBox));

        var distances = new List<float>();
        var target = rig.SealGauge.GetComponent<BoxCollider>()!.Bounds.Center;
        // The cap of 600 frames lets a flight that never ends fail the range check below instead
        // of hanging the test.
        while (CameraManager.isAnimating && distances.Count < 600)
        {
            rig.Host.Step();
            distances.Add(Vector3.Distance(rig.CameraTransform.Position, target));
        }

        // At 60 frames a second this is half a second to two seconds.
        Assert.InRange(distances.Count, 30, 120);
        Assert.True(distances[10] > distances[0] / 2f, "The flight jumped instead of easing out of its start.");
        // Equal distances pass, so the camera may rest for a frame but may not back away.
        for (var i = 1; i < distances.Count; i++)
        {
            Assert.True(distances[i] <= distances[i - 1], $"Frame {i} moved away from the gauge.");
        }

        var view = ViewSpan.OfNearFace(rig.Camera, rig.SealGauge.GetComponent<BoxCollider>()!.Bounds);
        Assert.True(view.FillsHeight && view.InsideWidth, view.ToString());
        // Runs past the arrival to show that ending the flight does not switch the viewed gauge's
        // collider back on.
        rig.Host.Step(5);
        Assert.False(FocusRig.BoxOn(rig.SealGauge));
        Assert.Empty(rig.Host.LogSink.Errors);
    }

    [Fact]
    public void LeavingADetailViewGivesItsColliderBackWhenTheFlightArrives()
    {
        var rig = FocusRig.Load();
        rig.Host.Step();
        rig.FlyTo(FocusType.SealPressureGauge);

        CameraManager.SetCameraFocusTo(FocusType.ControlBox);
        rig.Host.Step(5);
        // Five frames in, both colliders are off: the gauge is still being left and the control
        // box is already the target.
        Assert.False(FocusRig.BoxOn(rig.SealGauge));
        Assert.False(FocusRig.BoxOn(rig.ControlBox));

        rig.Arrive();
        Assert.True(FocusRig.BoxOn(rig.SealGauge));
        Assert.False(FocusRig.BoxOn(rig.ControlBox));
    }

    /// <summary>
    /// The fourth argument is the target the first flight was leaving, the last whether its
    /// collider is on right after the second request. It is off only in the second row, where the
    /// camera turns back to that same target.
    /// </summary>
    [Theory]
    [InlineData(FocusType.ControlBox, FocusType.SealPressureGauge, FocusType.Character, FocusType.ControlBox, true)]
    [InlineData(FocusType.ControlBox, FocusType.SealPressureGauge, FocusType.ControlBox, FocusType.ControlBox, false)]
    [InlineData(FocusType.SealPressureGauge, FocusType.ControlBox, FocusType.SuctionPressureGauge, FocusType.SealPressureGauge, true)]
    [InlineData(FocusType.SealPressureGauge, FocusType.Character, FocusType.ControlBox, FocusType.SealPressureGauge, true)]
    public void ASecondFlightStopsTheFirstAndGivesBackTheColliderItWasLeaving(FocusType from, FocusType first, FocusType second, FocusType left, bool leftBoxOn)
    {
        var rig = FocusRig.Load();
        rig.Host.Step();
        rig.FlyTo(from);
        CameraManager.SetCameraFocusTo(first);
        rig.Host.Step(10);

        CameraManager.SetCameraFocusTo(second);

        Assert.Equal(leftBoxOn, FocusRig.BoxOn(CameraManager.FocusList[left]));
        // A single coroutine means the first flight was stopped; two would both go on moving the
        // camera.
        Assert.Equal(1, rig.Host.Runtime.Coroutines.Count);
        rig.Arrive();
        Assert.Equal(second, CameraManager.CurrentFocus);
        var resting = rig.CameraTransform.LocalPosition;
        // Thirty more frames would reveal a leftover flight still pulling at the camera.
        rig.Host.Step(30);
        Assert.Equal(resting, rig.CameraTransform.LocalPosition);
    }

    /// <summary>
    /// The first two rows are refused and keep the seal gauge in focus; the last two are accepted.
    /// </summary>
    [Theory]
    [InlineData(FocusType.SuctionPressureGauge, FocusType.SealPressureGauge)]
    [InlineData(FocusType.SealView, FocusType.SealPressureGauge)]
    [InlineData(FocusType.ControlBox, FocusType.ControlBox)]
    [InlineData(FocusType.Character, FocusType.Character)]
    public void FromAGaugeViewOnlyTheWalkingViewAndTheControlBoxCanBeAskedFor(FocusType requested, FocusType focused)
    {
        var rig = FocusRig.Load((scene, rig) => rig.AddTarget(scene, "Seal window", FocusType.SealView, new Vector3(4f, 1f, 3f), Vector3.One));
        rig.Host.Step();
        rig.FlyTo(FocusType.SealPressureGauge);

        CameraManager.SetCameraFocusTo(requested);

        Assert.Equal(focused, CameraManager.CurrentFocus);
        // No row asks for the seal gauge itself, so finding it still in focus means the request
        // was refused and no flight began.
        Assert.Equal(focused != FocusType.SealPressureGauge, CameraManager.isAnimating);
    }

    [Fact]
    public void ClickingAnotherGaugeFromAGaugeViewShowsItsLayerButKeepsTheCamera()
    {
        var rig = FocusRig.Load();
        // Puts a graph layer of motor 1 in place, the one the click on the suction gauge is
        // expected to show.
        GetLayer(LayerType.GraphView, 1);
        rig.Host.Step();
        rig.SealGauge.Clicked();
        rig.Arrive();
        var resting = rig.CameraTransform.Position;

        rig.SuctionGauge.Clicked();

        Assert.Equal(FocusType.SealPressureGauge, CameraManager.CurrentFocus);
        Assert.Equal((LayerType.GraphView, 1), (CurrentLayer, PreviousMotorId));
        Assert.False(CameraManager.isAnimating);
        Assert.Equal(resting, rig.CameraTransform.Position);
        // The refused gauge keeps its collider on, so it can still be clicked.
        Assert.True(FocusRig.BoxOn(rig.SuctionGauge));
    }

    [Fact]
    public void ClickingTheCurrentTargetChangesNothing()
    {
        var rig = FocusRig.Load();
        rig.Host.Step();
        rig.FlyTo(FocusType.ControlBox);
        // Arriving here left the collider off. Turning it on by hand makes a click that is wrongly
        // acted on visible, as that would switch it off again.
        rig.ControlBox.GetComponent<BoxCollider>()!.Enabled = true;

        rig.ControlBox.Clicked();

        Assert.False(CameraManager.isAnimating);
        Assert.Equal(0, rig.Host.Runtime.Coroutines.Count);
        Assert.True(FocusRig.BoxOn(rig.ControlBox));
    }

    /// <summary>
    /// Walking locks the cursor on a desktop only; with isMobile set it stays free.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void BackToTheWalkingViewTheCameraRidesTheBodyAgain(bool isMobile, bool cursorLocked)
    {
        var rig = FocusRig.Load(isMobile: isMobile);
        rig.Host.Step();
        rig.FlyTo(FocusType.ControlBox);
        rig.FlyTo(FocusType.SealPressureGauge);
        // Taken before the request to show that going back under the body does not make the camera
        // jump: its parent changes first, its place only during the flight.
        var world = rig.CameraTransform.Position;

        CameraManager.SetCameraFocusTo(FocusType.Character);

        Assert.Same(rig.Body.Transform, rig.CameraTransform.Parent);
        Assert.Equal(world, rig.CameraTransform.Position);
        Assert.True(rig.Walker.Enabled);
        Assert.True(FocusRig.BoxOn(rig.ControlBox));
        Assert.Equal(cursorLocked, rig.Host.Runtime.CursorLocked);
        rig.Arrive();
        Assert.Equal(FocusRig.WalkingOffset, rig.CameraTransform.LocalPosition);
        // There is no Abs here, so the rotation must be near the identity with the same sign. A
        // dot product of 0.9999 allows a turn of about 1.6 degrees.
        Assert.True(Quaternion.Dot(Quaternion.Identity, rig.CameraTransform.LocalRotation) > 0.9999f);
        Assert.True(FocusRig.BoxOn(rig.SealGauge));
    }

    [Fact]
    public void AFlightToTheSameDepthEndsAtOnceWithoutMovingTheCamera()
    {
        var rig = FocusRig.Load((scene, rig) =>
        {
            var view = rig.AddTarget(scene, "Suction window", FocusType.SuctionView, new Vector3(4f, 1f, 3f), Vector3.One);
            // Gives the view the depth at which the walking camera already stands, and that alone
            // ends the flight within the call; the focus changes all the same.
            view.Offset = new Vector3(4f, 2f, 0f);
        });
        rig.Host.Step();
        var start = rig.CameraTransform.Position;

        CameraManager.SetCameraFocusTo(FocusType.SuctionView);

        Assert.False(CameraManager.isAnimating);
        Assert.Equal(start, rig.CameraTransform.Position);
        Assert.Equal(FocusType.SuctionView, CameraManager.CurrentFocus);
    }

    [Theory]
    [InlineData(FocusType.SuctionView, 22f, 61f)]
    [InlineData(FocusType.SealView, 0f, 310f)]
    public void TheCavitationViewsHaveTheirOwnPlaceAndTurn(FocusType view, float pitch, float yaw)
    {
        // Offset is used as a world position and is not added to the window's own: the camera ends
        // at (6, 1.2, 2) although the window is at (7, 1, 3).
        var place = new Vector3(6f, 1.2f, 2f);
        var rig = FocusRig.Load((scene, rig) => rig.AddTarget(scene, "Window", view, new Vector3(7f, 1f, 3f), Vector3.One).Offset = place);
        rig.Host.Step();

        rig.FlyTo(view);

        Assert.Equal(place, rig.CameraTransform.Position);
        var expected = Engine.Transform.RotationFromEuler(new Vector3(pitch, yaw, 0f));
        // A quaternion and its negative describe the same turn, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.CameraTransform.Rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWaitingVideoStartsOnceInTheFirstFrameBeyondFourFifthsOfTheWay(bool isMuted)
    {
        VideoPlayer player = null!;
        var rig = FocusRig.Load((scene, rig) =>
        {
            rig.AddTarget(scene, "Suction window", FocusType.SuctionView, new Vector3(4f, 1f, 3f), Vector3.One, LayerType.CavitationView).Offset = new Vector3(4f, 1.2f, 2f);
            var screen = scene.CreateObject("Cavitation video");
            screen.Layer = Engine.SceneObject.UILayer;
            var item = screen.AddComponent<GUIItem>();
            item.Element = UIElement.VideoPlayer;
            item.Owners = [LayerType.CavitationView];
            player = screen.AddComponent<VideoPlayer>();
            player.Source = "cavitation/NORMAL_RUNNING.mp4";
        });
        rig.Processor.isMuted = isMuted;
        // Starts the player with the opposite setting, so the final check passes only if starting
        // the video copies isMuted to it.
        player.SetDirectAudioMute(0, !isMuted);
        rig.Host.Step();
        ShowLayer(LayerType.CavitationView);
        // The waiting flag is set before the flight, which looks at it on the way and clears it
        // when the video starts.
        PlayVideo = true;
        var start = rig.CameraTransform.Position;
        var end = new Vector3(4f, 1.2f, 2f);
        var journey = Vector3.Distance(start, end);

        CameraManager.SetCameraFocusTo(FocusType.SuctionView);
        var progress = 0f;
        // Each pass first requires the previous frame to have been within four fifths, so a video
        // that misses its frame fails on the next pass and the loop cannot run on past it.
        while (!player.IsPlaying)
        {
            Assert.True(progress <= 0.8f, "The video did not start in the first frame beyond four fifths.");
            Assert.True(PlayVideo);
            rig.Host.Step();
            // The share of the way covered: with a journey of 5 and 1 left it is (5 - 1) / 5 =
            // 0.8, which is not yet beyond the limit.
            progress = (journey - Vector3.Distance(rig.CameraTransform.Position, end)) / journey;
        }

        Assert.True(progress > 0.8f);
        Assert.False(PlayVideo);
        Assert.Equal(isMuted, player.GetDirectAudioMute(0));
        // Stopped by hand so that a second start during the rest of the flight would show in the
        // last check.
        player.Stop();
        rig.Arrive();
        Assert.False(player.IsPlaying);
    }
}
