namespace PumpLab.Engine;

/// <summary>
/// Named scene builders and the one active scene. An asynchronous load replaces the active scene at
/// the end of a frame: the old scene's objects are destroyed, the builder creates and configures the
/// new scene's objects, then the new scene is activated.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = [];
    private readonly Runtime runtime;
    private SceneLoadOperation? pending;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene(runtime, "Empty");
        ActiveScene.Activate();
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Raised when a scene asks for the release of assets nothing references any more.</summary>
    public event Action? UnusedAssetsReleased;

    /// <summary>
    /// Raised right after a component's creation step, before the next component's runs: a host can
    /// adjust what a component decided when it was created before the rest of the scene sees it.
    /// </summary>
    public event Action<Component>? ComponentAwake;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool HasScene(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the active scene now; for hosts, outside a frame.</summary>
    public Scene Load(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        ActiveScene.Lifecycle.DestroyAll();
        var scene = new Scene(runtime, name);
        ActiveScene = scene;
        builder(scene);
        scene.Activate();
        return scene;
    }

    /// <summary>Asks for the scene to replace the active one at the end of this frame; unknown names log an error.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var operation = new SceneLoadOperation(name);
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Error($"No scene named '{name}' is registered.");
            return operation;
        }

        pending = operation;
        return operation;
    }

    /// <summary>Lets every listener drop assets (textures, meshes, clips) that no live object uses.</summary>
    public void ReleaseUnusedAssets() => UnusedAssetsReleased?.Invoke();

    internal void RaiseComponentAwake(Component component) => ComponentAwake?.Invoke(component);

    /// <summary>Loads the scene an asynchronous load asked for, if any; returns whether one was loaded.</summary>
    internal bool ApplyPendingLoad()
    {
        if (pending is null)
        {
            return false;
        }

        var operation = pending;
        pending = null;
        Load(operation.SceneName);
        operation.IsDone = true;
        return true;
    }
}
