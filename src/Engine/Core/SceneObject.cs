/*
 * Keeps the scene tree as two matching halves: each object's Parent link and the ordered child
 * list of that parent, with engine.Roots holding the objects that have no parent. The constructor
 * and SetParent change both halves together. Activation is worked out on demand from an object's
 * own switch and its ancestors, and Engine.Lifecycle is told only when the combined result flips.
 * The destruction flags are read here but not set here; the static destroy methods hand the work
 * to the engine or its lifecycle. Lookups walk the same lists in order, so the order of adding
 * decides which match wins.
 */
using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// A node of the scene graph: name, tag, layer, activation, ordered children and components.
/// A destroyed object reads as absent: <see cref="IsAlive"/> is false and lookups skip it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    internal readonly List<Component> components = [];
    private string tag = TagRegistry.Untagged;
    private int layer;
    /// <summary>
    /// This object's own switch only. It can be true while the object is inactive because of an
    /// ancestor or its own teardown.
    /// </summary>
    private bool flagActiveSelf = true;

    internal bool flagDestroyed;
    /// <summary>
    /// Unlike flagDestroyed, this leaves the object alive: Find still returns it, but it reads as
    /// inactive and can no longer be reparented.
    /// </summary>
    internal bool flagDestroying;
    internal bool flagStaged;
    internal SceneLoadOperation? stagedBy;
    internal bool flagPersistent;
    internal bool flagDestroyQueued;

    /// <summary>Creates a root object in the engine that is running on this thread.</summary>
    public SceneObject(string name) : this(GameEngine.RequireCurrent(), name)
    {
    }

    public SceneObject(GameEngine engine, string name, SceneObject? parent = null)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        // Staging is read from the lifecycle once, at creation, so an object made while a scene is
        // being constructed carries that scene's operation with it.
        flagStaged = engine.Lifecycle.IsConstructing;
        stagedBy = engine.Lifecycle.ConstructingScene;
        if (parent == null)
        {
            engine.Roots.Add(this);
        }
        else
        {
            Parent = parent;
            parent.children.Add(this);
            // Copied once. A later change of the parent's layer does not reach its children, and
            // reparenting leaves the layer alone.
            layer = parent.layer;
        }
    }

    public GameEngine Engine { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public bool IsAlive => !flagDestroyed;

    /// <summary>The top of this object's hierarchy.</summary>
    public SceneObject Root
    {
        get
        {
            var root = this;
            while (root.Parent != null)
            {
                root = root.Parent;
            }
            return root;
        }
    }

    public string Tag
    {
        get => tag;
        // An unregistered tag is logged and the old tag stays; nothing is thrown, so a caller that
        // must know has to read the tag back.
        set
        {
            if (Engine.Tags.IsKnown(value))
            {
                tag = value;
            }
            else
            {
                Engine.Log.Error("[Engine] Unknown tag \"" + value + "\" on " + Name);
            }
        }
    }

    /// <summary>
    /// An exact, case-sensitive comparison that does not consult the registry: an unregistered name
    /// just gives false, with no log entry.
    /// </summary>
    public bool CompareTag(string other) => tag == other;

    public int Layer
    {
        get => layer;
        set
        {
            if (Engine.Layers.IsRegistered(value))
            {
                layer = value;
            }
            else
            {
                Engine.Log.Error("[Engine] Unknown layer " + value + " on " + Name);
            }
        }
    }

    public bool ActiveSelf => flagActiveSelf;

    /// <summary>An object whose destruction has begun already reads as inactive, so nothing made or enabled during its teardown wakes up.</summary>
    public bool ActiveInHierarchy => !flagDestroyed && !flagDestroying && flagActiveSelf && (Parent == null || Parent.ActiveInHierarchy);

    /// <summary>Destroyed, or inside the teardown of itself or of an object above it.</summary>
    internal bool IsBeingDestroyed
    {
        get
        {
            // Climbs to the top because a teardown that started higher up is looked for on the
            // ancestor's own flags.
            for (var obj = this; obj != null; obj = obj.Parent)
            {
                if (obj.flagDestroyed || obj.flagDestroying)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public int ChildCount => children.Count;

    /// <summary>The i-th child in order; a destroyed child leaves the list at once.</summary>
    public SceneObject GetChild(int index) => children[index];

    public void SetActive(bool active)
    {
        if (flagActiveSelf == active || flagDestroyed)
        {
            return;
        }
        // Taken before the switch changes, so the two combined states can be compared. Under an
        // inactive parent both are false: the switch is stored but the lifecycle hears nothing.
        var wasActive = ActiveInHierarchy;
        flagActiveSelf = active;
        if (wasActive != ActiveInHierarchy)
        {
            Engine.Lifecycle.OnHierarchyActivationChanged(this, !wasActive);
        }
    }

    /// <summary>Reparents this object. With <paramref name="keepWorldPose"/> the world pose is preserved.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        // Naming the current parent again does nothing, so it does not move the object to the end
        // of its siblings.
        if (newParent == Parent || flagDestroyed)
        {
            return;
        }
        if (IsBeingDestroyed || (newParent != null && newParent.IsBeingDestroyed))
        {
            // Moving an object into or out of a teardown would leave it half destroyed.
            Engine.Log.Warning("[Engine] Cannot reparent " + Name + " while it or its new parent is being destroyed");
            return;
        }
        // Starts at the new parent itself, so parenting an object to itself is refused too. A
        // cycle would make every upward walk, such as Root, run forever.
        for (var up = newParent; up != null; up = up.Parent)
        {
            if (up == this)
            {
                Engine.Log.Error("[Engine] Cannot parent " + Name + " under its own descendant");
                return;
            }
        }
        // The world pose must be read before the links change, since it is computed through the
        // current parent.
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        var wasActive = ActiveInHierarchy;

        if (Parent == null)
        {
            Engine.Roots.Remove(this);
        }
        else
        {
            Parent.children.Remove(this);
        }
        // Must run while Parent still points to the old parent, because Root climbs that link to
        // find the hierarchy being left.
        if (newParent == null)
        {
            // An object taken out of a kept hierarchy stays kept across scene changes, as it was.
            flagPersistent = Root.flagPersistent;
        }
        Parent = newParent;
        if (newParent == null)
        {
            Engine.Roots.Add(this);
        }
        else
        {
            newParent.children.Add(this);
        }
        // Cached world values here and below were computed through the old parent. Without this, a
        // move that keeps the local pose would go on showing the old world pose.
        Transform.MarkDirty();
        Engine.HierarchyVersion++;
        if (keepWorldPose)
        {
            // These setters convert world values into local ones through Parent, so the new link
            // must already be in place.
            Transform.Position = position;
            Transform.Rotation = rotation;
            var parentScale = newParent?.Transform.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: world scale 2 under a parent of scale 4
            // gives local 0.5. Where the parent's scale is 0 no local value can restore the world
            // scale, so the old world value is stored instead of dividing by zero.
            Transform.LocalScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }
        Engine.Poses.Snap(Transform);
        // Compared only after the move is complete, so the lifecycle sees the final links and
        // pose. An active object placed under an inactive parent is reported as turned off.
        if (wasActive != ActiveInHierarchy)
        {
            Engine.Lifecycle.OnHierarchyActivationChanged(this, !wasActive);
        }
    }

    /// <summary>Finds a descendant by a slash-separated path of names, such as "Weapon/Handgun/LaunchPoint".</summary>
    public SceneObject? Find(string path)
    {
        // Follows the first child that matches each name and does not back up: with two children
        // named "Weapon", only the first is searched. Inactive objects are found as well.
        var current = this;
        var start = 0;
        while (current != null && start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }
            var segment = path.AsSpan(start, end - start);
            // Leading, doubled and trailing slashes give empty segments, which are skipped:
            // "Weapon//Handgun/" finds the same object as "Weapon/Handgun".
            if (segment.Length > 0)
            {
                current = current.FindDirectChild(segment);
            }
            start = end + 1;
        }
        return current;
    }

    private SceneObject? FindDirectChild(ReadOnlySpan<char> name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.flagDestroyed && name.SequenceEqual(child.Name))
            {
                return child;
            }
        }
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (flagDestroyed)
        {
            throw new InvalidOperationException("Cannot add a component to a destroyed object " + Name);
        }
        // The owner and list entry are set before the lifecycle is told, so whatever it runs can
        // already reach the object and find the component.
        component.SceneObject = this;
        components.Add(component);
        Engine.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// T may be an interface, as the match is by type test. The first living match in order of
    /// adding wins, whether or not the object is active.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].flagDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Appends every living component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].flagDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object's component of type T or the first one found depth-first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object makes everything below it inactive, so the whole branch can be
        // dropped here.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].flagDestroyed)
            {
                continue;
            }
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing the list: own components first, then each child's branch in order.
    /// Destroyed children are dropped by the check at the start of their own call.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (flagDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }
        GetComponents(results);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// The search begins with this object, then climbs; inactive ancestors count.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var current = this; current != null; current = current.Parent)
        {
            var found = current.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Only the list entry goes. Parent stays set, so Root and the activation checks still climb
    /// from the detached object.
    /// </summary>
    internal void DetachFromParent()
    {
        if (Parent == null)
        {
            Engine.Roots.Remove(this);
        }
        else
        {
            Parent.children.Remove(this);
        }
    }

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(SceneObject? target, float delaySeconds = 0f)
    {
        if (target != null && !target.flagDestroyed)
        {
            target.Engine.Destroy(target, delaySeconds);
        }
    }

    public static void Destroy(Component? target)
    {
        if (target != null && !target.flagDestroyed)
        {
            target.Engine.Lifecycle.DestroyComponent(target);
        }
    }

    /// <summary>
    /// Goes straight to the lifecycle within this call, bypassing the engine's delayed path. Null
    /// or an already destroyed target is ignored.
    /// </summary>
    public static void DestroyImmediate(SceneObject? target)
    {
        if (target != null && !target.flagDestroyed)
        {
            target.Engine.Lifecycle.DestroyObject(target);
        }
    }

    public override string ToString() => Name;
}
