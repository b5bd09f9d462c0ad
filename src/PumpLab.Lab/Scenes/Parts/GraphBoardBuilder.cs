using System.Globalization;
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The performance graph board facing -Z: discharge pressure over flow, 0 to 200 on both axes unless
/// the level's curves need finer scales, with a grid, the level's pump curves and a glowing marker
/// at the set's target operating point. A variable-speed rig's board also draws the curve of the
/// set's target speed, which the marker rides. Clicking the board shows the graph view.
/// </summary>
internal static class GraphBoardBuilder
{
    public const float Width = 1.2f;
    public const float Height = 0.66f;

    private static readonly Vector2 PlotMin = new(-0.44f, -0.21f);
    private static readonly Vector2 PlotMax = new(0.54f, 0.25f);

    // The graph view's box: the board and, below it, the part of the control box it is read with.
    private static readonly Vector3 ViewMargin = new(0f, 0f, -0.05f);

    /// <summary>
    /// Builds the board centred on a world point. <paramref name="viewBelow"/> is how far under the
    /// board the graph view reaches (to take in the speed dial); the view's box sits just behind the
    /// board's face, so a control box in front keeps its own clicks. <paramref name="axes"/> are the
    /// board's scales, <see cref="GraphAxes.Default"/> when none are given. With
    /// <paramref name="speedCurve"/>, the level's curve at a speed, the board draws the curve of the
    /// target speed over the printed ones, which are then all printed faint.
    /// </summary>
    public static SceneObject Build(LabBuild lab, Vector3 centre, IReadOnlyList<GraphCurve> curves, float viewBelow, GraphAxes? axes = null, Func<int, Vector2[], bool>? speedCurve = null)
    {
        var scales = axes ?? GraphAxes.Default;
        var plot = new GraphPlot(scales.FullScale, PlotMin, PlotMax);
        var scene = lab.Scene;
        var board = PartShapes.Group(scene, "Graph Board", null, centre);
        var t = board.Transform;
        PartShapes.Box(scene, "Board Frame", t, new Vector3(0f, 0f, 0.012f), new Vector3(Width + 0.04f, Height + 0.04f, 0.02f), LabMaterials.Metal(LabColors.Steel));
        PartShapes.Box(scene, "Board", t, new Vector3(0f, 0f, 0.001f), new Vector3(Width, Height, 0.002f), LabMaterials.Print(LabColors.Board));
        Labels.Add(scene, t, "PUMP PERFORMANCE", new Vector3(0.05f, (Height / 2f) - 0.035f, -0.001f), 0.03f, LabColors.Ink);
        AddAxes(scene, t, scales);
        for (var i = curves.Count - 1; i >= 0; i--)
        {
            AddCurve(scene, t, curves[i], i == 0 && speedCurve is null ? LabColors.CurveBlue : LabColors.CurveFaint, scales);
        }

        if (speedCurve is not null)
        {
            AddSpeedCurve(scene, t, plot, speedCurve);
        }

        AddMarker(scene, t, plot);

        var viewHeight = Height + viewBelow;
        FocusTargets.Add(lab, board, FocusType.Miscellaneous, GUIManager.LayerType.GraphView, 0, ViewMargin, new Vector3(0f, (Height - viewHeight) / 2f, 0.006f), new Vector3(Width * 0.7f, viewHeight, 0.004f));

        // All of the board, frame included, and the dial below it stay in sight and clear of the screen buttons.
        board.AddComponent<FocusViewClearance>().Seen = new Vector2(Width + 0.04f, viewHeight + 0.04f);
        return board;
    }

    private static Vector2 Plot(Vector2 value, GraphAxes axes) => new GraphPlot(axes.FullScale, PlotMin, PlotMax).Place(value);

