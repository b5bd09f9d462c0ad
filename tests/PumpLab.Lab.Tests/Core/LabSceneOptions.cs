using PumpLab.Engine.Hosting;

namespace PumpLab.Lab.Tests.Core;

/// <summary>How <see cref="LabScene"/> sets up a fixture lab; the defaults make the plain one.</summary>
internal sealed record LabSceneOptions
{
    public string Name { get; init; } = "Lab";

    public ulong Seed { get; init; } = 1;

    public float FrameTime { get; init; } = HeadlessHost.DefaultFrameTime;

    /// <summary>Sets up the level's pump data before the scene is built, for builders that read or write it.</summary>
    public bool PumpDataFirst { get; init; }

    /// <summary>
    /// Motor sets entered as stopped before the scene is built, as the start/stop switches of a real
    /// scene enter them; a reset enters motor set 0 alone.
    /// </summary>
    public int MotorSets { get; init; } = 1;

    /// <summary>The controller builds the pump data but never ticks the managers: the test moves values and writes readouts.</summary>
    public bool IdleController { get; init; }

    /// <summary>Steps the first frame, so that everything has registered and been placed before the test acts.</summary>
    public bool FirstFrame { get; init; }
}
