/*
 * Maps a level to a fixed key array through one switch; since table values are matched to keys by
 * index, reordering an array relabels the numbers without any error.
 */
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Data;

/// <summary>The quantities each level measures, in the order its records and table rows hold them.</summary>
internal static class PumpKeySets
{
    /// <summary>
    /// Shared by LVE001 and LVE004, so an edit here changes both levels.
    /// </summary>
    private static readonly PumpDataType[] singleSet =
    [
        PumpDataType.Flow,
        PumpDataType.DischargePressure,
        PumpDataType.SuctionPressure,
        PumpDataType.Power,
        PumpDataType.Temperature,
    ];

    /// <summary>
    /// Holds no Power or Temperature, so a record built from these keys has no entry for either.
    /// </summary>
    private static readonly PumpDataType[] gaugePoints =
    [
        PumpDataType.Flow,
        PumpDataType.DischargePressure,
        PumpDataType.SuctionPressure,
        PumpDataType.G1,
        PumpDataType.G2,
        PumpDataType.G3,
        PumpDataType.G4,
        PumpDataType.G5,
    ];

    /// <summary>
    /// Not in enum order: Temperature is last, so it takes index 9 of a row.
    /// </summary>
    private static readonly PumpDataType[] sealPlans =
    [
        PumpDataType.Flow,
        PumpDataType.DischargePressure,
        PumpDataType.SuctionPressure,
        PumpDataType.SealPressure,
        PumpDataType.SealPressure13,
        PumpDataType.SealPressure11,
        PumpDataType.Power,
        PumpDataType.Temperature11,
        PumpDataType.Temperature13,
        PumpDataType.Temperature,
    ];

    /// <summary>
    /// An undefined level gives an empty span, not an exception.
    /// </summary>
    internal static ReadOnlySpan<PumpDataType> For(GameProcessor.Level level) => level switch
    {
        GameProcessor.Level.LVE001 or GameProcessor.Level.LVE004 => singleSet,
        GameProcessor.Level.LVE002 => gaugePoints,
        GameProcessor.Level.LVE003 => sealPlans,
        _ => [],
    };
}
