using PumpLab.Engine.Mathematics;

namespace PumpLab.Lab.Notebook.Charts;

/// <summary>Series colours that tell apart on the panel's dark card and on the white of an exported picture.</summary>
public static class ChartPalette
{
    private static readonly Color[] colors =
    [
        new(0.25f, 0.6f, 0.95f),
        new(0.95f, 0.55f, 0.15f),
        new(0.3f, 0.75f, 0.35f),
        new(0.9f, 0.3f, 0.35f),
        new(0.65f, 0.45f, 0.9f),
        new(0.1f, 0.75f, 0.75f),
        new(0.85f, 0.45f, 0.7f),
        new(0.7f, 0.65f, 0.2f),
    ];

    /// <summary>The table curves' legend entry.</summary>
    public static Color Table => new(0.6f, 0.62f, 0.66f);

    /// <summary>The colour of series <paramref name="index"/>; they repeat after eight.</summary>
    public static Color At(int index) => colors[((index % colors.Length) + colors.Length) % colors.Length];
}
