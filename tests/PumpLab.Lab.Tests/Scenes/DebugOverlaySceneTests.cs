/*
 * Opens the developer overlay with F1 in each level, then checks which controls it lists, how its
 * rows are spaced, and that moving the scene's sliders logs no warning or error.
 */
using PumpLab.Engine.Input;
using PumpLab.Engine.UI;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Scenes;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Scenes;

/// <summary>The developer overlay of each level offers only controls that level's rig has.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class DebugOverlaySceneTests
{
    public static TheoryData<Level, bool> Levels => new()
    {
        { Level.LVE001, false },
        { Level.LVE002, false },
        { Level.LVE003, true },
        { Level.LVE004, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void EverySliderOfTheOverlayDrivesAValveWithNothingLogged(Level level, bool hasDischargeSlider)
    {
        Assert.Contains(level, LabScenes.Levels);
        var lab = LabSceneHost.Load(level);
        lab.Host.Step();
        // The key's release alone opens the overlay, and it takes the following step to be seen.
        lab.Host.Input.ReleaseKey(Key.F1);
        lab.Host.Step();
        Assert.True(Debugger.DebugEnabled);
        Assert.Equal(hasDischargeSlider, Debugger.DebugItems.ContainsKey(DebugElement.Discharge));

        // Only the seal flush rig has a piping plan to choose; the rows stand without a gap.
        Assert.Equal(hasDischargeSlider, Debugger.DebugItems.ContainsKey(DebugElement.APIPlan));
        var tops = Debugger.DebugItems.Values.Select(o => o.GetComponent<UIRect>()!.ScreenRect.YMax).OrderDescending().ToList();
        // Neighbouring tops are paired: 700, 660, 620 give gaps of 40 and 40, while a missing
        // middle row would give 80 and fail.
        Assert.All(tops.Zip(tops.Skip(1)), pair => Assert.InRange(pair.First - pair.Second, 30f, 50f));

        foreach (var slider in lab.Scene.FindComponents<UISlider>())
        {
            // A frame after each change lets its effects run, and log, before the next slider
            // moves.
            slider.Value = 40f;
            lab.Host.Step();
        }

        Assert.Empty(lab.Problems);
    }
}
