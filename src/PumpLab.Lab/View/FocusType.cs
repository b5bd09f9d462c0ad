/*
 * Keys the camera manager's focus registry, whose range check accepts Character through
 * GuagesViewZoom as targets, so numeric order matters.
 */
namespace PumpLab.Lab.View;

/// <summary>The places the camera can be focused on.</summary>
public enum FocusType
{
    None = 0,
    Character = 1,
    ControlBox = 2,
    SuctionValve = 3,
    DischargeValve = 4,
    SealPressureGauge = 5,
    DischargePressureGauge = 6,
    SuctionPressureGauge = 7,
    TemperatureMonitor = 8,
    FlowMeter = 9,
    /// <summary>
    /// Like SealView, framed from the object's offset at a fixed angle; no box is fitted.
    /// </summary>
    SuctionView = 10,
    SealView = 11,
    PumpControllerA = 12,
    PumpControllerB = 13,
    PumpControllerC = 14,
    PumpControllerD = 15,
    FlowMeterB = 16,
    FlowMeterC = 17,
    FlowMeterD = 18,
    Miscellaneous = 19,
    MotorDialZoom = 20,
    FlowValveSliderZoom = 21,
    GuagesViewZoom = 22,
    /// <summary>
    /// Fails the target range check, as None does.
    /// </summary>
    Max = 23,
}
