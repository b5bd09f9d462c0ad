using PumpLab.Engine;
using PumpLab.Lab.Core;
using PumpLab.Lab.Levels;

namespace PumpLab.Lab.Scenes;

/// <summary>
/// The lab scene "VLE-001" of each level, for hosts to register: the start-up scene loads it by
/// that name, and the level it is built for is its lab controller's <see cref="GameProcessor.LevelUI"/>.
/// </summary>
public static class LabScenes
{
    public const string LabSceneName = "VLE-001";

    /// <summary>The levels whose lab scene is built.</summary>
    public static IReadOnlyList<GameProcessor.Level> Levels { get; } = [.. LabLevels.All.Select(l => l.Level)];

    /// <summary>Registers the lab scene of that level under <see cref="LabSceneName"/>, replacing any other level's.</summary>
    public static void Register(SceneManager scenes, GameProcessor.Level level) => scenes.Register(LabSceneName, Builder(level));

    /// <summary>The builder of a level's lab scene.</summary>
    public static Action<Scene> Builder(GameProcessor.Level level) =>
        LabLevels.Find(level) is { } lab ? lab.BuildScene : throw new ArgumentOutOfRangeException(nameof(level), level, "There is no lab scene for this level yet.");
}
