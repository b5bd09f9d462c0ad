using PumpLab.Engine;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Automation;

/// <summary>
/// The scenes a script's <c>level</c> line enters: a start-up scene that waits for the host's
/// message, and the lab scene of the level, which the start-up scene loads on that message.
/// </summary>
public interface ILabSceneSource
{
    /// <summary>The start-up scene, loaded first.</summary>
    string StartupScene { get; }

    /// <summary>The start-up scene's object the host's message is addressed to.</summary>
    string HostObject { get; }

    /// <summary>The lab scene the start-up scene loads.</summary>
    string LabScene { get; }

    /// <summary>The levels whose lab scene is built.</summary>
    IReadOnlyList<GameProcessor.Level> Levels { get; }

    /// <summary>Registers both scenes, the lab scene built for the level.</summary>
    void Register(SceneManager scenes, GameProcessor.Level level);
}
