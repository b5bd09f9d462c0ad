using PumpLab.Engine;
using PumpLab.Engine.Video;
using PumpLab.Lab.Data;
using PumpLab.Lab.Debug;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Core;

public static partial class GUIManager
{
    /// <summary>
    /// A press of an on-screen or in-scene button; what it does depends on the layer shown. Leaving
    /// the control box or the cavitation view returns to the walking or strobe-gun layer the trainee
    /// came from. Opening the cavitation view with motor set 0 running picks the clip for its seal
    /// pressure and plan; the camera flight starts it on arrival. Ignored while the debug overlay is on.
    /// </summary>
    public static void ButtonPressed(UIElement button, int motorId = 0)
    {
        if (Debugger.DebugEnabled)
        {
            return;
        }

        switch (CurrentLayer)
        {
            case LayerType.ControlBox when button == UIElement.Exit:
                if (Runtime.Current is { } runtime)
                {
                    runtime.CursorLocked = false;
                }

                CameraManager.SetCameraFocusTo(FocusType.Character);
                ShowLayer(PreviousControllerLayer, 0);
                break;
            case LayerType.Character when button == UIElement.StrobeGun:
                ShowLayer(LayerType.StrobeGun, 0);
                break;
            case LayerType.StrobeGun when button is UIElement.SealViewMarker or UIElement.SuctionViewMarker:
                ShowLayer(LayerType.CavitationView, 0);
                if (IsOn[0])
                {
                    LoadCavitationClip(button == UIElement.SealViewMarker, motorId);
                }

                break;
            case LayerType.CavitationView when button == UIElement.Exit:
                CavitationPlayer(motorId).Stop();

                // A clip still waiting for the camera must not start once the view is left.
                PlayVideo = false;
                CameraManager.SetCameraFocusTo(FocusType.Character);
                ShowLayer(PreviousControllerLayer, 0);
                break;
            case LayerType.GraphView when button == UIElement.Exit:
                CameraManager.SetCameraFocusTo(FocusType.ControlBox);
                ShowLayer(LayerType.ControlBox, 0);
                break;
            default:
                break;
        }
    }

    // A name inside the application's data folder, where the clips are installed.
    private static string CavitationClipName(float sealPressure, bool sealView, GameProcessor.PlanAPI plan)
    {
        var view = sealView ? "_SEAL_VIEW" : string.Empty;
        return CavitationBands.Of(sealPressure) switch
        {
            CavitationBand.NormalRunning => "cavitation/NORMAL_RUNNING" + view + ".mp4",
            CavitationBand.SlightCavitation => "cavitation/SLIGHT_CAVITATION" + view + (sealView ? PlanSuffix(plan) : string.Empty) + ".mp4",
            _ => "cavitation/MAJOR_CAVITATION" + view + ".mp4",
        };
    }

    // Plans 2 and 13 share the plan-13 clip; a plan value the rig does not know gets no suffix.
    private static string PlanSuffix(GameProcessor.PlanAPI plan) =>
        plan < GameProcessor.PlanAPI.Plan11 ? "_PLAN_13"
        : plan == GameProcessor.PlanAPI.Plan11 ? "_PLAN_11"
        : string.Empty;

    private static void LoadCavitationClip(bool sealView, int motorId)
    {
        var player = CavitationPlayer(motorId);
        var plan = GameProcessor.Instance.Plan;
        var sealPressure = CavitationBands.SealPressure(0);

        player.Source = CavitationClipName(sealPressure, sealView, plan);
        if (player.Source is not null)
        {
            PlayVideo = true;
        }
    }

    private static VideoPlayer CavitationPlayer(int motorId) =>
        Menus[motorId][LayerType.CavitationView].Elements[UIElement.VideoPlayer].GetComponent<VideoPlayer>()!;
}
