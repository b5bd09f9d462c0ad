/*
 * Checks how ScreenSync keeps a ScreenSize and the host window in step: Apply carries requests and
 * the F11 toggle to the window, and Follow brings the window's size back to the screen. A
 * FakeWindow records the calls and changes size only when a test sets it, which plays the part of
 * a platform that resizes late. The later tests build their own ScreenSync on the same window and
 * screen, with a cap on the picture, a limit on the window, or both.
 */
using PumpLab.Engine;
using PumpLab.Hosting;

namespace PumpLab.Tests.Hosting;

public sealed class ScreenSyncTests
{
    private readonly FakeWindow window = new() { Width = 1280, Height = 720 };
    private readonly ScreenSize screen = new();
    private readonly ScreenSync sync;

    public ScreenSyncTests()
    {
        sync = new ScreenSync(window);
        // The screen takes the window's 1280x720 first, so each test starts with the two in
        // agreement.
        sync.Follow(screen);
    }

    [Fact]
    public void AWindowedRequestResizesTheWindowOnceAndIsCleared()
    {
        screen.SetResolution(800, 600, fullScreen: false);
        sync.Apply(screen, toggleFullScreen: false);
        // Stands for the next frame: a request that was not cleared would resize the window a
        // second time.
        sync.Apply(screen, toggleFullScreen: false);

        Assert.Equal(["resize 800x600"], window.Calls.Where(c => c.StartsWith("resize", StringComparison.Ordinal)));
        Assert.False(window.IsFullScreen);
        Assert.False(screen.ResolutionRequested);
    }

    [Fact]
    public void TheAskedForSizeStandsUntilTheWindowReportsItsNewSize()
    {
        screen.SetResolution(800, 600, fullScreen: false);
        sync.Apply(screen, toggleFullScreen: false);

        // The platform has not resized the window yet: the old size must not overwrite the request.
        sync.Follow(screen);
        Assert.Equal((800, 600), (screen.Width, screen.Height));

        (window.Width, window.Height) = (790, 590);
        // The window's report wins once it changes, even when it is not the size asked for, here
        // 790x590 instead of 800x600.
        sync.Follow(screen);
        Assert.Equal((790, 590), (screen.Width, screen.Height));
    }

    [Fact]
    public void AFullScreenRequestGoesFullScreenAndAWindowedOneComesBack()
    {
        screen.SetResolution(1920, 1080, fullScreen: true);
        sync.Apply(screen, toggleFullScreen: false);
        Assert.True(window.IsFullScreen);
        Assert.DoesNotContain(window.Calls, c => c.StartsWith("resize", StringComparison.Ordinal));

        screen.SetResolution(1024, 768, fullScreen: false);
        sync.Apply(screen, toggleFullScreen: false);
        Assert.False(window.IsFullScreen);
        // The resize has to be the last call, so full screen is left before the window gets its
        // size.
        Assert.Equal("resize 1024x768", window.Calls[^1]);
    }

    [Fact]
    public void F11FlipsFullScreenAndTheScreenFollowsTheWindow()
    {
        sync.Apply(screen, toggleFullScreen: true);
        Assert.True(window.IsFullScreen && screen.FullScreen);
        (window.Width, window.Height) = (1920, 1080);
        sync.Follow(screen);
        Assert.Equal((1920, 1080, true), (screen.Width, screen.Height, screen.FullScreen));

        sync.Apply(screen, toggleFullScreen: true);
        Assert.False(window.IsFullScreen || screen.FullScreen);
    }

    [Fact]
    public void ARequestInTheSameFrameAsF11Wins()
    {
        screen.SetResolution(640, 480, fullScreen: false);
        // The toggle alone would turn this window full screen; the windowed request decides
        // instead.
        sync.Apply(screen, toggleFullScreen: true);

        Assert.False(window.IsFullScreen);
        Assert.Equal("resize 640x480", window.Calls[^1]);
    }

