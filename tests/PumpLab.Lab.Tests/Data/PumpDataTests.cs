/*
 * Checks PumpData, a record that maps quantities to values: the keys each level gives it, how two
 * records compare, and when they share a map. The level constructor makes zeroed entries in a
 * fixed order, and the map constructor copies an existing map. Equality first compares the number
 * of keys, then looks each key up in the other record and compares the values in thousandths.
 * Apart from the level cases, most records come from the Record helper, which fixes both the keys
 * and their order.
 */
using PumpLab.Lab.Data;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Data;

public sealed class PumpDataTests
{
    /// <summary>
    /// The order matters as well as the set, since other tests compare whole value sequences by
    /// position. The values 9 and -1 stand for no level and give an empty record, not an exception.
    /// </summary>
    public static TheoryData<Level, PumpDataType[]> KeySets => new()
    {
        { Level.LVE001, [PumpDataType.Flow, PumpDataType.DischargePressure, PumpDataType.SuctionPressure, PumpDataType.Power, PumpDataType.Temperature] },
        { Level.LVE002, [PumpDataType.Flow, PumpDataType.DischargePressure, PumpDataType.SuctionPressure, PumpDataType.G1, PumpDataType.G2, PumpDataType.G3, PumpDataType.G4, PumpDataType.G5] },
        {
            Level.LVE003,
            [
                PumpDataType.Flow, PumpDataType.DischargePressure, PumpDataType.SuctionPressure, PumpDataType.SealPressure,
                PumpDataType.SealPressure13, PumpDataType.SealPressure11, PumpDataType.Power, PumpDataType.Temperature11,
                PumpDataType.Temperature13, PumpDataType.Temperature,
            ]
        },
        { Level.LVE004, [PumpDataType.Flow, PumpDataType.DischargePressure, PumpDataType.SuctionPressure, PumpDataType.Power, PumpDataType.Temperature] },
        { (Level)9, [] },
        { (Level)(-1), [] },
    };

    [Theory]
    [MemberData(nameof(KeySets))]
    public void LevelConstructorGivesTheLevelsKeysInOrderAllZero(Level level, PumpDataType[] keys)
    {
        var record = new PumpData(level);

        Assert.Equal(keys, record.Data.Keys);
        Assert.All(record.Data.Values, value => Assert.Equal(0f, value));
    }

    // Single-key records (a, b): equal when both round to the same thousandth, ties going to the even one.
    [Theory]
    [InlineData(1f, 1.0004f, true)]
    [InlineData(7.8f, 7.801f, false)]
    [InlineData(0.0025f, 0.002f, true)]
    [InlineData(0.0015f, 0.002f, true)]
    [InlineData(0.0025f, 0.003f, false)]
    [InlineData(-0.0025f, -0.002f, true)]
    [InlineData(0.0004f, -0.0004f, true)]
    [InlineData(176.4f, 176.4f, true)]
    [InlineData(0f, 0.001f, false)]
    public void ComparesToThousandthsWithTiesToEven(float a, float b, bool equal)
    {
        var first = Record((PumpDataType.Flow, a));
        var second = Record((PumpDataType.Flow, b));

        Assert.Equal(equal, first == second);
        Assert.Equal(!equal, first != second);
        Assert.Equal(equal, first.Equals(second));
        if (equal)
        {
            // Equal records must share a hash code or they would be lost in hashed collections.
            // The hash therefore has to use the rounded values, and 0.0004 and -0.0004 must agree
            // although they round to zero from opposite sides.
            Assert.Equal(first.GetHashCode(), second.GetHashCode());
        }
    }

    [Fact]
    public void EveryValueCountsAndKeysAreMatchedByNameNotPosition()
    {
        var reference = Record((PumpDataType.Flow, 1f), (PumpDataType.Power, 2f), (PumpDataType.Temperature, 3f));
        // Only the last value differs, by two thousandths, so a comparison that stopped early
        // would miss it.
        var lastDiffers = Record((PumpDataType.Flow, 1f), (PumpDataType.Power, 2f), (PumpDataType.Temperature, 3.002f));
        var otherOrder = Record((PumpDataType.Temperature, 3f), (PumpDataType.Flow, 1f), (PumpDataType.Power, 2f));

        Assert.True(reference != lastDiffers);
        Assert.True(reference == otherOrder);
        // The hash may not depend on key order, because equality does not.
        Assert.Equal(reference.GetHashCode(), otherOrder.GetHashCode());
    }

