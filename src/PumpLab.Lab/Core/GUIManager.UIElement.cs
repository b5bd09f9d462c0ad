/*
 * Keys a layer's items and controls, held in two separate maps, so one value can name both, but a
 * second entry of the same kind is refused.
 */
namespace PumpLab.Lab.Core;

public static partial class GUIManager
{
    /// <summary>What a readout item or a control stands for. Buttons are pressed by these names.</summary>
    public enum UIElement
    {
        None = 0,
        /// <summary>
        /// Default of GUIItem.Element, so an item left unset takes this slot.
        /// </summary>
        Exit = 1,
        Reticle = 2,
        /// <summary>
        /// While the set runs, a dial at 99 gives 3564, cut to a target of 3550.
        /// </summary>
        MotorSpeed = 3,
        PowerMonitor = 4,
        FlowMeter = 5,
        Temperature = 6,
        Suction = 7,
        Discharge = 8,
        FlowPercent = 9,
        PowerMonitor2 = 10,
        G1 = 11,
        G2 = 12,
        G3 = 13,
        G4 = 14,
        G5 = 15,
        SealPressure = 16,
        DischargePercent = 17,
        SealViewMarker = 18,
        SuctionViewMarker = 19,
        StrobeGun = 20,
        StrobeGunMarker = 21,
        VideoPlayer = 22,
        FlowHelper = 23,
        SuctionHelper = 24,
        MoveJoystick = 25,
        LookJoystick = 26,
        Graph = 27,
        APIPlan = 28,
        MuteText = 29,
        Max = 30,
    }
}
