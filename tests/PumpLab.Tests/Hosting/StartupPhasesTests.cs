using System.Globalization;
using System.Text.RegularExpressions;
using PumpLab.Hosting;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>Asked to, the app says where its start went, phase by phase, up to the first frame of the lab or the launcher on the screen; unasked it says nothing of it.</summary>
[Collection(AppWindowCollection.Name)]
public sealed partial class StartupPhasesTests
{
    [Fact]
    public void AskedForItTheStartSaysEachPhaseInOrderEndingWithTheLabsFirstFrame()
    {
        var phases = PhasesOf(["--level", "LVE001", "--frames", "3"]);

        Assert.All(phases, phase => Assert.True(phase.Success, phase.Value));
        var names = phases.Select(p => p.Groups[1].Value).ToArray();
        foreach (var phase in new[] { "runtime start", "command line", "display probe", "window and GL context", "notebook store", "renderer", "UI font", "frame 1 step", "frame 2 draw" })
        {
            Assert.Contains(phase, names);
        }

        // The lab's first frame is frame 2: the start-up scene hands it over after its own first frame.
        Assert.Equal(StartupPhases.LabFramePhase, names[^1]);
        Assert.DoesNotContain("frame 3 step", names);
        var times = phases.Select(p => int.Parse(p.Groups[2].Value, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(times.Order(), times);
    }

    [Fact]
    public void AStartWithoutALevelEndsItsPhasesWithTheLaunchersFirstFrame()
    {
        var names = PhasesOf(["--frames", "3"]).Select(p => p.Groups[1].Value).ToArray();

        Assert.Equal(StartupPhases.LauncherFramePhase, names[^1]);
        Assert.DoesNotContain("frame 2 step", names);
    }

    /// <summary>The phase lines of a screenshot run with the phases asked for.</summary>
    private static Match[] PhasesOf(string[] args)
    {
        Display.Require();
        var path = Path.Combine(Path.GetTempPath(), $"pumplab-phases-{Guid.NewGuid():N}.png");
        try
        {
            var run = AppProcess.Run(["--screenshot", path, .. args], new Dictionary<string, string?> { [StartupPhases.EnvironmentVariable] = "1" });

            Assert.True(run.ExitCode == 0, run.Error);
            return [.. run.ErrorLines.Where(line => line.StartsWith(StartupPhases.LinePrefix, StringComparison.Ordinal)).Select(line => PhaseLine().Match(line))];
        }
        finally
        {
            File.Delete(path);
        }
    }

    [GeneratedRegex(@"^startup: (.+) at ([0-9]+) ms \(\+[0-9]+ ms\)$")]
    private static partial Regex PhaseLine();
}
