using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Lab.Automation;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Tests.Scenes;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.Levels.SealPlan;

/// <summary>
/// The seal flush lab entered as the host app enters it, in touch mode, with a trainee's finger:
/// taps on parts as the camera shows them, slider drags in the control-box view.
/// </summary>
internal sealed class SealPlanSession
{
    private readonly ScriptSession session;

    public SealPlanSession()
    {
        LabManagers.ResetAll();
        session = new ScriptSession(new LabSceneSource(), TextWriter.Null, Errors, null);
        session.EnterLevel(GameProcessor.Level.LVE003);
    }

    /// <summary>What the lab logged at warning level and above, one line each.</summary>
    public StringWriter Errors { get; } = new();

    public Scene Scene => session.Scene;

    public SceneObject Object(string name) => Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException("No object named " + name);

    public T Component<T>(string name)
        where T : class => Object(name).GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    public ThreeWayValve SealFlushValve => Scene.FindComponent<ThreeWayValve>(includeInactive: true)!;

    public LiquidVolume Water(string section) => Object(section).Transform.Find("Water")!.SceneObject.GetComponent<LiquidVolume>()!;

    /// <summary>A tap on what the camera shows of the part, and the camera flight it starts to its end.</summary>
    public void Tap(string name) => session.Tap(Object(name), name);

    public void Step(int frames = 1) => session.Step(frames);

    public void StepSeconds(float seconds) => session.StepSeconds(seconds);

    public bool StepUntil(Func<bool> condition, float seconds) => session.StepUntil(condition, seconds);

    /// <summary>A press of a screen button by its element, as its button sends it.</summary>
    public void Press(string element)
    {
        GameProcessor.GUIButtonPressed(element);
        session.Step();
        session.SettleCamera();
    }

    /// <summary>In the control-box view, drags the valve sliders to their settings and starts the set; then back to walking.</summary>
    public void RunWithValves(int discharge, int flow)
    {
        Tap("Control Box");
        var sliders = Menus[0][LayerType.ControlBox].Sliders;
        session.Drag(sliders[UIElement.DischargePercent], discharge, "the discharge valve");
        session.Drag(sliders[UIElement.FlowPercent], flow, "the flow valve");
        Tap("Start Button");
        Press("Exit");
    }
}
