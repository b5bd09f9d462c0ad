/*
 * Checks the water of a motor set: pipe sections that fill and drain one after another, bubbles
 * that start and stop after them, tank waves, and a sparkle that follows the seal pressure.
 * WaterRig builds the scene and hands out its parts; Run sets the pump switch and the flow, and
 * the tests count frames from there. The inputs are static (GUIManager, DataManager and
 * GameProcessor), so they are set after the scene is loaded and read by the control in the next
 * frame. Filling and draining each take 384 frames, and the bubbles change in the frame after.
 */
using PumpLab.Engine.Effects;
using PumpLab.Engine.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Instruments;
using Level = PumpLab.Lab.Core.GameProcessor.Level;
using PlanAPI = PumpLab.Lab.Core.GameProcessor.PlanAPI;

namespace PumpLab.Lab.Tests.Instruments;

[Collection(StaticManagersCollection.Name)]
public sealed class WaterBubbleControlTests
{
    // Three sections at the default two seconds each, 64 frames a second.
    private const int FramesPerPipe = 128;
    /// <summary>
    /// With the default of three pipes this is 3 x 128 = 384 frames, or six seconds.
    /// </summary>
    private const int FramesForAllPipes = 3 * FramesPerPipe;

    [Fact]
    public void PipesFillInOrderAndTheBubblesStartTheFrameAfterTheLastIsFull()
    {
        var rig = WaterRig.Build();
        Run(rig, running: true, flow: 50f);

        rig.Host.Step();
        // One frame of 1/64 second is 1/128 of a two second section.
        Assert.Equal(1f / FramesPerPipe, rig.Pipes[0].Level, 6);
        // Pipes stand at 180 degrees about Z while filling and at 0 while draining, all of them
        // from the first frame on.
        Assert.All(rig.Pipes, pipe => Assert.Equal(180f, pipe.Transform.EulerAngles.Z, 3));

        // Starts at 1 because the first frame has already run, so the loop ends with exactly 384
        // frames done.
        for (var frame = 1; frame < FramesForAllPipes; frame++)
        {
            rig.Host.Step();
            AssertOneSectionAtATime(rig.Pipes);
            Assert.False(rig.Bubbles.IsPlaying);
        }

        // Steps of 1/128 are exact in a float, so the full level can be compared without a
        // tolerance.
        Assert.All(rig.Pipes, pipe => Assert.Equal(1f, pipe.Level));
        // The tank still has its resting turbulence here; it changes together with the bubbles one
        // frame later.
        Assert.Equal(0.3f, rig.Tank.Turbulence2);

        rig.Host.Step();
        Assert.True(rig.Bubbles.IsPlaying);
        Assert.Equal((0.83f, 0.65f, 2.38f), (rig.Tank.Turbulence1, rig.Tank.Turbulence2, rig.Tank.WaveFrequency));
    }

    /// <summary>
    /// Either input alone is enough to stop the water: the pump switched off with flow still
    /// present, or the pump on with a flow of only 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 0.5f)]
    public void StoppingOrLosingTheFlowDrainsThePipesInOrderThenStopsTheBubbles(bool running, float flow)
    {
        var rig = WaterRig.Build();
        RunUntilBubbling(rig);

        Run(rig, running, flow);
        rig.Host.Step();
        // Draining begins in the first frame after the change and takes the first pipe first, at
        // the same 1/128 a frame as filling.
        Assert.Equal(1f - (1f / FramesPerPipe), rig.Pipes[0].Level, 6);
        Assert.All(rig.Pipes, pipe => Assert.Equal(0f, pipe.Transform.EulerAngles.Z, 3));

        for (var frame = 1; frame < FramesForAllPipes; frame++)
        {
            rig.Host.Step();
            AssertOneSectionAtATime(rig.Pipes);
            // The bubbles keep playing until the last section is empty, and stop only in the frame
            // after that.
            Assert.True(rig.Bubbles.IsPlaying);
        }

        Assert.All(rig.Pipes, pipe => Assert.Equal(0f, pipe.Level));
        rig.Host.Step();
        Assert.False(rig.Bubbles.IsPlaying);
        Assert.Equal((0f, 0.3f, 0f), (rig.Tank.Turbulence1, rig.Tank.Turbulence2, rig.Tank.WaveFrequency));
        Assert.All(rig.Waters, water => Assert.Equal(0f, water.SparkleAmount));
    }

