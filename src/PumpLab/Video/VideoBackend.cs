using PumpLab.Engine;
using PumpLab.Engine.UI;
using PumpLab.Engine.Video;
using PumpLab.Rendering.Ui;
using Raylib_cs;

namespace PumpLab.Video;

/// <summary>
/// Plays the active scene's video players: once per frame after the engine's step,
/// <see cref="Update"/> opens, paces and closes each player's clip and copies new frames into a
/// texture; the UI renderer draws that texture in each UI image that shows it
/// (<see cref="DrawFrame"/>), or the reason the clip cannot play (<see cref="DrawMessage"/>).
/// Without a window it decodes and reports the same but draws nothing; without an audio device
/// clips play without sound.
/// </summary>
internal sealed class VideoBackend : IDisposable
{
    private readonly Dictionary<VideoPlayer, ClipSession> sessions = [];
    private readonly Dictionary<VideoTexture, ClipScreen> screens = [];
    private readonly HashSet<string> reported = [];
    private readonly List<VideoPlayer> stoppedPlayers = [];
    private readonly List<VideoTexture> goneTextures = [];
    private readonly MessageBox messageBox = new();
    private long frame;

    public void Update(Runtime runtime)
    {
        frame++;
        var hasWindow = Raylib.IsWindowReady();
        var hasAudio = Raylib.IsAudioDeviceReady();
        var objects = runtime.ActiveScene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is VideoPlayer player && !player.SceneObject.IsDestroyed)
                {
                    UpdatePlayer(player, runtime, hasWindow, hasAudio);
                }
            }
        }

        ReleaseUnseen();
    }

    /// <summary>Why the player's clip does not play, if it does not; what is drawn where the clip would be.</summary>
    public string? MessageFor(VideoPlayer player) =>
        player.State == VideoPlayerState.Error ? player.Error : sessions.GetValueOrDefault(player)?.Message;

    /// <summary>
    /// Draws the current frame of a UI image's video texture over a window rectangle, tinted; false
    /// when there is no frame yet (call between BeginDrawing and EndDrawing).
    /// </summary>
    public bool DrawFrame(UIImage image, Rectangle area, Color tint)
    {
        if (image.Video is not { } texture || !screens.TryGetValue(texture, out var screen) || screen.Picture is not { HasFrame: true } picture)
        {
            return false;
        }

        picture.Draw(area, image.PreserveAspect, tint);
        return true;
    }

    /// <summary>Draws, over a window rectangle, why a UI image's clip does not play, if it does not.</summary>
    public void DrawMessage(UIImage image, Rectangle area, UiFont font)
    {
        if (image.Video is { } texture && screens.TryGetValue(texture, out var screen) && MessageFor(screen.Player) is { } message)
        {
            messageBox.Draw(message, area, font);
        }
    }

    public void Dispose()
    {
        foreach (var session in sessions.Values)
        {
            session.Dispose();
        }

        foreach (var screen in screens.Values)
        {
            screen.Dispose();
        }

        sessions.Clear();
        screens.Clear();
    }

    private void UpdatePlayer(VideoPlayer player, Runtime runtime, bool hasWindow, bool hasAudio)
    {
        if (!screens.TryGetValue(player.Texture, out var screen))
        {
            screen = new ClipScreen(player);
            screens[player.Texture] = screen;
        }

        screen.SeenFrame = frame;
        if (!player.IsPlaying)
        {
            return;
        }

        if (sessions.TryGetValue(player, out var session) && session.SourceVersion != player.SourceVersion)
        {
            session.Dispose();
            session = null;
        }

        if (session is null)
        {
            session = new ClipSession(player, reported, runtime.Screen.Width, runtime.Screen.Height);
            sessions[player] = session;
        }

        session.SeenFrame = frame;
        if (session.Update(runtime.Time.DeltaTime, runtime.MasterVolume, hasAudio) && hasWindow
            && session.ShownFrame is { } pixels && session.Info is { } info)
        {
            screen.Show(pixels, info);
        }
    }

    /// <summary>Closes the clips of players that stopped or left the scene, and the textures of players that left.</summary>
    private void ReleaseUnseen()
    {
        foreach (var (player, session) in sessions)
        {
            if (session.SeenFrame != frame)
            {
                stoppedPlayers.Add(player);
            }
        }

        foreach (var player in stoppedPlayers)
        {
            sessions[player].Dispose();
            sessions.Remove(player);
        }

        foreach (var (texture, screen) in screens)
        {
            if (screen.SeenFrame != frame)
            {
                goneTextures.Add(texture);
            }
        }

        foreach (var texture in goneTextures)
        {
            screens[texture].Dispose();
            screens.Remove(texture);
        }

        stoppedPlayers.Clear();
        goneTextures.Clear();
    }
}
