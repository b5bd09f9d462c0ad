using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Scenes;

/// <summary>The trainee in the scene: the walking body, the one scene camera and the lab controller on it.</summary>
internal sealed record Trainee(SceneObject Body, Camera Camera, GameProcessor Processor);