    [Fact]
    public void FlowReturningWhileThePipesDrainGoesBackToRunningWithoutRefilling()
    {
        var rig = WaterRig.Build();
        RunUntilBubbling(rig);
        Run(rig, running: true, flow: 0.5f);
        // After 138 frames of draining the first pipe is empty, the second is at 1 - 10/128 = 0.92
        // and the third is still full.
        rig.Host.Step(FramesPerPipe + 10);
        var levels = rig.Pipes.Select(pipe => pipe.Level).ToArray();

        Run(rig, running: true, flow: 50f);
        rig.Host.Step(FramesPerPipe);

        // Another 128 frames would have been enough to refill a whole pipe, so equal levels mean
        // that neither filling nor draining went on.
        Assert.Equal(levels, rig.Pipes.Select(pipe => pipe.Level));
        Assert.True(rig.Bubbles.IsPlaying);
    }

    [Fact]
    public void AfterAFullDrainReturningFlowRefillsFromTheFirstPipe()
    {
        var rig = WaterRig.Build();
        RunUntilBubbling(rig);
        Run(rig, running: true, flow: 0.5f);
        // The extra frame lets the drain finish and the bubbles stop. Flow that comes back before
        // this point resumes running without a refill, as the test above shows.
        rig.Host.Step(FramesForAllPipes + 1);
        Assert.False(rig.Bubbles.IsPlaying);

        Run(rig, running: true, flow: 50f);
        rig.Host.Step(10);

        Assert.Equal(10f / FramesPerPipe, rig.Pipes[0].Level, 5);
        Assert.Equal(0f, rig.Pipes[1].Level);
    }

    [Fact]
    public void StoppingWhileFillingLeavesThePipesAsTheyAreAndNeverStartsTheBubbles()
    {
        var rig = WaterRig.Build();
        Run(rig, running: true, flow: 50f);
        // 148 frames fill the first pipe and bring the second to 20/128.
        rig.Host.Step(FramesPerPipe + 20);

        Run(rig, running: false, flow: 50f);
        // Twice the full filling time, so a pipe that went on filling or began to drain would show
        // it.
        rig.Host.Step(FramesForAllPipes * 2);

        Assert.Equal(1f, rig.Pipes[0].Level);
        Assert.Equal(20f / FramesPerPipe, rig.Pipes[1].Level, 5);
        Assert.False(rig.Bubbles.IsPlaying);
    }

    // Normal running shows no cavitation: the liquids do not sparkle.
    [Theory]
    [InlineData(PlanAPI.Plan2, -4.39f, 0f)]
    [InlineData(PlanAPI.Plan2, -4.4f, 0.21f)]
    [InlineData(PlanAPI.Plan2, -9.79f, 0.21f)]
    [InlineData(PlanAPI.Plan2, -9.8f, 0.31f)]
    [InlineData(PlanAPI.Plan13, -12f, 0.31f)]
    [InlineData(PlanAPI.Plan11, -5f, 0.21f)]
    [InlineData(PlanAPI.Plan11, -4.17f, 0f)]
    [InlineData((PlanAPI)7, -4.39f, 0f)]
    public void TheLiquidsSparkleWithTheCavitationOfTheSealPressureUnderThePlanInForce(PlanAPI plan, float sealPressure, float sparkle)
    {
        var rig = WaterRig.Build();
        GameProcessor.Instance.Plan = plan;
        // Plan 13 and Plan 11 have a seal pressure of their own; Plan 2 and a value without a
        // name, such as 7, use the general one. Above -4.4 there is no sparkle, from -4.4 down it
        // is 0.21, and from -9.8 down it is 0.31, with each limit belonging to the deeper band.
        var seal = plan switch
        {
            PlanAPI.Plan13 => PumpDataType.SealPressure13,
            PlanAPI.Plan11 => PumpDataType.SealPressure11,
            _ => PumpDataType.SealPressure,
        };

        // The other plans' seal pressures say something else, so the wrong one shows.
        foreach (var quantity in new[] { PumpDataType.SealPressure, PumpDataType.SealPressure13, PumpDataType.SealPressure11 })
        {
            DataManager.CurrentData[0].Data[quantity] = quantity == seal ? sealPressure : 10f;
        }

        Run(rig, running: true, flow: 50f);
        rig.Host.Step();

        Assert.All(rig.Waters, water => Assert.Equal(sparkle, water.SparkleAmount));
        // The spare pipe's object is inactive, so its liquid keeps the 0.5 it was built with.
        Assert.Equal(0.5f, rig.Hidden.SparkleAmount);
    }

