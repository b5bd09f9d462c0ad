using System.Collections;

namespace PumpLab.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Lifecycle, in the order the runtime calls it:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component is added to an object that is active in the
/// hierarchy of an activated scene; on an inactive object it waits until the object is first
/// activated. When a scene is activated, every Awake runs in creation order, so fields set by the
/// scene builder are in place.</item>
/// <item><see cref="OnEnable"/> right after Awake, and whenever the component or its object becomes
/// active again; <see cref="OnDisable"/> when either stops being so.</item>
/// <item><see cref="Start"/>: once, right before the component's first <see cref="Update"/>.</item>
/// <item>Each frame: the per-frame callbacks (<see cref="FixedUpdate"/>, <see cref="Update"/>,
/// <see cref="LateUpdate"/>, <see cref="OnEndOfFrame"/>) in the order stated once, on <see cref="Runtime.Step"/>.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which the object was destroyed.</item>
/// </list>
/// An exception thrown from any of these is logged with the object's name and the component's type;
/// the frame goes on.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The runtime that steps this component's scene.</summary>
    public Runtime Runtime => SceneObject.Scene.Runtime;

    /// <summary>Disabled components get no per-frame calls; their object stays active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            var wasLive = IsActiveAndEnabled;
            enabled = value;
            SceneObject?.Scene.NoteLiveChange();
            SceneObject?.Scene.Lifecycle.OnLiveChanged(this, wasLive);
        }
    }

    /// <summary>True when the component is enabled, awake and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAwake && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal long CreationOrder { get; set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine coroutine) => Runtime.Coroutines.Stop(coroutine);

    public void StopAllCoroutines() => Runtime.Coroutines.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>After every component's per-frame work and the end-of-frame coroutines.</summary>
    protected internal virtual void OnEndOfFrame()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The primary pointer went down on this object's collider.</summary>
    protected internal virtual void OnPointerDown()
    {
    }

    /// <summary>Every frame while the pointer that went down on this object's collider is held.</summary>
    protected internal virtual void OnPointerDrag()
    {
    }

    /// <summary>The pointer that went down on this object's collider was released, wherever it is now.</summary>
    protected internal virtual void OnPointerUp()
    {
    }
}
