using PumpLab.Engine;
using PumpLab.Engine.Audio;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// The crackle of the pump cavitating, heard with the motor's hum from a second source: silent at
/// normal running, a pop now and then at slight cavitation, a dense crackle at major cavitation,
/// by the band the viewing windows show. It follows the motor's speed as the hum does, fades in and
/// out rather than jumping, and is muted with the rest of the sound.
/// </summary>
public sealed class CavitationSound : Component
{
    private const float FullSpeed = 3600f;

    // Beside the hum's 0.025 at full speed: a slight crackle under it, a major one over it.
    private const float SlightVolume = 0.012f;
    private const float MajorVolume = 0.035f;
    private const float FadeSeconds = 0.4f;

    /// <summary>The motor set whose pump is heard.</summary>
    public int MotorID;

    /// <summary>The loop of slight cavitation.</summary>
    public AudioClip SlightClip = null!;

    /// <summary>The loop of major cavitation.</summary>
    public AudioClip MajorClip = null!;

    private AudioSource source = null!;

    protected override void Start()
    {
        source = GetComponent<AudioSource>()!;
        source.Loop = true;
        source.Volume = 0f;
    }

    protected override void Update()
    {
        var speed = GUIManager.IsOn[MotorID] ? DataManager.CurrentMotorSpeed[MotorID] : 0;
        var band = speed > 0 ? CavitationBands.Now(MotorID) : CavitationBand.NormalRunning;
        var loudness = band switch
        {
            CavitationBand.SlightCavitation => SlightVolume,
            CavitationBand.MajorCavitation => MajorVolume,
            _ => 0f,
        };

        // A fading crackle keeps the clip it had.
        var clip = band switch
        {
            CavitationBand.SlightCavitation => SlightClip,
            CavitationBand.MajorCavitation => MajorClip,
            _ => source.Clip,
        };
        if (clip != source.Clip)
        {
            source.Clip = clip;
            source.Play();
        }

        var target = loudness * Math.Clamp(speed / FullSpeed, 0f, 1f);
        var step = MajorVolume / FadeSeconds * Runtime.Time.DeltaTime;
        source.Volume = MathF.Abs(target - source.Volume) <= step ? target : source.Volume + MathF.CopySign(step, target - source.Volume);
        if (source.Volume > 0f && !source.IsPlaying)
        {
            source.Play();
        }
        else if (source.Volume == 0f && source.IsPlaying)
        {
            source.Stop();
        }
    }
}
