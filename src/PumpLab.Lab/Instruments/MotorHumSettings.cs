namespace PumpLab.Lab.Instruments;

/// <summary>
/// What the synthesized motor loop sounds like: a two-pole induction motor on 60 Hz mains turning a
/// fan-cooled frame, as on the rig's motor/pump sets.
/// </summary>
public sealed record MotorHumSettings
{
    public int SampleRate { get; init; } = 44100;

    /// <summary>Loop length; every tone is tuned to a whole number of cycles in it.</summary>
    public float LoopSeconds { get; init; } = 2f;

    public float MainsHz { get; init; } = 60f;

    /// <summary>Shaft speed: a little below synchronous speed (3600 rpm), as an induction motor runs under load.</summary>
    public float Rpm { get; init; } = 3550f;

    public int FanBlades { get; init; } = 9;

    public int RotorSlots { get; init; } = 28;

    /// <summary>Peak of the finished loop (full scale is 1).</summary>
    public float Peak { get; init; } = 0.9f;

    public ulong NoiseSeed { get; init; } = 7;
}
