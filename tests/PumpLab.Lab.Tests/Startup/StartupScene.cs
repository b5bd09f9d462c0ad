using PumpLab.Engine;
using PumpLab.Engine.Animation;
using PumpLab.Engine.Hosting;
using PumpLab.Lab.Startup;

namespace PumpLab.Lab.Tests.Startup;

/// <summary>
/// A small start-up scene: the object the host addresses, with the start-up component and the
/// loader, and a transition animator that leaves "Idle" for "Fade" on the trigger "Start".
/// </summary>
internal static class StartupScene
{
    public const string Name = "Startup";
    public const string HostObject = "Nostrel";
    public const string LabScene = "VLE-001";

    public static HeadlessHost Load(Action<Scene>? lab = null)
    {
        var host = new HeadlessHost();
        if (lab is not null)
        {
            host.Runtime.Scenes.Register(LabScene, lab);
        }

        host.Load(Name, Build);
        return host;
    }

    /// <summary>Sends the host's message the way the host does: by method name to the start-up object.</summary>
    public static void SendFocus(HeadlessHost host, string text) =>
        Assert.True(host.Scene.Find(HostObject)!.SendMessage("NativeHasFocus", text));

    public static Animator Transition(HeadlessHost host) => host.Scene.Find("Transition")!.GetComponent<Animator>()!;

    private static void Build(Scene scene)
    {
        var transition = scene.CreateObject("Transition").AddComponent<Animator>();
        var idle = transition.AddState("Idle");
        transition.AddTransition(idle, transition.AddState("Fade"), "Start");

        var o = scene.CreateObject(HostObject);
        var loader = o.AddComponent<LevelLoader>();
        loader.transition = transition;
        o.AddComponent<LoadNostrel>().loader = loader;
    }
}
