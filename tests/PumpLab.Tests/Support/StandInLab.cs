using PumpLab.Engine;
using PumpLab.Engine.Animation;
using PumpLab.Engine.UI;
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Startup;

namespace PumpLab.Tests.Support;

/// <summary>
/// A small stand-in for the app's scenes: a start-up scene with the real start-up component and
/// loader, and per level a lab scene with its lab controller, a walking-layer item, and a witness
/// created after the controller that notes the mode it finds when it is created.
/// </summary>
internal static class StandInLab
{
    public const string StartupName = "Startup";
    public const string LabName = "VLE-001";
    public const string HostObject = "Startup";

    public static LabSceneSet Scenes { get; } = new(StartupName, BuildStartup, HostObject, LabName, level => scene => BuildLab(scene, level), Enum.GetValues<GameProcessor.Level>());

    public static void BuildStartup(Scene scene)
    {
        var o = scene.CreateObject(HostObject);
        var transition = o.AddComponent<Animator>();
        transition.AddTrigger("Start");
        var loader = o.AddComponent<LevelLoader>();
        loader.transition = transition;
        o.AddComponent<LoadNostrel>().loader = loader;
    }

    private static void BuildLab(Scene scene, GameProcessor.Level level)
    {
        scene.CreateObject("GameProcessor").AddComponent<GameProcessor>().LevelUI = level;
        var canvas = scene.CreateObject("Screen UI");
        canvas.AddComponent<Canvas>();
        var reticle = scene.CreateObject("Reticle", canvas.Transform);
        reticle.Layer = SceneObject.UILayer;
        reticle.AddComponent<UIImage>().SpriteName = UISprites.Reticle;
        var item = reticle.AddComponent<GUIItem>();
        item.Element = GUIManager.UIElement.Reticle;
        item.Owners = [GUIManager.LayerType.Character];
        scene.CreateObject("Witness").AddComponent<ModeWitness>();
    }
}
