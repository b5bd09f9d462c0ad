using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Exercises.Conditions;

/// <summary><c>control(FlowPercent, M)</c>: a dial's or slider's setting, in percent.</summary>
public sealed record ControlQuantity(int Set, UIElement Control) : Quantity
{
    public override Dimension Dimension => Dimension.Percent;

    public override float? Read(ILabState lab, MeasureUnit? unit) => lab.Control(Set, Control);
}
