using PumpLab.Engine;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes;

namespace PumpLab.Lab.Automation;

/// <summary>The lab's own scenes for scripts: the start-up scene a host app starts in, and the lab scene of each built level.</summary>
public sealed class LabSceneSource : ILabSceneSource
{
    public string StartupScene => StartupSceneBuilder.SceneName;

    public string HostObject => StartupSceneBuilder.HostObject;

    public string LabScene => LabScenes.LabSceneName;

    public IReadOnlyList<GameProcessor.Level> Levels => LabScenes.Levels;

    public void Register(SceneManager scenes, GameProcessor.Level level)
    {
        scenes.Register(StartupScene, StartupSceneBuilder.Build);
        LabScenes.Register(scenes, level);
    }
}
