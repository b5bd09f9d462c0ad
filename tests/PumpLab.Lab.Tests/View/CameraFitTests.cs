/*
 * Checks the camera position that CameraManager computes to fill the view with a box.
 * GetCameraPosToFitInView turns the camera to face the box but only returns the position, so the
 * tests move the camera there themselves and measure the near face with ViewSpan. They first
 * detach the camera from the walking body and clear its turn, which makes local and world angles
 * the same. The cases cover wide, tall and square boxes, a screen shared with a panel, a box given
 * separately, and a target with no box.
 */
using System.Numerics;
using PumpLab.Engine.Physics;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Tests.View;

[Collection(StaticManagersCollection.Name)]
public sealed class CameraFitTests
{
    /// <summary>
    /// What the near face should do in the view. A square counts as wide: on this view, wider than
    /// it is tall, filling the width pushes its top and bottom off the screen.
    /// </summary>
    public enum Fit
    {
        Height,
        Width,
        WidthOverflowingHeight,
    }

    /// <summary>Box turns: none faces z, pitched 90 faces y (seen from above), turned 90 faces x.</summary>
    [Theory]
    [InlineData(0f, 0f, 0.8f, 0.4f, 0f, 0f, Fit.Width)]
    [InlineData(0f, 0f, 0.4f, 0.8f, 0f, 0f, Fit.Height)]
    [InlineData(0f, 0f, 0.5f, 0.5f, 0f, 0f, Fit.WidthOverflowingHeight)]
    [InlineData(90f, 0f, 0.8f, 0.4f, 90f, 0f, Fit.Width)]
    [InlineData(90f, 0f, 0.4f, 0.8f, 90f, 0f, Fit.Height)]
    [InlineData(0f, 90f, 0.8f, 0.4f, 0f, 90f, Fit.Width)]
    [InlineData(0f, 90f, 0.4f, 0.8f, 0f, 90f, Fit.Height)]
    public void TheFittedPositionShowsTheBoxFaceEdgeToEdge(float pitch, float yaw, float width, float height, float cameraPitch, float cameraYaw, Fit fit)
    {
        FocusableObject part = null!;
        var rig = FocusRig.Load((scene, rig) =>
        {
            part = rig.AddTarget(scene, "Part", FocusType.Miscellaneous, new Vector3(3f, 1.2f, 6f), new Vector3(width, height, 0.1f));
            part.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        });
        // While the camera has a parent its local angles are relative to the body, and the
        // comparison below would mix in the body's turn.
        rig.CameraTransform.SetParent(null);
        rig.CameraTransform.LocalEulerAngles = Vector3.Zero;

        var position = CameraManager.GetCameraPosToFitInView(part);

        // The angles were zero before the call, so a pitch or yaw of 90 here is the work of the
        // call itself.
        Assert.Equal(new Vector3(cameraPitch, cameraYaw, 0f), rig.CameraTransform.LocalEulerAngles);
        rig.CameraTransform.Position = position;
        var span = ViewSpan.OfNearFace(rig.Camera, part.GetComponent<BoxCollider>()!.Bounds);
        switch (fit)
        {
            case Fit.Height:
                Assert.True(span.FillsHeight && span.InsideWidth, span.ToString());
                break;
            case Fit.Width:
                Assert.True(span.FillsWidth && span.InsideHeight, span.ToString());
                break;
            default:
                // Zero and one are the screen's lower and upper edges, so the face has to reach
                // beyond both.
                Assert.True(span.FillsWidth && span.Bottom < 0f && span.Top > 1f, span.ToString());
                break;
        }
    }

    /// <summary>With a panel taking the left of the screen, a wide box is fitted to the part left to the close-up, and is seen whole when the camera draws there.</summary>
    [Fact]
    public void ACloseUpBesideAPanelIsFittedToThePartOfTheScreenItGets()
    {
        FocusableObject part = null!;
        var rig = FocusRig.Load((scene, rig) => part = rig.AddTarget(scene, "Part", FocusType.Miscellaneous, new Vector3(3f, 1.2f, 6f), new Vector3(0.8f, 0.4f, 0.1f)));
        rig.CameraTransform.SetParent(null);
        rig.CameraTransform.LocalEulerAngles = Vector3.Zero;
        var whole = CameraManager.GetCameraPosToFitInView(part);

        rig.Camera.SceneObject.AddComponent<CloseUpView>().Left = 0.3f;
        var beside = CameraManager.GetCameraPosToFitInView(part);
        // Set only after the position is computed, so the fit must have taken the panel's share
        // from CloseUpView and not from the camera's rectangle.
        rig.Camera.Rect = new Engine.Mathematics.Rect(0.3f, 0f, 0.7f, 1f);
        rig.CameraTransform.Position = beside;

        // The camera looks along +Z, so a smaller Z is further back. With the vertical field of
        // view unchanged, 0.7 of the width needs about 1 / 0.7 = 1.43 times the distance to the
        // face.
        Assert.True(beside.Z < whole.Z, $"{beside} should stand back from {whole}");
        var span = ViewSpan.OfNearFace(rig.Camera, part.GetComponent<BoxCollider>()!.Bounds);
        Assert.True(span.FillsWidth && span.InsideHeight, span.ToString());
    }

    [Fact]
    public void AGivenBoxIsFittedInsteadOfTheTargetsOwn()
    {
        BoxCollider other = null!;
        var rig = FocusRig.Load((scene, _) =>
        {
            var meter = scene.CreateObject("Meter");
            meter.Transform.LocalPosition = new Vector3(-2f, 0.5f, 7f);
            other = meter.AddComponent<BoxCollider>();
            other.Size = new Vector3(0.2f, 0.9f, 0.2f);
        });
        rig.CameraTransform.SetParent(null);
        rig.CameraTransform.LocalEulerAngles = Vector3.Zero;

        // The target is still passed, but the second argument decides the fit: the meter is 0.9
        // tall and 0.2 wide, so its height fills the view.
        rig.CameraTransform.Position = CameraManager.GetCameraPosToFitInView(rig.SealGauge, other);

        Assert.True(ViewSpan.OfNearFace(rig.Camera, other.Bounds).FillsHeight);
    }

    [Fact]
    public void ATargetWithoutABoxGivesTheOrigin()
    {
        var rig = FocusRig.Load();

        // No exception is thrown for a target without a box, so a caller gets a position that
        // looks like any other.
        Assert.Equal(Vector3.Zero, CameraManager.GetCameraPosToFitInView(rig.Walking));
    }
}
