/*
 * Plays a mouse session on the LVE001 scene in desktop mode: first the walking view, then the
 * click that moves the camera to the control box and frees the cursor, then the start button and
 * the dial.
 */
using System.Numerics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Scenes;

/// <summary>The speed-dial rig with a mouse: walking view with the reticle, a click through the centre to the control box, the dial dragged there.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class DesktopSessionTests
{
    private readonly LabSceneHost lab = LabSceneHost.Load(Level.LVE001, desktop: true);

    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts from a freshly loaded scene
    /// with its first frame done.
    /// </summary>
    public DesktopSessionTests() => lab.Host.Step();

    [Fact]
    public void WalkingShowsTheReticleAndMuteHintWithTheCursorLockedAndNoJoystick()
    {
        Assert.Null(lab.Scene.Find("Move Joystick", includeInactive: true));
        Assert.True(lab.Object("Reticle").ActiveInHierarchy);
        Assert.True(lab.Object("Mute Hint").ActiveInHierarchy);
        Assert.True(lab.Host.Runtime.CursorLocked);
        Assert.Empty(lab.Problems);
    }

    [Fact]
    public void AClickThroughTheCentreFliesToTheControlBoxWhereTheMouseTurnsTheDial()
    {
        var box = lab.Object("Control Box").Transform.Position;
        lab.LookAt(box);
        // The look direction does the aiming: LookAt has brought the box to the middle of a
        // 1280x720 screen.
        lab.Host.Click(new Vector2(640f, 360f));
        lab.Arrive();

        Assert.Equal(FocusType.ControlBox, CameraManager.CurrentFocus);
        Assert.Equal(LayerType.ControlBox, CurrentLayer);
        Assert.False(lab.Host.Runtime.CursorLocked);

        lab.Tap(lab.Object("Start Button").Transform.Position);
        var pivot = lab.ScreenPoint(lab.Object("Speed Dial").Transform.Position);
        // The press lands 10 pixels from the pivot, then the pointer circles it at 50 pixels from
        // 170 down to 14 degrees, 4 degrees a frame.
        var path = new List<Vector2> { pivot + new Vector2(-10f, 0f) };
        for (var degrees = 170f; degrees > 10f; degrees -= 4f)
        {
            var radians = degrees * MathF.PI / 180f;
            path.Add(pivot + (new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * 50f));
        }

        lab.Drag(path);
        Assert.InRange(lab.Component<SliderControl>("Speed Dial").Value, 30, 100);
        Assert.True(IsOn[0]);
    }
}
