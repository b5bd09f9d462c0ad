using PumpLab.Lab.Debug;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Core;

/// <summary>The lab's process-wide managers, which outlive scenes.</summary>
public static class LabManagers
{
    /// <summary>
    /// Empties the readout, camera and debug managers, so that nothing registered by an earlier
    /// scene stays referenced. The pump data store is not among them: a lab scene replaces its contents.
    /// </summary>
    public static void ResetAll()
    {
        GUIManager.ResetGUIManager();
        CameraManager.ResetCameraManager();
        Debugger.ResetDebugger();
    }
}
