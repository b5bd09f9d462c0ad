/*
 * Drives the scene manager through a headless host: scenes are registered by name, requested with
 * LoadAsync, and swapped in when a frame is stepped. Probe journals show which callbacks ran. The
 * test framework creates a new instance per test, so the host is not shared.
 */
using PumpLab.Engine.Hosting;

namespace PumpLab.Engine.Tests.Core;

public sealed class SceneManagerTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void AsynchronousLoadReplacesTheSceneAtTheEndOfTheFrame()
    {
        var journal = new List<string>();
        host.Load("First", scene => scene.CreateObject("Old").AddComponent<Probe>().Journal = journal);
        host.Runtime.Scenes.Register("Second", scene => scene.CreateObject("New"));
        host.Step();

        var operation = host.Runtime.Scenes.LoadAsync("Second");
        // The request alone changes nothing; First stays current until the next step has run.
        Assert.False(operation.IsDone);
        Assert.Equal("First", host.Scene.Name);

        host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Second", host.Scene.Name);
        Assert.NotNull(host.Scene.Find("New"));
        Assert.Contains("p.OnDestroy", journal);
    }

    [Fact]
    public void AnAsynchronouslyLoadedSceneHasStartedWhenTheFrameThatLoadsItEnds()
    {
        var journal = new List<string>();
        host.Load("First", _ => { });
        host.Runtime.Scenes.Register("Second", scene => scene.CreateObject("New").AddComponent<Probe>().Journal = journal);
        host.Step();

        host.Runtime.Scenes.LoadAsync("Second");
        host.Step();
        // The loading frame takes the new scene through Start but not into its updates, which
        // first run in the following frame.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start"], journal);

        host.Step();
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate", "p.OnEndOfFrame"], journal);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingChanges()
    {
        host.Load("First", _ => { });
        var operation = host.Runtime.Scenes.LoadAsync("Nowhere");
        host.Step(2);
        // An operation for an unregistered name stays not done even after two frames, and leaves
        // exactly one error, which contains the name.
        Assert.False(operation.IsDone);
        Assert.Equal("First", host.Scene.Name);
        Assert.Contains("Nowhere", Assert.Single(host.LogSink.Errors).Message);
    }

    [Fact]
    public void ReleasingUnusedAssetsNotifiesListeners()
    {
        var released = 0;
        host.Runtime.Scenes.UnusedAssetsReleased += () => released++;
        host.Runtime.Scenes.ReleaseUnusedAssets();
        Assert.Equal(1, released);
    }
}
