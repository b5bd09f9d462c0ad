using System.Globalization;
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Logging;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Tests.Scenes;

/// <summary>
/// A level's real lab scene in the headless host, loaded by name as the start-up scene loads it,
/// after the managers are reset as the start-up scene resets them.
/// </summary>
internal sealed class LabSceneHost
{
    private LabSceneHost(GameProcessor.Level level, bool desktop)
    {
        LabManagers.ResetAll();
        Host = new HeadlessHost(seed: 3);

        // As the desktop host applies its mode: right after the controller's creation step turned touch mode on.
        if (desktop)
        {
            Host.Runtime.Scenes.ComponentAwake += c =>
            {
                if (c is GameProcessor processor)
                {
                    processor.isMobile = false;
                }
            };
        }

        Host.Runtime.Scenes.Register(LabScenes.LabSceneName, LabScenes.Builder(level));
        Host.Runtime.Scenes.Load(LabScenes.LabSceneName);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public Camera Camera => Host.Runtime.CurrentCamera!;

    public IEnumerable<LogEntry> Problems => Host.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning);

    public static LabSceneHost Load(GameProcessor.Level level, bool desktop = false) => new(level, desktop);

    public SceneObject Object(string name) => Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException("No object named " + name);

    public T Component<T>(string name)
        where T : class => Object(name).GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    /// <summary>Where the camera sees a world point, in screen pixels.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A tap on what the camera sees at a world point: down in one frame, up in the next.</summary>
    public void Tap(Vector3 world) => Host.Click(ScreenPoint(world));

    /// <summary>Turns the walking trainee to look straight at a world point, as the mouse would.</summary>
    public void LookAt(Vector3 world)
    {
        var body = Object(TraineeBuilder.BodyName).Transform;
        var to = world - Camera.Transform.Position;
        body.EulerAngles = new Vector3(0f, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, 0f);
        Camera.GetComponent<MouseLook>()!.XRotation = -MathF.Atan2(to.Y, MathF.Sqrt((to.X * to.X) + (to.Z * to.Z))) * 180f / MathF.PI;
        Host.Step();
    }

    /// <summary>Presses at the first point, drags through the others a frame each, and lets go.</summary>
    public void Drag(IReadOnlyList<Vector2> path)
    {
        Host.PointerDown(path[0]);
        Host.Step();
        for (var i = 1; i < path.Count; i++)
        {
            Host.PointerMove(path[i]);
            Host.Step();
        }

        Host.PointerUp();
        Host.Step();
    }

    /// <summary>A tap on a screen-space UI control, at the centre of its rectangle.</summary>
    public void TapUI(string name)
    {
        var r = Component<UIRect>(name).ScreenRect;
        Host.Click(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
    }

    public string Readout(GUIManager.UIElement element, int motorId = 0) =>
        GUIManager.Menus[motorId][GUIManager.LayerType.ControlBox].Elements[element].GetComponent<TextMesh3D>()!.Text;

    public float ReadoutValue(GUIManager.UIElement element, int motorId = 0) =>
        float.Parse(Readout(element, motorId), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    /// <summary>Steps until the camera has arrived where the last focus change sent it.</summary>
    public void Arrive() => Assert.True(Host.StepUntil(() => !CameraManager.isAnimating, 600), "the camera flight did not end");
}
