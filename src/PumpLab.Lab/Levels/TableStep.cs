using PumpLab.Lab.Notebook.Charts;

namespace PumpLab.Lab.Levels;

/// <summary>
/// The table rows a driver evaluation sets a motor set's targets from: the base row (key K0, row
/// R0), and unless <see cref="IsBaseOnly"/>, a step of weight D toward key K1 and one of weight F
/// toward row R1. The driver and the notebook's table curve take it from the same choice, so the
/// curve is what the driver would aim at.
/// </summary>
internal readonly record struct TableStep(int K0, int K1, int R0, int R1, float D, float F, bool IsBaseOnly = false)
{
    /// <summary>The one row, with no step toward another.</summary>
    public static TableStep Base(int key, int row) => new(key, key, row, row, 0f, 0f, IsBaseOnly: true);

    /// <summary>The value of a quantity the targets get, from tables indexed table set, key, row, quantity.</summary>
    public float At(float[][][][] tables, int set, int quantity) =>
        IsBaseOnly ? tables[set][K0][R0][quantity] : TableInterpolation.At(tables, set, K0, K1, R0, R1, D, F, quantity);
}
