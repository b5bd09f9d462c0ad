using System.Numerics;
using PumpLab.Engine;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Levels;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.Scenes.Parts;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes;

/// <summary>
/// The lab of the single-set levels: the bay, the trainee at its front looking at the rig, one test
/// loop, its control box with the graph board above it, and the screen UI. Every level starts with
/// the set stopped, the dial and the flow valve at 0 %, both isolation valves open and the readouts
/// imperial.
/// </summary>
internal static class SingleSetLab
{
    public static readonly Vector3 TraineeStart = new(0.3f, 0f, -3.8f);
    public static readonly Vector3 SetPosition = new(0f, 0f, 1.2f);
    public static readonly Vector3 ControlBoxFace = new(-2.75f, 1.3f, 0.3f);

    private const float GraphGap = 0.05f;

    // How far below its centre the speed dial reaches, LED row included.
    private const float DialReach = 0.17f;

    /// <summary>Builds the scene of a level with its control box layout; <paramref name="extras"/> adds the level's own parts.</summary>
    public static void Build(Scene scene, LabLevel level, ControlBoxLayout layout, bool withPressureTaps, Action<LabBuild>? extras = null) =>
        Build(scene, level, layout, lab => TestRigBuilder.Build(lab, SetPosition, 0, withPressureTaps), (lab, _) => extras?.Invoke(lab));

    /// <summary>
    /// Builds the scene of a level whose test loop <paramref name="rig"/> builds with its set at
    /// <see cref="SetPosition"/>; <paramref name="extras"/> adds the level's own parts, also on the control box.
    /// </summary>
    public static void Build(Scene scene, LabLevel level, ControlBoxLayout layout, Func<LabBuild, TestRigParts> rig, Action<LabBuild, ControlBoxParts> extras)
    {
        var lab = new LabBuild(scene, level.Level, TraineeBuilder.Build(scene, level.Level, TraineeStart));
        LabRoomBuilder.Build(scene);
        var loop = rig(lab);
        MotorSoundBuilder.Build(scene, loop.Set.Shaft.Transform.Position);
        ScreenUIBuilder.Build(lab, loop.Meter.Float.GetComponent<FlowMeter>()!);
        DebugOverlay.Build(scene, level.HasPipingPlan, layout.DischargeValve);
        lab.Trainee.Processor.Valves = [loop.SuctionValve, loop.DischargeValve];
        var box = ControlBoxBuilder.Build(lab, "Control Box", layout, ControlBoxFace, 0);
        box.Box.AddComponent<FocusViewClearance>().Seen = new Vector2(ControlBoxBuilder.WidthOf(layout), ControlBoxBuilder.Height);

        // Above the box, so that the graph view also takes in the box's speed dial where it has one.
        var boardCentre = ControlBoxFace + new Vector3(0f, (ControlBoxBuilder.Height / 2f) + GraphGap + (GraphBoardBuilder.Height / 2f), 0f);
        var viewBelow = layout.FixedSpeed is null ? GraphGap + (ControlBoxBuilder.Height / 2f) - ControlBoxBuilder.DialHeight + DialReach : 0f;
        GraphBoardBuilder.Build(lab, boardCentre, level.Curves, viewBelow, level.Axes, level.SpeedCurve);
        foreach (var side in new[] { -0.45f, 0.45f })
        {
            PartShapes.Box(scene, "Board Post", box.Box.Transform, new Vector3(side, (ControlBoxBuilder.Height / 2f) + 0.1f, 0.05f), new Vector3(0.03f, 0.2f, 0.03f), LabMaterials.Painted(LabColors.DarkSteel));
        }

        // The motor's supply runs from the box in a floor cover and up a conduit to the terminal box.
        PipeRunBuilder.Run(
            scene,
            "Motor Cable",
            [new Vector3(ControlBoxFace.X, 0.02f, 0.5f), new Vector3(-0.9f, 0.02f, 0.5f), new Vector3(-0.9f, 0.02f, 0.62f), new Vector3(-0.9f, 0.9f, 0.62f), new Vector3(-0.9f, 0.9f, 1.04f)],
            0.016f,
            () => LabMaterials.Matte(LabColors.Rubber));

        extras(lab, box);

        // Last: every readout and control must have registered before the displays are first written.
        scene.CreateObject("Readout Primer").AddComponent<ReadoutPrimer>();
    }
}
