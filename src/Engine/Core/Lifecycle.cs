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
    private readonly ListPool<Component> componentLists = new();
    private readonly ListPool<SceneObject> objectLists = new();
    private int constructionDepth;
    private bool flagBehavioursDirty;
    private bool flagSnapshotStale;

    public bool IsConstructing => constructionDepth > 0;

    /// <summary>The scene load whose build is running (null for a template), so its objects wake, or go, with that load alone.</summary>
    public SceneLoadOperation? ConstructingScene { get; private set; }

    public void BeginConstruction(SceneLoadOperation? scene = null)
    {
        if (constructionDepth == 0)
        {
            ConstructingScene = scene;
        }
        constructionDepth++;
    }

    public void EndConstruction()
    {
        constructionDepth--;
        if (constructionDepth == 0)
        {
            ConstructingScene = null;
        }
    }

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
        obj.stagedBy = null;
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
        if (owner.flagStaged || component.IsEnding || !component.flagAwoken || !owner.ActiveInHierarchy)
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
        var list = CopyComponents(obj);
        for (var i = 0; i < list.Count && obj.ActiveInHierarchy; i++)
        {
            if (list[i].SceneObject == obj && !list[i].IsEnding)
            {
                WakeAndEnable(list[i]);
            }
        }
        componentLists.Return(list);
        var children = CopyChildren(obj);
        for (var i = 0; i < children.Count && obj.ActiveInHierarchy; i++)
        {
            if (children[i].Parent == obj && children[i].ActiveSelf)
            {
                Activate(children[i]);
            }
        }
        objectLists.Return(children);
    }

    /// <summary>Disables what the object holds; stops early if a callback switches the object back on, which enables them again itself.</summary>
    private void Deactivate(SceneObject obj)
    {
        var list = CopyComponents(obj);
        for (var i = 0; i < list.Count && !obj.ActiveInHierarchy; i++)
        {
            if (list[i].SceneObject != obj)
            {
                continue;
            }
            NotifyDisable(list[i]);
            if (list[i] is Behaviour behaviour)
            {
                engine.Routines.StopAll(behaviour);
            }
        }
        componentLists.Return(list);
        var children = CopyChildren(obj);
        for (var i = 0; i < children.Count && !obj.ActiveInHierarchy; i++)
        {
            if (children[i].Parent == obj && children[i].ActiveSelf)
            {
                Deactivate(children[i]);
            }
        }
        objectLists.Return(children);
    }

    private List<Component> CopyComponents(SceneObject obj)
    {
        var list = componentLists.Rent();
        list.AddRange(obj.components);
        return list;
    }

    private List<SceneObject> CopyChildren(SceneObject obj)
    {
        var list = objectLists.Rent();
        for (var i = 0; i < obj.ChildCount; i++)
        {
            list.Add(obj.GetChild(i));
        }
        return list;
    }

    private void WakeAndEnable(Component component)
    {
        if (!component.flagAwoken)
        {
            component.flagAwoken = true;
            if (component is Behaviour behaviour)
            {
                behaviours.Add(behaviour);
                flagSnapshotStale = true;
            }
            Guard(component, static c => c.Awake());
            if (component.IsEnding || !component.SceneObject.ActiveInHierarchy)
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

    /// <summary>
    /// A stable snapshot of living behaviours for one phase; changes during the phase apply next time.
    /// The copy is made again only after a behaviour came or went, not for each of the several walks of
    /// every frame and physics step.
    /// </summary>
    public List<Behaviour> SnapshotBehaviours()
    {
        if (flagBehavioursDirty)
        {
            behaviours.RemoveAll(static b => b.flagDestroyed);
            flagBehavioursDirty = false;
            flagSnapshotStale = true;
        }
        if (flagSnapshotStale)
        {
            phaseScratch.Clear();
            phaseScratch.AddRange(behaviours);
            flagSnapshotStale = false;
        }
        return phaseScratch;
    }

    /// <summary>
    /// Tears an object down: OnDisable, then OnDestroy for everything below it, then it leaves the
    /// scene. A destroy asked for during the teardown (by the object itself, a child or a neighbour)
    /// is already being answered and is ignored.
    /// </summary>
    public void DestroyObject(SceneObject obj)
    {
        if (obj.IsBeingDestroyed)
        {
            return;
        }
        obj.flagDestroying = true;
        // Also when the object is already inactive: its own deactivation may be what is running (a
        // destroy from OnDisable), and those not yet told must hear OnDisable before OnDestroy.
        Deactivate(obj);
        SendDestroy(obj);
        obj.DetachFromParent();
        MarkDestroyed(obj);
        flagBehavioursDirty = true;
    }

    public void DestroyComponent(Component component)
    {
        if (component.IsEnding || component.SceneObject.IsBeingDestroyed)
        {
            return;
        }
        component.flagDestroying = true;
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
        var list = CopyComponents(obj);
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (component.SceneObject != obj || component.IsEnding)
            {
                continue;
            }
            if (component is Behaviour behaviour)
            {
                engine.Routines.StopAll(behaviour);
            }
            if (component.flagAwoken)
            {
                component.flagDestroying = true;
                Guard(component, static c => c.OnDestroy());
            }
        }
        componentLists.Return(list);
        var children = CopyChildren(obj);
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Parent == obj)
            {
                SendDestroy(children[i]);
            }
        }
        objectLists.Return(children);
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
