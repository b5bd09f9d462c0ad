/*
 * Presses the lab's on-screen buttons and checks the layer shown, the camera's focus, the cursor
 * lock and the cavitation video that result. The constructor builds a fresh scene for each test
 * case; Show then walks through layers to set up where the trainee came from, and ButtonPressed
 * does the rest. Opening the cavitation view with the pump running picks a clip and sets
 * PlayVideo, a request that waits for the camera's flight. Layer, focus, plan and pump data are
 * static or shared, so the class runs in the static managers collection.
 */
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.Video;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Debug;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;
using PlanAPI = PumpLab.Lab.Core.GameProcessor.PlanAPI;

namespace PumpLab.Lab.Tests.Core;

/// <summary>
/// A seal-plan lab with the walking body, focus targets for the walk and the control box, the five
/// layers of motor set 0 and the cavitation view's video item.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class GUIManagerButtonTests
{
    /// <summary>
    /// A marker value for the player's source, used to show that a clip was left untouched.
    /// </summary>
    private const string OldClip = "cavitation/OLD.mp4";

    private readonly HeadlessHost host;
    private VideoPlayer player = null!;

    public GUIManagerButtonTests()
    {
        // The test framework creates the class anew for each case, so this scene is never carried
        // over from one case to the next.
        host = LabScene.Load(Level.LVE003, scene =>
        {
            var camera = scene.CreateObject("Camera").AddComponent<Camera>();
            scene.CreateObject("CharacterController").AddComponent<CharacterController>();
            AddFocus(scene, FocusType.Character, camera, LayerType.None);
            AddFocus(scene, FocusType.ControlBox, camera, LayerType.ControlBox);
            AddFocus(scene, FocusType.SuctionView, camera, LayerType.CavitationView);
            AddFocus(scene, FocusType.Miscellaneous, camera, LayerType.GraphView);
            player = LabScene.AddItem(scene, UIElement.VideoPlayer, 0, LayerType.CavitationView).SceneObject.AddComponent<VideoPlayer>();
        });
        // Called for its effect, with the result dropped: this scene places no item in these three
        // layers, unlike the cavitation view with its video item.
        foreach (var layer in new[] { LayerType.ControlBox, LayerType.StrobeGun, LayerType.GraphView })
        {
            GetLayer(layer);
        }

        host.Step();
    }

    /// <summary>
    /// Exit goes back to the walking layer left last, except from the graph view, which returns to
    /// the control box. With StrobeGun then ControlBox shown, Exit gives StrobeGun. The markers
    /// open the cavitation view from the strobe gun layer but do nothing from Character, and a
    /// button pressed in a layer it does not belong to changes nothing.
    /// </summary>
    public static TheoryData<LayerType, LayerType, UIElement, LayerType> LayerCases => new()
    {
        // walking layer left last, layer shown, button, layer shown after the press
        { LayerType.Character, LayerType.Character, UIElement.StrobeGun, LayerType.StrobeGun },
        { LayerType.Character, LayerType.ControlBox, UIElement.StrobeGun, LayerType.ControlBox },
        { LayerType.Character, LayerType.Character, UIElement.Exit, LayerType.Character },
        { LayerType.Character, LayerType.Character, UIElement.SealViewMarker, LayerType.Character },
        { LayerType.StrobeGun, LayerType.StrobeGun, UIElement.Exit, LayerType.StrobeGun },
        { LayerType.StrobeGun, LayerType.StrobeGun, UIElement.SuctionViewMarker, LayerType.CavitationView },
        { LayerType.StrobeGun, LayerType.StrobeGun, UIElement.SealViewMarker, LayerType.CavitationView },
        { LayerType.StrobeGun, LayerType.CavitationView, UIElement.StrobeGun, LayerType.CavitationView },
        { LayerType.Character, LayerType.ControlBox, UIElement.Exit, LayerType.Character },
        { LayerType.StrobeGun, LayerType.ControlBox, UIElement.Exit, LayerType.StrobeGun },
        { LayerType.StrobeGun, LayerType.CavitationView, UIElement.Exit, LayerType.StrobeGun },
        { LayerType.Character, LayerType.GraphView, UIElement.Exit, LayerType.ControlBox },
        { LayerType.Character, LayerType.GraphView, UIElement.MotorSpeed, LayerType.GraphView },
    };

    [Theory]
    [MemberData(nameof(LayerCases))]
    public void EachButtonActsOnlyInItsLayerAndExitReturnsWhereTheTraineeCameFrom(LayerType walking, LayerType shown, UIElement button, LayerType after)
    {
        Show(walking, shown);

        ButtonPressed(button);

        Assert.Equal(after, CurrentLayer);
        // A layer that stays put could also hide a failure, so the log must be free of errors as
        // well.
        Assert.Empty(host.LogSink.Errors);
    }

    [Theory]
    [InlineData(FocusType.ControlBox, LayerType.ControlBox, FocusType.Character)]
    [InlineData(FocusType.SuctionView, LayerType.CavitationView, FocusType.Character)]
    [InlineData(FocusType.Miscellaneous, LayerType.GraphView, FocusType.ControlBox)]
    public void ExitFliesTheCameraBackToTheWalkOrTheControlBox(FocusType view, LayerType shown, FocusType focus)
    {
        Show(LayerType.StrobeGun, shown);
        if (view == FocusType.Miscellaneous)
        {
            // The graph is reached by way of the control box, the focus that its exit has to
            // return to.
            CameraManager.SetCameraFocusTo(FocusType.ControlBox);
        }

        CameraManager.SetCameraFocusTo(view);

        ButtonPressed(UIElement.Exit);
        // The focus changes with the press, while the camera is still on its way; its parent is
        // checked after the flight ends.
        Assert.Equal(focus, CameraManager.CurrentFocus);
        Assert.True(host.StepUntil(() => !CameraManager.isAnimating));

        var camera = host.Scene.FindComponent<Camera>()!.Transform;
        // Back at the walk the camera hangs on the walking body, so it moves along with it. At the
        // control box it has no parent.
        Assert.Equal(focus == FocusType.Character ? "CharacterController" : null, camera.Parent?.SceneObject.Name);
        Assert.Empty(host.LogSink.Errors);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void LeavingTheControlBoxFreesTheCursorWhichOnlyTheDesktopWalkLocksAgain(bool mobile, bool locked)
    {
        GameProcessor.Instance.isMobile = mobile;
        Show(LayerType.Character, LayerType.ControlBox);
        CameraManager.SetCameraFocusTo(FocusType.ControlBox);
        // The cursor starts out locked, so the unlocked result on the phone must come from the
        // exit itself.
        host.Runtime.CursorLocked = true;

        ButtonPressed(UIElement.Exit);

        Assert.Equal(locked, host.Runtime.CursorLocked);
    }

    [Fact]
    public void LeavingTheCavitationViewStopsItsVideoAndDropsOneStillWaitingForTheCamera()
    {
        // A running pump is needed here, since a stopped one opens the view without requesting a
        // video.
        IsOn[0] = true;
        Show(LayerType.StrobeGun, LayerType.StrobeGun);
        ButtonPressed(UIElement.SealViewMarker);
        // Started by hand while the request is still pending, so that the exit faces both a
        // playing video and a waiting one.
        player.Play();
        Assert.True(PlayVideo);

        ButtonPressed(UIElement.Exit);
        Assert.False(player.IsPlaying);
        Assert.False(PlayVideo);

        // The end of the flight is when a leftover request would start the video, so the player is
        // checked once more after it.
        Assert.True(host.StepUntil(() => !CameraManager.isAnimating));
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// The rows pin the limits from both sides: -4.3 is still normal and -4.4 slight, -9.7 is still
    /// slight and -9.8 major. The plan matters in the seal view of slight cavitation, where Plan2
    /// shares the clip of Plan13 and Plan11 has its own. Of the two values outside the named plans,
    /// -1 takes the Plan13 clip and 7 the clip without a plan.
    /// </summary>
    public static TheoryData<PlanAPI, UIElement, float, string> ClipCases => new()
    {
        // plan, marker, seal pressure of that plan (psi), clip
        { PlanAPI.Plan2, UIElement.SuctionViewMarker, -4.3f, "NORMAL_RUNNING.mp4" },
        { PlanAPI.Plan2, UIElement.SealViewMarker, -4.3f, "NORMAL_RUNNING_SEAL_VIEW.mp4" },
        { PlanAPI.Plan11, UIElement.SealViewMarker, 12f, "NORMAL_RUNNING_SEAL_VIEW.mp4" },
        { PlanAPI.Plan2, UIElement.SuctionViewMarker, -4.4f, "SLIGHT_CAVITATION.mp4" },
        { PlanAPI.Plan11, UIElement.SuctionViewMarker, -5f, "SLIGHT_CAVITATION.mp4" },
        { PlanAPI.Plan2, UIElement.SealViewMarker, -4.4f, "SLIGHT_CAVITATION_SEAL_VIEW_PLAN_13.mp4" },
        { PlanAPI.Plan13, UIElement.SealViewMarker, -9.7f, "SLIGHT_CAVITATION_SEAL_VIEW_PLAN_13.mp4" },
        { PlanAPI.Plan11, UIElement.SealViewMarker, -5f, "SLIGHT_CAVITATION_SEAL_VIEW_PLAN_11.mp4" },
        { (PlanAPI)(-1), UIElement.SealViewMarker, -5f, "SLIGHT_CAVITATION_SEAL_VIEW_PLAN_13.mp4" },
        { (PlanAPI)7, UIElement.SealViewMarker, -5f, "SLIGHT_CAVITATION_SEAL_VIEW.mp4" },
        { PlanAPI.Plan13, UIElement.SuctionViewMarker, -9.8f, "MAJOR_CAVITATION.mp4" },
        { PlanAPI.Plan11, UIElement.SealViewMarker, -12f, "MAJOR_CAVITATION_SEAL_VIEW.mp4" },
        { PlanAPI.Plan2, UIElement.SealViewMarker, -30f, "MAJOR_CAVITATION_SEAL_VIEW.mp4" },
    };

    [Theory]
    [MemberData(nameof(ClipCases))]
    public void OpeningTheCavitationViewWithThePumpRunningPicksTheClipOfTheSealPressureViewAndPlan(PlanAPI plan, UIElement marker, float sealPressure, string clip)
    {
        IsOn[0] = true;
        GameProcessor.Instance.Plan = plan;
        // Must follow the same plan as the line above, because the pressure is written to that
        // plan's own entry.
        SetSealPressureOfPlan(plan, sealPressure);
        Show(LayerType.StrobeGun, LayerType.StrobeGun);

        ButtonPressed(marker);

        Assert.Equal(LayerType.CavitationView, CurrentLayer);
        Assert.Equal("cavitation/" + clip, player.Source);
        // The source stays relative to the data folder, while the resolved path is the full one
        // with the platform's separators.
        Assert.Equal(Path.Combine(Path.GetFullPath(host.Runtime.DataPath), "cavitation", clip), player.ResolvedPath);
        Assert.True(PlayVideo);
    }

    [Fact]
    public void WithThePumpStoppedTheCavitationViewOpensWithoutAClip()
    {
        // IsOn is left unset for this test, so the old clip must survive the press and no playback
        // may be requested.
        player.Source = OldClip;
        Show(LayerType.StrobeGun, LayerType.StrobeGun);

        ButtonPressed(UIElement.SuctionViewMarker);

        Assert.Equal(LayerType.CavitationView, CurrentLayer);
        Assert.Equal(OldClip, player.Source);
        Assert.False(PlayVideo);
    }

    /// <summary>
    /// Each row is a press that acts when the overlay is off, so an unchanged state is due to the
    /// overlay.
    /// </summary>
    [Theory]
    [InlineData(LayerType.ControlBox, UIElement.Exit)]
    [InlineData(LayerType.Character, UIElement.StrobeGun)]
    [InlineData(LayerType.StrobeGun, UIElement.SealViewMarker)]
    [InlineData(LayerType.GraphView, UIElement.Exit)]
    public void WhileTheOverlayIsOnEveryPressIsIgnored(LayerType shown, UIElement button)
    {
        IsOn[0] = true;
        Show(LayerType.StrobeGun, shown);
        host.Runtime.CursorLocked = true;
        // Switched on after the layers are shown, so that it affects the press and not the setup.
        Debugger.DebugEnabled = true;

        ButtonPressed(button);

        Assert.Equal(shown, CurrentLayer);
        // Show changes layers without moving the camera, so the focus is still the initial one,
        // and a flight started by the press would be noticed.
        Assert.Equal(FocusType.Character, CameraManager.CurrentFocus);
        Assert.True(host.Runtime.CursorLocked);
        Assert.Null(player.Source);
        Assert.False(PlayVideo);
    }

    private static void AddFocus(Scene scene, FocusType type, Camera camera, LayerType layer)
    {
        // The target takes the focus type's name, so the walk's target is called Character and is
        // a different object from the walking body, CharacterController.
        var target = scene.CreateObject(type.ToString());
        target.Transform.Position = new System.Numerics.Vector3(0f, 1f, 4f);
        target.AddComponent<BoxCollider>();
        var focus = target.AddComponent<FocusableObject>();
        focus.Type = type;
        focus.CameraToFocus = camera;
        focus.GUILayer = layer;

        // Each target at its own depth, so every flight has a way to go.
        focus.Offset = new System.Numerics.Vector3(0f, 1f, (float)type);
    }

    // The walking layer is shown first, so leaving it is what the exit buttons return to.
    private static void Show(LayerType walking, LayerType shown)
    {
        ShowLayer(LayerType.Character);
        ShowLayer(walking);
        ShowLayer(shown);
    }

    /// <summary>
    /// Clears the three seal pressures before setting one. A clip chosen from the wrong entry would
    /// then be based on 0, which lies in the normal range, and the cavitation rows would fail.
    /// Plans other than 11 and 13, including the values outside the enum, use the plain entry.
    /// </summary>
    private static void SetSealPressureOfPlan(PlanAPI plan, float sealPressure)
    {
        var current = DataManager.CurrentData[0].Data;
        current[PumpDataType.SealPressure] = 0f;
        current[PumpDataType.SealPressure11] = 0f;
        current[PumpDataType.SealPressure13] = 0f;
        current[plan switch
        {
            PlanAPI.Plan11 => PumpDataType.SealPressure11,
            PlanAPI.Plan13 => PumpDataType.SealPressure13,
            _ => PumpDataType.SealPressure,
        }] = sealPressure;
    }
}
