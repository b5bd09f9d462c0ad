/*
 * Lets a seeded RandomTrainee loose on each level, in desktop and touch mode, for up to 6000
 * frames and checks the app after each one. No error may be logged, the camera's eye must stay
 * inside the room, and only what the current view owns may be shown; the texts are scanned every
 * tenth frame. The checks read static managers, so the constructor resets these and the class
 * belongs to the collection of tests that share them. The assertions after the loop make sure that
 * the run really went somewhere.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;
using PumpLab.Lab.View;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>Nothing a trainee does in the app, however haphazard, breaks it or shows what the view does not hold.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class RandomTraineeTests
{
    private const int Frames = 6000;

    public RandomTraineeTests()
    {
        // xUnit builds a new instance for each row, so every level starts from reset managers and
        // not from what the row before left behind.
        LabManagers.ResetAll();
    }

    [Theory]
    [InlineData(GameProcessor.Level.LVE001, false, 1)]
    [InlineData(GameProcessor.Level.LVE001, true, 2)]
    [InlineData(GameProcessor.Level.LVE002, false, 3)]
    [InlineData(GameProcessor.Level.LVE002, true, 4)]
    [InlineData(GameProcessor.Level.LVE003, false, 5)]
    [InlineData(GameProcessor.Level.LVE003, true, 6)]
    [InlineData(GameProcessor.Level.LVE004, false, 7)]
    [InlineData(GameProcessor.Level.LVE004, true, 8)]
    public void AnythingATraineeClicksDragsOrPressesLogsNoErrorShowsOnlyTheViewsItemsAndNumbersAndKeepsThemInTheRoom(GameProcessor.Level level, bool touch, int seed)
    {
        var trainee = new RandomTrainee(level, touch ? LabMode.Touch : LabMode.Desktop, seed);
        var views = new HashSet<FocusType>();
        Scene? lab = null;
        List<GUIItem> items = [];
        List<DebugItem> overlay = [];

        // A finished session ends the loop early, which the first assertion after it reports as a
        // failure.
        for (var frame = 1; frame <= Frames && !trainee.Session.IsFinished; frame++)
        {
            trainee.Frame();
            Assert.Empty(trainee.Host.LogSink.Errors.Select(e => $"frame {frame}: {e.Message}"));

            // Flights too: the walker waits for a flight back before turning, or it would swing the camera through a wall.
            if (trainee.Session.IsInLab)
            {
                // A view counts as visited only once the camera has come to rest in it.
                if (!CameraManager.isAnimating)
                {
                    views.Add(CameraManager.CurrentFocus);
                }

                var room = LabRoom.Inside(trainee.Host.Scene);
                var eye = trainee.Host.Runtime.CurrentCamera!.Transform.Position;
                Assert.True(room.Contains(eye), $"frame {frame}: the eye is at {eye}, outside the room {room.Min}..{room.Max}");
            }

            if (trainee.Session.IsInLab)
            {
                // The component lists are searched anew only when the scene object changes, as it
                // does when the trainee enters another lab. Inactive items are included because
                // they may be shown in a later frame.
                if (trainee.Host.Scene != lab)
                {
                    lab = trainee.Host.Scene;
                    items = lab.FindComponents<GUIItem>(includeInactive: true);
                    overlay = lab.FindComponents<DebugItem>(includeInactive: true);
                }

                Assert.Empty(OutOfView(items, overlay).Select(name => $"frame {frame}: {name} is shown in the {GUIManager.CurrentLayer} view"));
            }

            if (frame % 10 == 0)
            {
                Assert.Empty(NotNumbers(trainee.Host.Scene).Select(t => $"frame {frame}: '{t}'"));
            }
        }

        Assert.False(trainee.Session.IsFinished, "the app ended");
        // Without these two checks a trainee stuck in the launcher or in one view would pass,
        // having tested next to nothing.
        Assert.True(trainee.LabsEntered > 1, "the trainee did not get into the lab twice");
        Assert.True(views.Count >= 3, "the trainee saw only " + string.Join(", ", views));
    }

    // What the frame would show that its view does not hold: items of other views, or the developer overlay while it is off.
    private static IEnumerable<string> OutOfView(List<GUIItem> items, List<DebugItem> overlay)
    {
        var foreign = items.Where(g => !g.AlwaysVisible && !g.Owners.Contains(GUIManager.CurrentLayer)).Select(g => g.SceneObject);
        // The overlay's items count as out of place only while debugging is off; ActiveInHierarchy
        // then drops items hidden by themselves or by a parent.
        var shown = foreign.Concat(Debugger.DebugEnabled ? [] : overlay.Select(d => d.SceneObject));
        return shown.Where(o => o.ActiveInHierarchy).Select(o => o.Name);
    }

    private static IEnumerable<string> NotNumbers(Scene scene)
    {
        var texts = scene.FindComponents<TextMesh3D>().Select(t => t.Text).Concat(scene.FindComponents<UIText>().Select(t => t.Text));
        // .NET writes infinity as a symbol or as a word depending on the culture, so both forms
        // are looked for.
        return texts.Where(t => t.Contains("NaN", StringComparison.Ordinal) || t.Contains('∞') || t.Contains("Infinity", StringComparison.Ordinal));
    }
}
