using PumpLab.Engine;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Levels;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// An on-screen line repeating a flow meter's value, refreshed every 1.3 seconds, in the units the
/// control box's flow readout is switched to (gpm or m³/h).
/// </summary>
public sealed class FlowHelper : Component
{
    private const float RefreshInterval = 1.3f;

    public FlowMeter Flowmeter = null!;

    /// <summary>The motor set whose running state decides the text.</summary>
    public int MotorId;

    private UIText textObj = null!;

    private float delayDelta;

    // The reading last shown and the label made of it: an unchanged reading keeps its label.
    private string? shownReading;
    private string shownLabel = string.Empty;
    private bool isShownMetric;

    /// <summary>
    /// The flow the line stands for now, in its units (<see cref="IsMetricShown"/>): the meter's, which
    /// the line repeats at each refresh; 0 while the set is stopped. Read while the line is hidden too.
    /// </summary>
    public float Flow => GUIManager.IsOn[MotorId] ? ReadoutUnits.Flow(ShownGpm(), IsMetric()) : 0f;

    public bool IsMetricShown => IsMetric();

    protected override void Start() => textObj = GetComponent<UIText>()!;

    protected override void Update()
    {
        if (delayDelta > 0f)
        {
            delayDelta -= Runtime.Time.DeltaTime;
            return;
        }

        delayDelta = RefreshInterval;
        var metric = IsMetric();
        textObj.Text = GUIManager.IsOn[MotorId]
            ? Label(LabFormat.N1(ReadoutUnits.Flow(ShownGpm(), metric)), metric)
            : metric ? "Flow: 0 m³/h" : "Flow: 0 gpm";
    }

    private string Label(string reading, bool metric)
    {
        if (!ReferenceEquals(reading, shownReading) || metric != isShownMetric)
        {
            shownReading = reading;
            isShownMetric = metric;
            shownLabel = "Flow: " + reading + (metric ? " m³/h" : " gpm");
        }

        return shownLabel;
    }

    // The control box's flow readout of the motor set, where its unit switches are.
    private bool IsMetric() =>
        GUIManager.GetLayer(GUIManager.LayerType.ControlBox, MotorId).Elements.TryGetValue(GUIManager.UIElement.FlowMeter, out var readout) && readout.IsMetric;

    private float ShownGpm() => Flowmeter.Flow * (LabLevels.Find(GameProcessor.Instance.LevelUI)?.FlowMeterGpmPerUnit ?? 2f);
}
