using PumpLab.Engine.Hosting;
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>The first frame the host draws of a lab is already the walking view, with nothing the view hides.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class FirstLabFrameTests
{
    private readonly HeadlessHost host = new();

    public FirstLabFrameTests()
    {
        LabManagers.ResetAll();
    }

    [Theory]
    [InlineData(GameProcessor.Level.LVE001)]
    [InlineData(GameProcessor.Level.LVE004)]
    public void TheLabIsFirstDrawnWithOnlyTheWalkingViewsItemsAndNoDeveloperOverlay(GameProcessor.Level level)
    {
        var session = new LabSession(host.Runtime, Program.Scenes, LabMode.Desktop, level);
        session.Start();
        for (var i = 0; i < 60 && !session.IsInLab; i++)
        {
            host.Step();
            session.AfterFrame();
        }

        // Where the host draws the frame that brought the lab in.
        Assert.True(session.IsInLab);
        Assert.Equal(GUIManager.LayerType.Character, GUIManager.CurrentLayer);
        Assert.All(host.Scene.FindComponents<DebugItem>(includeInactive: true), item => Assert.False(item.SceneObject.ActiveInHierarchy, item.SceneObject.Name));
        var shown = host.Scene.FindComponents<GUIItem>()
            .Where(item => !item.AlwaysVisible && !item.Owners.Contains(GUIManager.LayerType.Character))
            .Select(item => item.SceneObject.Name);
        Assert.Empty(shown);
    }
}
