/*
 * Presses things in a headless lab and checks the outcome: an item picked up and put back at its
 * marker, a button standing in the scene, and the exit button on a canvas. A test adds its objects
 * in the callback of FocusRig.Load, steps the host once so that they start, then taps a world
 * point through the camera. Results are read from transforms and from the static GUIManager and
 * CameraManager; because those are shared, the class sits in a collection whose tests xUnit does
 * not run in parallel.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Tests.Core;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.View;

[Collection(StaticManagersCollection.Name)]
public sealed class ClickableTests
{
    /// <summary>
    /// The gun has no parent at rest, so this local position is also the world point to tap. The
    /// held pose below is relative to the body, which becomes the parent.
    /// </summary>
    private static readonly Vector3 GunRest = new(0.5f, 1.4f, 2f);
    private static readonly Vector3 GunRestAngles = new(0f, 30f, 0f);
    private static readonly Vector3 HeldPosition = new(0.3f, 0.2f, 0.5f);
    private static readonly Vector3 HeldAngles = new(0f, 0f, 10f);

    [Fact]
    public void TakingTheStrobeGunAndPuttingItBackEndsWhereItRestedInTheWalkingLayer()
    {
        EquipableItem gun = null!;
        PlacementMarker marker = null!;
        var rig = FocusRig.Load((scene, rig) => (gun, marker) = AddStrobeGun(scene, rig));
        rig.Host.Step();
        Assert.False(marker.SceneObject.ActiveSelf);

        rig.TapAt(GunRest);

        Assert.Same(rig.Body.Transform, gun.Transform.Parent);
        Assert.Equal(HeldPosition, gun.Transform.LocalPosition);
        Assert.Equal(HeldAngles, gun.Transform.LocalEulerAngles);
        Assert.False(gun.GetComponent<MeshCollider>()!.Enabled);
        Assert.Equal(LayerType.StrobeGun, CurrentLayer);
        Assert.True(marker.SceneObject.ActiveInHierarchy);

        // TapAt lets go of the pointer after its own frame, so another frame must run to deliver
        // the release before the next press.
        rig.Host.Step();
        rig.TapAt(marker.Transform.Position);

        Assert.Null(gun.Transform.Parent);
        Assert.Equal(GunRest, gun.Transform.LocalPosition);
        Assert.Equal(GunRestAngles, gun.Transform.LocalEulerAngles);
        Assert.True(gun.GetComponent<MeshCollider>()!.Enabled);
        Assert.Equal(LayerType.Character, CurrentLayer);
        Assert.False(marker.SceneObject.ActiveInHierarchy);

        rig.Host.Step();
        rig.TapAt(GunRest);
        Assert.Same(rig.Body.Transform, gun.Transform.Parent);
        Assert.Equal(LayerType.StrobeGun, CurrentLayer);
    }

    [Theory]
    [InlineData(LayerType.Character, true)]
    [InlineData(LayerType.ControlBox, false)]
    public void OnDesktopTheGunIsTakenThroughTheCentreOfTheWalkingViewOnly(LayerType layer, bool taken)
    {
        // The camera rests at body height 1 plus 0.6, so a point at X 0 and height 1.6 lies in the
        // middle of the view.
        var ahead = new Vector3(0f, 1.6f, 2f);
        EquipableItem gun = null!;
        var rig = FocusRig.Load(
            (scene, rig) =>
            {
                gun = AddStrobeGun(scene, rig, ahead).Gun;
                rig.Camera.SceneObject.AddComponent<MouseLook>().Character = rig.Body.Transform;
            },
            isMobile: false);
        rig.Host.Step();
        ShowLayer(layer);
        rig.Host.Step();

        // Held over a few frames on the gun itself: only the press acts, the drag and release change nothing.
        rig.TapAt(ahead);
        // TapAt has already let go of the pointer; these two lines turn that back into a held
        // button without a new press.
        rig.Host.Input.PrimaryHeld = true;
        rig.Host.Input.PrimaryUp = false;
        rig.Host.Step(3);
        rig.Host.PointerUp();
        rig.Host.Step();

        Assert.Equal(taken, gun.Transform.Parent == rig.Body.Transform);
        Assert.Equal(taken, !gun.GetComponent<MeshCollider>()!.Enabled);
        Assert.Equal(taken ? LayerType.StrobeGun : layer, CurrentLayer);
        // The control box stands behind the gun on the same line of sight, so an unchanged focus
        // also shows that the press did not carry through to it.
        Assert.Equal(FocusType.Character, CameraManager.CurrentFocus);
    }

    [Theory]
    [InlineData(UIElement.Exit, true, LayerType.ControlBox, LayerType.Character)]
    [InlineData(UIElement.SealViewMarker, true, LayerType.StrobeGun, LayerType.CavitationView)]
    [InlineData(UIElement.SuctionViewMarker, true, LayerType.StrobeGun, LayerType.CavitationView)]
    [InlineData(UIElement.SealViewMarker, false, LayerType.StrobeGun, LayerType.StrobeGun)]
    public void ASceneButtonPressesTheElementOfItsItemOnPhones(UIElement element, bool isMobile, LayerType shown, LayerType after)
    {
        var rig = FocusRig.Load(
            (scene, _) =>
            {
                var window = LabScene.AddItem(scene, element, 0, shown);
                // From the camera at X 0, the line through this point reaches X -1.2 at depth 4.8,
                // between the control box's edge at -0.8 and the suction gauge's at -1.35. The tap
                // therefore meets no focus target behind the window.
                window.Transform.LocalPosition = new Vector3(-0.5f, 1.6f, 2f);
                window.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.05f);
                window.SceneObject.AddComponent<SendGUIButtonPressed>();
            },
            isMobile);
        GetLayer(LayerType.CavitationView);
        rig.Host.Step();

        // The button's object was hidden with its layer; shown again, it takes its item before its first frame.
        ShowLayer(shown);
        rig.Host.Step();

        rig.TapAt(new Vector3(-0.5f, 1.6f, 2f));

        Assert.Equal(after, CurrentLayer);
    }

    [Fact]
    public void TheExitButtonSendsExitAsThePointerGoesDown()
    {
        ExitButton button = null!;
        var rig = FocusRig.Load((scene, _) =>
        {
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            var face = scene.CreateObject("Exit", canvas.Transform);
            var rect = face.AddComponent<UIRect>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            // With anchors and pivot at zero the face covers X 20 to 140 and Y 20 to 60, so the
            // press at (60, 40) lands on it.
            rect.AnchoredPosition = new Vector2(20f, 20f);
            rect.SizeDelta = new Vector2(120f, 40f);
            face.AddComponent<UIImage>();
            button = face.AddComponent<ExitButton>();
        });
        var clicks = 0;
        button.Clicked += () => clicks++;
        rig.Host.Step();
        ShowLayer(LayerType.ControlBox);

        // The press leaves the control box as the pointer goes down; the release leaves it shown again.
        rig.Host.PointerDown(new Vector2(60f, 40f));
        rig.Host.Step();
        Assert.Equal(LayerType.Character, CurrentLayer);

        ShowLayer(LayerType.ControlBox);
        rig.Host.PointerUp();
        rig.Host.Step();
        Assert.Equal(LayerType.ControlBox, CurrentLayer);
        // A full press and release raise Clicked once, and the release sends no further exit, or
        // the layer shown again above would have been left.
        Assert.Equal(1, clicks);
        Assert.Equal(FocusType.Character, CameraManager.CurrentFocus);
    }

    private static (EquipableItem Gun, PlacementMarker Marker) AddStrobeGun(Scene scene, FocusRig rig, Vector3? rest = null)
    {
        var gunObject = scene.CreateObject("Strobe gun");
        gunObject.Transform.LocalPosition = rest ?? GunRest;
        gunObject.Transform.LocalEulerAngles = GunRestAngles;
        gunObject.AddComponent<MeshCollider>().Mesh = Quad(0.2f, 0.1f);
        var gun = gunObject.AddComponent<EquipableItem>();

        // Belonging to the strobe gun layer keeps the marker hidden until the gun is taken and
        // that layer is shown.
        var markerItem = LabScene.AddItem(scene, UIElement.StrobeGunMarker, 0, LayerType.StrobeGun);
        markerItem.Transform.LocalPosition = new Vector3(-0.4f, 1.3f, 2f);
        markerItem.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 0.05f);
        var marker = markerItem.SceneObject.AddComponent<PlacementMarker>();

        gun.Position = HeldPosition;
        gun.Rotation = HeldAngles;
        // Gun and marker refer to each other, since a tap on either one has to change both. The
        // body already exists here because the rig runs the callback last.
        gun.Marker = marker;
        gun.Character = rig.Body;
        marker.Item = gun;
        return (gun, marker);
    }

    /// <summary>
    /// Two triangles share the diagonal from corner 0 to corner 2; half sizes 0.2 and 0.1 give a
    /// face 0.4 wide and 0.2 high.
    /// </summary>
    private static Mesh Quad(float halfWidth, float halfHeight) => new(
        [new(-halfWidth, -halfHeight, 0f), new(halfWidth, -halfHeight, 0f), new(halfWidth, halfHeight, 0f), new(-halfWidth, halfHeight, 0f)],
        [0, 1, 2, 0, 2, 3]);
}