    [Fact]
    public void SwitchingThePlanSwitchesTheCavitationInputInTheNextFrame()
    {
        var rig = WaterRig.Build();
        // The two pressures fall in different bands, -2 in none and -12 in the deepest, so the
        // plan alone decides the sparkle.
        DataManager.CurrentData[0].Data[PumpDataType.SealPressure] = -2f;
        DataManager.CurrentData[0].Data[PumpDataType.SealPressure13] = -12f;
        Run(rig, running: true, flow: 50f);
        rig.Host.Step();
        Assert.Equal(0f, rig.Pipes[0].SparkleAmount);

        GameProcessor.Instance.Plan = PlanAPI.Plan13;
        rig.Host.Step();

        Assert.Equal(0.31f, rig.Pipes[0].SparkleAmount);
    }

    [Fact]
    public void WithoutPipeSectionsTheBubblesNeverStartButTheSparkleFollowsTheSealPressure()
    {
        var rig = WaterRig.Build(pipes: 0);
        DataManager.CurrentData[0].Data[PumpDataType.SealPressure] = -6f;
        Run(rig, running: true, flow: 50f);

        // Ten seconds is well beyond the six that three pipes need, so the bubbles are not merely
        // late.
        rig.Host.StepSeconds(10f);

        Assert.False(rig.Bubbles.IsPlaying);
        Assert.Equal((0f, 0.3f, 0f), (rig.Tank.Turbulence1, rig.Tank.Turbulence2, rig.Tank.WaveFrequency));
        Assert.All(rig.Waters, water => Assert.Equal(0.21f, water.SparkleAmount));
    }

    [Fact]
    public void EachMotorSetsWaterFollowsThatSetOnlyAndALevelWithoutSealPressureShowsNormalRunning()
    {
        var sets = WaterRig.BuildSets(Level.LVE004, 3, 0, 1);
        var (first, second) = (sets[0], sets[1]);
        // Set 1 has flow but is switched off, so it would fill only if it followed the switch of
        // set 0.
        GUIManager.IsOn[1] = false;
        Run(first, running: true, flow: 50f);
        InstrumentScene.SetFlow(50f, motorId: 1);

        first.Host.Step(FramesForAllPipes + 1);

        Assert.True(first.Bubbles.IsPlaying);
        // No seal pressure is written in this test; the control must then show no sparkle and log
        // no error.
        Assert.All(first.Waters, water => Assert.Equal(0f, water.SparkleAmount));
        Assert.False(second.Bubbles.IsPlaying);
        Assert.All(second.Pipes, pipe => Assert.Equal(0f, pipe.Level));
        Assert.Empty(first.Host.LogSink.Errors);
    }

    [Theory]
    [InlineData(true, -2f, 0f)]
    [InlineData(true, -6f, 10f)]
    [InlineData(true, -12f, 20f)]
    [InlineData(false, -2f, 20f)]
    [InlineData(false, -12f, 20f)]
    public void CavitationBubblesComeAsTheBandDoesAndOtherParticlesAtTheirOwnRate(bool cavitationBubbles, float sealPressure, float rate)
    {
        var rig = WaterRig.Build();
        // Set before the first frame, as this is the full rate the expected values are measured
        // against: none in normal running, half (10) in the middle band and all 20 in the deepest.
        rig.Bubbles.EmissionRate = 20f;
        rig.Control.BubblesShowCavitation = cavitationBubbles;
        // Bubbling starts in the deepest band, so a lower rate afterwards can only come from the
        // new pressure.
        DataManager.CurrentData[0].Data[PumpDataType.SealPressure] = -12f;
        RunUntilBubbling(rig);

        DataManager.CurrentData[0].Data[PumpDataType.SealPressure] = sealPressure;
        rig.Host.Step();

        // At a rate of 0 the system still counts as playing; cavitation changes the emission, not
        // the play state.
        Assert.True(rig.Bubbles.IsPlaying);
        Assert.Equal(rate, rig.Bubbles.EmissionRate);
    }

