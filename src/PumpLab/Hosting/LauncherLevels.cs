using PumpLab.Lab.Core;

namespace PumpLab.Hosting;

/// <summary>The levels the launcher offers, each with a line on what it trains.</summary>
internal static class LauncherLevels
{
    public static IReadOnlyList<(GameProcessor.Level Level, string Trains)> All { get; } =
    [
        (GameProcessor.Level.LVE001, "Speed dial and pump curve"),
        (GameProcessor.Level.LVE002, "Flow valve and pressure profile G1-G5"),
        (GameProcessor.Level.LVE003, "Seal flush plans and cavitation"),
        (GameProcessor.Level.LVE004, "Two pump pairs on drive keypads"),
    ];
}
