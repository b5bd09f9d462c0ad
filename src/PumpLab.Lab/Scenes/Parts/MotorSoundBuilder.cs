using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Audio;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Scenes.Geometry;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The motor's hum: a looping source at the coupling that plays while a set runs, louder as it
/// speeds up; and, on a rig that cavitates, the pump's crackle beside it.
/// </summary>
internal static class MotorSoundBuilder
{
    public static AudioPlayer Build(Scene scene, Vector3 at)
    {
        var sound = PartShapes.Group(scene, "Motor Sound", null, at);
        var source = sound.AddComponent<AudioSource>();
        source.Clip = new AudioClip(MotorHum.ClipName);
        source.Loop = true;
        source.Volume = 0f;
        return sound.AddComponent<AudioPlayer>();
    }

    /// <summary>The pump's cavitation crackle: a second source at the pump, heard with the hum while it cavitates.</summary>
    public static CavitationSound BuildCavitationCrackle(Scene scene, Vector3 at, int motorId)
    {
        var sound = PartShapes.Group(scene, "Cavitation Sound", null, at);
        sound.AddComponent<AudioSource>();
        var crackle = sound.AddComponent<CavitationSound>();
        crackle.MotorID = motorId;
        crackle.SlightClip = CavitationCrackle.Slight();
        crackle.MajorClip = CavitationCrackle.Major();
        return crackle;
    }
}
