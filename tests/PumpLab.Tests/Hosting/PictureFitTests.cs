/*
 * Checks the arithmetic that fits a window into a picture no larger than a cap: the picture's
 * size, the rectangle of the window it is shown in, and the way pointer positions go from window
 * to picture. Each test builds its own fit with PictureFit.For from a window size and a cap, so no
 * state is shared. The last two tests hand a PlatformInput to MapPointer, which changes it in
 * place, and read the same object back.
 */
using System.Numerics;
using PumpLab.Hosting;
using PumpLab.Input;

namespace PumpLab.Tests.Hosting;

public sealed class PictureFitTests
{
    /// <summary>
    /// At 20000x600 with a cap of 16384 the scale is 20000 / 16384 = 1.2207, so the height is 600 /
    /// 1.2207 = 491.5, rounded to 492. The last row would round 0.1 down to nothing; a side is kept
    /// at one pixel or more.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 16384, 1280, 720)]
    [InlineData(16384, 16384, 16384, 16384, 16384)]
    [InlineData(32767, 32767, 16384, 16384, 16384)]
    [InlineData(20000, 600, 16384, 16384, 492)]
    [InlineData(600, 20000, 16384, 492, 16384)]
    [InlineData(1280, 720, 640, 640, 360)]
    [InlineData(11520, 2160, 8192, 8192, 1536)]
    [InlineData(1000, 1, 100, 100, 1)]
    public void ThePictureIsTheWindowWithinTheCapAndTheWindowsShapeAtTheCapBeyondIt(int windowWidth, int windowHeight, int cap, int pictureWidth, int pictureHeight)
    {
        var fit = PictureFit.For(windowWidth, windowHeight, cap);

        Assert.Equal((pictureWidth, pictureHeight), (fit.PictureWidth, fit.PictureHeight));
        // A side equal to the cap is not scaled, as the 16384x16384 row shows; one side beyond it
        // is enough.
        Assert.Equal(windowWidth > cap || windowHeight > cap, fit.IsScaled);
    }

    [Theory]
    [InlineData(1280, 720, 640)]
    [InlineData(32767, 32767, 16384)]
    [InlineData(20000, 600, 16384)]
    [InlineData(1366, 768, 1000)]
    [InlineData(1000, 1, 100)]
    public void TheScaledPictureKeepsItsAspectCentredWithinTheWindow(int windowWidth, int windowHeight, int cap)
    {
        var fit = PictureFit.For(windowWidth, windowHeight, cap);
        var shown = fit.Shown;

        Assert.Equal(fit.PictureWidth / (double)fit.PictureHeight, shown.Width / (double)shown.Height, 4);
        Assert.True(shown.Width <= windowWidth + 0.01f && shown.Height <= windowHeight + 0.01f, $"{shown} is larger than the window");
        // Rounding to whole picture pixels can leave a sliver, so only one axis has to be filled.
        // At 1000x1 the picture is 100x1 and is shown at about that size: the height is filled
        // while some 900 pixels of width stay free.
        Assert.True(windowWidth - shown.Width < fit.Scale + 0.01f || windowHeight - shown.Height < fit.Scale + 0.01f, $"{shown} leaves more than a picture pixel of the window unused on both axes");
        // The free space is twice the offset, which means equal margins on both sides.
        Assert.Equal(windowWidth - shown.Width, 2f * shown.X, 2);
        Assert.Equal(windowHeight - shown.Height, 2f * shown.Y, 2);
    }

    [Theory]
    [InlineData(1280, 720, 640, 640f, 360f, 320f, 180f)]
    [InlineData(1280, 720, 640, 0f, 0f, 0f, 0f)]
    [InlineData(1280, 720, 640, 1279f, 719f, 639.5f, 359.5f)]
    [InlineData(32767, 32767, 16384, 32767f, 0f, 16384f, 0f)]
    [InlineData(1280, 720, 16384, 100f, 200f, 100f, 200f)]
    public void AWindowPointMapsToThePicturePointShownUnderIt(int windowWidth, int windowHeight, int cap, float windowX, float windowY, float pictureX, float pictureY)
    {
        var fit = PictureFit.For(windowWidth, windowHeight, cap);

        var mapped = fit.ToPicture(new Vector2(windowX, windowY));

        Assert.Equal(pictureX, mapped.X, 1);
        Assert.Equal(pictureY, mapped.Y, 1);
    }

    [Fact]
    public void ThePointerMovementAndTheFingersOfAFrameAreMappedTogether()
    {
        var fit = PictureFit.For(1280, 720, 640);
        var platform = new PlatformInput { MousePosition = new Vector2(400f, 300f), MouseDelta = new Vector2(10f, -4f) };
        platform.Touches.Add(new TouchPoint(3, new Vector2(1000f, 100f)));

        fit.MapPointer(platform);

        Assert.Equal(new Vector2(200f, 150f), platform.MousePosition);
        // The scale is 1280 / 640 = 2, so movement is halved just as positions are, and its sign
        // is kept.
        Assert.Equal(new Vector2(5f, -2f), platform.MouseDelta);
        Assert.Equal(new TouchPoint(3, new Vector2(500f, 50f)), platform.Touches.Single());
    }

    [Fact]
    public void AnUnscaledWindowLeavesThePointerAsThePlatformGaveIt()
    {
        var platform = new PlatformInput { MousePosition = new Vector2(400f, 300f), MouseDelta = new Vector2(10f, -4f) };

        PictureFit.For(1280, 720, 16384).MapPointer(platform);

        Assert.Equal((new Vector2(400f, 300f), new Vector2(10f, -4f)), (platform.MousePosition, platform.MouseDelta));
    }
}
