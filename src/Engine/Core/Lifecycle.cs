namespace Vantrix.Engine;

/// <summary>
/// Delivers creation, enable/disable, first-run and destruction callbacks, and keeps the list of
/// living behaviours that the frame phases walk.
/// </summary>
/// <remarks>
/// Rules: a component is awoken when its object is (or becomes) active in the hierarchy, even if the
/// component itself is disabled. OnEnable follows when it is enabled. Start runs once, before the
/// behaviour's first fixed step or update, at the next phase boundary. While a template or scene is
/// being built, callbacks wait until the whole hierarchy exists.
/// </remarks>
internal sealed class Lifecycle(GameEngine engine)
{
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> startQueue = [];
    private readonly List<Behaviour> startScratch = [];
    private readonly List<Behaviour> phaseScratch = [];
    private int constructionDepth;
    private bool flagBehavioursDirty;

    public bool IsConstructing => constructionDepth > 0;

    public void BeginConstruction() => constructionDepth++;

    public void EndConstruction() => constructionDepth--;

    /// <summary>Wakes a finished build: the hierarchy under <paramref name="root"/> joins the running game.</summary>
    public void Release(SceneObject root)
    {
        Unstage(root);
        if (root.ActiveInHierarchy)
        {
            Activate(root);
        }
    }

    private static void Unstage(SceneObject obj)
    {
        obj.flagStaged = false;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            Unstage(obj.GetChild(i));
        }
    }

    public void OnComponentAdded(Component component)
    {
        var owner = component.SceneObject;
        if (owner.flagStaged || !owner.ActiveInHierarchy)
        {
            return;
        }
        WakeAndEnable(component);
    }

    public void OnHierarchyActivationChanged(SceneObject obj, bool nowActive)
    {
        if (obj.flagStaged)
        {
            return;
        }
        if (nowActive)
        {
            Activate(obj);
        }
        else
        {
            Deactivate(obj);
        }
    }

    public void RefreshEnableState(Component component)
    {
        var owner = component.SceneObject;
        if (owner.flagStaged || component.flagDestroyed || !component.flagAwoken || !owner.ActiveInHierarchy)
        {
            return;
        }
        if (component.Enabled)
        {
            NotifyEnable(component);
        }
        else
        {
            NotifyDisable(component);
        }
    }

    private void Activate(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var list = obj.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].flagDestroyed && obj.ActiveInHierarchy)
            {
                WakeAndEnable(list[i]);
            }
        }
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (child.ActiveSelf)
            {
                Activate(child);
            }
        }
    }

    private void Deactivate(SceneObject obj)
    {
        var list = obj.components;
        for (var i = 0; i < list.Count; i++)
        {
            NotifyDisable(list[i]);
            if (list[i] is Behaviour behaviour)
            {
                engine.Routines.StopAll(behaviour);
            }
        }
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (child.ActiveSelf)
            {
                Deactivate(child);
            }
        }
    }

    private void WakeAndEnable(Component component)
    {
        if (!component.flagAwoken)
        {
            component.flagAwoken = true;
            if (component is Behaviour behaviour)
            {
                behaviours.Add(behaviour);
            }
            Guard(component, static c => c.Awake());
            if (component.flagDestroyed || !component.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }
        if (component.Enabled)
        {
            NotifyEnable(component);
        }
    }

    private void NotifyEnable(Component component)
    {
        if (component.flagEnableNotified)
        {
            return;
        }
        component.flagEnableNotified = true;
        Guard(component, static c => c.OnEnable());
        if (component is Behaviour { flagStarted: false, flagStartQueued: false } behaviour)
        {
            behaviour.flagStartQueued = true;
            startQueue.Add(behaviour);
        }
    }

    private void NotifyDisable(Component component)
    {
        if (!component.flagEnableNotified)
        {
            return;
        }
        component.flagEnableNotified = false;
        Guard(component, static c => c.OnDisable());
    }

    /// <summary>Runs the first-run callback of every behaviour that is waiting for it.</summary>
    public void FlushStarts()
    {
        while (startQueue.Count > 0)
        {
            startScratch.Clear();
            startScratch.AddRange(startQueue);
            startQueue.Clear();
            for (var i = 0; i < startScratch.Count; i++)
            {
                var behaviour = startScratch[i];
                behaviour.flagStartQueued = false;
                if (behaviour.flagStarted || !behaviour.IsActiveAndEnabled)
                {
                    continue;
                }
                behaviour.flagStarted = true;
                Guard(behaviour, static b => ((Behaviour)b).Start());
            }
        }
    }

    /// <summary>A stable snapshot of living behaviours for one phase; changes during the phase apply next time.</summary>
    public List<Behaviour> SnapshotBehaviours()
    {
        if (flagBehavioursDirty)
        {
            behaviours.RemoveAll(static b => b.flagDestroyed);
            flagBehavioursDirty = false;
        }
        phaseScratch.Clear();
        phaseScratch.AddRange(behaviours);
        return phaseScratch;
    }

    public void DestroyObject(SceneObject obj)
    {
        if (obj.flagDestroyed)
        {
            return;
        }
        if (obj.ActiveInHierarchy && !obj.flagStaged)
        {
            Deactivate(obj);
        }
        SendDestroy(obj);
        obj.DetachFromParent();
        MarkDestroyed(obj);
        flagBehavioursDirty = true;
    }

    public void DestroyComponent(Component component)
    {
        if (component.flagDestroyed)
        {
            return;
        }
        NotifyDisable(component);
        if (component is Behaviour behaviour)
        {
            engine.Routines.StopAll(behaviour);
        }
        if (component.flagAwoken)
        {
            Guard(component, static c => c.OnDestroy());
        }
        component.flagDestroyed = true;
        component.SceneObject.components.Remove(component);
        flagBehavioursDirty = true;
    }

    private void SendDestroy(SceneObject obj)
    {
        var list = obj.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour behaviour)
            {
                engine.Routines.StopAll(behaviour);
            }
            if (list[i].flagAwoken && !list[i].flagDestroyed)
            {
                Guard(list[i], static c => c.OnDestroy());
            }
        }
        for (var i = 0; i < obj.ChildCount; i++)
        {
            SendDestroy(obj.GetChild(i));
        }
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.flagDestroyed = true;
        for (var i = 0; i < obj.components.Count; i++)
        {
            obj.components[i].flagDestroyed = true;
        }
        for (var i = 0; i < obj.ChildCount; i++)
        {
            MarkDestroyed(obj.GetChild(i));
        }
    }

    /// <summary>A fault in one behaviour is logged and must not stop the frame for everyone else.</summary>
    public void Guard(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception error)
        {
            engine.Log.Error("[Engine] " + component.GetType().Name + " on " + component.SceneObject.Name + " failed: " + error);
        }
    }
}
