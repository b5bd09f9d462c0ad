using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Exercises.Conditions;

/// <summary><c>readout(Discharge, M)</c>: the number a readout shows, converted when a unit is named.</summary>
public sealed record ReadoutQuantity(int Set, UIElement Readout) : Quantity
{
    public override Dimension Dimension => LevelVocabulary.DimensionOf(Readout);

    public override float? Read(ILabState lab, MeasureUnit? unit) =>
        lab.Readout(Set, Readout) is { } shown ? (unit is null ? shown.Value : shown.In(unit)) : null;
}
