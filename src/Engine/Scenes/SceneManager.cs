using System.Collections;

namespace Vantrix.Engine;

/// <summary>
/// Builds a scene's objects. Return null when the build is done at once, or an enumerator whose
/// every step is one frame's share of the work (a long build then spreads over frames).
/// </summary>
public delegate IEnumerator? SceneBuilder(GameEngine engine);

/// <summary>
/// Scenes registered by name. Loading replaces the current scene: every root object that was not
/// marked persistent is destroyed and the new scene's objects wake together.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private SceneLoadOperation? pending;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
    }

    public string ActiveSceneName { get; private set; } = string.Empty;

    public void Register(string name, SceneBuilder builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Keeps an object (and its children) alive across scene changes.</summary>
    public void MarkPersistent(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null)
        {
            root = root.Parent;
        }
        root.flagPersistent = true;
    }

    /// <summary>Replaces the current scene now, building it in full.</summary>
    public bool Load(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            engine.Log.Error("[Engine] Scene not found: " + name);
            return false;
        }
        var operation = new SceneLoadOperation(name, builder);
        StartBuild(operation);
        while (!operation.flagBuilt)
        {
            BuildSlice(operation);
        }
        Activate(operation);
        return true;
    }

    /// <summary>
    /// Starts building a scene over the next frames. It reports progress up to 0.9 while building and
    /// waits there until <see cref="SceneLoadOperation.AllowSceneActivation"/> is set.
    /// </summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            engine.Log.Error("[Engine] Scene not found: " + name);
            return null;
        }
        if (pending != null)
        {
            engine.Log.Warning("[Engine] Scene " + pending.SceneName + " is still loading; " + name + " waits");
            return null;
        }
        pending = new SceneLoadOperation(name, builder);
        return pending;
    }

    /// <summary>Advances a background load by one frame.</summary>
    internal void Tick()
    {
        var operation = pending;
        if (operation == null)
        {
            return;
        }
        if (operation.builderFactory != null)
        {
            StartBuild(operation);
        }
        else if (!operation.flagBuilt)
        {
            BuildSlice(operation);
        }
        if (operation.flagBuilt && operation.AllowSceneActivation)
        {
            pending = null;
            Activate(operation);
        }
    }

    /// <summary>Runs the builder's immediate part; objects it makes stay asleep until activation.</summary>
    private void StartBuild(SceneLoadOperation operation)
    {
        var factory = operation.builderFactory!;
        operation.builderFactory = null;
        engine.Lifecycle.BeginConstruction();
        try
        {
            operation.steps = factory(engine);
        }
        catch (Exception error)
        {
            engine.Log.Error("[Engine] Building scene " + operation.SceneName + " failed: " + error);
        }
        finally
        {
            engine.Lifecycle.EndConstruction();
        }
        if (operation.steps == null)
        {
            operation.flagBuilt = true;
        }
    }

    private void BuildSlice(SceneLoadOperation operation)
    {
        if (operation.steps == null)
        {
            operation.flagBuilt = true;
            return;
        }
        engine.Lifecycle.BeginConstruction();
        try
        {
            operation.flagBuilt = !operation.steps.MoveNext();
        }
        catch (Exception error)
        {
            engine.Log.Error("[Engine] Building scene " + operation.SceneName + " failed: " + error);
            operation.flagBuilt = true;
        }
        finally
        {
            engine.Lifecycle.EndConstruction();
        }
    }

    private void Activate(SceneLoadOperation operation)
    {
        var roots = engine.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].flagPersistent && !roots[i].flagStaged)
            {
                engine.Lifecycle.DestroyObject(roots[i]);
            }
        }
        ActiveSceneName = operation.SceneName;
        var staged = new List<SceneObject>();
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].flagStaged)
            {
                staged.Add(roots[i]);
            }
        }
        foreach (var root in staged)
        {
            engine.Lifecycle.Release(root);
        }
        operation.Complete();
        engine.Log.Info("[Engine] Scene loaded: " + operation.SceneName);
    }
}

/// <summary>A scene being loaded in the background.</summary>
public sealed class SceneLoadOperation : IRoutineWait
{
    internal IEnumerator? steps;
    internal SceneBuilder? builderFactory;
    internal bool flagBuilt;

    internal SceneLoadOperation(string sceneName, SceneBuilder builder)
    {
        SceneName = sceneName;
        builderFactory = builder;
    }

    public string SceneName { get; }

    /// <summary>Whether the scene may replace the current one once it is built.</summary>
    public bool AllowSceneActivation { get; set; }

    /// <summary>0 while building, 0.9 once built and held back, 1 when activated.</summary>
    public float Progress => IsDone ? 1f : flagBuilt ? 0.9f : 0f;

    public bool IsDone { get; private set; }

    internal void Complete() => IsDone = true;
}
