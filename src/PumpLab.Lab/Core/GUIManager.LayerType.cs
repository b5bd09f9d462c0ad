namespace PumpLab.Lab.Core;

public static partial class GUIManager
{
    /// <summary>The UI layers a motor set can show; one is visible at a time.</summary>
    public enum LayerType
    {
        None = 0,
        ControlBox = 1,
        Character = 2,
        StrobeGun = 3,
        CavitationView = 4,
        GraphView = 5,
        Max = 6,
    }
}
