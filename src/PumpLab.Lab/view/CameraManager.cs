namespace PumpLab.Lab.View;

/// <summary>The camera focus manager: which focus target the camera is at or flying to.</summary>
public static class CameraManager
{
    public static FocusType CurrentFocus = FocusType.Character;

    /// <summary>
    /// The lab controller's per-frame hook. Camera flights advance as routines of their own, so
    /// there is nothing to do here.
    /// </summary>
    public static void Update()
    {
    }
}
