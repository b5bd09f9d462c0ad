using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;
using PumpLab.Lab.View;

namespace PumpLab.Tests.Support;

/// <summary>The lab's process-wide managers, outliving scenes and tests.</summary>
internal static class LabManagers
{
    /// <summary>Empties them, as the start-up scene does before each lab, so no test sees another's registrations.</summary>
    public static void Reset()
    {
        GUIManager.ResetGUIManager();
        CameraManager.ResetCameraManager();
        Debugger.ResetDebugger();
    }
}
