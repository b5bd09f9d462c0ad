/*
 * Measures where screen text lands by drawing a single label and taking the bounds of its bright
 * pixels. Load builds the label in a headless host and steps it once, Draw renders it with a new
 * UiRenderer, and Bounds turns the picture into a rectangle that tests compare with the area given
 * to Place. The built-in font is chosen by giving the renderer a font path that leads to no file,
 * so those cases depend on the same fallback that the unreadable-font test checks.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Hosting;
using PumpLab.Rendering.Ui;
using PumpLab.Tests.Support;
using EngineColor = PumpLab.Engine.Mathematics.Color;

namespace PumpLab.Tests.Rendering;

/// <summary>
/// Screen text as a person reads it in the test window: each line where its measured width puts
/// it, captions centred in their buttons, the signs readouts use, and Raylib's built-in font, with
/// one error said, when the shipped font cannot be read. Every case in both fonts where it matters.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UiTextTests(WindowFixture window)
{
    /// <summary>
    /// The brightness threshold given to BrightBounds, so the faint rim of a glyph does not widen
    /// its measured bounds.
    /// </summary>
    private const float Ink = 100f;

    private static readonly Vector2 Centre = new(WindowFixture.Width / 2f, WindowFixture.Height / 2f);
    /// <summary>
    /// No file may exist at this path: Draw relies on the failed load to get the built-in font.
    /// </summary>
    private static readonly string MissingFont = Path.Combine(Path.GetTempPath(), "pumplab-no-such-font.ttf");

    public static TheoryData<string, int, TextAnchor, bool> Lines => new()
    {
        { "Flow: 1,234.5 gpm", 24, TextAnchor.MiddleLeft, false },
        { "Flow: 1,234.5 gpm", 24, TextAnchor.MiddleRight, false },
        { "Flow: 1,234.5 gpm", 24, TextAnchor.MiddleCenter, false },
        { "Suction: -25.65 inHG", 13, TextAnchor.MiddleRight, false },
        { "Temp 85.6 °F", 40, TextAnchor.MiddleRight, false },
        { "Flow: 1,234.5 gpm", 20, TextAnchor.MiddleLeft, true },
        { "Flow: 1,234.5 gpm", 20, TextAnchor.MiddleRight, true },
        { "Suction: -25.65 inHG", 13, TextAnchor.MiddleCenter, true },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ALineIsDrawnWhereItsMeasuredWidthPutsIt(string text, int size, TextAnchor anchor, bool builtIn)
    {
        var area = new Rect(10f, Centre.Y - 40f, WindowFixture.Width - 20f, 80f);
        var host = Load(canvas => HostUi.Label(Place(canvas, area), text, size, EngineColor.White, anchor));

        var ink = Bounds(host, builtIn);

        // The ink reaches the aligned edge but for the glyph's own margin, a tenth of the size.
        var (left, right) = (ink.X - area.X, area.XMax - ink.XMax);
        // Size 24 allows 2.4 px and size 40 allows 4, while size 13 would allow only 1.3 and is
        // raised to 2.
        var slack = MathF.Max(2f, size * 0.1f);
        // A negative distance means the ink has left the area. The one-sided tests below would let
        // that pass, since they only set an upper limit.
        Assert.InRange(left, 0f, area.Width);
        Assert.InRange(right, 0f, area.Width);
        switch (anchor)
        {
            case TextAnchor.MiddleLeft:
                Assert.True(left <= slack, $"the line starts {left} px from the left edge");
                break;
            case TextAnchor.MiddleRight:
                Assert.True(right <= slack, $"the line ends {right} px short of the right edge");
                break;
            default:
                // The two margins are compared with each other, so a line shifted by 1 px changes
                // the difference by 2.
                Assert.True(MathF.Abs(left - right) <= slack, $"the line is off centre: {left} px on the left, {right} on the right");
                break;
        }
    }

    [Theory]
    [InlineData("RETURN", false)]
    [InlineData("EXIT", false)]
    [InlineData("RETURN", true)]
    public void AButtonCaptionInCapitalsIsCentredInsideItsButton(string caption, bool builtIn)
    {
        // The lab's own return button: 150 x 52 with its caption at 26.
        var button = new Rect(Centre.X - 75f, Centre.Y - 26f, 150f, 52f);
        var host = Load(canvas => HostUi.Label(Place(canvas, button), caption, 26, EngineColor.White));

        var ink = Bounds(host, builtIn);

        Assert.True(ink.X > button.X + 4f && ink.XMax < button.XMax - 4f, $"the caption ({ink}) runs out of its button ({button})");
        Assert.True(ink.Y > button.Y + 4f && ink.YMax < button.YMax - 4f, $"the caption ({ink}) runs out of its button ({button})");
        // These captions have no letters reaching below the baseline, so the middle of the ink can
        // be compared directly with the middle of the button.
        Assert.True(MathF.Abs(ink.Center.X - button.Center.X) <= 2f, $"the caption is {ink.Center.X - button.Center.X} px off centre across");
        Assert.True(MathF.Abs(ink.Center.Y - button.Center.Y) <= 2f, $"the caption is {ink.Center.Y - button.Center.Y} px off centre up and down");
    }

    [Fact]
    public void ACharacterTheFontLacksIsDrawnAsAQuestionMarkAndTheDegreeSignAsItself()
    {
        Picture Drawn(string text) => Draw(Load(canvas => HostUi.Label(Place(canvas, new Rect(0f, 0f, WindowFixture.Width, WindowFixture.Height)), text, 40, EngineColor.White)), builtIn: false);

        var question = Drawn("?").BrightBounds(Ink);
        var lacking = Drawn("\u6c34").BrightBounds(Ink);
        var degree = Drawn("\u00b0").BrightBounds(Ink);

        // Two blank pictures would both give null and compare as equal, so the question mark must
        // first be shown to be there.
        Assert.NotNull(question);
        // Equal bounds in the same area, size and font are the sign that the question mark was
        // drawn in place of the lacking character.
        Assert.Equal(question, lacking);
        Assert.NotNull(degree);
        Assert.NotEqual(question, degree);
    }

    public static TheoryData<string> UnreadableFonts => new() { "missing", "not a font" };

    [Theory]
    [MemberData(nameof(UnreadableFonts))]
    public void WithoutTheShippedFontOneErrorIsSaidAndTextIsDrawnInTheBuiltInFont(string situation)
    {
        // The unreadable file gets a new GUID in its name, so runs at the same time do not write
        // or delete each other's file.
        var path = situation == "missing" ? MissingFont : Path.Combine(Path.GetTempPath(), $"pumplab-not-a-font-{Guid.NewGuid():N}.ttf");
        if (situation != "missing")
        {
            File.WriteAllText(path, "these bytes are no TrueType font");
        }

        try
        {
            var host = Load(canvas => HostUi.Label(Place(canvas, new Rect(20f, 20f, 280f, 200f)), "Flow: 12.5 gpm", 24, EngineColor.White));
            using var ui = new UiRenderer(host.Runtime, fontPath: path);

            var first = WindowFixture.RenderUi(ui);
            // A second frame from the same renderer, so an error repeated on each frame would
            // break the Single check below.
            WindowFixture.RenderUi(ui);

            var error = Assert.Single(host.LogSink.Errors).Message;
            Assert.Contains(path, error, StringComparison.Ordinal);
            Assert.Contains("built-in font", error, StringComparison.Ordinal);
            var ink = first.BrightBounds(Ink);
            // The pattern also fails on null, which is what BrightBounds gives when nothing bright
            // was drawn.
            Assert.True(ink is { Width: > 100f, Height: > 10f }, $"{situation}: the text is not drawn ({ink})");
        }
        finally
        {
            // Runs for both situations; File.Delete does nothing when the file does not exist.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Anchor and pivot are both the bottom left corner, so the area's own X and Y serve as the
    /// position without halving its size.
    /// </summary>
    private static UIRect Place(Canvas canvas, Rect area) =>
        HostUi.Node(canvas.SceneObject, "Area", Vector2.Zero, Vector2.Zero, new Vector2(area.X, area.Y), new Vector2(area.Width, area.Height));

    /// <summary>
    /// A null path leaves the renderer to use the shipped font.
    /// </summary>
    private static Picture Draw(HeadlessHost host, bool builtIn)
    {
        using var ui = new UiRenderer(host.Runtime, fontPath: builtIn ? MissingFont : null);
        return WindowFixture.RenderUi(ui);
    }

    /// <summary>
    /// Fails the test with a clear message when there is no ink, so callers get a rectangle they
    /// can measure.
    /// </summary>
    private static Rect Bounds(HeadlessHost host, bool builtIn) =>
        Draw(host, builtIn).BrightBounds(Ink) ?? throw new Xunit.Sdk.XunitException("no text drawn");

    private HeadlessHost Load(Action<Canvas> build)
    {
        var host = window.NewHost();
        host.Load("Text", scene => build(Canvas.Create(scene, "Canvas", 0)));
        host.Step();
        return host;
    }
}
