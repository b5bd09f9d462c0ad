using System.Numerics;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Panel;
using PumpLab.Lab.View;
using PumpLab.Tests.Support;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Tests.Hosting;

/// <summary>
/// Leaving a close-up with a fast hand, the camera's flights and the console overview in the room,
/// and the drive keypad in automatic mode, all through the desktop host's input path at slow,
/// usual and fast frame rates.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class ViewsAndKeysByHandTests
{
    public ViewsAndKeysByHandTests()
    {
        LabManagers.ResetAll();
    }

    public static TheoryData<float> FrameRates => new() { 1f / 20f, 1f / 60f, 1f / 144f };

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void EXITReachedAndPressedInOneFrameLeavesTheViewLevelAndTheFlightBackStaysInTheRoomWhileTheMouseMoves(float frameTime)
    {
        var hand = new TraineeHand(Level.LVE001, touch: false, frameTime);
        var look = hand.Host.Scene.FindComponent<MouseLook>()!;
        var pitch = look.XRotation;
        hand.FlyTo(FocusType.ControlBox);
        hand.MoveTo(new Vector2(300f, 200f));

        // A fast hand: from low on the screen up to EXIT and pressed, all within one frame.
        var exit = hand.Host.Scene.Find("Exit Button")!.GetComponent<UIRect>()!.ScreenRect.Center;
        hand.Press(exit);
        hand.Release();
        Assert.Equal(FocusType.Character, CameraManager.CurrentFocus);

        // The hand keeps moving the mouse while the camera flies back to the walker.
        var room = LabRoom.Inside(hand.Host.Scene);
        while (CameraManager.isAnimating)
        {
            hand.Nudge(new Vector2(40f, -25f));
            Assert.True(room.Contains(hand.Runtime.CurrentCamera!.Transform.Position), "the camera left the room on its flight back");
        }

        Assert.Equal(pitch, look.XRotation);

        // Once back, the mouse looks again.
        hand.Nudge(new Vector2(0f, -20f));
        hand.Nudge(new Vector2(0f, -20f));
        Assert.True(look.XRotation < pitch, "the mouse does not look up again after the flight back");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(600, 800)]
    [InlineData(2560, 1080)]
    [InlineData(640, 1136)]
    public void TheConsoleOverviewOfTheFourSetsStaysInTheRoomAtAnyWindowShape(int width, int height)
    {
        var hand = new TraineeHand(Level.LVE004, touch: false, 1f / 60f);
        hand.Runtime.Screen.Width = width;
        hand.Runtime.Screen.Height = height;
        hand.Frame();
        var room = LabRoom.Inside(hand.Host.Scene);

        CameraManager.FocusList[FocusType.ControlBox].Clicked();
        do
        {
            hand.Frame();
            Assert.True(room.Contains(hand.Runtime.CurrentCamera!.Transform.Position), "the camera left the room flying to the console");
        }
        while (CameraManager.isAnimating);

        Assert.Equal(FocusType.ControlBox, CameraManager.CurrentFocus);
    }

    public static TheoryData<bool, float> ModesAndFrameRates => new()
    {
        { false, 1f / 20f },
        { false, 1f / 60f },
        { false, 1f / 144f },
        { true, 1f / 20f },
        { true, 1f / 144f },
    };

    [Theory]
    [MemberData(nameof(ModesAndFrameRates))]
    public void ADigitPressedOnADriveInAutomaticModeSaysThatAutoManLeadsToManualEntry(bool touch, float frameTime)
    {
        var hand = new TraineeHand(Level.LVE004, touch, frameTime);
        hand.FlyTo(FocusType.PumpControllerA);
        var drive = hand.Host.Scene.Find("Drive 1")!;
        var panel = drive.GetComponent<PumpControllerLCD>()!;
        var five = hand.OnScreen(drive.Transform.Find("Five Key")!.Position);

        hand.Press(five);
        hand.Release();

        Assert.Equal(PumpControllerLCD.ModeHintText, panel.Elements[PumpControllerLCD.PumpElementType.Description].GetValue());
        Assert.Equal("0", panel.Elements[PumpControllerLCD.PumpElementType.RPMSet].GetValue());
    }
}
