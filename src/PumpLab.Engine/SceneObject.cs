using System.Globalization;
using System.Reflection;

namespace PumpLab.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer (0..31; 5 is the UI layer), an active flag, a
/// transform and an ordered list of components. Create objects through <see cref="Engine.Scene.CreateObject"/>.
/// </summary>
public sealed class SceneObject
{
    public const int UILayer = 5;

    private readonly List<Component> components = [];
    private int layer;
    private bool activeSelf = true;
    // Kept up to date by every change that can alter it (SetActive, Destroy, a new parent), for
    // every object below the change too: per-frame code asks for it far more often than it changes.
    private bool activeInHierarchy = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            layer = value;
        }
    }

    public Scene Scene { get; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Set by <see cref="Destroy"/>; the object is removed from its scene at the end of the frame.</summary>
    public bool IsDestroyed { get; private set; }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component; its Awake runs at once when this object is active in an activated scene.</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.SceneObject.Name}'.");
        }

        component.SceneObject = this;
        components.Add(component);
        Scene.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class => components.OfType<T>().ToList();

    /// <summary>This object's component, else the first in its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        // By index: a foreach over the read-only list would box its enumerator on every call.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyChanged(wasActive);
    }

    /// <summary>Deactivates the object (and its children) at once; it leaves the scene at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        IsDestroyed = true;
        OnHierarchyChanged(wasActive);
        Scene.Lifecycle.QueueDestroy(this);
    }

    /// <summary>
    /// Delivers a host message: calls the method of that name marked <see cref="HostMessageAttribute"/>
    /// on every component that has one, with no argument or with <paramref name="argument"/> (a text,
    /// or a whole number given as an integer or as text). A message no component here is marked for,
    /// or an argument the receiver cannot take, is refused with one warning naming the object and the
    /// method, and nothing is called. Returns whether the message was delivered.
    /// </summary>
    public bool SendMessage(string method, object? argument = null)
    {
        var deliveries = new List<(Component Component, MethodInfo Target, object?[] Args)>();
        string? refusal = null;
        foreach (var component in components)
        {
            var target = FindMessageTarget(component.GetType(), method);
            if (target is null)
            {
                continue;
            }

            if (!TryBind(target, argument, out var args, out var problem))
            {
                refusal ??= problem;
                continue;
            }

            deliveries.Add((component, target, args));
        }

        if (deliveries.Count == 0 || refusal is not null)
        {
            Scene.Runtime.Log.Warning($"Host message {method} to '{Name}' refused: {refusal ?? "nothing here takes it"}");
            return false;
        }

        foreach (var (component, target, args) in deliveries)
        {
            // Unwrapped, so the log names the fault itself rather than the reflection call around it.
            Scene.Lifecycle.Guard(component, "message " + method, () => target.Invoke(component, BindingFlags.DoNotWrapExceptions, null, args, null));
        }

        return true;
    }

    public override string ToString() => Name;

    internal void OnHierarchyChanged(bool wasActive)
    {
        RefreshActiveInHierarchy();
        if (wasActive != ActiveInHierarchy)
        {
            Scene.Lifecycle.OnActiveChanged(this, wasActive);
        }
    }

    private void RefreshActiveInHierarchy()
    {
        var active = activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.activeInHierarchy ?? true);
        if (active == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = active;
        Scene.NoteLiveChange();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActiveInHierarchy();
        }
    }

    private static MethodInfo? FindMessageTarget(Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name == method && m.IsDefined(typeof(HostMessageAttribute), inherit: false))
            {
                return m;
            }
        }

        return null;
    }

    private static bool TryBind(MethodInfo target, object? argument, out object?[] args, out string problem)
    {
        args = [];
        problem = string.Empty;
        var parameters = target.GetParameters();
        if (parameters.Length == 0)
        {
            problem = "it takes no argument";
            return argument is null;
        }

        var type = parameters[0].ParameterType;
        if (type == typeof(string))
        {
            problem = "it takes a text";
            args = [argument as string];
            return argument is string;
        }

        problem = argument is null ? "it takes a whole number" : $"it takes a whole number, not '{argument}'";
        var whole = argument switch
        {
            int n => n,
            string text when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) => n,
            _ => (int?)null,
        };
        args = [whole];
        return type == typeof(int) && whole is not null;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t)
            {
                found.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(found, includeInactive);
        }
    }
}
