using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Panel;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Notebook.Ui;

/// <summary>
/// The live trend: flow, suction, discharge and power of the set in view (the close-up's set, else
/// the one last seen) over the last 60 s, one strip each. It samples the set's readouts as they
/// refresh (every 0.2 s, their quickest), keeps the samples in imperial units, each converted from
/// the unit its text was written in, and shows them in the units the readouts show now (inches of
/// mercury for a vacuum so shown). A set without a flow readout trends its quick flow line. T toggles
/// it. Sampling and drawing allocate nothing.
/// </summary>
public sealed class TrendStrip : Component
{
    public const string CanvasName = "Trend";

    /// <summary>Seconds between samples: the readouts' refresh while values move.</summary>
    public const float SampleInterval = 0.2f;

    internal SceneObject Root = null!;
    internal SceneObject Column = null!;
    internal UILineChart[] Charts = [];
    internal UIText Caption = null!;

    private static readonly UIElement[] elements = [UIElement.FlowMeter, UIElement.Suction, UIElement.Discharge, UIElement.PowerMonitor];
    private static readonly QuantityKind[] kinds = [QuantityKind.Flow, QuantityKind.Pressure, QuantityKind.Pressure, QuantityKind.Power];
    private static readonly string[] captions = ["Set 1, last 60 s", "Set 2, last 60 s", "Set 3, last 60 s", "Set 4, last 60 s"];

    private readonly TrendBuffer buffer = new(elements.Length, (int)(TrendBuffer.Span / SampleInterval) + 8);
    private readonly float[] sample = new float[elements.Length];
    private readonly string[] units = [.. kinds.Select(QuantityUnits.Imperial)];
    private readonly Dictionary<int, PumpControllerLCD> panels = [];
    private List<CloseUpView> closeUps = [];
    private Canvas? canvas;
    private int motorId;
    private float nextSample;

    public bool IsShown => Root.ActiveSelf;

    /// <summary>The samples so far of the set in view.</summary>
    public TrendBuffer Samples => buffer;

    /// <summary>The motor set the trend follows.</summary>
    public int MotorId => motorId;

    public void Show()
    {
        Root.SetActive(true);
        ShowSamples();
    }

    public void Hide() => Root.SetActive(false);

    public void Toggle()
    {
        if (IsShown)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    protected override void Start()
    {
        foreach (var panel in SceneObject.Scene.FindComponents<PumpControllerLCD>(includeInactive: true))
        {
            panels.TryAdd(panel.MotorID, panel);
        }

        Caption.Text = captions[0];
        closeUps = CloseUpView.OnLabCameras(SceneObject.Scene);
        canvas = GetComponent<Canvas>();
    }

    // A close-up is framed for the screen left of the strip, so the strip hides none of it.
    protected override void LateUpdate()
    {
        var screenWidth = MathF.Max(1f, Runtime.Screen.Width);
        var right = IsShown ? MathF.Min(0.5f, TrendStripBuilder.ScreenWidth * (canvas?.ScaleFactor ?? 1f) / screenWidth) : 0f;
        var closeUp = CameraManager.CurrentFocus != FocusType.Character;
        var changed = false;
        foreach (var view in closeUps)
        {
            changed |= view.Right != right;
            view.Right = right;
            view.ApplyTo(closeUp);
        }

        if (Column.ActiveSelf != (IsShown && closeUp))
        {
            Column.SetActive(IsShown && closeUp);
        }

        if (changed && closeUp)
        {
            CameraManager.RefitCloseUp();
        }
    }

    protected override void Update()
    {
        if (!NotebookManager.KeyboardTaken && Runtime.Input.WasKeyReleased(Key.T))
        {
            Toggle();
        }

        var inView = CurrentLayer == LayerType.ControlBox ? PreviousMotorId : motorId;
        if (inView != motorId && inView >= 0 && inView < captions.Length)
        {
            motorId = inView;
            buffer.Clear();
            Caption.Text = captions[motorId];
        }

        var now = (float)Runtime.Time.Time;
        if (now < nextSample)
        {
            return;
        }

        nextSample = now + SampleInterval;
        if (TakeSample(now) && IsShown)
        {
            ShowSamples();
        }
    }

    private bool TakeSample(float now)
    {
        if (!Menus.TryGetValue(motorId, out var layers) || !layers.TryGetValue(LayerType.ControlBox, out var box))
        {
            return false;
        }

        var level = GameProcessor.Instance.LevelUI;
        for (var c = 0; c < elements.Length; c++)
        {
            sample[c] = float.NaN;
            if (c == 0 && ObservationCapture.FlowLineOf(box) is { } line)
            {
                units[c] = line.IsMetricShown ? QuantityUnits.CubicMetresPerHour : QuantityUnits.Gpm;
                sample[c] = (float)QuantityUnits.ToImperial(line.Flow, units[c]);
            }
            else if (Shown(box, c) is { } text && LabFormat.TryParse(text, out var value))
            {
                units[c] = c == elements.Length - 1 && !box.Elements.ContainsKey(UIElement.PowerMonitor)
                    ? QuantityUnits.Horsepower
                    : ShownUnits.UnitOf(box, level, elements[c], kinds[c], text);
                sample[c] = (float)QuantityUnits.ToImperial(value, units[c]);
            }
        }

        buffer.Add(now, sample);
        return true;
    }

    // Power comes from the control box's power readout, or from the drive display where there is none.
    private string? Shown(GUILayer box, int channel)
    {
        if (box.Elements.TryGetValue(elements[channel], out var item))
        {
            return item.GetComponent<TextMesh3D>()?.Text;
        }

        return channel == elements.Length - 1 && panels.TryGetValue(motorId, out var panel)
            && panel.Elements.TryGetValue(PumpControllerLCD.PumpElementType.HPValue, out var field)
            ? field.GetValue()
            : null;
    }

    private void ShowSamples()
    {
        var now = buffer.Newest;
        for (var c = 0; c < Charts.Length; c++)
        {
            var chart = Charts[c];
            var unit = units[c];
            if (!ReferenceEquals(chart.YAxis.Unit, unit))
            {
                chart.YAxis.Unit = unit;
            }

            var series = chart.Series[0];
            series.Clear();
            for (var i = 0; i < buffer.Count; i++)
            {
                var value = buffer.ValueAt(i, c);
                series.Add(buffer.TimeAt(i) - now, (float)QuantityUnits.FromImperial(value, unit));
            }

            chart.FitAxes();
        }
    }
}
