using PumpLab.Lab.Core;
using PumpLab.Lab.Levels.LineProfile;
using PumpLab.Lab.Levels.PumpPairs;
using PumpLab.Lab.Levels.SealPlan;
using PumpLab.Lab.Levels.VariableSpeed;

namespace PumpLab.Lab.Levels;

/// <summary>The lab's levels, in the order the launcher lists them: the one place a level is entered.</summary>
public static class LabLevels
{
    public static IReadOnlyList<LabLevel> All { get; } =
    [
        new VariableSpeedLevel(),
        new LineProfileLevel(),
        new SealPlanLevel(),
        new PumpPairsLevel(),
    ];

    /// <summary>The level that <paramref name="level"/> names, or null for a value that is no level.</summary>
    public static LabLevel? Find(GameProcessor.Level level)
    {
        // By index: asked for while the lab runs, and an enumerator of the list would be garbage each time.
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i].Level == level)
            {
                return All[i];
            }
        }

        return null;
    }
}
