/*
 * Draws UI canvases into a shared test window and judges them by the pixels that come back, or by
 * the bytes allocated while drawing. Load builds a canvas in a headless host and steps it once;
 * Draw then renders it with a UiRenderer and returns a Picture to sample. Allocation tests instead
 * keep one renderer, warm it up with DrawFrame and compare the thread's byte counter before and
 * after twenty more frames. Place, Build, Slider and Chart put the elements at known spots, with
 * coordinates measured from the bottom left, so expected positions can be worked out by hand.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Ui;
using PumpLab.Rendering;
using PumpLab.Rendering.Ui;
using PumpLab.Tests.Support;
using Raylib_cs;
using EngineColor = PumpLab.Engine.Mathematics.Color;

namespace PumpLab.Tests.Rendering;

/// <summary>The screen-space UI drawn into the test window over black: each kind of element where its rectangle is, and the states a person sees.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiRendererTests(WindowFixture window)
{
    /// <summary>Where each element is put: a box left of the centre, so the right half stays clear.</summary>
    private static readonly Vector2 Spot = new(90f, 120f);
    private static readonly Vector2 SpotSize = new(120f, 80f);
    private static readonly Vector2 ChartSpot = new(80f, 120f);
    /// <summary>
    /// Centred on ChartSpot, this covers x 5 to 155 and y 10 to 230.
    /// </summary>
    private static readonly Vector2 ChartSize = new(150f, 220f);

    /// <summary>
    /// Each name needs a matching case in Build. A name without one draws nothing, so the
    /// brightness count in the theory below fails for it.
    /// </summary>
    public static TheoryData<string> ElementKinds => new() { "panel", "image", "text", "button", "slider", "toggle", "dropdown", "joystick", "reticle" };

    [Theory]
    [MemberData(nameof(ElementKinds))]
    public void EachKindOfElementIsDrawnWhereItsRectangleIs(string kind)
    {
        var host = Load(canvas => Build(kind, Place(canvas, kind, Spot, SpotSize)));

        var picture = Draw(host);

        // Place takes a centre but Rect takes its lowest corner, so half the size is subtracted:
        // centre (90, 120) and size 120 x 80 give x 30 to 150 and y 80 to 160.
        var area = new Rect(Spot.X - (SpotSize.X / 2f), Spot.Y - (SpotSize.Y / 2f), SpotSize.X, SpotSize.Y);
        var inside = picture.In(area).Select(Picture.Luminance).ToArray();
        Assert.True(inside.Count(l => l > 40f) > 30, $"{kind}: hardly anything drawn in its rectangle");
        // The background is black, so a single pixel with any brightness in the right half counts
        // as stray drawing. The strip starts 10 past the centre line.
        var right = picture.In(new Rect(WindowFixture.Width / 2f + 10f, 0f, (WindowFixture.Width / 2f) - 10f, WindowFixture.Height)).Select(Picture.Luminance);
        Assert.True(right.All(l => l == 0f), $"{kind}: drawn outside its rectangle");
        // A missing sprite or similar trouble can still leave bright pixels, so the log is checked
        // as well.
        Assert.Empty(host.LogSink.Warnings);
    }

    [Fact]
    public void AButtonLightensUnderTheMouseDarkensWhilePressedAndFadesWhenItTakesNoPresses()
    {
        UIButton button = null!;
        var host = Load(canvas => button = HostUi.Button(Place(canvas, "Button", Spot, SpotSize), "Go", 18, new EngineColor(0.2f, 0.4f, 0.8f)));
        // The point (42, 148), 12 in from the left and top edges. It is far from the middle, so
        // the sample shows the button's fill and not its caption, and it still lies inside the
        // button for hovering and pressing.
        var corner = Spot + new Vector2(-SpotSize.X / 2f + 12f, SpotSize.Y / 2f - 12f);
        var away = new Vector2(WindowFixture.Width - 5f, 5f);

        // The pointer starts outside the button, so this first sample is the resting colour that
        // the other three are compared with. Each change needs a Step before drawing so that the
        // button can react to it.
        host.Input.PointerPosition = away;
        host.Step();
        var normal = Picture.Luminance(Draw(host).At(corner));

        host.Input.PointerPosition = corner;
        host.Step();
        var hovered = Picture.Luminance(Draw(host).At(corner));

        host.PointerDown(corner);
        host.Step();
        var pressed = Picture.Luminance(Draw(host).At(corner));

        // The press is released and the pointer moved away before the last sample, so it differs
        // from the resting one only in Interactable.
        host.PointerUp();
        host.Input.PointerPosition = away;
        button.Interactable = false;
        host.Step();
        var idle = Picture.Luminance(Draw(host).At(corner));

        Assert.True(hovered > normal + 10f, $"hovered {hovered:F0} is not lighter than {normal:F0}");
        Assert.True(pressed < normal - 10f, $"pressed {pressed:F0} is not darker than {normal:F0}");
        Assert.True(idle < normal - 10f, $"a button that takes no presses ({idle:F0}) looks like one that does ({normal:F0})");
    }

    [Fact]
    public void AnOpenDropDownListLiesOverTheElementsBelowIt()
    {
        UIDropdown dropdown = null!;
        var host = Load(canvas =>
        {
            dropdown = HostUi.Dropdown(Place(canvas, "Choice", new Vector2(80f, 200f), new Vector2(120f, 24f)), ["Touch", "Desktop", "Other"], 14);
            // The image spans y 130 to 170 and the closed dropdown 188 to 212, so they do not
            // touch until the list opens. The image is also added after the dropdown, so the list
            // has to win over a later element.
            HostUi.Image(Place(canvas, "Below", new Vector2(80f, 150f), new Vector2(120f, 40f)), new EngineColor(0f, 1f, 0f), sprite: null);
        });
        var underList = new Vector2(80f, 150f);
        // Proves the sampled point shows the pure green image while the list is closed; otherwise
        // the drop in green below could have another cause.
        Assert.Equal(255, Draw(host).At(underList).G);

        dropdown.Show();
        host.Step();
        var open = Draw(host).At(underList);

        Assert.True(open.G < 200, "the open list is hidden under the element below it");
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 1)]
    [InlineData(TextAnchor.LowerRight, 1, 0)]
    [InlineData(TextAnchor.MiddleCenter, -1, -1)]
    public void TextSitsAtItsAnchorInItsRectangle(TextAnchor anchor, int column, int row)
    {
        var host = Load(canvas =>
        {
            var whole = HostUi.Fill(canvas.SceneObject, "Area");
            HostUi.Label(whole, "MMMM\nMMMM", 20, EngineColor.White, anchor);
        });

        var picture = Draw(host);

        // Counts bright pixels, as a float only so that it can be compared and subtracted below.
        float Ink(float x, float y, float w, float h) => picture.In(new Rect(x, y, w, h)).Count(c => Picture.Luminance(c) > 100f);
        var thirdW = WindowFixture.Width / 3f;
        var thirdH = WindowFixture.Height / 3f;
        // Column and row pick a third of the window, with -1 for the middle one. Column 1 gives 1
        // * 2 * thirdW, the right third, and row 1 the top third, since y grows upwards; so
        // UpperLeft is (0, 1).
        var expectedX = column < 0 ? thirdW : column * 2 * thirdW;
        var expectedY = row < 0 ? thirdH : row * 2 * thirdH;
        Assert.True(Ink(expectedX, expectedY, thirdW, thirdH) > 50, $"no text in the {anchor} third");
        // Ink in the whole window less ink in the expected third must be zero, so no bright pixel
        // of the two lines may fall elsewhere.
        Assert.Equal(0f, Ink(0f, 0f, WindowFixture.Width, WindowFixture.Height) - Ink(expectedX, expectedY, thirdW, thirdH));
    }

    [Fact]
    public void AnUnknownPictureIsAPlainRectangleAndIsReportedOnce()
    {
        var host = Load(canvas => HostUi.Image(Place(canvas, "Odd", Spot, SpotSize), EngineColor.White, "NoSuchSprite"));
        // One renderer draws both frames. Going through Draw(host) would make a new renderer each
        // time and could not show that the warning is given once.
        using var ui = new UiRenderer(host.Runtime);

        var picture = Draw(ui);
        Draw(ui);

        // The point (149, 159), just inside the top right corner. Full red there shows a filled
        // rectangle reaching its corner, which a round or ring-shaped picture would leave empty.
        Assert.Equal(255, picture.At(Spot + (SpotSize / 2f) - new Vector2(1f)).R);
        Assert.Contains("NoSuchSprite", Assert.Single(host.LogSink.Warnings).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var host = Load(canvas =>
        {
            foreach (var kind in ElementKinds)
            {
                Build(kind, Place(canvas, kind, Spot, SpotSize));
            }
        });
        using var ui = new UiRenderer(host.Runtime);
        // The first frames may fill caches and grow buffers, so they run before the counter is
        // read.
        for (var i = 0; i < 3; i++)
        {
            DrawFrame(ui);
        }

        // The counter covers this thread alone, so the drawing has to happen on the test's own
        // thread to be seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            DrawFrame(ui);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AChartDrawsItsLineAcrossThePlotAndBreaksItAtAMissingPoint()
    {
        var host = Load(canvas => Chart(canvas, chart =>
        {
            var line = chart.AddSeries("Rise", new EngineColor(1f, 0f, 0f), ChartSeriesStyle.Line);
            line.LineWidth = 3f;
            line.Add(0f, 5f);
            line.Add(4f, 5f);
            // The NaN stands for the missing point. The line should run from x 0 to 4 and from 8
            // to 10, with nothing between.
            line.Add(6f, float.NaN);
            line.Add(8f, 5f);
            line.Add(10f, 5f);
            // The Chart helper calls FitAxes after this callback. The fixed range of 0 to 10 keeps
            // positions along the line easy to work out.
            chart.XAxis.IsFixed = true;
            chart.XAxis.SetRange(0f, 10f);
        }));

        var picture = Draw(host);

        var chartArea = new Rect(ChartSpot.X - (ChartSize.X / 2f), ChartSpot.Y - (ChartSize.Y / 2f), ChartSize.X, ChartSize.Y);
        var red = picture.In(chartArea).Count(IsRed);
        Assert.True(red > 60, $"only {red} red pixels: the line is hardly drawn");
        var right = picture.In(new Rect(WindowFixture.Width / 2f + 10f, 0f, (WindowFixture.Width / 2f) - 10f, WindowFixture.Height));
        Assert.DoesNotContain(right, IsRed);
        // Columns of the left half that hold any red pixel. The count above has already shown that
        // there is red, so First and Last have something to return.
        var columns = Enumerable.Range(0, WindowFixture.Width / 2).Where(x => RedInColumn(picture, x)).ToArray();
        var (first, last) = (columns.First(), columns.Last());
        Assert.True(last - first > ChartSize.X / 2f, $"the line spans only columns {first} to {last}");
        // The red columns stand for x 0 to 10, so a fifth of the way is x = 2, between the points
        // at 0 and 4, and 0.6 of the way is x = 6, the missing point itself.
        Assert.True(RedInColumn(picture, first + ((last - first) * 0.2f)), "no line where the series has points");
        Assert.False(RedInColumn(picture, first + ((last - first) * 0.6f)), "the line is drawn through a missing point");
    }

    [Fact]
    public void AChartWithoutPointsSaysWhatItWaitsFor()
    {
        var host = Load(canvas => Chart(canvas, chart => chart.EmptyText = "MMMM"));

        var picture = Draw(host);

        // A box of x 60 to 110 and y 100 to 130 near the chart's centre, so text along the chart's
        // edges is not taken for the message.
        var middle = new Rect(ChartSpot.X - 20f, ChartSpot.Y - 20f, 50f, 30f);
        Assert.True(picture.In(middle).Count(c => Picture.Luminance(c) > 100f) > 20, "the empty chart shows no text in its plot");
    }

    [Fact]
    public void SteadyFramesOfAChartRefilledEveryFrameAllocateNothing()
    {
        UILineChart chart = null!;
        var host = Load(canvas => Chart(canvas, c =>
        {
            chart = c;
            c.AddSeries("Flow", new EngineColor(0.2f, 0.8f, 1f), ChartSeriesStyle.Line, capacity: 300);
            c.AddSeries("Points", new EngineColor(1f, 0.8f, 0.2f), ChartSeriesStyle.PointsAndLine).Marker = ChartMarker.Diamond;
        }));
        using var ui = new UiRenderer(host.Runtime);
        // Replaces the points in both series and fits the axes again. The frame number shifts the
        // sine, so successive frames draw different curves.
        void Refill(int frame)
        {
            for (var s = 0; s < chart.Series.Count; s++)
            {
                chart.Series[s].Clear();
                for (var i = 0; i < 300; i++)
                {
                    // X runs from 0 to 59.8. The first series swings between about -1000 and 1000
                    // and the second between -2000 and 2000, so the two do not coincide.
                    chart.Series[s].Add(i * 0.2f, MathF.Sin((i + frame) * 0.1f) * (s + 1) * 1000f);
                }
            }

            chart.FitAxes();
        }

        for (var i = 0; i < 3; i++)
        {
            Refill(i);
            DrawFrame(ui);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // Refilling is inside the measured stretch, so Clear, Add and FitAxes must be free of
            // allocations as well as the drawing.
            Refill(i);
            DrawFrame(ui);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void SteadyFramesOfTheNotebookPanelAndTheTrendAllocateNothing()
    {
        var host = window.NewHost();
        NotebookPanel panel = null!;
        TrendStrip trend = null!;
        host.Load("Notebook", scene =>
        {
            panel = NotebookPanelBuilder.Build(scene, sortOrder: 0, withOpenButton: true);
            trend = TrendStripBuilder.Build(scene);
        });
        var session = new NotebookSession(1, GameProcessor.Level.LVE001, NotebookMode.Desktop, DateTimeOffset.UnixEpoch, null, null, 0);
        // Forty made-up observations that differ from row to row: speed alternates between 1800
        // and 3600, flow climbs from 4.5 to 180, and discharge falls from 167 to 50.
        var readings = Enumerable.Range(1, 40).Select(n => new Observation(
            n, n, DateTimeOffset.UnixEpoch, GameProcessor.Level.LVE001, 0, true, n % 2 == 0 ? 1800 : 3600,
            new ControlSettings(50, null, n % 2 == 0 ? 1800 : 3600, n * 2, null, null, []),
            [ObservedReadout.From("FlowMeter", QuantityKind.Flow, LabFormat.N2(n * 4.5), QuantityUnits.Gpm), ObservedReadout.From("Discharge", QuantityKind.Pressure, LabFormat.N2(170 - (n * 3)), QuantityUnits.Psi), ObservedReadout.From("PowerMonitor", QuantityKind.Power, LabFormat.N2(n * 0.5), QuantityUnits.Horsepower)],
            false, "note " + n));
        panel.Open(new LabNotebook(session, null, readings, isReadOnly: true));
        trend.Show();
        using var ui = new UiRenderer(host.Runtime);
        for (var i = 0; i < 3; i++)
        {
            // The host is stepped in the warm-up only, so the panel and the trend can settle. The
            // measured frames draw them without stepping, and the result says nothing about the
            // cost of a step.
            host.Step();
            DrawFrame(ui);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            DrawFrame(ui);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // An empty chart would make the zero above easy to reach, so the panel's chart must really
        // hold points.
        Assert.True(panel.SceneObject.GetComponentInChildren<UILineChart>()!.HasPoints);
    }

    [Fact]
    public void ACanvasDrawnWithACameraIsCoveredByTheCamerasAfterItAndAnOverlayCoversThemAll()
    {
        var host = window.NewHost();
        host.Load("Two Cameras", scene =>
        {
            var back = RenderScene.Camera(scene, new Vector3(0f, 0f, -5f), Vector3.Zero);
            var inset = RenderScene.Camera(scene, new Vector3(0f, 0f, -5f), Vector3.Zero);
            // A Depth of 1 puts this camera after the back one, and its Rect limits it to the
            // right half of the window. Its red background is what should hide the white canvas
            // there.
            inset.Depth = 1f;
            inset.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
            inset.BackgroundColor = new EngineColor(0.8f, 0f, 0f);

            var withBack = Canvas.Create(scene, "Back Canvas", 0);
            withBack.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            withBack.WorldCamera = back;
            // White over the full window, so whatever is not white in the picture was drawn after
            // this canvas.
            HostUi.Image(Place(withBack, "White", new Vector2(WindowFixture.Width / 2f, WindowFixture.Height / 2f), new Vector2(WindowFixture.Width, WindowFixture.Height)), EngineColor.White);

            var overlay = Canvas.Create(scene, "Overlay", 0);
            HostUi.Image(Place(overlay, "Green", new Vector2(WindowFixture.Width * 0.75f, 40f), new Vector2(40f, 40f)), new EngineColor(0f, 0.8f, 0f));
        });
        host.Step();
        using var renderer = SceneRenderer.Create(host.Runtime) ?? throw new InvalidOperationException("the lit shader did not compile");
        using var ui = new UiRenderer(host.Runtime);

        var picture = WindowFixture.Render(renderer, ui);

        // Three samples tell the layers apart: the left half shows only the back canvas, the
        // middle of the right half shows the inset camera over it, and the point at height 40 is
        // the centre of the overlay's green square.
        var left = picture.At(new Vector2(WindowFixture.Width * 0.25f, WindowFixture.Height / 2f));
        var right = picture.At(new Vector2(WindowFixture.Width * 0.75f, WindowFixture.Height / 2f));
        var overlaid = picture.At(new Vector2(WindowFixture.Width * 0.75f, 40f));
        Assert.True(left.R > 200 && left.G > 200, $"the back camera's canvas is missing: {left}");
        Assert.True(right.R > 150 && right.G < 60, $"the inset camera did not draw over the back camera's canvas: {right}");
        Assert.True(overlaid.G > 150 && overlaid.R < 60, $"the overlay is not on top: {overlaid}");
    }

    /// <summary>
    /// Draws a frame without making a Picture, so the allocation tests count the drawing and not
    /// the reading back of pixels.
    /// </summary>
    private static void DrawFrame(UiRenderer ui)
    {
        Raylib.BeginDrawing();
        ui.Draw();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Adds a chart with fixed titles and no legend, then hands it to the caller.
    /// </summary>
    private static void Chart(Canvas canvas, Action<UILineChart> fill)
    {
        var chart = Place(canvas, "Chart", ChartSpot, ChartSize).SceneObject.AddComponent<UILineChart>();
        chart.XAxis.Quantity = "Flow";
        chart.XAxis.Unit = "gpm";
        chart.YAxis.Quantity = "Rise";
        chart.YAxis.Unit = "psi";
        chart.ShowsLegend = false;
        chart.FontSize = 10;
        fill(chart);
        // Must follow the callback, because the axes are fitted to the points it adds.
        chart.FitAxes();
    }

    private static bool RedInColumn(Picture picture, float x) =>
        Enumerable.Range(0, WindowFixture.Height).Any(y => IsRed(picture.At(new Vector2(x, y))));

    /// <summary>
    /// Low green and blue keep white or grey text and grid lines from being counted as part of the
    /// red series.
    /// </summary>
    private static bool IsRed(Raylib_cs.Color c) => c.R > 150 && c.G < 80 && c.B < 80;

    /// <summary>
    /// The zero anchor is the canvas's bottom left corner and the pivot of one half is the
    /// element's middle, so centre is where its middle lands.
    /// </summary>
    private static UIRect Place(Canvas canvas, string name, Vector2 centre, Vector2 size) =>
        HostUi.Node(canvas.SceneObject, name, Vector2.Zero, new Vector2(0.5f), centre, size);

    private static void Build(string kind, UIRect rect)
    {
        switch (kind)
        {
            case "panel":
                HostUi.Image(rect, new EngineColor(0.8f, 0.3f, 0.2f));
                break;
            case "image":
                HostUi.Image(rect, new EngineColor(0.3f, 0.8f, 0.4f), sprite: null);
                break;
            case "text":
                HostUi.Label(rect, "Flow 12.5\nGPM", 24, EngineColor.White);
                break;
            case "button":
                HostUi.Button(rect, "Start", 20, HostUi.Control);
                break;
            case "slider":
                Slider(rect);
                break;
            case "toggle":
                // The toggle gets a row of its own, 28 high and centred in the rectangle, instead
                // of filling all 80.
                var row = HostUi.Node(rect.SceneObject, "Row", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(SpotSize.X, 28f));
                HostUi.Toggle(row, "Metric", 20).IsOn = true;
                break;
            case "dropdown":
                HostUi.Dropdown(rect, ["Plan 11", "Plan 13"], 18);
                break;
            case "joystick":
                HostUi.Image(rect, new EngineColor(1f, 1f, 1f, 0.8f), UISprites.Ring);
                var knob = HostUi.Node(rect.SceneObject, "Knob", new Vector2(0.5f), new Vector2(0.5f), new Vector2(20f, 10f), new Vector2(30f, 30f));
                HostUi.Image(knob, EngineColor.White, UISprites.Circle);
                break;
            case "reticle":
                HostUi.Image(rect, EngineColor.White, UISprites.Reticle);
                break;
        }
    }

    /// <summary>
    /// Puts a slider together from plain images: a background, a fill and a handle. UISlider is
    /// then given the last two, which ties them to its value.
    /// </summary>
    private static void Slider(UIRect rect)
    {
        HostUi.Image(rect, HostUi.ControlQuiet, sprite: null);
        var fill = HostUi.Fill(rect.SceneObject, "Fill");
        HostUi.Image(fill, HostUi.Control, sprite: null);
        var area = HostUi.Fill(rect.SceneObject, "Handle Slide Area");
        var handle = HostUi.Node(area.SceneObject, "Handle", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(24f, 40f));
        HostUi.Image(handle, EngineColor.White, UISprites.Circle);
        var slider = rect.SceneObject.AddComponent<UISlider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0.6f;
    }

    /// <summary>
    /// The step after loading gives the new elements one update before a test draws or samples
    /// them.
    /// </summary>
    private HeadlessHost Load(Action<Canvas> build)
    {
        var host = window.NewHost();
        host.Load("UI", scene => build(Canvas.Create(scene, "Canvas", 0)));
        host.Step();
        return host;
    }

    /// <summary>
    /// A fresh renderer for each picture, disposed straight after, so nothing it remembers carries
    /// over to the next sample.
    /// </summary>
    private static Picture Draw(HeadlessHost host)
    {
        using var ui = new UiRenderer(host.Runtime);
        return Draw(ui);
    }

    private static Picture Draw(UiRenderer ui) => WindowFixture.RenderUi(ui);
}
