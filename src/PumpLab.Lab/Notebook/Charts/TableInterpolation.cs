namespace PumpLab.Lab.Notebook.Charts;

/// <summary>
/// A value between table rows, worked out as the driver evaluation works out its targets: the base
/// row's value T moved by d toward the next key and by f toward the next row, both differences
/// taken against T. Tables are indexed table set, key, row, quantity.
/// </summary>
public static class TableInterpolation
{
    public static float At(float[][][][] tables, int set, int k0, int k1, int r0, int r1, float d, float f, int quantity)
    {
        var keys = tables[set];
        var t = keys[k0][r0][quantity];
        return t + (d * (keys[k1][r0][quantity] - t)) + (f * (keys[k0][r1][quantity] - t));
    }
}
