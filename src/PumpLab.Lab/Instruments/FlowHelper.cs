using PumpLab.Engine;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Levels;

namespace PumpLab.Lab.Instruments;

/// <summary>An on-screen line repeating a flow meter's value in gpm, refreshed every 1.3 seconds.</summary>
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

    protected override void Start() => textObj = GetComponent<UIText>()!;

    protected override void Update()
    {
        if (delayDelta > 0f)
        {
            delayDelta -= Runtime.Time.DeltaTime;
            return;
        }

        delayDelta = RefreshInterval;
        textObj.Text = GUIManager.IsOn[MotorId] ? Label(LabFormat.N1(ShownGpm())) : "Flow: 0 gpm";
    }

    private string Label(string reading)
    {
        if (!ReferenceEquals(reading, shownReading))
        {
            shownReading = reading;
            shownLabel = "Flow: " + reading + " gpm";
        }

        return shownLabel;
    }

    private float ShownGpm() => Flowmeter.Flow * (LabLevels.Find(GameProcessor.Instance.LevelUI)?.FlowMeterGpmPerUnit ?? 2f);
}
