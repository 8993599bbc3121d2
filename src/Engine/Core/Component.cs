namespace Vantrix.Engine;

/// <summary>
/// Anything attached to a scene object. Lifecycle callbacks live here (not only on behaviours)
/// because colliders, renderers and audio sources also need to know when they are enabled,
/// disabled and destroyed.
/// </summary>
public abstract class Component
{
    private bool flagEnabled = true;

    internal bool flagAwoken;
    internal bool flagDestroyed;
    internal bool flagDestroying;
    internal bool flagEnableNotified;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public GameEngine Engine => SceneObject.Engine;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !flagDestroyed;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => flagEnabled;
        set
        {
            if (flagEnabled == value)
            {
                return;
            }
            flagEnabled = value;
            if (SceneObject != null)
            {
                Engine.Lifecycle.RefreshEnableState(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => flagEnabled && !IsEnding && SceneObject.ActiveInHierarchy;

    /// <summary>Destroyed, or inside its own OnDisable/OnDestroy on the way there.</summary>
    internal bool IsEnding => flagDestroyed || flagDestroying;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
}
