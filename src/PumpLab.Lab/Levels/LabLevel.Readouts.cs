/*
 * Turns current values into text and writes it to the labels of a control box. Values come in as
 * psi, gpm, horsepower and Fahrenheit and are converted only for display, by an element's metric
 * flag. ShowPressure takes that flag as an argument instead, because one element's switch can
 * govern several pressure readouts.
 */
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels;

public abstract partial class LabLevel
{
    private const float ErrorTemperatureDrift = 200f;

    private protected static void ShowPressure(GUILayer box, UIElement element, float psi, bool metric) =>
        Show(box, element, LabFormat.N2(ReadoutUnits.Pressure(psi, metric)));

    private protected static void ShowFlow(GUILayer box, float gpm) =>
        Show(box, UIElement.FlowMeter, LabFormat.N2(ReadoutUnits.Flow(gpm, IsMetric(box, UIElement.FlowMeter))));

    private protected static string PowerText(GUILayer box, float horsepower) =>
        LabFormat.N2(ReadoutUnits.Power(horsepower, IsMetric(box, UIElement.PowerMonitor)));

    /// <summary>
    /// The limit is inclusive: an accumulated drift of exactly 200 already replaces the number with
    /// ERROR.
    /// </summary>
    private protected static void ShowTemperatureOrError(GUILayer box, int motorId, float fahrenheit) =>
        Show(box, UIElement.Temperature, TotalDeltaTemp[motorId] >= ErrorTemperatureDrift ? "ERROR" : TemperatureText(box, fahrenheit));

    private protected static string TemperatureText(GUILayer box, float fahrenheit) =>
        LabFormat.N2(ReadoutUnits.Temperature(fahrenheit, IsMetric(box, UIElement.Temperature)));

    private protected static string Percent(int value) => LabFormat.Percent(value);

    private protected static int FlowValve(GUILayer box) => box.Sliders[UIElement.FlowPercent].Value;

    /// <summary>
    /// All three must hold, so a set that is switched on but still at speed 0 counts as not
    /// running, and so does one switched off whose speed has not yet reached 0.
    /// </summary>
    private protected static bool IsRunning(int motorId) => FluxNumbers && IsOn[motorId] && DataManager.CurrentMotorSpeed[motorId] != 0;

    // Not running, nothing is drawn, so a stopped rig shows steady numbers.
    private protected static float Noise(bool running, float amplitude) => running ? Runtime.Current!.Random.Range(-amplitude, amplitude) : 0f;

    private protected static bool IsMetric(GUILayer box, UIElement element) => box.Elements[element].IsMetric;

    /// <summary>
    /// The element must carry a TextMesh3D, or the assignment throws; elements with a UIText go
    /// through ShowOnScreen.
    /// </summary>
    private protected static void Show(GUILayer box, UIElement element, string text) =>
        box.Elements[element].GetComponent<TextMesh3D>()!.Text = text;

    private protected static void ShowOnScreen(GUILayer box, UIElement element, string text) =>
        box.Elements[element].GetComponent<UIText>()!.Text = text;
}
