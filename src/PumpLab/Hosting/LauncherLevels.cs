using PumpLab.Lab.Core;
using PumpLab.Lab.Levels;

namespace PumpLab.Hosting;

/// <summary>The levels the launcher offers, each with a line on what it trains.</summary>
internal static class LauncherLevels
{
    public static IReadOnlyList<(GameProcessor.Level Level, string Trains)> All { get; } = [.. LabLevels.All.Select(l => (l.Level, l.Caption))];
}