    private static void AddAxes(Scene scene, Transform board, GraphAxes scales)
    {
        var full = scales.FullScale;
        var step = scales.GridStep;
        var grid = new List<(Vector2 From, Vector2 To)>();
        for (var i = 1; i * step.X <= full.X + 1e-3f; i++)
        {
            grid.Add((Plot(new Vector2(i * step.X, 0f), scales), Plot(new Vector2(i * step.X, full.Y), scales)));
        }

        for (var i = 1; i * step.Y <= full.Y + 1e-3f; i++)
        {
            grid.Add((Plot(new Vector2(0f, i * step.Y), scales), Plot(new Vector2(full.X, i * step.Y), scales)));
        }

        PartShapes.MeshPart(scene, "Grid", board, MeshShapes.Bars(grid, 0.003f), new Vector3(0f, 0f, -0.0005f), LabMaterials.Print(LabColors.Grid));
        var axes = MeshShapes.Polyline([Plot(new Vector2(0f, full.Y), scales), Plot(Vector2.Zero, scales), Plot(new Vector2(full.X, 0f), scales)], 0.005f);
        PartShapes.MeshPart(scene, "Axes", board, axes, new Vector3(0f, 0f, -0.001f), LabMaterials.Print(LabColors.Ink));
        // The numbers stay where they stand and say the same points in the units the readouts are switched to.
        for (var i = 0; i * step.X <= full.X + 1e-3f; i += 2)
        {
            var x = Plot(new Vector2(i * step.X, 0f), scales);
            var flow = i * step.X;
            var label = Labels.Add(scene, board, Number(flow), new Vector3(x.X, x.Y - 0.025f, -0.001f), 0.02f, LabColors.Ink);
            FollowUnits(label, GUIManager.UIElement.FlowMeter, Number(flow), Number(ReadoutUnits.Flow(flow, metric: true)));
        }

        for (var i = 0; i * step.Y <= full.Y + 1e-3f; i += 2)
        {
            var y = Plot(new Vector2(0f, i * step.Y), scales);
            var pressure = i * step.Y;
            var label = Labels.Add(scene, board, Number(pressure), new Vector3(y.X - 0.012f, y.Y, -0.001f), 0.02f, LabColors.Ink, TextAnchor.MiddleRight, TextAlignment.Right);
            FollowUnits(label, scales.PressureSwitch, Number(pressure), Number(ReadoutUnits.Pressure(pressure, metric: true)));
        }

        var flowCaption = Labels.Add(scene, board, "FLOW  (gpm)", new Vector3((PlotMin.X + PlotMax.X) / 2f, PlotMin.Y - 0.065f, -0.001f), 0.022f, LabColors.Ink);
        FollowUnits(flowCaption, GUIManager.UIElement.FlowMeter, "FLOW  (gpm)", "FLOW  (m³/h)");
        var pressureCaption = Labels.Add(scene, board, "DISCHARGE\nPRESSURE\n(psi)", new Vector3(PlotMin.X - 0.11f, (PlotMin.Y + PlotMax.Y) / 2f, -0.001f), 0.02f, LabColors.Ink);
        FollowUnits(pressureCaption, scales.PressureSwitch, "DISCHARGE\nPRESSURE\n(psi)", "DISCHARGE\nPRESSURE\n(bar)");
    }

    private static void FollowUnits(TextMesh3D label, GUIManager.UIElement readout, string imperial, string metric)
    {
        var caption = label.SceneObject.AddComponent<UnitCaption>();
        caption.SwitchOf = readout;
        caption.Imperial = imperial;
        caption.Metric = metric;
    }

    private const float CurveCaptionHeight = 0.02f;

    private static string Number(float value) => value.ToString(value >= 10f || value == MathF.Floor(value) ? "0.#" : "0.##", CultureInfo.InvariantCulture);

    private static void AddCurve(Scene scene, Transform board, GraphCurve curve, Color color, GraphAxes scales)
    {
        var points = curve.Points.Select(p => Plot(p, scales)).ToList();
        PartShapes.MeshPart(scene, "Curve " + curve.Caption, board, MeshShapes.Polyline(points, 0.006f), new Vector3(0f, 0f, -0.0015f), LabMaterials.Print(color));

        // In ink on a patch of the board's own white, whatever the curve's shade, so that the faint
        // curves' speeds read too and no grid line runs through them.
        var at = new Vector3(points[0].X + 0.012f, points[0].Y + 0.016f, -0.001f);
        var patch = new Vector2((curve.Caption.Length * CurveCaptionHeight * 0.62f) + 0.01f, CurveCaptionHeight * 1.3f);
        PartShapes.Box(scene, "Caption Patch " + curve.Caption, board, at + new Vector3((patch.X / 2f) - 0.005f, patch.Y / 2f - 0.002f, 0.0004f), new Vector3(patch, 0.0002f), LabMaterials.Print(LabColors.Board));
        Labels.Add(scene, board, curve.Caption, at, CurveCaptionHeight, LabColors.Ink, TextAnchor.LowerLeft, TextAlignment.Left);
    }

    private static void AddSpeedCurve(Scene scene, Transform board, GraphPlot plot, Func<int, Vector2[], bool> rowsAt)
    {
        var group = PartShapes.Group(scene, "Speed Curve", board, new Vector3(0f, 0f, -0.0025f));
        var line = PartShapes.MeshPart(scene, "Speed Curve Line", group.Transform, new Mesh([], []), Vector3.Zero, LabMaterials.Print(LabColors.ScaleRed));
        var curve = group.AddComponent<SpeedCurve>();
        curve.Plot = plot;
        curve.RowsAt = rowsAt;
        curve.Line = line.GetComponent<MeshRenderer>()!;
        curve.Caption = Labels.Add(scene, group.Transform, "0 rpm", new Vector3(0f, 0f, 0.0015f), 0.018f, LabColors.ScaleRed, TextAnchor.LowerLeft, TextAlignment.Left);
    }

    private static void AddMarker(Scene scene, Transform board, GraphPlot plot)
    {
        var marker = PartShapes.Shape(scene, "Graph Marker", board, PrimitiveShape.Sphere, new Vector3(plot.Min, -0.012f), new Vector3(0.026f, 0.026f, 0.026f), LabMaterials.Glowing(new Color(1f, 0.35f, 0.05f)));
        marker.AddComponent<GraphAnimator>().Plot = plot;
    }
}
