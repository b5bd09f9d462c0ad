/*
 * Drives a loaded lab scene into a close-up, projects the world corners of what must be visible
 * into screen pixels, and checks the resulting rectangle against the screen edges and the canvas
 * buttons. Each test sets the screen size through Load, taps an object, and waits for the camera
 * flight to end. That order matters because every projection uses the camera's current pose. The
 * LED test works in world space instead, casting sight lines from the camera past the handle grip.
 */
using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.UI;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Levels.LineProfile;
using PumpLab.Lab.Levels.VariableSpeed;
using PumpLab.Lab.Scenes.Parts;
using PumpLab.Lab.View;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Scenes;

/// <summary>
/// The close-ups of the single-set labs on screens of different sizes: what each view is for is all
/// in sight, centred, and not under a screen button; the valve slider's LEDs are never behind its handle.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class CloseUpViewTests
{
    /// <summary>
    /// 1280x720 and 1920x1080 share the 16:9 shape; 800x600 is the narrower 4:3, where a view
    /// fitted to the screen's height leaves the least room at the sides.
    /// </summary>
    public static TheoryData<Level, int, int> ControlBoxScreens => new()
    {
        { Level.LVE001, 1280, 720 },
        { Level.LVE001, 800, 600 },
        { Level.LVE001, 1920, 1080 },
        { Level.LVE002, 1280, 720 },
        { Level.LVE002, 800, 600 },
    };

    [Theory]
    [MemberData(nameof(ControlBoxScreens))]
    public void TheControlBoxViewShowsTheWholeBoxCentredAndClearOfTheButtons(Level level, int width, int height)
    {
        var lab = Load(level, width, height);
        var box = FocusControlBox(lab);

        // Any level other than LVE001 takes the line-profile layout, so a level added to the
        // screens above needs its own layout chosen here.
        var halfWidth = ControlBoxBuilder.WidthOf(level == Level.LVE001 ? VariableSpeedScene.Layout : LineProfileScene.Layout) / 2f;
        var halfHeight = ControlBoxBuilder.Height / 2f;
        // Two opposite corners give the whole rectangle only while the camera faces the box
        // squarely; a rolled or tilted view would need all four.
        var seen = ScreenBox(lab, box + new Vector3(-halfWidth, -halfHeight, 0f), box + new Vector3(halfWidth, halfHeight, 0f));

        AssertCentred(seen, width, height);
        AssertOnScreenAndClearOfButtons(lab, seen, width, height);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void TheGraphViewShowsTheBoardAndTheDialWithItsLedsClearOfTheButtons(int width, int height)
    {
        var lab = Load(Level.LVE001, width, height);
        lab.Tap(lab.Object("Graph Board").Transform.Position);
        lab.Arrive();
        Assert.Equal(FocusType.Miscellaneous, CameraManager.CurrentFocus);

        var board = lab.Object("Graph Board").Transform.Position;
        var frame = new Vector3((GraphBoardBuilder.Width / 2f) + 0.02f, (GraphBoardBuilder.Height / 2f) + 0.02f, 0f);
        var dial = lab.Component<SliderControl>("Speed Dial");
        var leds = dial.LEDs.Select(led => led.Transform.Position).ToArray();
        var knob = dial.Transform.Position;
        // Corners are pooled into one rectangle: the board with a 0.02 margin, a 0.24 square
        // around the knob, and the lowest point of each LED. Board and dial together need not be
        // centred, only in sight.
        var seen = ScreenBox(lab, [board - frame, board + frame, knob + new Vector3(-0.12f, -0.12f, 0f), knob + new Vector3(0.12f, 0.12f, 0f), .. leds.Select(p => p - new Vector3(0f, LedBuilder.Radius, 0f))]);

        AssertOnScreenAndClearOfButtons(lab, seen, width, height);
    }

    [Theory]
    [InlineData(Level.LVE001, 0)]
    [InlineData(Level.LVE001, 100)]
    [InlineData(Level.LVE002, 0)]
    [InlineData(Level.LVE002, 100)]
    public void EveryValveLedIsInSightBesideTheHandleAtEitherEnd(Level level, int percent)
    {
        var lab = Load(level, 1280, 720);
        FocusControlBox(lab);
        var valve = lab.Component<SliderControl>("FLOW VALVE Handle");
        // The 0 % rows use the position the valve has after loading. The 100 % rows drag it 590
        // pixels along +Y in steps of 10, and the assertion below confirms that the handle reached
        // its end before any sight line is tested.
        if (percent > 0)
        {
            var handle = lab.ScreenPoint(valve.Transform.Position);
            lab.Drag([.. Enumerable.Range(0, 60).Select(i => handle + new Vector2(0f, i * 10f))]);
        }

        Assert.Equal(percent, valve.Value);

        // Sight lines from the camera to the middle and the rim of each LED pass the handle's grip as
        // drawn (its grab area reaches further, unseen): a unit box on the grip's scaled object.
        var grip = valve.Transform.Find("Handle Grip")!.SceneObject.AddComponent<BoxCollider>();
        var eye = lab.Camera.Transform.Position;
        // The offsets lie in the XY plane, so each LED is sampled at its centre and at four points
        // on its rim.
        Vector3[] rim = [Vector3.Zero, new(LedBuilder.Radius, 0f, 0f), new(-LedBuilder.Radius, 0f, 0f), new(0f, LedBuilder.Radius, 0f), new(0f, -LedBuilder.Radius, 0f)];
        foreach (var led in valve.LEDs)
        {
            foreach (var point in rim.Select(r => led.Transform.Position + r))
            {
                // The direction has unit length, so the distance given to Raycast is in world
                // units and the ray stops at the LED: a grip lying beyond it does not count as
                // hiding it.
                var sight = new Ray(eye, Vector3.Normalize(point - eye));
                Assert.False(grip.Raycast(sight, Vector3.Distance(eye, point), out _, out _), led.Name + " is behind the handle at " + percent + " %");
            }
        }
    }

    private static LabSceneHost Load(Level level, int width, int height)
    {
        var lab = LabSceneHost.Load(level);
        // The size is set on the running scene, so a frame is stepped at that size before anything
        // is tapped or projected.
        lab.Host.Runtime.Screen.Width = width;
        lab.Host.Runtime.Screen.Height = height;
        lab.Host.Step();
        return lab;
    }

    // A tap on the box's plain bottom margin, clear of its switches; returns the centre of its face.
    private static Vector3 FocusControlBox(LabSceneHost lab)
    {
        var box = lab.Object("Control Box").Transform.Position;
        lab.Tap(box - new Vector3(0f, (ControlBoxBuilder.Height / 2f) - 0.04f, 0f));
        lab.Arrive();
        Assert.Equal(FocusType.ControlBox, CameraManager.CurrentFocus);
        return box;
    }

    /// <summary>
    /// Takes the corners in any order: screen points (100, 500) and (400, 200) give a minimum of
    /// (100, 200) and a size of 300 by 300. At least one point is required, as Aggregate throws on
    /// an empty sequence.
    /// </summary>
    private static Rect ScreenBox(LabSceneHost lab, params Vector3[] world)
    {
        var points = world.Select(lab.ScreenPoint).ToArray();
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static void AssertCentred(Rect seen, int width, int height)
    {
        // The last argument is a tolerance of one pixel: on a 1280-wide screen the centre may lie
        // from 639 to 641.
        Assert.Equal(width / 2f, seen.Center.X, 1f);
        Assert.Equal(height / 2f, seen.Center.Y, 1f);
    }

    private static void AssertOnScreenAndClearOfButtons(LabSceneHost lab, Rect seen, int width, int height)
    {
        Assert.True(seen.X > 0f && seen.Y > 0f && seen.XMax < width && seen.YMax < height, seen + " is not all on the screen");
        // Only rectangles directly under a canvas are kept; those nested deeper are left out.
        var buttons = lab.Scene.FindComponents<UIRect>().Where(r => r.Transform.Parent?.SceneObject.GetComponent<Canvas>() is not null).ToList();
        // Assert.All passes on an empty list, so finding the exit button first proves that the
        // filter still matches something.
        Assert.Contains(buttons, b => b.SceneObject.Name == "Exit Button");
        Assert.All(buttons, b => Assert.False(Overlap(seen, b.ScreenRect), b.SceneObject.Name + " covers " + seen));
    }

    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at x = 100 does not overlap one starting
    /// at x = 100.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
