using System.Diagnostics.CodeAnalysis;
using PumpLab.Engine;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Debug;

/// <summary>
/// The developer overlay: while it is on, the trainee's input is ignored and the overlay's
/// controls drive the rig. A piping plan chosen in the overlay lasts only while it is on. The
/// start-up scene resets it before each lab scene, so the lab always starts with it off.
/// </summary>
public static class Debugger
{
    public static bool DebugEnabled;

    private static bool previouslyLockedMouse;

    private static GameProcessor.PlanAPI previousAPI;

    /// <summary>The overlay's objects, at most one per element; shown only while the overlay is on.</summary>
    public static Dictionary<DebugElement, SceneObject> DebugItems;

    static Debugger() => ResetDebugger();

    /// <summary>Keeps an overlay object under its element (the first one wins) and hides it: the overlay starts hidden.</summary>
    public static void RegisterElement(DebugElement element, SceneObject obj)
    {
        if (!DebugItems.TryAdd(element, obj))
        {
            LogError("Element of this type has already been added to debugger.");
        }

        obj.SetActive(false);
    }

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

    /// <summary>Applies the value of one overlay control to the rig; an element nobody registered has no control to read.</summary>
    public static void DebugElementUpdate(DebugElement element)
    {
        if (!DebugItems.TryGetValue(element, out var obj))
        {
            LogError("No element found of that type for debugger!");
            return;
        }

        switch (element)
        {
            case DebugElement.APIPlan:
                GameProcessor.Instance.Plan = (GameProcessor.PlanAPI)Control<UIDropdown>(obj).Value;
                break;
            case DebugElement.Suction:
                SetValve(GUIManager.UIElement.FlowPercent, Control<UISlider>(obj).Value);
                break;
            case DebugElement.Discharge:
                SetValve(GUIManager.UIElement.DischargePercent, Control<UISlider>(obj).Value);
                break;
            case DebugElement.FluxValues:
                GUIManager.FluxNumbers = Control<UIToggle>(obj).IsOn;
                break;
            default:
                // The other elements are only shown and hidden.
                break;
        }
    }

    [MemberNotNull(nameof(DebugItems))]
    public static void ResetDebugger()
    {
        DebugEnabled = false;
        previouslyLockedMouse = false;
        previousAPI = GameProcessor.PlanAPI.Plan2;
        DebugItems = [];
    }

    private static void SetValve(GUIManager.UIElement drives, float percent)
    {
        var control = GUIManager.Menus[0][GUIManager.LayerType.ControlBox].Sliders[drives];
        control.Value = (int)percent;
        GUIManager.UpdateLayerViaDriver(GUIManager.LayerType.ControlBox, drives, 0);
    }

    // The overlay object carries its control itself or holds it below (a captioned row); it may be hidden.
    private static T Control<T>(SceneObject obj)
        where T : class =>
        obj.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"{obj.Name} carries no {typeof(T).Name} for the debug overlay.");

    private static void LogError(string message) => Runtime.Current?.Log.Error(message);
}
