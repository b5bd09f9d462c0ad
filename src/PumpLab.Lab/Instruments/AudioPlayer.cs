using PumpLab.Engine;
using PumpLab.Engine.Audio;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// The motor sound: the looping source on this object plays while any motor set runs, at a volume
/// that follows the speed of the highest-numbered running set. When every set is off it fades with
/// that set's run-down and stops once nearly silent. Muting is the mute key's business (master volume).
/// </summary>
public sealed class AudioPlayer : Component
{
    private const float FullSpeed = 3600f;
    private const float FullSpeedVolume = 0.025f;

    // A tenth of full-speed loudness: below 360 rpm the run-down is no longer worth hearing.
    private const float SilentVolume = 0.0025f;

    private bool oneIsOn;
    private int lastMotorOn;
    private AudioSource source = null!;
    private float volume;

    protected override void Start() => source = GetComponent<AudioSource>()!;

    protected override void Update()
    {
        oneIsOn = false;
        for (var k = 0; k < GUIManager.IsOn.Count; k++)
        {
            if (GUIManager.IsOn[k])
            {
                oneIsOn = true;
                if (!source.IsPlaying)
                {
                    source.Play();
                }

                lastMotorOn = k;
            }
        }

        volume = Math.Clamp(DataManager.CurrentMotorSpeed[lastMotorOn] / FullSpeed * FullSpeedVolume, 0f, 1f);
        if (oneIsOn)
        {
            if (source.Volume != volume)
            {
                source.Volume = volume;
            }

            return;
        }

        source.Volume = volume;
        if (source.IsPlaying && source.Volume < SilentVolume)
        {
            source.Stop();
        }
    }
}
