using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// Water and cavitation bubbles of one motor set. When the set runs with flow the pipe sections fill
/// one after another, then the bubbles start and the tank surface churns; while it runs, the sparkle
/// of the liquids shows the cavitation level of the seal pressure under the plan in force. When the
/// set stops or loses its flow the pipes drain in the same order, then the bubbles stop.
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

    private void SetCavitation(Cavitation cavitation)
    {
        var sparkle = SparkleOf(cavitation);
        foreach (var water in waters)
        {
            water.SparkleAmount = sparkle;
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
        var level = CavitationAt(SealPressure());
        if (level != CurrentCavitation)
        {
            SetCavitation(level);
        }
    }

    private static Cavitation CavitationAt(float sealPressure) =>
        sealPressure > -4.4f ? Cavitation.Low : sealPressure > -9.8f ? Cavitation.Medium : Cavitation.Max;

    // Only the seal plan level measures seal pressures; elsewhere the pump shows normal running.
    private float SealPressure()
    {
        var quantity = GameProcessor.Instance.Plan switch
        {
            GameProcessor.PlanAPI.Plan13 => PumpDataType.SealPressure13,
            GameProcessor.PlanAPI.Plan11 => PumpDataType.SealPressure11,
            _ => PumpDataType.SealPressure,
        };
        return DataManager.CurrentData[MotorID].Data.TryGetValue(quantity, out var pressure) ? pressure : 0f;
    }
}
