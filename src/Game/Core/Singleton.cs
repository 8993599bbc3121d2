using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// A service that exists once per running game and survives scene changes: reading
/// <see cref="Instance"/> creates it when none is registered, and a second one placed in a scene
/// removes its own object. The registration lives in the game's service registry, so two games in
/// one process never share an instance.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    public static T Instance
    {
        get
        {
            var engine = GameEngine.RequireCurrent();
            var registered = engine.Services.Get<T>();
            if (registered != null && registered.IsAlive)
            {
                return registered;
            }
            var owner = new SceneObject(engine, typeof(T).Name);
            var created = owner.AddComponent<T>();
            // Registered here as well as in Awake: while a scene is being built, Awake waits for the build.
            engine.Services.Set(created);
            engine.Scenes.MarkPersistent(owner);
            return created;
        }
        set => GameEngine.RequireCurrent().Services.Set(value);
    }

    public static bool InstanceExists => GameEngine.Current?.Services.Get<T>() is { IsAlive: true };

    protected override void Awake() => RegisterOrRemoveDuplicate();

    /// <summary>Registers this instance, or destroys this object when another instance is already registered.</summary>
    protected void RegisterOrRemoveDuplicate()
    {
        var registered = Engine.Services.Get<T>();
        if (registered != null && registered != this && registered.IsAlive)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Engine.Services.Set((T)this);
        Engine.Scenes.MarkPersistent(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (Engine.Services.Get<T>() == this)
        {
            Engine.Services.Set<T>(null);
        }
    }
}
