using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Data;

namespace PumpLab.Lab.Core;

public static partial class GUIManager
{
    // The level-1 table holds absolute suction pressure; its readout shows gauge pressure.
    private const double AtmospherePsi = 14.7;

    private const float ErrorTemperatureDrift = 200f;

    /// <summary>
    /// Rewrites the readouts of a motor set's control box from the current values, in each
    /// readout's units, with small fluctuations while the motor runs. Keeps the temperature drift
    /// of a pump running against a shut valve. Does nothing for another layer or a motor set
    /// without a control box.
    /// </summary>
    public static void UpdateLayer(LayerType layer, int motorId = 0)
    {
        if (layer != LayerType.ControlBox
            || !Menus.TryGetValue(motorId, out var layers)
            || !layers.TryGetValue(LayerType.ControlBox, out var box))
        {
            return;
        }

        DriftTemperature(motorId);
        switch (GameProcessor.Instance.LevelUI)
        {
            case GameProcessor.Level.LVE001:
                ShowSpeedDialLevel(box, motorId);
                break;
            case GameProcessor.Level.LVE002:
                ShowGaugePointLevel(box, motorId);
                break;
            case GameProcessor.Level.LVE003:
                ShowSealPlanLevel(box, motorId);
                break;
            case GameProcessor.Level.LVE004:
                ShowPairedLevel(box, motorId);
                break;
            default:
                break;
        }
    }

    // Rises with speed while a valve is shut; otherwise falls back ten times faster, and a stopped pump still cools.
    private static void DriftTemperature(int motorId)
    {
        var sinceRefresh = EllapsedTime[motorId];
        var speed = DataManager.CurrentMotorSpeed[motorId];
        if (TempShouldRise[motorId])
        {
            TotalDeltaTemp[motorId] += sinceRefresh * TempRiseAmtPerSec * (speed / 3600f);
        }
        else if (TotalDeltaTemp[motorId] > 0f)
        {
            TotalDeltaTemp[motorId] += sinceRefresh * TempRiseAmtPerSec * MathUtil.Clamp((speed + 100) / 3600f, 0.025f, 10f) * -10f;
        }
    }

    private static void ShowSpeedDialLevel(GUILayer box, int motorId)
    {
        var current = DataManager.CurrentData[0].Data;
        var valve = FlowValve(box);
        var running = IsRunning(motorId);
        var flowNoise = valve != 0 ? Noise(running, 0.5f) : 0f;
        var dischargeNoise = Noise(running, 0.55f);
        var suctionNoise = Noise(running, 0.25f);
        var powerNoise = Noise(running, 0.15f);
        var temperatureNoise = Noise(running, 0.05f);

        Show(box, UIElement.FlowPercent, Percent(valve));
        Show(box, UIElement.MotorSpeed, LabFormat.Integer(DataManager.CurrentMotorSpeed[motorId]));
        ShowFlow(box, MathF.Abs(flowNoise + current[PumpDataType.Flow]));
        var power = PowerText(box, MathF.Abs(powerNoise + current[PumpDataType.Power]));
        Show(box, UIElement.PowerMonitor, power);
        Show(box, UIElement.PowerMonitor2, power);
        var suctionMetric = IsMetric(box, UIElement.Suction);
        var gaugeSuction = (double)(suctionNoise + current[PumpDataType.SuctionPressure]) - AtmospherePsi;
        Show(box, UIElement.Suction, LabFormat.N2(ReadoutUnits.Pressure(gaugeSuction, suctionMetric)));
        ShowPressure(box, UIElement.Discharge, dischargeNoise + current[PumpDataType.DischargePressure], suctionMetric);
        ShowTemperatureOrError(box, motorId, temperatureNoise + TotalDeltaTemp[motorId] + current[PumpDataType.Temperature]);
    }

    private static void ShowGaugePointLevel(GUILayer box, int motorId)
    {
        var current = DataManager.CurrentData[0].Data;
        var valve = FlowValve(box);
        var running = IsRunning(motorId);
        var flowNoise = valve != 0 ? Noise(running, 0.5f) : 0f;
        var pointNoise = Noise(running, 0.55f);
        var suctionNoise = Noise(running, 0.25f);
        var powerNoise = Noise(running, 0.15f);

        Show(box, UIElement.FlowPercent, Percent(valve));
        ShowFlow(box, MathF.Abs(flowNoise + current[PumpDataType.Flow]));
        var suctionMetric = IsMetric(box, UIElement.Suction);
        ShowPressure(box, UIElement.Suction, suctionNoise + current[PumpDataType.SuctionPressure], suctionMetric);
        ShowPressure(box, UIElement.Discharge, pointNoise + current[PumpDataType.DischargePressure], suctionMetric);

        // This rig's power meter follows the flow: 29.7 hp at its 185.6 gpm duty point.
        Show(box, UIElement.PowerMonitor, PowerText(box, MathF.Abs(powerNoise + (current[PumpDataType.Flow] / 185.6f * 29.7f))));
        for (var point = 0; point < 5; point++)
        {
            var quantity = PumpDataType.G1 + point;
            ShowPressure(box, UIElement.G1 + point, pointNoise + current[quantity], suctionMetric);
        }
    }

    private static void ShowPressure(GUILayer box, UIElement element, float psi, bool metric) =>
        Show(box, element, LabFormat.N2(ReadoutUnits.Pressure(psi, metric)));

    private static void ShowFlow(GUILayer box, float gpm) =>
        Show(box, UIElement.FlowMeter, LabFormat.N2(ReadoutUnits.Flow(gpm, IsMetric(box, UIElement.FlowMeter))));

    private static string PowerText(GUILayer box, float horsepower) =>
        LabFormat.N2(ReadoutUnits.Power(horsepower, IsMetric(box, UIElement.PowerMonitor)));

    private static void ShowTemperatureOrError(GUILayer box, int motorId, float fahrenheit) =>
        Show(box, UIElement.Temperature, TotalDeltaTemp[motorId] >= ErrorTemperatureDrift ? "ERROR" : TemperatureText(box, fahrenheit));

    private static string TemperatureText(GUILayer box, float fahrenheit) =>
        LabFormat.N2(ReadoutUnits.Temperature(fahrenheit, IsMetric(box, UIElement.Temperature)));

    private static string Percent(int value) => LabFormat.Integer(value) + "%";

    private static int FlowValve(GUILayer box) => box.Sliders[UIElement.FlowPercent].Value;

    private static bool IsRunning(int motorId) => FluxNumbers && IsOn[motorId] && DataManager.CurrentMotorSpeed[motorId] != 0;

    // Not running, nothing is drawn, so a stopped rig shows steady numbers.
    private static float Noise(bool running, float amplitude) => running ? Runtime.Current!.Random.Range(-amplitude, amplitude) : 0f;

    private static bool IsMetric(GUILayer box, UIElement element) => box.Elements[element].IsMetric;

    private static void Show(GUILayer box, UIElement element, string text) =>
        box.Elements[element].GetComponent<TextMesh3D>()!.Text = text;

    private static void ShowOnScreen(GUILayer box, UIElement element, string text) =>
        box.Elements[element].GetComponent<UIText>()!.Text = text;
}