    /// <summary>
    /// Sets both inputs for the rig's own motor set; nothing moves until the host is stepped.
    /// </summary>
    private static void Run(WaterRig rig, bool running, float flow)
    {
        GUIManager.IsOn[rig.Control.MotorID] = running;
        InstrumentScene.SetFlow(flow, rig.Control.MotorID);
    }

    /// <summary>
    /// Needs a freshly built rig with empty pipes, since the frame count covers one complete fill
    /// plus the frame that starts the bubbles.
    /// </summary>
    private static void RunUntilBubbling(WaterRig rig)
    {
        Run(rig, running: true, flow: 50f);
        rig.Host.Step(FramesForAllPipes + 1);
        Assert.True(rig.Bubbles.IsPlaying);
    }

    // Earlier sections full (or, draining, empty) before a later one moves: at most one part-way.
    private static void AssertOneSectionAtATime(LiquidVolume[] pipes)
    {
        var partial = pipes.Count(pipe => pipe.Level is > 0f and < 1f);
        Assert.InRange(partial, 0, 1);
        var levels = pipes.Select(pipe => pipe.Level).ToArray();
        // Filling leaves levels that never rise along the line, such as 1, 0.4, 0; draining leaves
        // levels that never fall, such as 0, 0.4, 1. Equal neighbours pass both checks.
        var filling = levels.Zip(levels.Skip(1)).All(pair => pair.First >= pair.Second);
        var draining = levels.Zip(levels.Skip(1)).All(pair => pair.First <= pair.Second);
        Assert.True(filling || draining, string.Join(", ", levels));
    }

    /// <summary>A motor set's water: pipe sections and a tank below the control, bubbles beside it, and a hidden liquid it must not touch.</summary>
    private sealed class WaterRig
    {
        public required HeadlessHost Host { get; init; }

        public required WaterBubbleControl Control { get; init; }

        public required LiquidVolume[] Pipes { get; init; }

        public required LiquidVolume Tank { get; init; }

        public required LiquidVolume Hidden { get; init; }

        public required ParticleSystem Bubbles { get; init; }

        /// <summary>The liquids on the control's object and its active descendants.</summary>
        public IEnumerable<LiquidVolume> Waters => [.. Pipes, Tank];

        public static WaterRig Build(int pipes = 3) => BuildSets(Level.LVE003, pipes, 0)[0];

        /// <summary>One rig per motor set, in one scene.</summary>
        public static WaterRig[] BuildSets(Level level, int pipes, params int[] motorIds)
        {
            // The host exists only once Load returns, so the callback collects the parts and the
            // rigs are put together afterwards.
            var parts = new List<(WaterBubbleControl Control, LiquidVolume Hidden)>();
            var host = InstrumentScene.Load(level, scene =>
            {
                foreach (var motorId in motorIds)
                {
                    var root = scene.CreateObject($"Water {motorId}");
                    var control = root.AddComponent<WaterBubbleControl>();
                    control.MotorID = motorId;
                    // The array order is the order in which the pipes fill and drain; a count of
                    // zero gives an empty array.
                    control.PipesToDrain = [.. Enumerable.Range(0, pipes).Select(i => scene.CreateObject($"Pipe {i}", root.Transform).AddComponent<LiquidVolume>())];
                    control.Tank = scene.CreateObject("Tank", root.Transform).AddComponent<LiquidVolume>();
                    control.Particle = scene.CreateObject("Bubbles").AddComponent<ParticleSystem>();
                    var spare = scene.CreateObject("Spare pipe", root.Transform);
                    var hidden = spare.AddComponent<LiquidVolume>();
                    // 0.5 is none of the sparkle values the tests expect, so a write by the
                    // control would show.
                    hidden.SparkleAmount = 0.5f;
                    spare.SetActive(false);
                    parts.Add((control, hidden));
                }
            });
            return
            [
                .. parts.Select(part => new WaterRig
                {
                    Host = host,
                    Control = part.Control,
                    Pipes = part.Control.PipesToDrain,
                    Tank = part.Control.Tank,
                    Hidden = part.Hidden,
                    Bubbles = part.Control.Particle,
                }),
            ];
        }
    }
}
