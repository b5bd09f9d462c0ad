using PumpLab.Lab.Data;

namespace PumpLab.Lab.Exercises.Answers;

/// <summary>
/// <c>table(QUANTITY, set = S, key = K, row = R)</c>: an entry of the level's performance tables,
/// as the rig is built: table set S (one per motor set on LVE004, else 0), speed or discharge key
/// K and flow row R.
/// </summary>
public sealed record TableAnswer(PumpDataType Quantity, int TableSet, int Key, int Row) : Answer
{
    public override float Evaluate(ILabState lab, MeasureUnit unit) =>
        lab.TableValue(TableSet, Key, Row, Quantity) is { } value
            ? InUnit(value, LevelVocabulary.DimensionOf(Quantity), unit)
            : throw new AnswerUnavailableException($"the tables of {lab.Level} have no {Quantity} at set {TableSet}, key {Key}, row {Row}");
}
