using PumpLab.Engine;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Scenes;

/// <summary>
/// The lab scene "VLE-001" of each level, for hosts to register: the start-up scene loads it by
/// that name, and the level it is built for is its lab controller's <see cref="GameProcessor.LevelUI"/>.
/// </summary>
public static class LabScenes
{
    public const string LabSceneName = "VLE-001";

    /// <summary>The levels whose lab scene is built.</summary>
    public static IReadOnlyList<GameProcessor.Level> Levels { get; } = [GameProcessor.Level.LVE001, GameProcessor.Level.LVE002, GameProcessor.Level.LVE003, GameProcessor.Level.LVE004];

    /// <summary>Registers the lab scene of that level under <see cref="LabSceneName"/>, replacing any other level's.</summary>
    public static void Register(SceneManager scenes, GameProcessor.Level level) => scenes.Register(LabSceneName, Builder(level));

    /// <summary>The builder of a level's lab scene.</summary>
    public static Action<Scene> Builder(GameProcessor.Level level) => level switch
    {
        GameProcessor.Level.LVE001 => Lve001Scene.Build,
        GameProcessor.Level.LVE002 => Lve002Scene.Build,
        GameProcessor.Level.LVE003 => Lve003Scene.Build,
        GameProcessor.Level.LVE004 => Lve004Scene.Build,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "There is no lab scene for this level yet."),
    };
}