    /// <summary>
    /// The window limit cuts each side on its own, so 20000x600 becomes 16384x600 and loses its
    /// shape. The picture cap in the next theory keeps the shape and gives 16384x492.
    /// </summary>
    [Theory]
    [InlineData(32767, 32767, 16384, 16384, 16384)]
    [InlineData(20000, 600, 16384, 16384, 600)]
    [InlineData(9000, 9000, 8192, 8192, 8192)]
    public void AWindowLargerThanTheDriverCanDrawInIsSizedBackAndNotDrawnMeanwhile(int width, int height, int driverSide, int cappedWidth, int cappedHeight)
    {
        // The second argument caps the picture and the third limits the window itself.
        var capped = new ScreenSync(window, driverSide, driverSide);
        capped.Follow(screen);
        Assert.True(capped.IsDrawable);

        (window.Width, window.Height) = (width, height);
        capped.Follow(screen);

        // Drawing is held off while the window is still too large, although the screen already has
        // the cut size. It resumes once the window reports a size within the limit.
        Assert.False(capped.IsDrawable);
        Assert.Equal($"resize {cappedWidth}x{cappedHeight}", window.Calls[^1]);
        Assert.Equal((cappedWidth, cappedHeight), (screen.Width, screen.Height));

        (window.Width, window.Height) = (cappedWidth, cappedHeight);
        capped.Follow(screen);
        Assert.True(capped.IsDrawable);
    }

    [Theory]
    [InlineData(32767, 32767, 16384, 16384, 16384)]
    [InlineData(20000, 600, 16384, 16384, 492)]
    [InlineData(1280, 720, 640, 640, 360)]
    public void AWindowLargerThanThePictureCapIsDrawnScaledAndKeepsItsSize(int width, int height, int cap, int pictureWidth, int pictureHeight)
    {
        // With no window limit given, an oversized window is left alone and only the picture
        // shrinks.
        var capped = new ScreenSync(window, cap);

        (window.Width, window.Height) = (width, height);
        capped.Follow(screen);

        Assert.True(capped.IsDrawable);
        Assert.DoesNotContain(window.Calls, c => c.StartsWith("resize", StringComparison.Ordinal));
        Assert.Equal((pictureWidth, pictureHeight), (screen.Width, screen.Height));
        Assert.Equal(PictureFit.For(width, height, cap), capped.Fit);
    }

    [Fact]
    public void AResolutionRequestIsHeldToTheDriversWindowLimit()
    {
        var capped = new ScreenSync(window, 4096, 4096);
        screen.SetResolution(16384, 1000, fullScreen: false);

        capped.Apply(screen, toggleFullScreen: false);

        Assert.Equal("resize 4096x1000", window.Calls[^1]);
        // Only the width exceeds 4096, so the height of 1000 stands. The window has not changed
        // size yet, so these numbers come from the request.
        Assert.Equal((4096, 1000), (screen.Width, screen.Height));
    }

    [Fact]
    public void AResolutionRequestBeyondThePictureCapSizesTheWindowAndTheScreenTakesThePicture()
    {
        var capped = new ScreenSync(window, 4096);
        screen.SetResolution(16384, 1000, fullScreen: false);

        capped.Apply(screen, toggleFullScreen: false);

        Assert.Equal("resize 16384x1000", window.Calls[^1]);
        // The picture is 16384 / 4096 = 4 times smaller than the window asked for, hence 1000 / 4
        // = 250.
        Assert.Equal((4096, 250), (screen.Width, screen.Height));
    }

    private sealed class FakeWindow : IHostWindow
    {
        public List<string> Calls { get; } = [];

        public int Width { get; set; }

        public int Height { get; set; }

        public bool IsFullScreen { get; private set; }

        /// <summary>
        /// Leaves Width and Height as they are, so a test must set them to let the resize arrive.
        /// </summary>
        public void Resize(int width, int height) => Calls.Add($"resize {width}x{height}");

        /// <summary>
        /// Takes effect at once, unlike Resize, so tests can read IsFullScreen straight after
        /// Apply.
        /// </summary>
        public void SetFullScreen(bool fullScreen)
        {
            Calls.Add($"full screen {fullScreen}");
            IsFullScreen = fullScreen;
        }
    }
}
