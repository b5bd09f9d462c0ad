using BenchmarkDotNet.Attributes;
using PumpLab.Engine.Hosting;
using PumpLab.Lab.Automation;
using PumpLab.Lab.Core;

namespace PumpLab.Bench;

/// <summary>
/// The lab's own work in one frame, without a window: LVE004 with all four sets running on their
/// drives in manual mode (so every drive display blinks its cursor) while the trainee walks a
/// circle through the room. Run with <c>--engine</c>; the goal is at most 25 us and nothing
/// allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineStepBench
{
    // Manual mode on every drive, so each one's cursor blinks, and water through both pairs.
    private const string Setup = """
        level LVE004
        seed 4
        start 0
        key 0 AutoManual One Two Zero Zero Enter
        start 1
        key 1 AutoManual One Two Zero Zero Enter
        start 2
        key 2 AutoManual One Eight Zero Zero Enter
        start 3
        key 3 AutoManual One Eight Zero Zero Enter
        set FlowPercent 100 0
        set FlowPercent 100 2
        button Exit
        wait 5
        """;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void SetUp()
    {
        host = LabBenchSession.Start(Setup);
        GameProcessor.Instance.isMobile = false;

        // Five minutes of lab time: by then every readout text the fluctuations make has been made
        // once, and the frames that follow are the steady ones.
        for (var i = 0; i < 18_000; i++)
        {
            Frame();
        }
    }

    /// <summary>One frame of walking forward while turning, which walks the camera round a circle.</summary>
    [Benchmark]
    public void Frame()
    {
        host.Input.Vertical = 1f;
        host.Input.MouseDelta = new(0.4f, 0f);
        host.Step();
    }
}
