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
    private readonly List<string> names = [];
    private readonly List<SceneLoadOperation> queue = [];

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
    }

    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Makes a scene loadable by name; registering a name again replaces its builder.</summary>
    public void Register(string name, SceneBuilder builder)
    {
        if (builders.TryAdd(name, builder))
        {
            names.Add(name);
        }
        else
        {
            builders[name] = builder;
        }
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>The registered scene names, in the order they were registered.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>Keeps an object (and its children) alive across scene changes.</summary>
    public void MarkPersistent(SceneObject obj) => obj.Root.flagPersistent = true;

    /// <summary>Replaces the current scene now, building it in full. False when the scene is unknown or its build failed.</summary>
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
        Finish(operation);
        return !operation.Failed;
    }

    /// <summary>
    /// Starts building a scene over the next frames. It reports progress up to 0.9 while building and
    /// waits there until <see cref="SceneLoadOperation.AllowSceneActivation"/> is set. A load asked for
    /// while another is under way starts once that one has been activated.
    /// </summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            engine.Log.Error("[Engine] Scene not found: " + name);
            return null;
        }
        var operation = new SceneLoadOperation(name, builder);
        queue.Add(operation);
        return operation;
    }

    /// <summary>Advances the background load at the head of the queue by one frame.</summary>
    internal void Tick()
    {
        if (queue.Count == 0)
        {
            return;
        }
        var operation = queue[0];
        if (operation.builderFactory != null)
        {
            StartBuild(operation);
        }
        else if (!operation.flagBuilt)
        {
            BuildSlice(operation);
        }
        if (operation.flagBuilt && (operation.AllowSceneActivation || operation.Failed))
        {
            queue.RemoveAt(0);
            Finish(operation);
        }
    }

    /// <summary>Runs the builder's immediate part; objects it makes stay asleep until activation.</summary>
    private void StartBuild(SceneLoadOperation operation)
    {
        var factory = operation.builderFactory!;
        operation.builderFactory = null;
        engine.Lifecycle.BeginConstruction(operation);
        try
        {
            operation.steps = factory(engine);
        }
        catch (Exception error)
        {
            Fail(operation, error);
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
        engine.Lifecycle.BeginConstruction(operation);
        try
        {
            operation.flagBuilt = !operation.steps.MoveNext();
        }
        catch (Exception error)
        {
            Fail(operation, error);
            operation.flagBuilt = true;
        }
        finally
        {
            engine.Lifecycle.EndConstruction();
        }
    }

    private void Fail(SceneLoadOperation operation, Exception error)
    {
        engine.Log.Error("[Engine] Building scene " + operation.SceneName + " failed: " + error);
        operation.Failed = true;
        operation.steps = null;
    }

    /// <summary>
    /// Swaps the built scene in: the old scene's objects go (persistent ones and other loads' unfinished
    /// objects stay) and this load's objects wake together. A failed build is thrown away instead,
    /// leaving the current scene as it was rather than half a new one.
    /// </summary>
    private void Finish(SceneLoadOperation operation)
    {
        var staged = new List<SceneObject>();
        for (var i = 0; i < engine.Roots.Count; i++)
        {
            CollectStaged(engine.Roots[i], operation, staged);
        }
        if (operation.Failed)
        {
            foreach (var obj in staged)
            {
                engine.Lifecycle.DestroyObject(obj);
            }
            operation.Complete();
            engine.Log.Error("[Engine] Scene not loaded: " + operation.SceneName);
            return;
        }
        var roots = engine.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].flagPersistent && !roots[i].flagStaged)
            {
                engine.Lifecycle.DestroyObject(roots[i]);
            }
        }
        ActiveSceneName = operation.SceneName;
        foreach (var obj in staged)
        {
            if (obj.IsAlive)
            {
                engine.Lifecycle.Release(obj);
            }
        }
        operation.Complete();
        engine.Log.Info("[Engine] Scene loaded: " + operation.SceneName);
    }

    /// <summary>The topmost objects built by <paramref name="operation"/>, wherever they hang (a build may add children to a kept object).</summary>
    private static void CollectStaged(SceneObject obj, SceneLoadOperation operation, List<SceneObject> staged)
    {
        if (obj.flagStaged && obj.stagedBy == operation)
        {
            staged.Add(obj);
            return;
        }
        for (var i = 0; i < obj.ChildCount; i++)
        {
            CollectStaged(obj.GetChild(i), operation, staged);
        }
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

    /// <summary>The build threw: the scene was not loaded and what it had built is gone.</summary>
    public bool Failed { get; internal set; }

    /// <summary>0 while building, 0.9 once built and held back, 1 when activated.</summary>
    public float Progress => IsDone ? 1f : flagBuilt ? 0.9f : 0f;

    public bool IsDone { get; private set; }

    internal void Complete() => IsDone = true;
}
