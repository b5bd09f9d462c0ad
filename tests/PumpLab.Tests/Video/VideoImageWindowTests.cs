using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.UI;
using PumpLab.Engine.Video;
using PumpLab.Rendering.Ui;
using PumpLab.Tests.Support;
using PumpLab.Video;
using Raylib_cs;

namespace PumpLab.Tests.Video;

[Collection(WindowCollection.Name)]
public sealed class VideoImageWindowTests(WindowFixture window) : IDisposable
{
    private readonly TestClip clips = new();
    private readonly VideoBackend backend = new();

    [Fact]
    public void AClipFrameFillsTheImageThatShowsThePlayersTexture()
    {
        var (host, player) = View();
        clips.Make("cavitation/NORMAL_RUNNING.mp4", seconds: 2, size: "64x48");
        player.Source = "cavitation/NORMAL_RUNNING.mp4";
        player.Play();

        Assert.True(SpinWait.SpinUntil(() => Frame(host) && player.Texture.FrameCount > 0, TimeSpan.FromSeconds(30)));
        var (whole, image) = Draw(host);

        // The test pattern's colour bars and gradients fill the image on the right; the left stays clear.
        Assert.True(image.DistinctColours() >= 8, "no clip frame in the image");
        Assert.Equal(0f, Picture.Luminance(whole.At(new Vector2(40f, 120f))));
    }

    [Fact]
    public void AMissingClipsMessageIsDrawnWhereTheClipWouldBe()
    {
        var (host, player) = View();
        player.Source = "cavitation/MAJOR_CAVITATION_SEAL_VIEW.mp4";
        player.Play();

        // The file is looked at on the decoding thread, so the message arrives a few frames later.
        Assert.True(SpinWait.SpinUntil(() => Frame(host) && backend.MessageFor(player) is not null, TimeSpan.FromSeconds(30)));
        var (whole, image) = Draw(host);

        Assert.True(image.LuminanceSpread() > 5f, "no message text on the panel");
        Assert.True(Picture.Luminance(image.At(new Vector2(5f, 5f))) > 0f, "no message panel over the image");
        Assert.Equal(0f, Picture.Luminance(whole.At(new Vector2(40f, 120f))));
    }

    public void Dispose()
    {
        backend.Dispose();
        clips.Dispose();
    }

    /// <summary>A player and, in a canvas over the right half of the window, the image that shows its texture.</summary>
    private (HeadlessHost Host, VideoPlayer Player) View()
    {
        var host = window.NewHost();
        host.Runtime.DataPath = clips.DataFolder;
        VideoPlayer player = null!;
        host.Load("View", scene =>
        {
            player = scene.CreateObject("CavitationVideo").AddComponent<VideoPlayer>();
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var image = scene.CreateObject("VideoImage", canvas.Transform).AddComponent<UIImage>();
            image.Video = player.Texture;
            image.Rect.AnchorMin = new Vector2(0.5f, 0f);
            image.Rect.AnchorMax = Vector2.One;
            image.Rect.SizeDelta = Vector2.Zero;
        });
        return (host, player);
    }

    private bool Frame(HeadlessHost host)
    {
        host.Step();
        backend.Update(host.Runtime);
        return true;
    }

    /// <summary>Draws the video images over black and reads back the whole window and its right half, where the image is.</summary>
    private (Picture Whole, Picture Image) Draw(HeadlessHost host)
    {
        // Disposed once the frame is read back: the frame's batch draws with the renderer's font.
        using var ui = new UiRenderer(host.Runtime, backend);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        ui.Draw();
        Rlgl.DrawRenderBatchActive();
        var screen = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var half = Raylib.ImageFromImage(screen, new Rectangle(screen.Width / 2f, 0f, screen.Width / 2f, screen.Height));
        try
        {
            return (Picture.FromImage(screen), Picture.FromImage(half));
        }
        finally
        {
            Raylib.UnloadImage(half);
            Raylib.UnloadImage(screen);
        }
    }
}