    [Fact]
    public void RecordsOfNoLevelAreEmptyAndEqual()
    {
        var first = new PumpData((Level)9);
        var second = new PumpData((Level)9);

        Assert.Empty(first.Data);
        Assert.True(first == second);
        Assert.False(first != second);
    }

    [Fact]
    public void DifferentKeyCountsCompareUnequalWithoutLookingUpKeys()
    {
        var five = new PumpData(Level.LVE001);
        var eight = new PumpData(Level.LVE002);

        // Five keys against eight are unequal by count alone. A key lookup would throw here, since
        // the LVE002 record has no power or temperature.
        Assert.False(five == eight);
        Assert.True(five != eight);
        Assert.True(new PumpData((Level)9) != five);
    }

    [Fact]
    public void KeyMissingFromTheOtherRecordIsALookupError()
    {
        // Both records have two keys and agree on flow, so the comparison goes on to power, which
        // the second one lacks. The result is an exception, not false, so only records with the
        // same keys should be compared.
        var first = Record((PumpDataType.Flow, 1f), (PumpDataType.Power, 2f));
        var second = Record((PumpDataType.Flow, 1f), (PumpDataType.G1, 2f));

        Assert.Throws<KeyNotFoundException>(() => first == second);
        Assert.Throws<KeyNotFoundException>(() => first != second);
    }

    [Fact]
    public void CopiesOfARecordShareItsMap()
    {
        var record = new PumpData(Level.LVE001);
        // Assigning a record or putting it into a list or array does not copy its values. Code
        // that needs its own values has to go through the map constructor.
        var assigned = record;
        List<PumpData> list = [record];
        PumpData[] array = [record];

        assigned.Data[PumpDataType.Flow] = 12.5f;
        list[0].Data[PumpDataType.Power] = 3f;
        array[0].Data[PumpDataType.Temperature] = 80f;

        Assert.Same(record.Data, list[0].Data);
        Assert.Equal(12.5f, record.Data[PumpDataType.Flow]);
        Assert.Equal(3f, record.Data[PumpDataType.Power]);
        Assert.Equal(80f, record.Data[PumpDataType.Temperature]);
    }

    [Fact]
    public void MapConstructorMakesAnIndependentCopyInTheSourceOrder()
    {
        // Temperature comes before flow here, unlike in the level key sets, so the check below
        // shows that the copy keeps the order of its source and does not sort.
        var source = Record((PumpDataType.Temperature, 72.8f), (PumpDataType.Flow, 0f), (PumpDataType.SealPressure11, -4.5f));

        var copy = new PumpData(source.Data);
        // Source and copy are each changed once, to show that neither write reaches the other.
        source.Data[PumpDataType.Flow] = 99f;
        copy.Data[PumpDataType.Temperature] = 1f;

        Assert.NotSame(source.Data, copy.Data);
        Assert.Equal([PumpDataType.Temperature, PumpDataType.Flow, PumpDataType.SealPressure11], copy.Data.Keys);
        Assert.Equal(0f, copy.Data[PumpDataType.Flow]);
        Assert.Equal(72.8f, source.Data[PumpDataType.Temperature]);
    }

    /// <summary>
    /// Builds a record from the given entries in their given order. Add throws on a repeated key,
    /// so a mistyped test case fails here and does not silently overwrite a value.
    /// </summary>
    private static PumpData Record(params (PumpDataType Key, float Value)[] entries)
    {
        var map = new OrderedDictionary<PumpDataType, float>();
        foreach (var (key, value) in entries)
        {
            map.Add(key, value);
        }

        return new PumpData(map);
    }
}
