/*
 * Checks the texts that GUIManager.UpdateLayer writes into the control box of each level. A test
 * builds a rig for one level, pins current values with RestAt, calls UpdateLayer directly so that
 * no refresh timer is involved, and reads the text back from the rig. The TheoryData tables pair
 * the elements switched to metric with the element read and its expected text. Several rows exist
 * because one element's unit choice can govern another element's readout, and which one does so
 * differs between levels.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;
using PlanAPI = PumpLab.Lab.Core.GameProcessor.PlanAPI;

namespace PumpLab.Lab.Tests.Core;

/// <summary>
/// Readout texts of each level from fixed current values (motor stopped, so without fluctuation).
/// 29.008 psi is 2 bar, 13.41 hp is 10 kW, 212 °F is 100 °C.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class GUIManagerReadoutTests
{
    /// <summary>
    /// The arrays list the elements switched to metric, so an empty one leaves every readout in
    /// imperial units.
    /// </summary>
    private static readonly UIElement[] Imperial = [];

    /// <summary>
    /// PowerMonitor2 follows the unit choice of PowerMonitor and ignores its own, and Discharge
    /// likewise follows Suction. Suction is shown 14.7 below its stored value: 10 gives -4.70, and
    /// -4.70 / 14.504 gives -0.32 in metric. Metric flow is the stored value times 0.227, so 1234.5
    /// becomes 280.23.
    /// </summary>
    public static TheoryData<UIElement[], UIElement, string> SpeedDialTexts => new()
    {
        { Imperial, UIElement.FlowPercent, "55%" },
        { Imperial, UIElement.MotorSpeed, "1950" },
        { Imperial, UIElement.FlowMeter, "1,234.50" },
        { [UIElement.FlowMeter], UIElement.FlowMeter, "280.23" },
        { Imperial, UIElement.PowerMonitor, "13.41" },
        { [UIElement.PowerMonitor], UIElement.PowerMonitor, "10.00" },
        { [UIElement.PowerMonitor], UIElement.PowerMonitor2, "10.00" },
        { [UIElement.PowerMonitor2], UIElement.PowerMonitor2, "13.41" },
        { Imperial, UIElement.Suction, "-4.70" },
        { [UIElement.Suction], UIElement.Suction, "-0.32" },
        { Imperial, UIElement.Discharge, "29.01" },
        { [UIElement.Suction], UIElement.Discharge, "2.00" },
        { [UIElement.Discharge], UIElement.Discharge, "29.01" },
        { Imperial, UIElement.Temperature, "212.00" },
        { [UIElement.Temperature], UIElement.Temperature, "100.00" },
    };

    /// <summary>
    /// Unlike on the speed dial level, Suction is shown without an offset, so 7.252 reads 7.25. Its
    /// unit choice also governs Discharge and the gauge points, while a choice made on G5 itself
    /// has no effect. The test sets no Power, so 29.70 does not come from its own values; the
    /// metric text is 29.70 / 1.341 = 22.15.
    /// </summary>
    public static TheoryData<UIElement[], UIElement, string> GaugePointTexts => new()
    {
        { Imperial, UIElement.FlowPercent, "40%" },
        { Imperial, UIElement.FlowMeter, "185.60" },
        { [UIElement.FlowMeter], UIElement.FlowMeter, "42.13" },
        { Imperial, UIElement.Suction, "7.25" },
        { [UIElement.Suction], UIElement.Suction, "0.50" },
        { [UIElement.Suction], UIElement.Discharge, "2.00" },
        { Imperial, UIElement.PowerMonitor, "29.70" },
        { [UIElement.PowerMonitor], UIElement.PowerMonitor, "22.15" },
        { Imperial, UIElement.G3, "43.51" },
        { [UIElement.Suction], UIElement.G1, "1.00" },
        { [UIElement.Suction], UIElement.G5, "5.00" },
        { [UIElement.G5], UIElement.G5, "72.52" },
    };

    /// <summary>
    /// Negative imperial pressures are shown in inches of mercury, about 2.036 per psi: -1 gives
    /// -2.04 and the seal pressure -3 gives -6.11. Zero and above stay in psi, and metric stays in
    /// bar whatever the sign. Discharge obeys its own unit choice here, not Suction's. A plan value
    /// outside the named ones reads plan 2's seal pressure but leaves the number off the label.
    /// Plan 2's stored 150 degrees are capped at 120 before conversion, hence 48.89 in metric.
    /// </summary>
    public static TheoryData<PlanAPI, float, UIElement[], UIElement, string> SealPlanTexts => new()
    {
        { PlanAPI.Plan2, -1f, Imperial, UIElement.Suction, "-2.04" },
        { PlanAPI.Plan2, -1f, Imperial, UIElement.SuctionHelper, "Suction: -2.04 inHG" },
        { PlanAPI.Plan2, -1f, [UIElement.Suction], UIElement.Suction, "-0.07" },
        { PlanAPI.Plan2, -1f, [UIElement.Suction], UIElement.SuctionHelper, "Suction: -0.07 BARG" },
        { PlanAPI.Plan2, 5f, Imperial, UIElement.SuctionHelper, "Suction: 5.00 PSIG" },
        { PlanAPI.Plan2, 0f, Imperial, UIElement.SuctionHelper, "Suction: 0.00 PSIG" },
        { PlanAPI.Plan2, -1f, Imperial, UIElement.SealPressure, "-6.11" },
        { PlanAPI.Plan2, -1f, [UIElement.SealPressure], UIElement.SealPressure, "-0.21" },
        { PlanAPI.Plan13, -1f, Imperial, UIElement.SealPressure, "2.00" },
        { PlanAPI.Plan11, -1f, Imperial, UIElement.SealPressure, "-10.18" },
        { (PlanAPI)7, -1f, Imperial, UIElement.SealPressure, "-6.11" },
        { PlanAPI.Plan2, -1f, Imperial, UIElement.Temperature, "120.00" },
        { PlanAPI.Plan2, -1f, [UIElement.Temperature], UIElement.Temperature, "48.89" },
        { PlanAPI.Plan13, -1f, Imperial, UIElement.Temperature, "90.00" },
        { PlanAPI.Plan11, -1f, Imperial, UIElement.Temperature, "100.00" },
        { PlanAPI.Plan2, -1f, Imperial, UIElement.APIPlan, "Piping Plan: 2" },
        { PlanAPI.Plan13, -1f, Imperial, UIElement.APIPlan, "Piping Plan: 13" },
        { PlanAPI.Plan11, -1f, Imperial, UIElement.APIPlan, "Piping Plan: 11" },
        { (PlanAPI)7, -1f, Imperial, UIElement.APIPlan, "Piping Plan: " },
        { PlanAPI.Plan2, -1f, [UIElement.Discharge], UIElement.Discharge, "2.00" },
        { PlanAPI.Plan2, -1f, [UIElement.Suction], UIElement.Discharge, "29.01" },
        { PlanAPI.Plan2, -1f, [UIElement.PowerMonitor], UIElement.PowerMonitor, "10.00" },
    };

    // Motor set 1 is the one shown; flow 100, suction 20, discharge 40, temperature 80 in every motor set.
    public static TheoryData<int, bool[], int[], UIElement[], UIElement, string> PairedTexts => new()
    {
        { 1, [true, false, false, false], [900, 0, 0, 0], Imperial, UIElement.FlowMeter, "50.00" },
        { 1, [true, false, false, false], [900, 0, 0, 0], Imperial, UIElement.Suction, "10.00" },
        { 1, [true, false, false, false], [900, 0, 0, 0], Imperial, UIElement.Discharge, "20.00" },
        { 1, [true, false, false, false], [900, 0, 0, 0], [UIElement.Suction], UIElement.Discharge, "1.38" },
        { 1, [true, false, false, false], [900, 0, 0, 0], Imperial, UIElement.Temperature, "80.00" },
        { 1, [true, false, false, false], [900, 0, 0, 0], [UIElement.Temperature], UIElement.Temperature, "26.67" },
        { 1, [true, false, false, false], [900, 0, 0, 0], [UIElement.FlowMeter], UIElement.FlowMeter, "11.35" },
        { 1, [false, false, false, false], [0, 0, 0, 0], Imperial, UIElement.FlowMeter, "100.00" },
        { 1, [true, false, false, false], [0, 0, 0, 0], Imperial, UIElement.FlowMeter, "0.00" },
        { 1, [false, true, false, false], [0, 1800, 0, 0], Imperial, UIElement.FlowMeter, "100.00" },
        { 1, [false, true, false, false], [0, 450, 0, 0], Imperial, UIElement.Suction, "5.00" },
        { 1, [false, false, true, false], [0, 0, 900, 0], Imperial, UIElement.FlowMeter, "100.00" },
        { 2, [false, false, false, true], [0, 0, 0, 450], Imperial, UIElement.FlowMeter, "25.00" },
        { 3, [false, false, true, true], [0, 0, 1800, 900], Imperial, UIElement.Discharge, "20.00" },
        { 1, [true, false, false, false], [900, 0, 0, 0], Imperial, UIElement.FlowPercent, "30%" },
    };

    [Theory]
    [MemberData(nameof(SpeedDialTexts))]
    public void SpeedDialLevelShowsEachReadoutInItsUnits(UIElement[] metric, UIElement element, string expected)
    {
        var rig = ReadoutRig.Build(Level.LVE001, 55, metric);
        ReadoutRig.RestAt(PumpDataType.Flow, 1234.5f);
        ReadoutRig.RestAt(PumpDataType.DischargePressure, 29.008f);
        ReadoutRig.RestAt(PumpDataType.SuctionPressure, 10f);
        ReadoutRig.RestAt(PumpDataType.Power, 13.41f);
        ReadoutRig.RestAt(PumpDataType.Temperature, 212f);
        // The motor speed text must come from this value, as it shows 1950 although the motor is
        // not switched on.
        DataManager.CurrentMotorSpeed[0] = 1950;

        GUIManager.UpdateLayer(LayerType.ControlBox, 0);

        Assert.Equal(expected, rig.Text(element));
    }

    [Theory]
    [MemberData(nameof(GaugePointTexts))]
    public void GaugePointLevelShowsEachReadoutInItsUnits(UIElement[] metric, UIElement element, string expected)
    {
        var rig = ReadoutRig.Build(Level.LVE002, 40, metric);
        ReadoutRig.RestAt(PumpDataType.Flow, 185.6f);
        ReadoutRig.RestAt(PumpDataType.SuctionPressure, 7.252f);
        ReadoutRig.RestAt(PumpDataType.DischargePressure, 29.008f);
        for (var point = 0; point < 5; point++)
        {
            // Adding to G1 relies on G1 to G5 being consecutive enum values. Point 2, for example,
            // is G3 and gets 14.504 * 3 = 43.512, which is 3 bar.
            ReadoutRig.RestAt(PumpDataType.G1 + point, 14.504f * (point + 1));
        }

        GUIManager.UpdateLayer(LayerType.ControlBox, 0);

        Assert.Equal(expected, rig.Text(element));
    }

    [Theory]
    [MemberData(nameof(SealPlanTexts))]
    public void SealPlanLevelShowsTheSelectedPlansReadoutsAndVacuumInInchesOfMercury(PlanAPI plan, float suction, UIElement[] metric, UIElement element, string expected)
    {
        var rig = ReadoutRig.Build(Level.LVE003, 0, metric);
        rig.Lab.Plan = plan;
        ReadoutRig.RestAt(PumpDataType.SuctionPressure, suction);
        ReadoutRig.RestAt(PumpDataType.DischargePressure, 29.008f);
        ReadoutRig.RestAt(PumpDataType.Power, 13.41f);
        // Each plan gets its own seal pressure and temperature, so a readout taken from the wrong
        // plan's field shows a different text.
        ReadoutRig.RestAt(PumpDataType.SealPressure, -3f);
        ReadoutRig.RestAt(PumpDataType.SealPressure13, 2f);
        ReadoutRig.RestAt(PumpDataType.SealPressure11, -5f);
        ReadoutRig.RestAt(PumpDataType.Temperature, 150f);
        ReadoutRig.RestAt(PumpDataType.Temperature13, 90f);
        ReadoutRig.RestAt(PumpDataType.Temperature11, 100f);

        GUIManager.UpdateLayer(LayerType.ControlBox, 0);

        Assert.Equal(expected, rig.Text(element));
    }

    /// <summary>
    /// The accumulated drift is added to the stored temperature before the limits apply: 80 + 300
    /// is cut to 120, 80 - 100 is raised to 0, and 80 + 10 passes as 90.
    /// </summary>
    [Theory]
    [InlineData(300f, 80f, "120.00")]
    [InlineData(-100f, 80f, "0.00")]
    [InlineData(10f, 80f, "90.00")]
    public void SealPlanLevelKeepsTheTemperatureBetweenZeroAnd120InsteadOfShowingError(float drift, float temperature, string expected)
    {
        var rig = ReadoutRig.Build(Level.LVE003);
        ReadoutRig.RestAt(PumpDataType.Temperature, temperature);
        GUIManager.TotalDeltaTemp[0] = drift;

        GUIManager.UpdateLayer(LayerType.ControlBox, 0);

        Assert.Equal(expected, rig.Text(UIElement.Temperature));
    }

    /// <summary>
    /// The factor is speed / 1800, so 900 halves flow and pressures while temperature stays as it
    /// is. Sets 0 and 1 form one pair, 2 and 3 the other. A running set uses its own speed even if
    /// its partner runs faster: set 3 at 900 shows 40 * 0.5 = 20. A stopped set takes the speed of
    /// its running partner, and with neither running the values are unscaled. Running at speed 0
    /// gives 0. Set 2 running leaves set 1 unaffected.
    /// </summary>
    [Theory]
    [MemberData(nameof(PairedTexts))]
    public void PairedLevelScalesFlowAndPressuresWithTheSpeedOfTheSetOrItsRunningPartner(int motorId, bool[] isOn, int[] speeds, UIElement[] metric, UIElement element, string expected)
    {
        var rig = ReadoutRig.Build(Level.LVE004, 30, metric);
        for (var m = 0; m < 4; m++)
        {
            // All four sets hold the same values, so differences between readouts can only come
            // from the speeds and switches.
            ReadoutRig.RestAt(PumpDataType.Flow, 100f, m);
            ReadoutRig.RestAt(PumpDataType.SuctionPressure, 20f, m);
            ReadoutRig.RestAt(PumpDataType.DischargePressure, 40f, m);
            ReadoutRig.RestAt(PumpDataType.Temperature, 80f, m);
            GUIManager.IsOn[m] = isOn[m];
            DataManager.CurrentMotorSpeed[m] = speeds[m];
        }

        // Some of these sets are running, so fluctuation has to be switched off to get exact
        // texts.
        GUIManager.FluxNumbers = false;
        GUIManager.UpdateLayer(LayerType.ControlBox, motorId);

        Assert.Equal(expected, rig.Text(element, motorId));
    }

    /// <summary>
    /// The first row asks for a layer that is not the control box, the second for a motor set
    /// without any menu. Both must leave the text empty, and the lookup must not add an entry for
    /// set 3 to Menus.
    /// </summary>
    [Theory]
    [InlineData(LayerType.GraphView, 0)]
    [InlineData(LayerType.ControlBox, 3)]
    public void OnlyAnExistingControlBoxIsWritten(LayerType layer, int motorId)
    {
        var rig = ReadoutRig.Build(Level.LVE001);
        ReadoutRig.RestAt(PumpDataType.Flow, 50f);

        GUIManager.UpdateLayer(layer, motorId);

        Assert.Equal(string.Empty, rig.Text(UIElement.FlowMeter));
        Assert.False(GUIManager.Menus.ContainsKey(3));
    }
}
