using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Controls;

/// <summary>
/// A unit printed beside a readout or on its unit switch that says what the number is in: the
/// metric unit while <see cref="Switch"/> is set to metric, otherwise the imperial one, and
/// <see cref="VacuumUnit"/> while <see cref="Reading"/> shows a vacuum (a negative number), which
/// the readouts give in inches of mercury. Written only when it changes.
/// </summary>
public sealed class UnitCaption : Component
{
    /// <summary>The readout whose unit switches decide; none: always the imperial side.</summary>
    public GUIItem? Switch;

    /// <summary>Instead of <see cref="Switch"/>: the element of the control box of <see cref="MotorId"/> whose readout decides, found before the first frame.</summary>
    public GUIManager.UIElement SwitchOf = GUIManager.UIElement.None;

    public int MotorId;

    public string Imperial = string.Empty;

    public string Metric = string.Empty;

    /// <summary>The readout whose number's sign decides the vacuum unit; none: no vacuum unit.</summary>
    public GUIItem? Reading;

    /// <summary>Shown on the imperial side for a vacuum; none: the imperial unit then too.</summary>
    public string? VacuumUnit;

    private TextMesh3D? text;
    private TextMesh3D? reading;

    protected override void Start()
    {
        if (Switch is null && SwitchOf != GUIManager.UIElement.None)
        {
            GUIManager.GetLayer(GUIManager.LayerType.ControlBox, MotorId).Elements.TryGetValue(SwitchOf, out Switch);
        }

        text = GetComponent<TextMesh3D>();
        reading = Reading?.GetComponent<TextMesh3D>();
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (text is null)
        {
            return;
        }

        var unit = Switch is { IsMetric: true } ? Metric : IsVacuum() ? VacuumUnit! : Imperial;
        if (!ReferenceEquals(text.Text, unit))
        {
            text.Text = unit;
        }
    }

    private bool IsVacuum() => VacuumUnit is not null && reading is not null && LabFormat.TryParse(reading.Text, out var value) && value < 0f;
}
