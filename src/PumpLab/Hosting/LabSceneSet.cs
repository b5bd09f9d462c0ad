using PumpLab.Engine;
using PumpLab.Lab.Core;

namespace PumpLab.Hosting;

/// <summary>The scenes the host runs: the start-up scene it starts in, and the builder of the lab scene of each level.</summary>
/// <param name="StartupSceneName">The scene the host starts in and comes back to when the lab quits.</param>
/// <param name="BuildStartup">Builds the start-up scene.</param>
/// <param name="HostObject">The start-up scene's object, to which the host sends "NativeHasFocus".</param>
/// <param name="LabSceneName">The name the start-up scene loads the lab by.</param>
/// <param name="BuildLab">The builder of a level's lab scene.</param>
/// <param name="Levels">The levels whose lab scene is built; the launcher offers only these.</param>
internal sealed record LabSceneSet(string StartupSceneName, Action<Scene> BuildStartup, string HostObject, string LabSceneName, Func<GameProcessor.Level, Action<Scene>> BuildLab, IReadOnlyList<GameProcessor.Level> Levels);
