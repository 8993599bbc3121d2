using System.Collections;

namespace Vantrix.Engine.Tests.Core;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private GameEngine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    /// <summary>A scene whose build takes <paramref name="frames"/> frames of work.</summary>
    private void RegisterSlowScene(string name, int frames)
    {
        Engine.Scenes.Register(name, engine => Build(engine, frames));
        static IEnumerator Build(GameEngine engine, int frames)
        {
            var root = new SceneObject(engine, "GameRoot");
            for (var i = 0; i < frames; i++)
            {
                _ = new SceneObject(engine, "Piece" + i, root);
                yield return null;
            }
            root.AddComponent<Probe>();
        }
    }

    [Fact]
    public void ABackgroundLoadIsHeldAtNinetyPercentUntilActivationIsAllowed()
    {
        Engine.Scenes.Register("Loading", engine =>
        {
            new SceneObject(engine, "LoadingRoot").AddComponent<Probe>();
            return null;
        });
        Engine.Scenes.Load("Loading");
        RegisterSlowScene("Game", 5);

        var operation = Engine.Scenes.LoadAsync("Game")!;
        host.Step(3);
        Assert.Equal(0f, operation.Progress);
        Assert.Null(Engine.Find("GameRoot"));
        host.Step(10);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.NotNull(Engine.Find("LoadingRoot"));

        operation.AllowSceneActivation = true;
        host.Step(1);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Null(Engine.Find("LoadingRoot"));
        Assert.NotNull(Engine.Find("GameRoot/Piece4"));
        Assert.Equal("Game", Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void RoutinesOfAHeldSceneBeginOnlyOnceItIsActivated()
    {
        var ticks = new List<string>();
        IEnumerator Count(string who)
        {
            while (true)
            {
                ticks.Add(who);
                yield return null;
            }
        }
        Engine.Resources.RegisterTemplate("Prefabs/Test/Ticking", root => root.AddComponent<RoutineOnAwake>().Body = Count("instantiated"));
        Engine.Scenes.Register("Game", engine =>
        {
            var root = new SceneObject(engine, "GameRoot");
            root.AddComponent<Probe>().StartRoutine(Count("built"));
            engine.Instantiate("Prefabs/Test/Ticking", root);
            return null;
        });

        var operation = Engine.Scenes.LoadAsync("Game")!;
        host.Step(5);
        Assert.Empty(ticks);

        operation.AllowSceneActivation = true;
        host.Step(2);
        Assert.Equal(2, ticks.Count(who => who == "built"));
        Assert.Equal(2, ticks.Count(who => who == "instantiated"));
    }

    [Fact]
    public void PersistentObjectsSurviveASceneChange()
    {
        Engine.Scenes.Register("Empty", _ => null);
        var service = new SceneObject(Engine, "Service");
        var child = new SceneObject(Engine, "Child", service);
        Engine.Scenes.MarkPersistent(child);
        var doomed = new SceneObject(Engine, "Doomed");

        Engine.Scenes.Load("Empty");

        Assert.True(service.IsAlive);
        Assert.False(doomed.IsAlive);
    }

    [Fact]
    public void AnUnknownSceneIsALoggedRefusal()
    {
        Assert.False(Engine.Scenes.Load("Nowhere"));
        Assert.Null(Engine.Scenes.LoadAsync("Nowhere"));
        Assert.Equal(2, Engine.Log.Captured.Count(e => e.Level == LogLevel.Error));
    }

    private sealed class RoutineOnAwake : Behaviour
    {
        public IEnumerator? Body { get; set; }

        protected internal override void Awake()
        {
            if (Body != null)
            {
                StartRoutine(Body);
            }
        }
    }
}
