using PumpLab.Engine;
using PumpLab.Lab.Core;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Debug;

/// <summary>
/// The developer overlay: while it is on, the trainee's input is ignored and the overlay's
/// controls drive the rig. A piping plan chosen in the overlay lasts only while it is on.
/// </summary>
public static class Debugger
{
    public static bool DebugEnabled;

    /// <summary>The overlay's objects, at most one per element; shown only while the overlay is on.</summary>
    public static Dictionary<DebugElement, SceneObject> DebugItems = [];

    private static bool previouslyLockedMouse;

    private static GameProcessor.PlanAPI previousAPI = GameProcessor.PlanAPI.Plan2;

    public static void ToggleDebugging()
    {
        DebugEnabled = !DebugEnabled;
        var runtime = Runtime.Current ?? throw new InvalidOperationException("The debug overlay needs a running runtime.");
        var processor = GameProcessor.Instance;
        if (DebugEnabled)
        {
            previouslyLockedMouse = runtime.CursorLocked;
            runtime.CursorLocked = false;
            previousAPI = processor.Plan;
        }
        else
        {
            runtime.CursorLocked = CameraManager.CurrentFocus == FocusType.Character || previouslyLockedMouse;
            processor.Plan = previousAPI;
        }

        foreach (var item in DebugItems.Values)
        {
            item.SetActive(DebugEnabled);
        }
    }

    public static void ResetDebugger()
    {
        DebugEnabled = false;
        previouslyLockedMouse = false;
        previousAPI = GameProcessor.PlanAPI.Plan2;
        DebugItems = [];
    }
}
