using System.Numerics;
using PumpLab.Engine.Input;
using PumpLab.Engine.Logging;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;

namespace PumpLab.Engine;

/// <summary>
/// The real-time runtime: one active scene, time, input, physics, coroutines, log and random source,
/// advanced one frame per <see cref="Step"/>. The most recently created or stepped runtime is
/// <see cref="Current"/>, for code that has no component at hand (static managers).
/// </summary>
public sealed class Runtime
{
    /// <summary>Game time per fixed ("physics") step.</summary>
    public const float FixedTimeStep = 0.02f;

    /// <summary>Fixed steps run in one frame at most; a long stall drops the rest rather than spiralling.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly List<Camera> cameras = [];
    private readonly PointerRouter pointerRouter;
    private float fixedAccumulator;

    public Runtime(ulong seed = 1)
    {
        Random = new RandomSource(seed);
        Coroutines = new CoroutineScheduler(Time, ReportCoroutineFault);
        pointerRouter = new PointerRouter(this);
        UI = new UISystem(this);
        IsPointerOverUi = UI.IsPointerOverUi;
        Scenes = new SceneManager(this);
        Current = this;
    }

    public static Runtime? Current { get; private set; }

    public GameTime Time { get; } = new();

    /// <summary>The input snapshot of the frame being stepped.</summary>
    public InputState Input { get; } = new();

    public Log Log { get; } = new();

    public RandomSource Random { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; } = new();

    public CoroutineScheduler Coroutines { get; }

    public ScreenSize Screen { get; } = new();

    /// <summary>The screen-space UI: canvases in draw order and the routing of pointers to them.</summary>
    public UISystem UI { get; }

    /// <summary>Asked for by the scene (mouse look); the desktop host hides and pins the cursor while set.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Overall sound volume, 0..1, applied on top of every audio source.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The application's read-only data folder (clips and other files read at run time).</summary>
    public string DataPath { get; set; } = "data";

    /// <summary>Set by <see cref="Quit"/>; the host decides what quitting means.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Tells whether a screen point is over the screen-space UI, which then takes the pointer.</summary>
    public Func<Vector2, bool>? IsPointerOverUi { get; set; }

    /// <summary>Enabled cameras of the active scene, in ascending depth.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The camera the pointer and the player see through: an enabled camera tagged "MainCamera", else the first enabled.</summary>
    public Camera? CurrentCamera
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.SceneObject.Tag == "MainCamera")
                {
                    return c;
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public Scene ActiveScene => Scenes.ActiveScene;

    public void Quit() => QuitRequested = true;

    /// <summary>Clears a quit request once the host has acted on it.</summary>
    public void ClearQuitRequest() => QuitRequested = false;

    /// <summary>
    /// Runs exactly one frame of <paramref name="frameTime"/> seconds. This list is the one statement
    /// of the frame's order; everything else points here.
    /// WARNING: the order is a contract the lab relies on; change it only with its tests.
    /// <list type="number">
    /// <item>The input snapshot is applied.</item>
    /// <item>Pending Starts, so that nothing takes input before its first frame (a scene loaded at
    /// the end of the last frame has hidden and registered what it hides and registers).</item>
    /// <item>Pointer events are delivered: to the screen-space UI, then to colliders.</item>
    /// <item>Fixed steps of <see cref="FixedTimeStep"/>, at most <see cref="MaxFixedStepsPerFrame"/>.</item>
    /// <item>Pending Starts again: what the input and the fixed steps created.</item>
    /// <item>Every Update.</item>
    /// <item>Coroutines waiting for the next frame or for seconds.</item>
    /// <item>Every LateUpdate.</item>
    /// <item>Each camera's pre-render callbacks.</item>
    /// <item>End of frame: WaitForEndOfFrame coroutines, then every OnEndOfFrame.</item>
    /// <item>Destroyed objects are removed.</item>
    /// <item>A pending scene load is applied, and the new scene's Starts run, so it is never drawn before them.</item>
    /// <item>The UI's draw lists are rebuilt for the renderer.</item>
    /// </list>
    /// A host's work around the step (input translated before, its own turn after) is the host's:
    /// the desktop app's is one piece of code that its tests run too.
    /// </summary>
    public void Step(float frameTime, InputState? input = null)
    {
        Current = this;
        Time.BeginFrame(frameTime);
        Log.Frame = Time.FrameCount;
        var scene = Scenes.ActiveScene;
        var lifecycle = scene.Lifecycle;

        if (input is not null)
        {
            Input.CopyFrom(input);
        }

        lifecycle.RunStarts();
        UI.Process(Input);
        pointerRouter.Route(Input);

        fixedAccumulator += frameTime;
        var steps = 0;
        while (fixedAccumulator >= FixedTimeStep && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= FixedTimeStep;
            steps++;
            Time.SetDelta(FixedTimeStep);
            lifecycle.Run(FramePhase.FixedUpdate);
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            fixedAccumulator = 0f;
        }

        Time.SetDelta(frameTime);
        lifecycle.RunStarts();
        lifecycle.Run(FramePhase.Update);
        Coroutines.ResumeFrameWaits();
        lifecycle.Run(FramePhase.LateUpdate);
        for (var i = 0; i < cameras.Count; i++)
        {
            cameras[i].RunPreRender();
        }

        Coroutines.ResumeEndOfFrame();
        lifecycle.Run(FramePhase.EndOfFrame);
        lifecycle.FlushDestroyed();
        if (Scenes.ApplyPendingLoad())
        {
            // The new scene is drawn after this step: what it hides or sets up before its first frame
            // is done by then.
            Scenes.ActiveScene.Lifecycle.RunStarts();
        }

        UI.Refresh();
    }

    internal void AddCamera(Camera camera)
    {
        if (cameras.Contains(camera))
        {
            return;
        }

        var index = cameras.FindIndex(c => c.Depth > camera.Depth);
        cameras.Insert(index < 0 ? cameras.Count : index, camera);
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    private bool ReportCoroutineFault(Component owner, string callback, Exception e)
    {
        Log.Error($"{owner.SceneObject.Name} ({owner.GetType().Name}.{callback}): {e.GetType().Name}: {e.Message}");
        return true;
    }
}
