/*
 * Follows the loader from the host's "true" message to the change of scene, and checks when it
 * asks for unused assets to be released. A lab registered with the host replaces the start-up
 * scene and takes the loader along; without one the loader lives on and reaches its release a
 * second later.
 */
using PumpLab.Engine.Logging;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Tests.Startup;

[Collection(StaticManagersCollection.Name)]
public sealed class LevelLoaderTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the managers are reset before every one.
    /// </summary>
    public LevelLoaderTests() => LabManagers.ResetAll();

    [Fact]
    public void TheTransitionStartsAndTheLabReplacesTheStartUpSceneAtTheEndOfThatFrame()
    {
        var host = StartupScene.Load(_ => { });
        host.Step();
        var transition = StartupScene.Transition(host);
        Assert.True(transition.IsInState("Idle"));

        StartupScene.SendFocus(host, "true");
        // The message alone does not change the scene; the load is carried out in the step that
        // follows.
        Assert.Equal(StartupScene.Name, host.Scene.Name);
        host.Step();

        Assert.True(transition.IsInState("Fade"));
        Assert.True(transition.SceneObject.IsDestroyed);
        Assert.Equal(StartupScene.LabScene, host.Scene.Name);
        Assert.Empty(host.LogSink.Warnings);
    }

    [Fact]
    public void ALabThatArrivesWithinTheSecondTakesTheLoaderWithItBeforeItReleasesAssets()
    {
        var host = StartupScene.Load(_ => { });
        host.Step();
        // Counting starts after the first step, because the start-up scene asks for a release of
        // its own as it begins.
        var releases = 0;
        host.Runtime.Scenes.UnusedAssetsReleased += () => releases++;

        StartupScene.SendFocus(host, "true");
        // Two seconds are well past the loader's one-second wait, so a count of zero means the
        // wait was cut off and not merely unfinished.
        host.StepSeconds(2f);

        Assert.Equal(0, releases);
    }

    [Fact]
    public void WhenNoLabArrivesTheLoaderReleasesAssetsOneSecondLater()
    {
        // No lab is registered, so the load fails with a logged error and the start-up scene
        // stays, its loader with it.
        var host = StartupScene.Load();
        host.Step();
        var releases = 0;
        host.Runtime.Scenes.UnusedAssetsReleased += () => releases++;

        StartupScene.SendFocus(host, "true");
        // The two steps bracket the wait: nothing at 0.9 seconds, one release by 1.1.
        host.StepSeconds(0.9f);
        Assert.Equal(0, releases);
        host.StepSeconds(0.2f);

        Assert.Equal(1, releases);
        Assert.True(host.LogSink.Contains(LogLevel.Error, "No scene named 'VLE-001' is registered."));
        Assert.Equal(StartupScene.Name, host.Scene.Name);
    }
}
