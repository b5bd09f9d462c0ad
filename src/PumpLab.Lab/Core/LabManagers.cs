using PumpLab.Lab.Debug;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Core;

/// <summary>The lab's process-wide managers, which outlive scenes.</summary>
public static class LabManagers
{
    /// <summary>
    /// Empties the readout, camera and debug managers, so that nothing registered by an earlier
    /// scene stays referenced, and lets go of what the notebook's screens held (the keyboard, the
    /// panel over the lab). The pump data store is not among them: a lab scene replaces its
    /// contents; nor are the notebook's sessions and store.
    /// </summary>
    public static void ResetAll()
    {
        GUIManager.ResetGUIManager();
        CameraManager.ResetCameraManager();
        Debugger.ResetDebugger();
        NotebookManager.KeyboardTaken = false;
        NotebookManager.PanelShown = false;
    }
}
