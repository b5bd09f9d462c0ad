using PumpLab.Engine;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Scenes;

/// <summary>What the part builders of one lab scene share: the scene, its level and the trainee's camera.</summary>
internal sealed class LabBuild(Scene scene, GameProcessor.Level level, Trainee trainee)
{
    public Scene Scene { get; } = scene;

    public GameProcessor.Level Level { get; } = level;

    public Trainee Trainee { get; } = trainee;
}
