using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// Water and cavitation bubbles of one motor set. When the set runs with flow the pipe sections fill
/// one after another, then the particles start and the tank surface churns; while it runs, the
/// sparkle of the liquids, and the bubbles where the particles are cavitation's, show the
/// cavitation band of the seal pressure under the plan in force: none at normal running, some at
/// slight cavitation, the most at major. When the set stops or loses its flow the pipes drain in
/// the same order, then the particles stop.
/// </summary>
public sealed class WaterBubbleControl : Component
{
    public int MotorID;

    /// <summary>The bubbles.</summary>
    public ParticleSystem Particle = null!;

    /// <summary>The tank whose surface churns while the bubbles run.</summary>
    public LiquidVolume Tank = null!;

    /// <summary>Pipe sections, in filling and draining order.</summary>
    public LiquidVolume[] PipesToDrain = [];

    /// <summary>Seconds to fill or drain one pipe section completely.</summary>
    public float DrainTime = 2f;

    /// <summary>
    /// The particles are cavitation's bubbles: they come at their full rate only at major
    /// cavitation, at half of it at slight cavitation and not at all at normal running. Other
    /// particles (a return jet) run at their own rate whenever the effects do.
    /// </summary>
    public bool BubblesShowCavitation;

    // The particles' rate as built: that of major cavitation.
    private float fullRate;

    // Every liquid on this object and its active descendants; they show the cavitation sparkle.
    private LiquidVolume[] waters = [];

    private bool isOn;

    private bool isDrained = true;

    // The pipe sections turn half a turn at the first fill or drain pass after each change of isOn.
    private bool flipPipes;

    private Cavitation CurrentCavitation = Cavitation.None;

    /// <summary>How strongly the pump cavitates, as the liquids' sparkle shows it.</summary>
    public enum Cavitation
    {
        None = 0,
        Low = 1,
        Medium = 2,
        Max = 3,
    }

    protected override void Start()
    {
        waters = [.. SceneObject.GetComponentsInChildren<LiquidVolume>()];
        fullRate = Particle.EmissionRate;
        SetCavitation(Cavitation.None);
        SetParticles(false);
    }

    protected override void Update()
    {
        var running = GUIManager.IsOn[MotorID];

        // A flow below 1 gpm counts as none.
        var hasFlow = (int)DataManager.CurrentData[MotorID].Data[PumpDataType.Flow] != 0;
        if (running != isOn && hasFlow)
        {
            isOn = running;
            flipPipes = true;
        }

        if (running && isOn && !hasFlow)
        {
            isOn = false;
            flipPipes = true;
        }

        if (isOn)
        {
            if (isDrained)
            {
                Fill();
            }

            ShowCavitation();
        }
        else if (!isDrained)
        {
            Drain();
        }
    }

    private static float SparkleOf(Cavitation cavitation) => cavitation switch
    {
        Cavitation.Low => 0.13f,
        Cavitation.Medium => 0.21f,
        Cavitation.Max => 0.31f,
        _ => 0f,
    };

    private static float BubblesOf(Cavitation cavitation) => cavitation switch
    {
        Cavitation.Max => 1f,
        Cavitation.Medium => 0.5f,
        _ => 0f,
    };

    private void SetCavitation(Cavitation cavitation)
    {
        var sparkle = SparkleOf(cavitation);
        foreach (var water in waters)
        {
            water.SparkleAmount = sparkle;
        }

        if (BubblesShowCavitation)
        {
            Particle.EmissionRate = fullRate * BubblesOf(cavitation);
        }

        CurrentCavitation = cavitation;
    }

    private void SetParticles(bool on)
    {
        if (on)
        {
            Particle.Play();
            Tank.Turbulence1 = 0.83f;
            Tank.Turbulence2 = 0.65f;
            Tank.WaveFrequency = 2.38f;
        }
        else
        {
            SetCavitation(Cavitation.None);
            Particle.Stop();
            Tank.Turbulence1 = 0f;
            Tank.Turbulence2 = 0.3f;
            Tank.WaveFrequency = 0f;
        }
    }

    // One section at a time; the pass after the last one filled starts the bubbles. Without sections nothing ever fills.
    private void Fill()
    {
        FlipPipes(180f);
        var pipe = Array.FindIndex(PipesToDrain, p => p.Level < 1f);
        if (pipe >= 0)
        {
            PipesToDrain[pipe].Level += Runtime.Time.DeltaTime / DrainTime;
        }
        else if (PipesToDrain.Length > 0)
        {
            isDrained = false;
            SetParticles(true);
        }
    }

    private void Drain()
    {
        FlipPipes(-180f);
        var pipe = Array.FindIndex(PipesToDrain, p => p.Level > 0f);
        if (pipe >= 0)
        {
            PipesToDrain[pipe].Level -= Runtime.Time.DeltaTime / DrainTime;
        }
        else
        {
            isDrained = true;
            SetParticles(false);
        }
    }

    private void FlipPipes(float degrees)
    {
        if (!flipPipes)
        {
            return;
        }

        foreach (var pipe in PipesToDrain)
        {
            var angles = pipe.Transform.EulerAngles;
            angles.Z += degrees;
            pipe.Transform.EulerAngles = angles;
        }

        flipPipes = false;
    }

    private void ShowCavitation()
    {
        var level = CavitationOf(CavitationBands.Now(MotorID));
        if (level != CurrentCavitation)
        {
            SetCavitation(level);
        }
    }

    // Normal running shows no cavitation at all.
    private static Cavitation CavitationOf(CavitationBand band) => band switch
    {
        CavitationBand.SlightCavitation => Cavitation.Medium,
        CavitationBand.MajorCavitation => Cavitation.Max,
        _ => Cavitation.None,
    };
}
