/*
 * Drives an InputTranslator with hand-set PlatformInput frames and checks what reaches InputState.
 * Each test changes the shared platform fields to stand for one poll, calls Fill for one frame and
 * reads the result from input. The translator remembers earlier frames, such as fingers already
 * down and whether the cursor was locked, so the order and number of Fill calls matter. Nothing
 * clears the platform fields between frames, so a test has to reset a press or release itself.
 * xUnit builds a new instance for each test case, so none of this state carries over.
 */
using System.Numerics;
using PumpLab.Engine.Input;
using PumpLab.Input;
using PumpLab.Tests.Support;
using Raylib_cs;

namespace PumpLab.Tests.Input;

public sealed class InputTranslatorTests
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly PlatformInput platform = new();
    private readonly InputTranslator translator = new();
    private readonly InputState input = new();

    [Fact]
    public void PointerMovesToTheBottomLeftOriginAndMouseAxesPointUp()
    {
        // Platform positions count down from the top, engine positions up from the bottom: y 20 in
        // a window 720 high becomes 700.
        platform.MousePosition = new Vector2(100f, 20f);
        platform.MouseDelta = new Vector2(30f, -50f);
        Fill();

        Approx.Equal(new Vector2(100f, Height - 20f), input.PointerPosition);
        // Axes are a tenth of the pixel movement, with y negated: 30 pixels right gives 3, 50
        // pixels up gives 5.
        Assert.Equal(3f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(5f, input.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void TheFirstFrameUnderANewLockCarriesNoMouseMovement()
    {
        // An unlocked frame comes first, so that the second Fill sees the lock change. The large
        // delta stands unchanged in both, and only the lock can make it vanish.
        platform.MouseDelta = new Vector2(400f, -300f);
        Fill();
        platform.CursorLocked = true;
        Fill();
        Assert.Equal(Vector2.Zero, input.MouseDelta);

        // From the second locked frame on movement counts again: 10 pixels give 1 on the axis.
        platform.MouseDelta = new Vector2(10f, 0f);
        Fill();
        Assert.Equal(1f, input.GetAxis("Mouse X"), 4);
    }

    [Fact]
    public void LockedCursorPointsAtTheCentreOfTheScreen()
    {
        // A position far outside the window shows that a locked cursor's position is ignored, not
        // clamped: the pointer is at (640, 360).
        platform.MousePosition = new Vector2(5000f, -300f);
        platform.CursorLocked = true;
        Fill();

        Approx.Equal(new Vector2(Width / 2f, Height / 2f), input.PointerPosition);
    }

    [Fact]
    public void PrimaryButtonGoesDownIsHeldAndComesUp()
    {
        // Pressed and released are edges, down is a level. The test plays four polls: press, hold,
        // release, rest; each edge must show in its own frame only.
        platform.PrimaryPressed = true;
        platform.PrimaryDown = true;
        Fill();
        Assert.True(input.PrimaryDown && input.PrimaryHeld && !input.PrimaryUp);

        platform.PrimaryPressed = false;
        Fill();
        Assert.True(!input.PrimaryDown && input.PrimaryHeld && !input.PrimaryUp);

        platform.PrimaryDown = false;
        platform.PrimaryReleased = true;
        Fill();
        Assert.True(!input.PrimaryDown && !input.PrimaryHeld && input.PrimaryUp);

        platform.PrimaryReleased = false;
        Fill();
        Assert.False(input.PrimaryUp);
    }

    /// <summary>
    /// Opposite keys cancel to 0, and two keys for the same direction still give 1, not 2. A key
    /// with no direction leaves both axes at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.D, Key.Right, Key.W }, 1f, 1f)]
    [InlineData(new[] { Key.Space }, 0f, 0f)]
    public void WasdAndArrowKeysDriveTheAxes(Key[] held, float horizontal, float vertical)
    {
        foreach (var key in held)
        {
            platform.KeysDown[(int)key] = true;
        }

        Fill();

        Assert.Equal(horizontal, input.GetAxis("Horizontal"));
        Assert.Equal(vertical, input.GetAxis("Vertical"));
    }

    [Fact]
    public void KeyReleasesLastOneFrame()
    {
        platform.KeysDown[(int)Key.F1] = true;
        platform.KeysPressed[(int)Key.F1] = true;
        Fill();
        Assert.True(input.WasKeyPressed(Key.F1) && input.IsKeyHeld(Key.F1));

        // The press edge is dropped in the same frame the release comes, so the frame must report
        // the release alone.
        platform.KeysPressed[(int)Key.F1] = false;
        platform.KeysDown[(int)Key.F1] = false;
        platform.KeysReleased[(int)Key.F1] = true;
        Fill();
        Assert.True(input.WasKeyReleased(Key.F1) && !input.IsKeyHeld(Key.F1) && !input.WasKeyPressed(Key.F1));

        platform.KeysReleased[(int)Key.F1] = false;
        Fill();
        Assert.False(input.WasKeyReleased(Key.F1));
    }

    [Fact]
    public void TouchesBeginMoveStayAndEnd()
    {
        // Finger 7 lands at platform y 700, which is 720 - 700 = 20 from the bottom. A new touch
        // has no movement.
        platform.Touches.Add(new TouchPoint(7, new Vector2(10f, 700f)));
        Fill();
        var began = Assert.Single(input.Touches);
        Assert.Equal(new Touch(7, new Vector2(10f, 20f), Vector2.Zero, TouchPhase.Began), began);

        // Finger 7 goes from (10, 20) to (15, 30) in engine coordinates, a delta of (5, 10), while
        // finger 9 begins beside it.
        platform.Touches[0] = new TouchPoint(7, new Vector2(15f, 690f));
        platform.Touches.Add(new TouchPoint(9, new Vector2(600f, 360f)));
        Fill();
        Assert.Equal(
            [new Touch(7, new Vector2(15f, 30f), new Vector2(5f, 10f), TouchPhase.Moved), new Touch(9, new Vector2(600f, 360f), Vector2.Zero, TouchPhase.Began)],
            input.Touches);

        // A finger missing from the platform's list is reported once more as Ended, at its last
        // position without movement, and after the fingers still down.
        platform.Touches.RemoveAt(0);
        Fill();
        Assert.Equal(
            [new Touch(9, new Vector2(600f, 360f), Vector2.Zero, TouchPhase.Stationary), new Touch(7, new Vector2(15f, 30f), Vector2.Zero, TouchPhase.Ended)],
            input.Touches);

        platform.Touches.Clear();
        Fill();
        Assert.Equal([new Touch(9, new Vector2(600f, 360f), Vector2.Zero, TouchPhase.Ended)], input.Touches);

        // Ended lasts a single frame; the next Fill has no trace of the finger.
        Fill();
        Assert.Empty(input.Touches);
    }

    public static TheoryData<string, bool, (bool Pressed, bool Down, bool Released, float X)[], Touch?[]> MouseAsFingerCases => new()
    {
        {
            "press, drag, hold, release", true,
            [(true, true, false, 100f), (false, true, false, 130f), (false, true, false, 130f), (false, false, true, 130f), (false, false, false, 130f)],
            [Finger(100f, 0f, TouchPhase.Began), Finger(130f, 30f, TouchPhase.Moved), Finger(130f, 0f, TouchPhase.Stationary), Finger(130f, 0f, TouchPhase.Ended), null]
        },
        {
            "a click inside one frame", true,
            [(true, false, true, 50f), (false, false, false, 50f)],
            [Finger(50f, 0f, TouchPhase.Began), Finger(50f, 0f, TouchPhase.Ended)]
        },
        {
            "desktop mode", false,
            [(true, true, false, 100f), (false, true, false, 130f), (false, false, true, 130f)],
            [null, null, null]
        },
    };

    /// <summary>
    /// Each tuple is one frame of the left button with the mouse's x; a null expectation means no
    /// touch at all. In the one-frame click, press and release arrive together with the button
    /// already up: Began is reported at once and Ended is held back to the next frame, so the touch
    /// still has both phases.
    /// </summary>
    [Theory]
    [MemberData(nameof(MouseAsFingerCases))]
    public void InTouchModeTheLeftButtonIsFingerZero(string situation, bool touchMode, (bool Pressed, bool Down, bool Released, float X)[] frames, Touch?[] expected)
    {
        translator.MouseActsAsFinger = touchMode;
        for (var i = 0; i < frames.Length; i++)
        {
            (platform.PrimaryPressed, platform.PrimaryDown, platform.PrimaryReleased) = (frames[i].Pressed, frames[i].Down, frames[i].Released);
            // 40 pixels above the bottom edge, which the flip turns into the y of 40 that Finger
            // expects.
            platform.MousePosition = new Vector2(frames[i].X, Height - 40f);
            Fill();

            Assert.True(expected[i] is null ? input.TouchCount == 0 : input.TouchCount == 1 && input.GetTouch(0) == expected[i], $"{situation}, frame {i}: {string.Join(", ", input.Touches)}");
            // The mouse press is reported as the primary button too, whether or not it also acts
            // as a finger.
            Assert.Equal(frames[i].Pressed, input.PrimaryDown);
        }
    }

    [Fact]
    public void InTouchModeRealTouchesPassThroughInsteadOfTheMouse()
    {
        translator.MouseActsAsFinger = true;
        platform.PrimaryPressed = true;
        platform.PrimaryDown = true;
        platform.MousePosition = new Vector2(10f, 10f);
        // Mouse and screen are pressed in the same frame. Only the real finger may come through,
        // or one tap could count as two touches.
        platform.Touches.Add(new TouchPoint(3, new Vector2(200f, 300f)));
        Fill();

        Assert.Equal([new Touch(3, new Vector2(200f, Height - 300f), Vector2.Zero, TouchPhase.Began)], input.Touches);
    }

    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKey()
    {
        // None and Max are left out because they bound the enum and are not keys to bind.
        var keys = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Max).ToArray();
        var bound = keys.Select(KeyBindings.ToRaylib).ToArray();

        // Null is Raylib's value for no key, so a key added to the enum without a binding fails
        // here; two keys sharing a binding fail on the distinct count.
        Assert.DoesNotContain(KeyboardKey.Null, bound);
        Assert.Equal(bound.Length, bound.Distinct().Count());
        Assert.Equal(KeyboardKey.Zero, KeyBindings.ToRaylib(Key.Alpha0));
        Assert.Equal(KeyboardKey.F1, KeyBindings.ToRaylib(Key.F1));
        Assert.Equal(KeyboardKey.M, KeyBindings.ToRaylib(Key.M));
    }

    /// <summary>
    /// The touch expected from the mouse, already in engine coordinates: y is fixed at 40 and
    /// movement is horizontal only.
    /// </summary>
    private static Touch Finger(float x, float dx, TouchPhase phase) => new(InputTranslator.MouseFingerId, new Vector2(x, 40f), new Vector2(dx, 0f), phase);

    /// <summary>
    /// Plays one frame at the fixed window size.
    /// </summary>
    private void Fill() => translator.Fill(platform, Width, Height, input);
}
