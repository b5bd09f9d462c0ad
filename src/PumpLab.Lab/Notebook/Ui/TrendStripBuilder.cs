using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.UI;
using PumpLab.Lab.Notebook.Charts;

namespace PumpLab.Lab.Notebook.Ui;

/// <summary>Builds the live trend on a canvas of its own, four strips one under the other at the right of the screen, hidden at first.</summary>
public static class TrendStripBuilder
{
    private static readonly Vector2 DesignSize = new(1280f, 720f);
    private static readonly Vector2 Size = new(400f, 468f);
    private const float Margin = 20f;

    /// <summary>Canvas units from the screen's right edge the strip and its margins take.</summary>
    public const float ScreenWidth = 400f + (2f * Margin);
    private static readonly string[] quantities = ["Flow", "Suction", "Discharge", "Power"];

    public static TrendStrip Build(Scene scene)
    {
        var canvasObject = Canvas.Create(scene, TrendStrip.CanvasName, 70).SceneObject;
        canvasObject.AddComponent<CanvasFit>().DesignSize = DesignSize;
        var trend = canvasObject.AddComponent<TrendStrip>();

        // The screen's right column in a close-up, which the lab's view then leaves to the strip; on a
        // canvas under the lab's buttons, which stay over it.
        var under = Canvas.Create(scene, TrendStrip.CanvasName + " Column", -10).SceneObject;
        under.AddComponent<CanvasFit>().DesignSize = DesignSize;
        var column = UIRect.Create(under.Transform, "Trend Column");
        column.AnchorMin = Vector2.UnitX;
        column.AnchorMax = Vector2.One;
        column.Pivot = new Vector2(1f, 0.5f);
        column.SizeDelta = new Vector2(ScreenWidth, 0f);
        PanelParts.Image(column, PanelParts.Card, sprite: null).IsRaycastTarget = false;
        column.SceneObject.SetActive(false);
        trend.Column = column.SceneObject;

        // Below the return and exit buttons of the top right corner, above the notebook button.
        var root = PanelParts.Node(canvasObject, "Trend Strip", Vector2.One, Vector2.One, new Vector2(-Margin, -160f), Size);
        PanelParts.Image(root, PanelParts.Card with { A = 0.78f }).IsRaycastTarget = false;
        trend.Root = root.SceneObject;
        trend.Caption = PanelParts.Text(PanelParts.At(root.SceneObject, "Caption", new Vector2(12f, 6f), new Vector2(Size.X - 24f, 22f)), string.Empty, 15, PanelParts.Accent);
        var height = (Size.Y - 32f) / quantities.Length;
        var charts = new UILineChart[quantities.Length];
        for (var i = 0; i < charts.Length; i++)
        {
            var chart = PanelParts.At(root.SceneObject, quantities[i], new Vector2(4f, 30f + (i * height)), new Vector2(Size.X - 8f, height)).SceneObject.AddComponent<UILineChart>();
            chart.Color = PanelParts.Ink;
            chart.FontSize = 11;
            chart.ShowsLegend = false;
            chart.IsRaycastTarget = false;
            chart.YAxis.Quantity = quantities[i];
            chart.YAxis.IncludesZero = false;
            chart.YAxis.TargetTicks = 3;
            chart.EmptyText = "No " + quantities[i].ToLowerInvariant() + " readout here";
            chart.XAxis.IsFixed = true;
            chart.XAxis.SetRange(-TrendBuffer.Span, 0f);
            chart.AddSeries(quantities[i], ChartPalette.At(i), ChartSeriesStyle.Line, capacity: trend.Samples.Capacity).LineWidth = 1.5f;
            charts[i] = chart;
        }

        charts[^1].XAxis.Quantity = "Time";
        charts[^1].XAxis.Unit = "s";
        trend.Charts = charts;
        root.SceneObject.SetActive(false);
        return trend;
    }
}
