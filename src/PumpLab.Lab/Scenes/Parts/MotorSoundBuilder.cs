using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Audio;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Scenes.Geometry;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>The motor's hum: a looping source at the coupling that plays while a set runs, louder as it speeds up.</summary>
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
}
