namespace PumpLab.Engine;

/// <summary>
/// A set of root objects and their descendants. A scene builder creates and configures objects
/// first; <see cref="Activate"/> then runs every creation step in creation order.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly List<SceneObject> objects = [];

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Lifecycle = new SceneLifecycle(this);
    }

    public string Name { get; }

    public Runtime Runtime { get; }

    public bool IsActivated { get; private set; }

    /// <summary>
    /// Changes whenever an object joins or leaves the scene or any of its components starts or stops
    /// being active and enabled (<see cref="Component.IsActiveAndEnabled"/>), and at no other time: a
    /// system that keeps lists of the live components of some kinds rebuilds them only when it has
    /// changed since it last looked.
    /// </summary>
    public int LiveComponentsVersion { get; private set; }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Mathematics.Color AmbientLight { get; set; } = new(0.35f, 0.36f, 0.4f);

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Every object of the scene, in creation order, inactive ones included.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    internal SceneLifecycle Lifecycle { get; }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var created = new SceneObject(this, name);
        objects.Add(created);
        NoteLiveChange();
        roots.Add(created);
        if (parent is not null)
        {
            created.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        return created;
    }

    /// <summary>Runs the creation step of every component, in creation order, and starts per-frame calls.</summary>
    public void Activate()
    {
        if (IsActivated)
        {
            return;
        }

        IsActivated = true;
        Lifecycle.ActivateAll();
    }

    /// <summary>The first object with that name that is active in the hierarchy.</summary>
    public SceneObject? Find(string name, bool includeInactive = false) =>
        objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed && (includeInactive || o.ActiveInHierarchy));

    public SceneObject? FindWithTag(string tag) => objects.FirstOrDefault(o => o.Tag == tag && o.ActiveInHierarchy);

    public List<SceneObject> FindAllWithTag(string tag) => objects.Where(o => o.Tag == tag && o.ActiveInHierarchy).ToList();

    /// <summary>The first component of that type on an object active in the hierarchy (or any object when includeInactive).</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy) && o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy))
            {
                found.AddRange(o.Components.OfType<T>());
            }
        }

        return found;
    }

    internal void DetachRoot(SceneObject sceneObject, bool becomesRoot)
    {
        if (becomesRoot)
        {
            if (!roots.Contains(sceneObject))
            {
                roots.Add(sceneObject);
            }
        }
        else
        {
            roots.Remove(sceneObject);
        }
    }

    internal void RemoveDestroyed(SceneObject sceneObject)
    {
        objects.Remove(sceneObject);
        roots.Remove(sceneObject);
        NoteLiveChange();
    }

    internal void NoteLiveChange() => LiveComponentsVersion++;
}
