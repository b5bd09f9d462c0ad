using PumpLab.Engine;
using PumpLab.Engine.Audio;
using PumpLab.Hosting;
using Raylib_cs;

namespace PumpLab.Audio;

/// <summary>
/// Plays the active scene's audio sources through Raylib's audio device, one stream per playing
/// source, once per frame after the engine's step. Without a device it says so once in the log and
/// does nothing after: the lab runs silent and otherwise the same.
/// </summary>
internal sealed class AudioBackend : IDisposable
{
    public const string NoDeviceWarning = "No audio device could be opened: the lab runs without sound.";

    private readonly Dictionary<AudioSource, SourceVoice> voices = [];
    private readonly List<AudioSource> gone = [];
    private readonly ClipLibrary? clips;
    private long frame;

    private AudioBackend(Runtime runtime, bool isReady)
    {
        IsReady = isReady;
        if (isReady)
        {
            clips = new ClipLibrary(runtime.Log);
        }
        else
        {
            runtime.Log.Warning(NoDeviceWarning);
        }
    }

    public bool IsReady { get; }

    /// <summary>Opens the audio device (or tries the given opener, for tests) and the backend on it.</summary>
    public static AudioBackend Open(Runtime runtime, Func<bool>? openDevice = null) => new(runtime, (openDevice ?? OpenRaylibDevice)());

    public void Update(Runtime runtime)
    {
        if (clips is null)
        {
            return;
        }

        frame++;
        var objects = runtime.ActiveScene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is AudioSource source && !source.SceneObject.IsDestroyed)
                {
                    UpdateSource(source, runtime.DataPath, clips);
                }
            }
        }

        ReleaseUnseen();
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values)
        {
            voice.Dispose();
        }

        voices.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private static bool OpenRaylibDevice()
    {
        // Raylib's own line about a missing device would say it a second time; the log's warning says it once.
        RaylibTrace.ShowOnConsole(TraceLogLevel.Error);
        AlsaMessages.KeepOffTheConsole();
        Raylib.InitAudioDevice();
        RaylibTrace.ShowOnConsole(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady();
    }

    private void UpdateSource(AudioSource source, string dataPath, ClipLibrary library)
    {
        voices.TryGetValue(source, out var voice);
        if (voice is not null && voice.Clip != source.Clip)
        {
            voice.Dispose();
            voices.Remove(source);
            voice = null;
        }

        if (voice is null)
        {
            // A stream is opened when a source first plays, and kept while the source is in the scene.
            if (!source.IsPlaying || source.Clip is not { } clip || library.SamplesOf(clip, dataPath) is not { } sound)
            {
                return;
            }

            voice = new SourceVoice(clip, sound);
            voices[source] = voice;
        }

        voice.SeenFrame = frame;
        voice.Update(source);
    }

    private void ReleaseUnseen()
    {
        foreach (var (source, voice) in voices)
        {
            if (voice.SeenFrame != frame)
            {
                gone.Add(source);
            }
        }

        foreach (var source in gone)
        {
            voices[source].Dispose();
            voices.Remove(source);
        }

        gone.Clear();
    }
}
