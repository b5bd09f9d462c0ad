using PumpLab.Engine.Logging;

namespace PumpLab.Engine;

/// <summary>
/// Drives the lifecycle of one scene's components: creation steps, enable and disable, the queue of
/// pending starts, the per-frame phases and end-of-frame destruction. Every callback runs guarded:
/// an exception is logged with the object's name and the component's type, and the caller goes on.
/// </summary>
internal sealed class SceneLifecycle(Scene scene)
{
    // The awake components whose type has that phase's callback (index by FramePhase), in the order
    // they woke: a phase calls only these, and most components (meshes, texts, colliders) have none.
    private readonly List<Component>[] phaseMembers = [[], [], [], []];
    // Lists for the components a change of activity reaches; a callback may change another object's.
    private readonly Stack<List<Component>> spareLists = new();
    private readonly List<Component> startQueue = [];
    private readonly List<SceneObject> destroyQueue = [];
    private Component[] buffer = new Component[64];
    private long nextCreationOrder;

    private Log Log => scene.Runtime.Log;

    public void OnComponentAdded(Component component)
    {
        component.CreationOrder = nextCreationOrder++;
        if (scene.IsActivated && component.SceneObject.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    public void ActivateAll()
    {
        var pending = new List<Component>();
        foreach (var o in scene.Objects)
        {
            if (o.ActiveInHierarchy)
            {
                pending.AddRange(o.Components);
            }
        }

        pending.Sort((a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
        foreach (var c in pending)
        {
            if (!c.IsAwake && c.SceneObject.ActiveInHierarchy)
            {
                Wake(c);
            }
        }
    }

    public void OnActiveChanged(SceneObject root, bool wasActive)
    {
        if (!scene.IsActivated)
        {
            return;
        }

        var affected = spareLists.Count > 0 ? spareLists.Pop() : [];
        Collect(root, affected);
        affected.Sort((a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
        foreach (var c in affected)
        {
            if (wasActive)
            {
                if (c.IsAwake && c.Enabled)
                {
                    Disable(c);
                }

                scene.Runtime.Coroutines.StopAll(c);
            }
            else if (!c.IsAwake)
            {
                Wake(c);
            }
            else if (c.Enabled)
            {
                Enable(c);
            }
        }

        affected.Clear();
        spareLists.Push(affected);
    }

    public void OnLiveChanged(Component component, bool wasLive)
    {
        if (!component.IsAwake || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (wasLive)
        {
            Disable(component);
        }
        else
        {
            Enable(component);
        }
    }

    public void QueueDestroy(SceneObject sceneObject) => destroyQueue.Add(sceneObject);

    public void RunStarts()
    {
        if (startQueue.Count == 0)
        {
            return;
        }

        var count = Snapshot(startQueue);
        startQueue.Clear();
        for (var i = 0; i < count; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            c.IsStartQueued = false;
            if (c.IsStarted || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.IsStarted = true;
            Guard(c, nameof(Component.Start), c.Start);
        }
    }

    public void Run(FramePhase phase)
    {
        var count = Snapshot(phaseMembers[(int)phase]);
        for (var i = 0; i < count; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (!c.IsStarted || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case FramePhase.FixedUpdate:
                        c.FixedUpdate();
                        break;
                    case FramePhase.Update:
                        c.Update();
                        break;
                    case FramePhase.LateUpdate:
                        c.LateUpdate();
                        break;
                    case FramePhase.EndOfFrame:
                        c.OnEndOfFrame();
                        break;
                }
            }
            catch (Exception e)
            {
                Report(c, ComponentPhases.CallbackName(phase), e);
            }
        }
    }

    /// <summary>Removes the objects destroyed this frame, calling OnDestroy on their awake components.</summary>
    public void FlushDestroyed()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch)
            {
                RemoveTree(o);
            }
        }
    }

    /// <summary>Destroys every object of the scene at once, as when the scene is replaced.</summary>
    public void DestroyAll()
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            root.Destroy();
        }

        FlushDestroyed();
    }

    public void Guard(Component c, string callback, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(c, callback, e);
        }
    }

    private static void Collect(SceneObject root, List<Component> into)
    {
        into.AddRange(root.Components);
        foreach (var child in root.Transform.Children)
        {
            // A child that is itself inactive does not change state with its parent.
            if (child.SceneObject.ActiveSelf && !child.SceneObject.IsDestroyed)
            {
                Collect(child.SceneObject, into);
            }
        }
    }

    private void RemoveTree(SceneObject o)
    {
        foreach (var child in o.Transform.Children.ToArray())
        {
            RemoveTree(child.SceneObject);
        }

        foreach (var c in o.Components)
        {
            if (c.IsAwake)
            {
                Guard(c, nameof(Component.OnDestroy), c.OnDestroy);
                Leave(c);
            }

            scene.Runtime.Coroutines.StopAll(c);
        }

        o.Transform.Parent?.SceneObject.Transform.DetachChild(o.Transform);
        scene.RemoveDestroyed(o);
    }

    private void Wake(Component c)
    {
        c.IsAwake = true;
        scene.NoteLiveChange();
        Join(c);
        Guard(c, nameof(Component.Awake), c.Awake);
        Guard(c, nameof(SceneManager.ComponentAwake), () => scene.Runtime.Scenes.RaiseComponentAwake(c));
        if (c.Enabled && c.SceneObject.ActiveInHierarchy)
        {
            Enable(c);
        }
    }

    private void Join(Component c)
    {
        var phases = ComponentPhases.Of(c.GetType());
        for (var i = 0; i < phaseMembers.Length; i++)
        {
            if ((phases & (1 << i)) != 0)
            {
                phaseMembers[i].Add(c);
            }
        }
    }

    private void Leave(Component c)
    {
        var phases = ComponentPhases.Of(c.GetType());
        for (var i = 0; i < phaseMembers.Length; i++)
        {
            if ((phases & (1 << i)) != 0)
            {
                phaseMembers[i].Remove(c);
            }
        }
    }

    // Called directly rather than through Guard: objects switch on and off while the lab runs (a
    // blinking cursor), and a delegate per call would be garbage every time.
    private void Disable(Component c)
    {
        try
        {
            c.OnDisable();
        }
        catch (Exception e)
        {
            Report(c, nameof(Component.OnDisable), e);
        }
    }

    private void Enable(Component c)
    {
        try
        {
            c.OnEnable();
        }
        catch (Exception e)
        {
            Report(c, nameof(Component.OnEnable), e);
        }

        if (!c.IsStarted && !c.IsStartQueued)
        {
            c.IsStartQueued = true;
            startQueue.Add(c);
        }
    }

    private int Snapshot(List<Component> list)
    {
        if (buffer.Length < list.Count)
        {
            buffer = new Component[list.Count * 2];
        }

        list.CopyTo(buffer);
        return list.Count;
    }

    public void Report(Component c, string callback, Exception e) =>
        Log.Error($"{c.SceneObject.Name} ({c.GetType().Name}.{callback}): {e.GetType().Name}: {e.Message}");
}
