using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Input;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Automation;

/// <summary>
/// The lab a script drives: a headless host stepped at a fixed 1/60 s, the scenes its level line
/// enters, the output its readings go to and, with a window, the display each frame is shown on.
/// Every frame a command steps goes through here, so a window sees all of them.
/// </summary>
internal sealed class ScriptSession
{
    /// <summary>Game time the start-up scene gets to load the lab scene after the host's message.</summary>
    private const float LoadTimeout = 10f;

    /// <summary>Game time a camera flight gets to arrive.</summary>
    private const float FlightTimeout = 10f;

    /// <summary>A touch screen reports the script's finger as finger 0, beside the primary pointer.</summary>
    private const int FingerId = 0;

    private readonly ILabSceneSource scenes;
    private readonly TextWriter output;
    private readonly IScriptDisplay? display;
    private Vector2 finger;

    public ScriptSession(ILabSceneSource scenes, TextWriter output, TextWriter error, IScriptDisplay? display)
    {
        this.scenes = scenes;
        this.output = output;
        this.display = display;
        Host = new HeadlessHost(frameTime: HeadlessHost.DefaultFrameTime);
        Host.Runtime.Log.AddSink(new ScriptLogEcho(error));
        if (display?.Attach(Runtime) is { } problem)
        {
            throw new ScriptFailure(problem);
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>The instructors' exercise folder the run offers beside the levels' own exercises.</summary>
    public string? ExercisesFolder { get; init; }

    public Runtime Runtime => Host.Runtime;

    public Scene Scene => Host.Scene;

    public void Print(string line) => output.WriteLine(line);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            if (display is not null && !display.Present())
            {
                throw new ScriptFailure("the window was closed");
            }
        }
    }

    /// <summary>Steps frames until that much game time has passed, rounded up to whole frames.</summary>
    public void StepSeconds(float seconds) => Step(FramesFor(seconds));

    /// <summary>Steps until the condition holds, for at most that much game time; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float seconds)
    {
        for (var i = FramesFor(seconds); i > 0; i--)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Enters the lab as the host app does: the start-up scene, its message "true", then the lab scene's first frame.</summary>
    public void EnterLevel(GameProcessor.Level level)
    {
        if (!scenes.Levels.Contains(level))
        {
            throw new ScriptFailure($"the lab scene of {level} is not built yet; there are {string.Join(", ", scenes.Levels)}");
        }

        scenes.Register(Runtime.Scenes, level);
        Runtime.Scenes.Load(scenes.StartupScene);
        Step();
        var hostObject = Scene.Find(scenes.HostObject)
            ?? throw new ScriptFailure($"the start-up scene has no object '{scenes.HostObject}' for the host's message");
        if (!hostObject.SendMessage("NativeHasFocus", "true"))
        {
            throw new ScriptFailure($"'{scenes.HostObject}' does not take the host's message NativeHasFocus");
        }

        if (!StepUntil(() => Scene.Name == scenes.LabScene, LoadTimeout))
        {
            throw new ScriptFailure($"the lab scene '{scenes.LabScene}' did not load within {LoadTimeout} s of the host's message");
        }

        // The lab's first frame: every part has run its set-up.
        Step();
    }

    /// <summary>A press and release on the part, then the camera flight the tap started, if any, to its end.</summary>
    public void Tap(SceneObject target, string what)
    {
        PressAt(ScriptPointer.Aim(Runtime, target, what));
        Lift();
        SettleCamera();
    }

    /// <summary>The finger goes down at the pixel: one frame.</summary>
    public void PressAt(Vector2 pixel)
    {
        Host.PointerDown(pixel);
        Host.Input.AddTouch(new Touch(FingerId, pixel, Vector2.Zero, TouchPhase.Began));
        finger = pixel;
        Step();
    }

    /// <summary>The held finger moves to the pixel: one frame.</summary>
    public void MoveTo(Vector2 pixel)
    {
        Host.PointerMove(pixel);
        Host.Input.AddTouch(new Touch(FingerId, pixel, pixel - finger, TouchPhase.Moved));
        finger = pixel;
        Step();
    }

    /// <summary>The finger comes up where it is: one frame.</summary>
    public void Lift()
    {
        Host.PointerUp();
        Host.Input.AddTouch(new Touch(FingerId, finger, Vector2.Zero, TouchPhase.Ended));
        Step();
    }

    /// <summary>
    /// Lets a running camera flight arrive, as a trainee waits for the view to settle before
    /// touching what it shows.
    /// </summary>
    public void SettleCamera()
    {
        if (!StepUntil(() => !CameraManager.isAnimating, FlightTimeout))
        {
            throw new ScriptFailure($"the camera did not arrive at {CameraManager.CurrentFocus} within {FlightTimeout} s");
        }
    }

    public void Drag(SliderControl slider, int percent, string what) => new SliderDrag(this, slider, what).To(percent);

    public void Screenshot(string path)
    {
        var problem = display is null ? "screenshot needs --window" : display.SaveScreenshot(path);
        if (problem is not null)
        {
            throw new ScriptFailure(problem);
        }
    }

    private int FramesFor(float seconds) => (int)MathF.Ceiling((seconds / Host.FrameTime) - 1e-4f);
}
