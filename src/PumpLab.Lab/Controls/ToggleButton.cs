using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;

namespace PumpLab.Lab.Controls;

/// <summary>
/// A start or stop button of a motor set; the two of a pair name each other. A button glows while
/// it is on. Only the start button drives the machine: its state is the set's running state, which
/// it enters into the registry when created. A press counts only when it would change the running
/// state the registry holds (start while stopped, stop while running).
/// </summary>
public sealed class ToggleButton : Component
{
    /// <summary>The other button of the pair.</summary>
    public ToggleButton? ToggleOther;

    public int MotorId;

    /// <summary>Button state; for the start button, the running state. The scene sets the initial value.</summary>
    public bool IsOn;

    public bool IsStartButton;

    private Material? mat;

    /// <summary>Flips the button; the start button starts or stops its motor set with it.</summary>
    public void Toggle()
    {
        IsOn = !IsOn;
        Glow();
        if (IsStartButton)
        {
            GUIManager.TurnMachineOn(IsOn, MotorId);
        }
    }

    // At creation, so every motor set in use has its running state before any component's first frame.
    protected override void Awake()
    {
        mat = GetComponent<MeshRenderer>()?.Material;
        Glow();
        if (IsStartButton)
        {
            GUIManager.IsOn[MotorId] = IsOn;
        }
    }

    protected override void OnPointerDown()
    {
        if (Debugger.DebugEnabled)
        {
            return;
        }

        var running = GUIManager.IsOn[MotorId];
        if (running == IsStartButton)
        {
            return;
        }

        Toggle();
        ToggleOther?.Toggle();
    }

    private void Glow()
    {
        if (mat is null)
        {
            return;
        }

        if (IsOn)
        {
            mat.EnableKeyword(Material.EmissionKeyword);
        }
        else
        {
            mat.DisableKeyword(Material.EmissionKeyword);
        }
    }
}
