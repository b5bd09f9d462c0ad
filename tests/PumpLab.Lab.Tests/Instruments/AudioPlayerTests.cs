/*
 * Checks when the motor sound plays and how loud it is. The constructor loads an idle lab with
 * four motor sets and adds an audio source with the player; each case then writes the static
 * running flags and speeds and steps the host, since the player reacts only in a frame. While sets
 * run, the highest numbered one sets the volume; once they are off, the last one heard carries the
 * sound until it is too slow.
 */
using PumpLab.Engine.Audio;
using PumpLab.Engine.Hosting;
using PumpLab.Lab.Data;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Instruments;

/// <summary>
/// The motor sound on an object of an idle lab: the tests write the running states and motor speeds that the
/// lab's managers would, frame by frame.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class AudioPlayerTests
{
    /// <summary>
    /// The volume at 3600 rpm; other speeds scale it in proportion, so 1800 rpm gives 0.0125.
    /// </summary>
    private const float FullSpeedVolume = 0.025f;

    private readonly HeadlessHost host;
    private AudioSource source = null!;

    public AudioPlayerTests()
    {
        // The controller stays idle, so nothing but the test moves the speeds.
        var options = new LabSceneOptions { Name = "Sound", PumpDataFirst = true, MotorSets = 4, IdleController = true, FirstFrame = true };
        host = LabScene.Load(Level.LVE004, options, (scene, _) =>
        {
            var o = scene.CreateObject("Motor sound");
            source = o.AddComponent<AudioSource>();
            // A tenth of a second of silence is enough, as only the playing state and the volume
            // are read.
            source.Clip = AudioClip.FromSamples("hum", new float[4410], 44100);
            source.Loop = true;
            // Far from any expected volume, so a player that left it alone would fail the cases.
            source.Volume = 0.5f;
            o.AddComponent<AudioPlayer>();
        });
    }

    /// <summary>
    /// Only the highest running index counts: with sets 0 and 2 on at 3600 and 1800 rpm the volume
    /// is half, not full. The last row shows that a set just switched on plays at speed 0, with
    /// volume 0.
    /// </summary>
    public static TheoryData<int[], int[], float> RunningSets => new()
    {
        // running sets, speeds of sets 0 to 3, volume
        { [0], [1800, 0, 0, 0], FullSpeedVolume / 2f },
        { [0], [3600, 0, 0, 0], FullSpeedVolume },
        { [1], [3600, 900, 0, 0], FullSpeedVolume / 4f },
        { [0, 2], [3600, 0, 1800, 0], FullSpeedVolume / 2f },
        { [0, 1, 2, 3], [3600, 3600, 3600, 360], FullSpeedVolume / 10f },
        { [3], [0, 0, 0, 0], 0f },
    };

    [Fact]
    public void NothingPlaysWhileEverySetIsOff()
    {
        host.Step(3);

        Assert.False(source.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(RunningSets))]
    public void TheSoundStartsWithTheFirstRunningSetAndFollowsTheHighestNumberedOne(int[] running, int[] speeds, float volume)
    {
        foreach (var m in running)
        {
            IsOn[m] = true;
        }

        for (var m = 0; m < speeds.Length; m++)
        {
            DataManager.CurrentMotorSpeed[m] = speeds[m];
        }

        Assert.False(source.IsPlaying);
        host.Step();

        Assert.True(source.IsPlaying);
        Assert.Equal(volume, source.Volume, 6);
    }

    [Fact]
    public void AfterTheLastSetStopsTheSoundFadesWithItsRunDownAndStopsBelowATenthOfFullSpeed()
    {
        IsOn[0] = true;
        IsOn[2] = true;
        DataManager.CurrentMotorSpeed[0] = 3600;
        DataManager.CurrentMotorSpeed[2] = 3000;
        // Both sets need a frame while on, so that the player has set 2 as the one to follow after
        // they stop.
        host.Step();
        IsOn[0] = false;
        IsOn[2] = false;

        // The set that ran last keeps the sound going, whatever the others do.
        foreach (var (speed, playing) in new[] { (2000, true), (720, true), (360, true), (359, false), (3000, false) })
        {
            // The limit is 360 rpm, a tenth of 3600, and 360 itself still plays. Going back up to
            // 3000 does not revive the sound, because no set is on.
            DataManager.CurrentMotorSpeed[2] = speed;
            // Set 0 is held at full speed to show that it neither keeps the sound alive nor
            // changes its volume.
            DataManager.CurrentMotorSpeed[0] = 3600;
            host.Step();

            Assert.Equal(playing, source.IsPlaying);
            Assert.Equal(speed / 3600f * FullSpeedVolume, source.Volume, 6);
        }
    }

    [Fact]
    public void ARestartedSetStartsTheSoundAgain()
    {
        IsOn[0] = true;
        DataManager.CurrentMotorSpeed[0] = 3600;
        host.Step();
        IsOn[0] = false;
        // 100 rpm is below the limit for a stopped set, so one frame ends the sound.
        DataManager.CurrentMotorSpeed[0] = 100;
        host.Step();
        Assert.False(source.IsPlaying);

        IsOn[0] = true;
        DataManager.CurrentMotorSpeed[0] = 400;
        host.Step();

        Assert.True(source.IsPlaying);
        Assert.Equal(400 / 3600f * FullSpeedVolume, source.Volume, 6);
    }
}
