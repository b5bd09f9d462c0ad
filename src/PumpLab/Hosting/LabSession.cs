using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Lab.Core;
using PumpLab.Lab.Exercises;
using PumpLab.Lab.Exercises.Ui;
using PumpLab.Rendering;
using PumpLab.Settings;

namespace PumpLab.Hosting;

/// <summary>
/// What the native host app does around the lab, done by the desktop app: it starts in the start-up
/// scene with the launcher over it; a chosen level is handed to the start-up scene as the host's
/// message <c>NativeHasFocus("true")</c>, sent between frames to the start-up scene's object; the lab
/// controller gets the chosen mode right after its creation step, before the rest of the lab is
/// created; and when the lab quits, the start-up scene and the launcher come back. A level given
/// up front skips the launcher once. In the lab it also stands in for the web host page's hold on
/// the cursor (<see cref="CursorHandover"/>).
/// </summary>
internal sealed class LabSession : IHostFlow
{
    public const string FocusMessage = "NativeHasFocus";

    private readonly Runtime runtime;
    private readonly LabSceneSet scenes;
    private GameProcessor.Level? pendingLevel;
    private Exercise? pendingExercise;
    private ExercisePanel? exercisePanel;
    private SceneObject? launcher;

    public LabSession(Runtime runtime, LabSceneSet scenes, LabMode mode, GameProcessor.Level? level = null, ViewQuality? quality = null)
    {
        this.runtime = runtime;
        Quality = quality ?? new ViewQuality(QualityChoice.Auto);
        this.scenes = scenes;
        Mode = mode;
        pendingLevel = level;
        Cursor = new CursorHandover(runtime);
        runtime.Scenes.ComponentAwake += ApplyMode;
        runtime.Scenes.Register(scenes.StartupSceneName, BuildStartup);
    }

    /// <summary>The mode the next lab starts in; the launcher changes it.</summary>
    public LabMode Mode { get; set; }

    /// <summary>The settings kept between runs, when this run keeps them.</summary>
    public SettingsKeeper? Settings { get; init; }

    /// <summary>The quality the window draws at; the launcher changes it.</summary>
    public ViewQuality Quality { get; }

    /// <summary>The level of the lab last handed over, if any.</summary>
    public GameProcessor.Level? Level { get; private set; }

    /// <summary>The trainee chose to quit, or the start-up scene itself quit: the app ends.</summary>
    public bool IsFinished { get; private set; }

    public bool MouseActsAsFinger => Mode == LabMode.Touch;

    public CursorHandover Cursor { get; }

    public bool CursorLocked => Cursor.CursorLocked;

    public bool IsInLab => runtime.ActiveScene.Name == scenes.LabSceneName;

    public bool IsLauncherShown => launcher is { ActiveInHierarchy: true };

    /// <summary>Loads the start-up scene; call once, before the first frame.</summary>
    public void Start() => runtime.Scenes.Load(scenes.StartupSceneName);

    /// <summary>The launcher's level buttons: the level is handed over after this frame.</summary>
    public void Choose(GameProcessor.Level level, Exercise? exercise = null)
    {
        pendingLevel = level;
        pendingExercise = exercise;
    }

    /// <summary>The instructors' exercise folder, read afresh each time the launcher is built.</summary>
    public string? ExercisesFolder { get; init; }

    /// <summary>The developer overlay may be used during an exercise too.</summary>
    public bool AllowsDeveloper { get; init; }

    /// <summary>The exercise the level given up front opens with.</summary>
    public Exercise? FirstExercise
    {
        get => pendingExercise;
        init => pendingExercise = value;
    }

    /// <summary>The panel of the exercise running in the lab, if one runs.</summary>
    public ExercisePanel? ExercisePanel => exercisePanel;

    public void QuitApp() => IsFinished = true;

    public void BeforeFrame(InputState input) => Cursor.BeforeFrame(input);

    /// <summary>Between frames: a quit returns from the lab to the launcher, a chosen level goes to the start-up scene.</summary>
    public void AfterFrame()
    {
        Settings?.AfterFrame(runtime, this);
        if (runtime.QuitRequested)
        {
            runtime.ClearQuitRequest();
            if (IsInLab)
            {
                ReturnToLauncher();
            }
            else
            {
                IsFinished = true;
            }

            return;
        }

        if (pendingLevel is { } level && !IsInLab)
        {
            pendingLevel = null;
            HandOver(level);
        }
    }

    private void BuildStartup(Scene scene)
    {
        scenes.BuildStartup(scene);
        StatusToast.Build(scene);
        launcher = pendingLevel is null ? LauncherScreen.Build(scene, this, scenes.Levels, ExerciseCatalog.Load(ExercisesFolder)) : null;

        // An exercise left by RETURN before its end shows its report over the launcher; a finished one showed it in the lab.
        if (launcher is not null && exercisePanel?.Tracker.Report is { IsFinished: false } report)
        {
            ExerciseReportViewBuilder.Build(scene, sortOrder: 110).Show(report, exercisePanel.Tracker.SaveProblem);
        }

        exercisePanel = null;
    }

    private void HandOver(GameProcessor.Level level)
    {
        var buildLab = scenes.BuildLab(level);
        var exercise = pendingExercise;
        pendingExercise = null;
        runtime.Scenes.Register(scenes.LabSceneName, scene =>
        {
            buildLab(scene);
            HelpOverlay.Build(scene, Mode, Quality);
            CursorHint.Build(scene, Cursor);
            exercisePanel = exercise is null ? null : ExercisePanelBuilder.Build(scene, exercise, AllowsDeveloper);
            StatusToast.Build(scene);
        });
        Level = level;
        launcher?.SetActive(false);
        if (runtime.ActiveScene.Find(scenes.HostObject)?.SendMessage(FocusMessage, "true") == true)
        {
            return;
        }

        runtime.Log.Error($"The start-up scene's object '{scenes.HostObject}' does not take {FocusMessage}; the lab cannot be opened");
        launcher?.SetActive(true);
    }

    private void ReturnToLauncher()
    {
        runtime.CursorLocked = false;
        runtime.Scenes.Load(scenes.StartupSceneName);
    }

    private void ApplyMode(Component component)
    {
        if (component is GameProcessor processor)
        {
            processor.isMobile = Mode == LabMode.Touch;
            Settings?.OnLabController(runtime, processor);
        }
    }
}
