using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Animation;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Startup;

namespace PumpLab.Lab.Scenes;

/// <summary>
/// The start-up scene a host starts the lab in: a camera over a dark backdrop, and the object the
/// host's message goes to, with the start-up component, the loader and its transition ("Start").
/// </summary>
public static class StartupSceneBuilder
{
    public const string SceneName = "Startup";

    /// <summary>The object the host addresses its message <c>NativeHasFocus</c> to.</summary>
    public const string HostObject = "LoadNostrel";

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 1.6f, 0f);
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.08f, 0.1f, 0.14f);

        var host = scene.CreateObject(HostObject);
        var transition = host.AddComponent<Animator>();
        transition.AddTrigger("Start");
        var loader = host.AddComponent<LevelLoader>();
        loader.transition = transition;
        host.AddComponent<LoadNostrel>().loader = loader;
    }
}
