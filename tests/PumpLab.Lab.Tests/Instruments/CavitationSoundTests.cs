/*
 * Checks which crackle clip plays and how loud, from the seal pressure, plan and speed of the
 * running pump. The constructor adds the sound to an idle seal plan lab with two short clips; Run
 * then writes the static state of a case, and the host is stepped so that the sound can react.
 * Volume changes fade over several frames, so one step shows a fade under way and a full second
 * shows its end.
 */
using PumpLab.Engine.Audio;
using PumpLab.Engine.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Instruments;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Instruments;

/// <summary>
/// The cavitation crackle on an object of an idle seal plan lab: the tests write the running state,
/// speed and seal pressures the managers would. Silent at normal running, louder and denser with
/// the band, heard only at the master volume (which the M key sets).
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class CavitationSoundTests
{
    private readonly HeadlessHost host;
    private AudioSource source = null!;
    private CavitationSound crackle = null!;

    public CavitationSoundTests()
    {
        host = InstrumentScene.Load(Level.LVE003, scene =>
        {
            var o = scene.CreateObject("Cavitation sound");
            source = o.AddComponent<AudioSource>();
            crackle = o.AddComponent<CavitationSound>();
            // Silent clips of a tenth of a second; the cases tell them apart by name.
            crackle.SlightClip = AudioClip.FromSamples("slight", new float[2205], 22050);
            crackle.MajorClip = AudioClip.FromSamples("major", new float[2205], 22050);
        });
        host.Step();
    }

    /// <summary>
    /// Each row gives plan, seal pressure, expected clip and volume. Under Plan2, -2 is silent, -6
    /// gives the slight clip and -12 the major one; a null clip means that the source holds none.
    /// </summary>
    [Theory]
    [InlineData(GameProcessor.PlanAPI.Plan2, -2f, null, 0f)]
    [InlineData(GameProcessor.PlanAPI.Plan2, -6f, "slight", 0.012f)]
    [InlineData(GameProcessor.PlanAPI.Plan2, -12f, "major", 0.035f)]
    [InlineData(GameProcessor.PlanAPI.Plan11, -4.17f, null, 0f)]
    [InlineData(GameProcessor.PlanAPI.Plan13, -12f, "major", 0.035f)]
    public void TheCrackleFollowsTheCavitationBandOfTheRunningPump(GameProcessor.PlanAPI plan, float sealPressure, string? clip, float volume)
    {
        Run(plan, sealPressure, speed: 3600);

        // A second is long enough for the fade to finish, so the volume can be compared with its
        // final value.
        host.StepSeconds(1f);

        Assert.Equal(clip is not null, source.IsPlaying);
        Assert.Equal(clip, source.Clip?.Name);
        Assert.Equal(volume, source.Volume, 5);
    }

    [Fact]
    public void TheCrackleFadesInWhenTheBandChangesAndOutWhenThePumpStops()
    {
        Run(GameProcessor.PlanAPI.Plan2, -12f, speed: 3600);
        host.Step();
        Assert.True(source.IsPlaying);
        // After one frame the volume has left zero but is still well short of the 0.035 it is
        // heading for.
        Assert.InRange(source.Volume, 0.0001f, 0.01f);
        host.StepSeconds(1f);

        IsOn[0] = false;
        host.Step();
        Assert.True(source.IsPlaying, "the crackle fades rather than stopping dead");
        // The clip stays in place during the fade out; the source stops only when the volume has
        // come down to zero.
        Assert.Equal("major", source.Clip!.Name);
        host.StepSeconds(1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void AtHalfSpeedTheCrackleIsHalfAsLoudAndTheMasterVolumeMutesIt()
    {
        Run(GameProcessor.PlanAPI.Plan2, -12f, speed: 1800);
        host.StepSeconds(1f);
        // Volume is in proportion to speed: 0.035 x 1800 / 3600 = 0.0175.
        Assert.Equal(0.0175f, source.Volume, 5);
        Assert.Equal(0.0175f, source.EffectiveVolume, 5);

        host.Runtime.MasterVolume = 0f;
        host.Step();

        // Muting does not stop the source; only its effective volume drops to zero.
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.EffectiveVolume);
    }

    /// <summary>
    /// Sets up pump 0 only; the caller must step the host before the sound follows.
    /// </summary>
    private static void Run(GameProcessor.PlanAPI plan, float sealPressure, int speed)
    {
        GameProcessor.Instance.Plan = plan;
        // All three seal pressures first get a harmless 5, so a sound that read another plan's
        // pressure would miss the case's value. The plan's own entry is written after this loop,
        // or it would be overwritten.
        foreach (var quantity in new[] { PumpDataType.SealPressure, PumpDataType.SealPressure13, PumpDataType.SealPressure11 })
        {
            DataManager.CurrentData[0].Data[quantity] = 5f;
        }

        var seal = plan switch
        {
            GameProcessor.PlanAPI.Plan13 => PumpDataType.SealPressure13,
            GameProcessor.PlanAPI.Plan11 => PumpDataType.SealPressure11,
            _ => PumpDataType.SealPressure,
        };
        DataManager.CurrentData[0].Data[seal] = sealPressure;
        IsOn[0] = true;
        DataManager.CurrentMotorSpeed[0] = speed;
    }
}
