/*
 * Checks the marker that shows the target operating point on a pump graph: where it heads, how it
 * travels, when it logs and how its glow pulses. Graph.Build loads a board with one marker,
 * SetTarget writes flow and discharge pressure into the static target data, and stepping the host
 * lets the marker react. SetTarget has to follow Build, because loading the scene resets the
 * managers. Positions are compared in board units, where the full scale of either axis is 1.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Logging;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Data;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Tests.Core;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Instruments;

[Collection(StaticManagersCollection.Name)]
public sealed class GraphAnimatorTests
{
    private static readonly Color BaseGlow = new(0.2f, 0.4f, 0.1f, 1f);

    /// <summary>
    /// Each axis is the value over its full scale: 16.4 gpm is 0.082 of 200, and five decimals tell
    /// that from a rounded 16 gpm (0.08). The 250 gpm row gives 1.25, so the target is not clamped
    /// to the plot.
    /// </summary>
    [Theory]
    [InlineData(16.4f, 16.6f)]
    [InlineData(99.5f, 120f)]
    [InlineData(0f, 175.5f)]
    [InlineData(250f, 10f)]
    public void TheMarkerHeadsForTheTargetOperatingPointOnTheBoardsScales(float targetFlow, float targetDischarge)
    {
        var graph = Graph.Build();
        SetTarget(targetFlow, targetDischarge);

        graph.Host.Step();

        Assert.Equal(targetFlow / 200f, graph.Marker.TargetPercent.X, 5);
        Assert.Equal(targetDischarge / 400f, graph.Marker.TargetPercent.Y, 5);
    }

    [Fact]
    public void TheMarkerStartsAtTheOperatingPointTheRigRestsAt()
    {
        var graph = Graph.Build();
        // The target equals the resting point, (0, 0.0165) on the board. A marker that started
        // elsewhere could not get there in one frame at its limited pace.
        SetTarget(0f, 6.6f);

        graph.Host.Step();

        AssertNear(Board(0f, 6.6f), graph.Dot);
    }

    [Theory]
    [InlineData(1f / 64f)]
    [InlineData(1f / 20f)]
    public void TheMarkerMovesInAStraightLineAtTheSamePaceWhateverTheFrameTimeAndRestsOnThePoint(float frameTime)
    {
        var graph = Graph.Build(frameTime);
        graph.Host.Step();
        // The line is measured from where the marker stands after one frame, so the test does not
        // depend on its starting point.
        var start = graph.Dot;
        SetTarget(100f, 160f);

        // 0.3 of the scale a second: half a second covers 0.15 of the line from where it stood.
        graph.Host.StepSeconds(0.5f);
        var along = Vector2.Normalize(Board(100f, 160f) - start);
        Assert.Equal(0.15f, Vector2.Dot(graph.Dot - start, along), 0.01f);
        // Projecting onto the perpendicular gives the sideways drift, which is zero if both axes
        // advance in proportion.
        Assert.Equal(0f, Vector2.Dot(graph.Dot - start, new Vector2(-along.Y, along.X)), 4);

        // The whole way is about 0.63 of the scale, roughly 2.1 seconds at 0.3 a second, so six
        // more seconds leave time to arrive and show that it stays there.
        graph.Host.StepSeconds(6f);
        AssertNear(Board(100f, 160f), graph.Dot);
    }

    [Fact]
    public void ATargetFlowPastTheGraphLogsWarningEveryFrame()
    {
        var graph = Graph.Build();
        // Exactly full scale is still on the graph; the warning needs a flow above 200.
        SetTarget(200f, 0f);
        graph.Host.Step(3);
        Assert.DoesNotContain(graph.Host.LogSink.Entries, e => e.Message == "Warning");

        // The raw flow counts, not the whole gallon the marker heads for.
        SetTarget(200.4f, 0f);
        graph.Host.Step(3);
        Assert.Equal(3, graph.Host.LogSink.Entries.Count(e => e is { Level: LogLevel.Information, Message: "Warning" }));
    }

    [Fact]
    public void TheGlowPulsesBetweenOnceAndThreeTimesItsBaseColourByAFrameStep()
    {
        var graph = Graph.Build(1f / 20f);
        var intensities = new List<float>();
        // At 1/20 second a frame these are 6 seconds. A sweep from 1 to 3 takes 40 steps of 0.05,
        // so both ends are reached whichever way the pulse starts.
        for (var frame = 0; frame < 120; frame++)
        {
            graph.Host.Step();
            var glow = graph.Material.EmissionColor;
            // Dividing by the base colour recovers the multiplier, which must be the same in the
            // channels compared, alpha included. This needs nonzero channels in BaseGlow.
            intensities.Add(glow.R / BaseGlow.R);
            Assert.Equal(glow.G / BaseGlow.G, intensities[^1], 4);
            Assert.Equal(glow.A / BaseGlow.A, intensities[^1], 4);
        }

        Assert.Equal(1.25f, intensities[0], 4);
        Assert.All(intensities.Zip(intensities.Skip(1)), pair => Assert.Equal(0.05f, MathF.Abs(pair.Second - pair.First), 3));
        // The limits allow about one step of overshoot, since the pulse may turn only after
        // passing 3 or 1.
        Assert.InRange(intensities.Max(), 2.99f, 3.06f);
        Assert.InRange(intensities.Min(), 0.94f, 1.01f);
    }

    private static void SetTarget(float gpm, float psi)
    {
        DataManager.TargetData[0].Data[PumpDataType.Flow] = gpm;
        DataManager.TargetData[0].Data[PumpDataType.DischargePressure] = psi;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    // The fixture's board: 200 gpm by 400 psi on a plot one unit square from the board's origin.
    private static Vector2 Board(float gpm, float psi) => new(gpm / 200f, psi / 400f);

    /// <summary>A marker on a board whose plot runs from (0, 0) to (1, 1) for 0 to 200 gpm and 0 to 400 psi.</summary>
    private sealed class Graph
    {
        public required HeadlessHost Host { get; init; }

        public required GraphAnimator Marker { get; init; }

        public required Material Material { get; init; }

        public Vector2 Dot => new(Marker.Transform.LocalPosition.X, Marker.Transform.LocalPosition.Y);

        public static Graph Build(float frameTime = LabScene.ExactFrameTime)
        {
            GraphAnimator? marker = null;
            Material? material = null;
            var host = InstrumentScene.Load(Level.LVE001, scene =>
            {
                var board = scene.CreateObject("Board");
                var dot = scene.CreateObject("Marker", board.Transform);
                material = dot.AddComponent<MeshRenderer>().Material;
                // The base colour is set before the marker is added, so it is in place whenever
                // the marker reads it.
                material.EmissionColor = BaseGlow;
                marker = dot.AddComponent<GraphAnimator>();
                marker.Plot = new GraphPlot(new Vector2(200f, 400f), Vector2.Zero, Vector2.One);
            }, frameTime);
            return new Graph { Host = host, Marker = marker!, Material = material! };
        }
    }
}
