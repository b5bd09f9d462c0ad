using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Data;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Levels;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Core;

/// <summary>
/// The lab controller of a lab scene: its level, the selected seal flush piping plan and its
/// valves. It builds the level's pump data when created and ticks the static managers every frame.
/// Everything reaches it through <see cref="Instance"/>, which creates one when the scene has none.
/// </summary>
public sealed class GameProcessor : Component
{
    private static GameProcessor? instance;

    public Level LevelUI;

    public PlanAPI Plan = PlanAPI.Plan2;

    /// <summary>Two per motor set: entries 2m and 2m + 1 belong to motor set m.</summary>
    public List<ToggleValve> Valves = [];

    /// <summary>The on-screen movement joystick; focus clicks are dropped while it is held.</summary>
    public Joystick? MoveJoystick;

    public enum Level
    {
        LVE001 = 0,
        LVE002 = 1,
        LVE003 = 2,
        LVE004 = 3,
    }

    public enum PlanAPI
    {
        Plan2 = 0,
        Plan13 = 1,
        Plan11 = 2,
        Max = 3,
    }

    /// <summary>
    /// The controller of the active scene: the one found there, or a new object "GameProcessor"
    /// whose creation step runs at once. A controller of a scene that is gone is not returned.
    /// </summary>
    public static GameProcessor Instance
    {
        get
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("The lab controller needs a running runtime.");
            var scene = runtime.ActiveScene;
            if (instance is null || instance.SceneObject.IsDestroyed || instance.SceneObject.Scene != scene)
            {
                instance = scene.FindComponent<GameProcessor>();
            }

            instance ??= scene.CreateObject("GameProcessor").AddComponent<GameProcessor>();
            return instance;
        }
    }

    /// <summary>Touch-device behaviour; switched on when the controller is created and never off.</summary>
    public bool isMobile { get; set; }

    public bool isMuted { get; set; }

    /// <summary>Presses the element of that exact name on motor set 0; any other name does nothing.</summary>
    public static void GUIButtonPressed(string name)
    {
        for (var element = GUIManager.UIElement.None; element < GUIManager.UIElement.Max; element++)
        {
            if (name == element.ToString())
            {
                GUIManager.ButtonPressed(element, 0);
            }
        }
    }

    /// <summary>For a UI control of the scene; any integer is stored, the readouts cope with unknown plans.</summary>
    public void UpdateAPIPlan(int planID) => Plan = (PlanAPI)planID;

    protected override void Awake()
    {
        isMobile = true;
        DataManager.SetDataForLevel(LevelUI);
    }

    protected override void Start()
    {
        if (LabLevels.Find(LevelUI) is not null)
        {
            GUIManager.ShowLayer(GUIManager.LayerType.Character, 0);
        }
    }

    // WARNING: the managers step first, the overlay toggles after them: keep this order.
    protected override void Update()
    {
        CameraManager.Update();
        GUIManager.Update();
        if (Runtime.Input.WasKeyReleased(Key.F1))
        {
            Debugger.ToggleDebugging();
        }
    }

    // After every component's per-frame work, so a layer switch is visible to the rest of its frame.
    protected override void OnEndOfFrame()
    {
        if (GUIManager.ChangedLayersThisFrame)
        {
            GUIManager.ChangedLayersThisFrame = false;
        }
    }
}
