/*
 * Checks how scenes are built, held, activated and thrown away. A scene is registered with a build
 * function that returns null when it finishes at once, or an iterator that does one slice of work
 * at a time. Load switches scenes before it returns, while LoadAsync gives an operation that moves
 * on as the host steps and waits for AllowSceneActivation. Until then the new scene's objects
 * exist but lookups do not see them and their routines do not run. A failed build must leave the
 * current scene as it was.
 */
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
            // The probe is added only after the last slice, so a scene cut off part way does not
            // have it.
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
        // Three frames are not enough for the five slices, so the load is still building and
        // reports 0.
        Assert.Equal(0f, operation.Progress);
        Assert.Null(Engine.Find("GameRoot"));
        host.Step(10);
        // The build is finished, but without permission to activate the progress stops at 0.9 and
        // the old scene stays, however many frames pass.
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
        // Never ends by itself, so the number of entries in ticks shows how many times the routine
        // was resumed.
        IEnumerator Count(string who)
        {
            while (true)
            {
                ticks.Add(who);
                yield return null;
            }
        }
        // Body is assigned after AddComponent returns. The routine can only start if Awake runs
        // later than that, once the template has been filled in.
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
        // Two frames give two ticks for both routines: they begin with the activation and have not
        // saved up steps from the five held frames.
        Assert.Equal(2, ticks.Count(who => who == "built"));
        Assert.Equal(2, ticks.Count(who => who == "instantiated"));
    }

    [Fact]
    public void ALoadMadeWhileAnotherIsHeldLeavesTheHeldOneAloneUntilItsTurn()
    {
        RegisterSlowScene("Game", 3);
        Engine.Scenes.Register("Menu", engine =>
        {
            new SceneObject(engine, "MenuRoot").AddComponent<Probe>();
            return null;
        });
        var game = Engine.Scenes.LoadAsync("Game")!;
        var menuLater = Engine.Scenes.LoadAsync("Menu")!;
        host.Step(2);

        // A direct Load does not wait behind the two background loads. It replaces the current
        // scene at once and leaves the half-built Game hidden.
        Assert.True(Engine.Scenes.Load("Menu"));
        Assert.NotNull(Engine.Find("MenuRoot"));
        Assert.Null(Engine.Find("GameRoot"));
        Assert.Equal("MenuRoot", Engine.FindObjectOfType<Probe>()!.Name);

        host.Step(5);
        Assert.Equal(0.9f, game.Progress);
        // Background loads take turns: Menu does not begin to build while Game, asked for first,
        // is still held.
        Assert.Equal(0f, menuLater.Progress);
        game.AllowSceneActivation = true;
        host.Step(1);
        Assert.NotNull(Engine.Find("GameRoot/Piece2"));
        Assert.Null(Engine.Find("MenuRoot"));

        menuLater.AllowSceneActivation = true;
        host.Step(3);
        Assert.True(menuLater.IsDone);
        Assert.Equal("Menu", Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// With 0 pieces the build function itself throws. With 2 it returns an iterator that throws
    /// after two slices. Both ways are tried through Load and through LoadAsync.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    [InlineData(true, 2)]
    public void ASceneWhoseBuildThrowsIsThrownAwayAndTheCurrentSceneStays(bool inBackground, int piecesBeforeTheFault)
    {
        Engine.Scenes.Register("Home", engine =>
        {
            new SceneObject(engine, "HomeRoot").AddComponent<Probe>();
            return null;
        });
        Engine.Scenes.Load("Home");
        var kept = new SceneObject(Engine, "Kept");
        Engine.Scenes.MarkPersistent(kept);
        Engine.Scenes.Register("Broken", engine => Build(engine, kept, piecesBeforeTheFault));
        static IEnumerator? Build(GameEngine engine, SceneObject kept, int pieces)
        {
            new SceneObject(engine, "BrokenRoot").AddComponent<Probe>();
            // This child hangs under a persistent object outside the new scene's own root.
            // Clearing away the broken scene's roots would not reach it, so the child count of
            // kept is checked at the end.
            new SceneObject(engine, "BrokenChild", kept).AddComponent<Probe>();
            if (pieces == 0)
            {
                throw new InvalidOperationException("no level data");
            }
            // The slices live in a separate iterator because a method containing yield runs
            // nothing until it is first advanced. Written in one method, the throw above would not
            // come from the build call itself.
            return Slices(pieces);
        }
        static IEnumerator Slices(int pieces)
        {
            for (var i = 0; i < pieces; i++)
            {
                yield return null;
            }
            throw new InvalidOperationException("no level data");
        }

        if (inBackground)
        {
            var operation = Engine.Scenes.LoadAsync("Broken")!;
            host.Step(piecesBeforeTheFault + 2);
            // A failed load counts as done too, so code waiting on IsDone does not wait for ever.
            // Failed tells the two endings apart.
            Assert.True(operation.IsDone);
            Assert.True(operation.Failed);
        }
        else
        {
            Assert.False(Engine.Scenes.Load("Broken"));
        }

        Assert.Equal("Home", Engine.Scenes.ActiveSceneName);
        Assert.NotNull(Engine.Find("HomeRoot"));
        Assert.Null(Engine.Find("BrokenRoot"));
        Assert.Equal(0, kept.ChildCount);
        Assert.Contains(Engine.Log.Captured, entry => entry.Level == LogLevel.Error && entry.Message == "[Engine] Scene not loaded: Broken");
    }

    [Fact]
    public void LookupsSkipObjectsOfAHeldSceneEvenUnderAKeptObject()
    {
        var kept = new SceneObject(Engine, "Kept");
        Engine.Scenes.MarkPersistent(kept);
        Engine.Scenes.Register("Game", engine =>
        {
            // The object belongs to the held scene though its parent is visible, so a lookup that
            // only checked the parent or root would find it too early.
            new SceneObject(engine, "Hud", kept).AddComponent<Probe>();
            return null;
        });
        var operation = Engine.Scenes.LoadAsync("Game")!;
        host.Step(2);

        Assert.Null(Engine.Find("Kept/Hud"));
        Assert.Null(Engine.FindObjectOfType<Probe>());

        operation.AllowSceneActivation = true;
        host.Step(1);
        Assert.NotNull(Engine.Find("Kept/Hud"));
        Assert.NotNull(Engine.FindObjectOfType<Probe>());
    }

    [Fact]
    public void PersistentObjectsSurviveASceneChange()
    {
        Engine.Scenes.Register("Empty", _ => null);
        var service = new SceneObject(Engine, "Service");
        var child = new SceneObject(Engine, "Child", service);
        // Marking a child keeps the whole tree it sits in, which is why Service survives as well.
        Engine.Scenes.MarkPersistent(child);
        var doomed = new SceneObject(Engine, "Doomed");
        var takenOut = new SceneObject(Engine, "TakenOut", service);
        // Made under a kept object and then moved out to be a root. It keeps its place among the
        // survivors, while Doomed, which was never under one, is destroyed.
        takenOut.SetParent(null);

        Engine.Scenes.Load("Empty");

        Assert.True(service.IsAlive);
        Assert.True(child.IsAlive);
        Assert.True(takenOut.IsAlive);
        Assert.False(doomed.IsAlive);
    }

    [Fact]
    public void AnUnknownSceneIsALoggedRefusal()
    {
        Assert.False(Engine.Scenes.Load("Nowhere"));
        Assert.Null(Engine.Scenes.LoadAsync("Nowhere"));
        // Both calls must log an error of their own, besides giving false or null.
        Assert.Equal(2, Engine.Log.Captured.Count(e => e.Level == LogLevel.Error));
    }

    private sealed class RoutineOnAwake : Behaviour
    {
        public IEnumerator? Body { get; set; }

        protected internal override void Awake()
        {
            // Body is looked at only here, so one assigned after Awake would never be started.
            if (Body != null)
            {
                StartRoutine(Body);
            }
        }
    }
}
