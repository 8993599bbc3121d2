using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// One running game: its scene, clocks, input, services and subsystems. Several engines may live in
/// one process (tests do this); each behaviour reaches its own through <see cref="Component.Engine"/>,
/// and static facades reach the engine running on the current thread through <see cref="Current"/>.
/// </summary>
public sealed class GameEngine : IDisposable
{
    [ThreadStatic]
    private static GameEngine? current;

    // Replaced, never changed in place, so a system that joins while the systems run waits for the next pass.
    private IEngineSystem[] systems = [];
    private readonly List<PendingDestroy> pendingDestroys = [];
    private PreferenceStore? preferences;
    private bool flagDisposed;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        var dataPath = Path.GetFullPath(options.DataPath ?? DataFolder.Default(options.ApplicationName
            ?? throw new ArgumentException("An engine needs a data path or an application name to find its data folder", nameof(options))));
        Log = new Log { WriteToConsole = options.LogToConsole, ConsoleLevel = options.ConsoleLevel };
        Directory.CreateDirectory(dataPath);
        var logFileName = (options.ApplicationName ?? "Engine") + ".log";
        if (options.WriteLogFile)
        {
            Log.OpenFile(dataPath, logFileName);
        }
        var swept = AtomicFile.SweepInterruptedWrites(dataPath);
        if (swept > 0)
        {
            Log.Info("[Engine] Removed " + swept + " temporary files left by saves that were cut short");
        }
        Application = new ApplicationService(Log, dataPath, options.UrlOpener ?? new SystemUrlOpener(),
            [logFileName, PreferenceStore.FileName, AtomicFile.TemporaryPrefix, LocalNotificationManager.FileName]);
        Random = new RandomSource(options.RandomSeed);
        Resources = new ResourceCatalog(Log, options.ContentRoot);
        Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        Layers = new LayerRegistry(Log);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        AddSystem(Physics);
        MakeCurrent();
    }

    /// <summary>The engine running on this thread, or null when none is.</summary>
    public static GameEngine? Current => current;

    public static GameEngine RequireCurrent() =>
        current ?? throw new InvalidOperationException("No game engine is running on this thread");

    public Log Log { get; }

    public GameTime Time { get; } = new();

    /// <summary>What the last frame moved, so a window drawing between two frames can draw it on its way.</summary>
    public PoseBlend Poses { get; } = new();

    public Input Input { get; } = new();

    public RandomSource Random { get; }

    public ResourceCatalog Resources { get; }

    public SceneManager Scenes { get; }

    public ApplicationService Application { get; }

    public ScreenInfo Screen { get; } = new();

    /// <summary>The tags this game registered, beside the engine's "Untagged" and "MainCamera".</summary>
    public TagRegistry Tags { get; } = new();

    /// <summary>The layers this game registered, beside the engine's "Default" and "Ignore Raycast".</summary>
    public LayerRegistry Layers { get; }

    /// <summary>The key-value preference store in the data folder, opened on first use.</summary>
    public PreferenceStore Preferences => preferences ??= PreferenceStore.Open(Application.PersistentDataPath, Log);

    /// <summary>The rigid-body world: bodies, colliders, queries and the layer collision matrix.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Counts re-parentings, so systems that cache who owns what (colliders and their bodies) know when to look again.</summary>
    internal int HierarchyVersion { get; set; }

    /// <summary>Singletons of this game (options, statistics, translations, ...).</summary>
    public ServiceRegistry Services { get; } = new();

    internal Lifecycle Lifecycle { get; }

    internal RoutineRunner Routines { get; }

    internal List<SceneObject> Roots { get; } = [];

    public int RootCount => Roots.Count;

    public SceneObject GetRoot(int index) => Roots[index];

    /// <summary>Makes this the engine that static facades use on this thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// Adds a system at its place in <see cref="SystemOrder"/>: after every system of a lower or equal
    /// order, before every system of a higher one. It runs from the next pass over the systems.
    /// </summary>
    public void AddSystem(IEngineSystem system)
    {
        if (Array.IndexOf(systems, system) >= 0)
        {
            return;
        }
        var at = 0;
        while (at < systems.Length && systems[at].Order <= system.Order)
        {
            at++;
        }
        var next = new IEngineSystem[systems.Length + 1];
        Array.Copy(systems, next, at);
        next[at] = system;
        Array.Copy(systems, at, next, at + 1, systems.Length - at);
        systems = next;
    }

    /// <summary>The systems in the order they run.</summary>
    public IReadOnlyList<IEngineSystem> Systems => systems;

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        for (var i = 0; i < systems.Length; i++)
        {
            if (systems[i] is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/>. The order is fixed:
    /// 1. the poses drawn between frames are restored, clocks advance and the input edges are computed;
    /// 2. a background scene load advances (and may activate);
    /// 3. first-run callbacks of new behaviours;
    /// 4. the fixed steps due: behaviours' FixedUpdate, then each system's step in <see cref="SystemOrder"/>
    ///    (world streaming, spawning, physics and its trigger contacts);
    /// 5. first-run callbacks again, then every behaviour's Update;
    /// 6. routines whose waits are over resume;
    /// 7. systems advance their frame in <see cref="SystemOrder"/> (world streaming, spawning, then
    ///    presentation: layout and touches, animation, tweens, particles);
    /// 8. every behaviour's LateUpdate;
    /// 9. end-of-frame routines resume, then deferred and due destruction happens.
    /// The host draws after this returns.
    /// </summary>
    public void RunFrame(double realSeconds, InputState input)
    {
        MakeCurrent();
        Poses.BeginFrame();
        Time.BeginFrame(realSeconds);
        Input.BeginFrame(input);
        Scenes.Tick();
        Lifecycle.FlushStarts();

        while (Time.TryBeginFixedStep())
        {
            RunFixedStep();
        }

        Lifecycle.FlushStarts();
        ForEachStartedBehaviour(BehaviourPhases.Update, static b => ((Behaviour)b).Update());

        Routines.ResumeFrameWaits();

        var running = systems;
        for (var i = 0; i < running.Length; i++)
        {
            running[i].FrameUpdate(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
        }

        ForEachStartedBehaviour(BehaviourPhases.LateUpdate, static b => ((Behaviour)b).LateUpdate());

        Routines.ResumeEndOfFrameWaits();
        RunPendingDestroys();
    }

    private void RunFixedStep()
    {
        Time.InFixedTimeStep = true;
        try
        {
            ForEachStartedBehaviour(BehaviourPhases.FixedUpdate, static b => ((Behaviour)b).FixedUpdate());
            var running = systems;
            for (var i = 0; i < running.Length; i++)
            {
                running[i].FixedStep(Time.StepDeltaTime);
            }
        }
        finally
        {
            Time.InFixedTimeStep = false;
        }
    }

    /// <summary>
    /// Calls every started, active behaviour of this frame's snapshot whose type overrides the phase's method;
    /// one that throws is logged and the rest still run.
    /// </summary>
    private void ForEachStartedBehaviour(BehaviourPhases phase, Action<Component> callback)
    {
        var list = Lifecycle.SnapshotBehaviours();
        for (var i = 0; i < list.Count; i++)
        {
            var behaviour = list[i];
            if ((behaviour.phases & phase) != 0 && behaviour.flagStarted && behaviour.IsActiveAndEnabled)
            {
                Lifecycle.Guard(behaviour, callback);
            }
        }
    }

    /// <summary>Builds the template at <paramref name="path"/> under <paramref name="parent"/> at a world pose.</summary>
    public SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var builder = Resources.FindTemplate(path);
        if (builder == null)
        {
            return null;
        }
        var slash = path.LastIndexOf('/');
        return Instantiate(builder, slash < 0 ? path : path[(slash + 1)..], position, rotation, parent);
    }

    public SceneObject? Instantiate(string path, SceneObject? parent = null) =>
        Instantiate(path, parent?.Transform.Position ?? Vector3.Zero, parent?.Transform.Rotation ?? Quaternion.Identity, parent);

    /// <summary>Builds a hierarchy with <paramref name="builder"/>; its components wake once the whole hierarchy exists.</summary>
    public SceneObject Instantiate(TemplateBuilder builder, string name, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var rootsBefore = Roots.Count;
        Lifecycle.BeginConstruction();
        SceneObject root;
        try
        {
            root = new SceneObject(this, name, parent);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            builder(root);
        }
        finally
        {
            Lifecycle.EndConstruction();
        }
        if (!Lifecycle.IsConstructing)
        {
            // The builder may have made other root objects (a service it reached for, say): they wake with it.
            for (var i = rootsBefore; i < Roots.Count; i++)
            {
                if (Roots[i].flagStaged && Roots[i].stagedBy == null && Roots[i] != root)
                {
                    Lifecycle.Release(Roots[i]);
                }
            }
            Lifecycle.Release(root);
        }
        return root;
    }

    /// <summary>Destroys an object at the end of this frame, or once <paramref name="delaySeconds"/> of game time have passed.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (target.flagDestroyed)
        {
            return;
        }
        if (delaySeconds <= 0f)
        {
            if (target.flagDestroyQueued)
            {
                return;
            }
            target.flagDestroyQueued = true;
        }
        pendingDestroys.Add(new PendingDestroy(target, Time.Time + (double)Math.Max(0f, delaySeconds)));
    }

    private void RunPendingDestroys()
    {
        var now = Time.Time;
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            var pending = pendingDestroys[i];
            if (pending.At <= now || pending.Target.flagDestroyed)
            {
                Lifecycle.DestroyObject(pending.Target);
                pendingDestroys.RemoveAt(i);
                i--;
            }
        }
    }

    /// <summary>Finds an active object by its path from a root ("Canvas/Home/Title").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        for (var i = 0; i < Roots.Count; i++)
        {
            var root = Roots[i];
            if (root.flagStaged || root.flagDestroyed || root.Name != rootName)
            {
                continue;
            }
            var found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
            if (found != null && found.ActiveInHierarchy && !found.flagStaged)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with this name at any depth, searching each root's branch in order.</summary>
    public SceneObject? FindNamed(string name)
    {
        for (var i = 0; i < Roots.Count; i++)
        {
            var root = Roots[i];
            if (!root.flagStaged && root.ActiveInHierarchy && FindNamedBelow(root, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindNamedBelow(SceneObject node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf && FindNamedBelow(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < Roots.Count; i++)
        {
            var found = FindWithTag(Roots[i], tag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds every active object of the running scene tagged <paramref name="tag"/> to <paramref name="results"/>.</summary>
    public void FindObjectsWithTag(string tag, List<SceneObject> results)
    {
        for (var i = 0; i < Roots.Count; i++)
        {
            CollectWithTag(Roots[i], tag, results);
        }
    }

    private static void CollectWithTag(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (obj.flagStaged || !obj.ActiveInHierarchy)
        {
            return;
        }
        if (obj.CompareTag(tag))
        {
            results.Add(obj);
        }
        for (var i = 0; i < obj.ChildCount; i++)
        {
            CollectWithTag(obj.GetChild(i), tag, results);
        }
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (obj.flagStaged || !obj.ActiveInHierarchy)
        {
            return null;
        }
        if (obj.CompareTag(tag))
        {
            return obj;
        }
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var found = FindWithTag(obj.GetChild(i), tag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first component of type T on an active object of the running scene.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (var i = 0; i < Roots.Count; i++)
        {
            var found = FindObjectOfType<T>(Roots[i]);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static T? FindObjectOfType<T>(SceneObject obj) where T : class
    {
        if (obj.flagStaged || !obj.ActiveInHierarchy)
        {
            return null;
        }
        var own = obj.GetComponent<T>();
        for (var i = 0; own == null && i < obj.ChildCount; i++)
        {
            own = FindObjectOfType<T>(obj.GetChild(i));
        }
        return own;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        for (var i = 0; i < Roots.Count; i++)
        {
            FindObjectsOfType(Roots[i], results);
        }
    }

    private static void FindObjectsOfType<T>(SceneObject obj, List<T> results) where T : class
    {
        if (obj.flagStaged || !obj.ActiveInHierarchy)
        {
            return;
        }
        obj.GetComponents(results);
        for (var i = 0; i < obj.ChildCount; i++)
        {
            FindObjectsOfType(obj.GetChild(i), results);
        }
    }

    public void SendApplicationPause(bool paused) =>
        ForEachAwakeBehaviour(paused ? static b => b.OnApplicationPause(true) : static b => b.OnApplicationPause(false));

    public void SendApplicationFocus(bool focused) =>
        ForEachAwakeBehaviour(focused ? static b => b.OnApplicationFocus(true) : static b => b.OnApplicationFocus(false));

    public void SendApplicationQuit() => ForEachAwakeBehaviour(static b => b.OnApplicationQuit());

    private void ForEachAwakeBehaviour(Action<Behaviour> callback)
    {
        MakeCurrent();
        var list = Lifecycle.SnapshotBehaviours();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsActiveAndEnabled)
            {
                Lifecycle.Guard(list[i], c => callback((Behaviour)c));
            }
        }
    }

    public void Dispose()
    {
        if (flagDisposed)
        {
            return;
        }
        flagDisposed = true;
        foreach (var system in systems)
        {
            system.Shutdown();
        }
        preferences?.Dispose();
        Log.Dispose();
        if (current == this)
        {
            current = null;
        }
    }

    private readonly record struct PendingDestroy(SceneObject Target, double At);
}
