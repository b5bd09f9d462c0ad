using PumpLab.Lab.Core;
using PumpLab.Lab.Levels;

namespace PumpLab.Lab.Data;

/// <summary>
/// One operating point: a value per measured quantity, in the order the quantities were added.
/// Copies of a record share its map; only the map constructor makes an independent record.
/// Two records are equal when every value agrees to the thousandth.
/// </summary>
public readonly struct PumpData : IEquatable<PumpData>
{
    public readonly OrderedDictionary<PumpDataType, float> Data;

    /// <summary>A record holding the level's quantities, all 0; empty for a value that is no level.</summary>
    public PumpData(GameProcessor.Level level)
    {
        ReadOnlySpan<PumpDataType> keys = LabLevels.Find(level) is { } lab ? lab.Keys : [];
        Data = new OrderedDictionary<PumpDataType, float>(keys.Length);
        foreach (var key in keys)
        {
            Data.Add(key, 0f);
        }
    }

    /// <summary>A record with its own copy of every entry of <paramref name="data"/>, in its order.</summary>
    public PumpData(OrderedDictionary<PumpDataType, float> data)
    {
        Data = new OrderedDictionary<PumpDataType, float>(data.Count);
        foreach (var (key, value) in data)
        {
            Data.Add(key, value);
        }
    }

    /// <summary>
    /// Compares value by value to three decimals. A key of <paramref name="a"/> that <paramref name="b"/>
    /// lacks (with equal entry counts) raises the map's missing-key error.
    /// </summary>
    public static bool operator ==(PumpData a, PumpData b)
    {
        if (a.Data.Count != b.Data.Count)
        {
            return false;
        }

        foreach (var (key, value) in a.Data)
        {
            if (Thousandths(value) != Thousandths(b.Data[key]))
            {
                return false;
            }
        }

        return true;
    }

    public static bool operator !=(PumpData a, PumpData b) => !(a == b);

    public bool Equals(PumpData other) => this == other;

    public override bool Equals(object? obj) => obj is PumpData other && this == other;

    // Equal records hold the same keys, possibly in another order, so the hash must not depend on order;
    // adding 0 folds -0 into 0, which compare equal.
    public override int GetHashCode()
    {
        var hash = Data.Count;
        foreach (var (key, value) in Data)
        {
            hash = unchecked(hash + HashCode.Combine(key, Thousandths(value) + 0f));
        }

        return hash;
    }

    // The product is narrowed to single precision before rounding so that 0.0025 lands on the tie 2.5.
    private static float Thousandths(float value) => MathF.Round((float)(value * 1000f), MidpointRounding.ToEven);
}
