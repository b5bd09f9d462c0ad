namespace PumpLab.Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/>; the audio backend turns it into sound at
/// <see cref="EffectiveVolume"/>, this source's volume times the runtime's master volume. Playing
/// time advances by frame time in Update; a clip of known length that does not loop stops at its
/// end, one that loops starts over. A source stops when it is disabled or its object deactivated,
/// and cannot be played while so.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume { get => volume; set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Bumped by every <see cref="Play"/>, so the backend sees a restart even of a playing source.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The volume heard: <see cref="Volume"/> times <see cref="Runtime.MasterVolume"/> (itself taken as 0..1).</summary>
    public float EffectiveVolume
    {
        get
        {
            var master = Runtime.MasterVolume;
            return volume * (float.IsNaN(master) ? 0f : Math.Clamp(master, 0f, 1f));
        }
    }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Runtime.Log.Warning($"{Name} (AudioSource): no clip to play.");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Warning($"{Name} (AudioSource): cannot play while disabled or inactive.");
            return;
        }

        IsPlaying = true;
        Time = 0f;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    protected internal override void Update()
    {
        if (!IsPlaying || Clip is not { Length: > 0f } clip)
        {
            return;
        }

        Time += Runtime.Time.DeltaTime;
        if (Time < clip.Length)
        {
            return;
        }

        if (Loop)
        {
            Time %= clip.Length;
        }
        else
        {
            Stop();
        }
    }

    protected internal override void OnDisable() => Stop();
}
