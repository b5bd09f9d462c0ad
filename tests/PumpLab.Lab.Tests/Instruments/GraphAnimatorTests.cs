using PumpLab.Engine;
using PumpLab.Engine.Animation;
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

    [Theory]
    [InlineData(99.5f, 0.5f)]
    [InlineData(100.5f, 0.5f)]
    [InlineData(101.5f, 0.51f)]
    [InlineData(0f, 0f)]
    [InlineData(250f, 1.25f)]
    public void TheMarkerHeadsForTheTargetFlowRoundedToAWholeGallon(float targetFlow, float percent)
    {
        var graph = Graph.Build();
        SetTargetFlow(targetFlow);

        graph.Host.Step();

        Assert.Equal(percent, graph.Marker.TargetPercent, 5);
    }

    [Fact]
    public void TheMarkerFollowsTheTargetFlowAlongTheCurveAndRestsAtItsWholePercent()
    {
        var graph = Graph.Build();
        SetTargetFlow(99.5f);

        Assert.True(graph.Host.StepUntil(() => graph.Play >= 0.5f, maxFrames: 300));
        graph.Host.Step(60);
        Assert.InRange(graph.Play, 0.5f, 0.502f);
        Assert.Equal(graph.Play, graph.Dot.LocalPosition.X, 5);

        SetTargetFlow(40f);
        graph.Host.Step(200);
        Assert.InRange(graph.Play, 0.2f, 0.21f);
        Assert.Equal(graph.Play, graph.Dot.LocalPosition.X, 5);
    }

    [Theory]
    [InlineData(1f / 64f)]
    [InlineData(1f / 20f)]
    public void TheMarkerStepsPerFrameWhateverTheFrameTime(float frameTime)
    {
        var graph = Graph.Build(frameTime);
        SetTargetFlow(150f);

        graph.Host.Step(100);

        Assert.Equal(0.2f, graph.Play, 4);
    }

    [Fact]
    public void ATargetFlowPastTheGraphLogsWarningEveryFrame()
    {
        var graph = Graph.Build();
        SetTargetFlow(200f);
        graph.Host.Step(3);
        Assert.DoesNotContain(graph.Host.LogSink.Entries, e => e.Message == "Warning");

        // The raw flow counts, not the whole gallon the marker heads for.
        SetTargetFlow(200.4f);
        graph.Host.Step(3);
        Assert.Equal(3, graph.Host.LogSink.Entries.Count(e => e is { Level: LogLevel.Information, Message: "Warning" }));
    }

    [Fact]
    public void TheGlowPulsesBetweenOnceAndThreeTimesItsBaseColourByAFrameStep()
    {
        var graph = Graph.Build(1f / 20f);
        var intensities = new List<float>();
        for (var frame = 0; frame < 120; frame++)
        {
            graph.Host.Step();
            var glow = graph.Material.EmissionColor;
            intensities.Add(glow.R / BaseGlow.R);
            Assert.Equal(glow.G / BaseGlow.G, intensities[^1], 4);
            Assert.Equal(glow.A / BaseGlow.A, intensities[^1], 4);
        }

        Assert.Equal(1.25f, intensities[0], 4);
        Assert.All(intensities.Zip(intensities.Skip(1)), pair => Assert.Equal(0.05f, MathF.Abs(pair.Second - pair.First), 3));
        Assert.InRange(intensities.Max(), 2.99f, 3.06f);
        Assert.InRange(intensities.Min(), 0.94f, 1.01f);
    }

    private static void SetTargetFlow(float gpm) => DataManager.TargetData[0].Data[PumpDataType.Flow] = gpm;

    /// <summary>A graph whose animation runs the marker dot along x from 0 to 1 over the curve.</summary>
    private sealed class Graph
    {
        public required HeadlessHost Host { get; init; }

        public required GraphAnimator Marker { get; init; }

        public required Animator Animator { get; init; }

        public required Transform Dot { get; init; }

        public required Material Material { get; init; }

        public float Play => Animator.GetFloat("PlayPercentage");

        public static Graph Build(float frameTime = LabScene.ExactFrameTime)
        {
            GraphAnimator? marker = null;
            Animator? animator = null;
            Transform? dot = null;
            Material? material = null;
            var host = InstrumentScene.Load(Level.LVE001, scene =>
            {
                var graph = scene.CreateObject("Graph");
                material = graph.AddComponent<MeshRenderer>().Material;
                material.EmissionColor = BaseGlow;
                dot = scene.CreateObject("Dot", graph.Transform).Transform;
                animator = graph.AddComponent<Animator>();
                var curve = new AnimationClip("Along the curve", 1f).AddCurve("Dot", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, 1f));
                animator.AddState("Curve", curve, "PlayPercentage");
                marker = graph.AddComponent<GraphAnimator>();
            }, frameTime);
            return new Graph { Host = host, Marker = marker!, Animator = animator!, Dot = dot!, Material = material! };
        }
    }
}
