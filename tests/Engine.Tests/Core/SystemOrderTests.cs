/*
 * Checks the order in which the engine calls its registered systems, in fixed steps and in frame
 * updates. Recorder instances write a line per call into one shared list, and the tests step the
 * host and compare that list with the expected sequence. xUnit builds a new instance of the class
 * for each test, so host and list start fresh; a test clears the list itself before a later pass
 * it examines.
 */
namespace Vantrix.Engine.Tests.Core;

public sealed class SystemOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = [];

    public void Dispose() => host.Dispose();

    private GameEngine Engine => host.Engine;

    private sealed class Recorder(string name, int order, List<string> calls, PhysicsWorld physics) : IEngineSystem
    {
        public Action? OnFrame { get; set; }

        public int Order => order;

        /// <summary>
        /// The physics step count is read at call time, which shows whether this system ran before
        /// or after physics within the step.
        /// </summary>
        public void FixedStep(float deltaTime) => calls.Add(name + " step, physics steps so far " + physics.StepCount);

        public void FrameUpdate(float deltaTime, float unscaledDeltaTime)
        {
            calls.Add(name + " frame");
            OnFrame?.Invoke();
        }
    }

    private Recorder Add(string name, int order)
    {
        var recorder = new Recorder(name, order, calls, Engine.Physics);
        Engine.AddSystem(recorder);
        return recorder;
    }

    private static readonly Dictionary<string, int> Orders = new()
    {
        ["streaming"] = SystemOrder.World,
        ["spawner"] = SystemOrder.Spawning,
        ["effects"] = SystemOrder.Presentation,
    };

    [Theory]
    [InlineData("effects", "spawner", "streaming")]
    [InlineData("spawner", "effects", "streaming")]
    [InlineData("streaming", "effects", "spawner")]
    public void SystemsRunByTheirOrderHoweverLateAndInWhateverOrderTheyJoin(string first, string second, string third)
    {
        new SceneObject(Engine, "Crate").AddComponent<BoxCollider>().SceneObject.AddComponent<Rigidbody>();
        host.Step(3);
        foreach (var name in new[] { first, second, third })
        {
            Add(name, Orders[name]);
            host.Step();
        }
        // Drops the lines of the joining frames, so only the frame with all three systems present
        // is compared.
        calls.Clear();
        var stepsBefore = Engine.Physics.StepCount;

        host.Step();

        Assert.Equal(
        [
            "streaming step, physics steps so far " + stepsBefore,
            "spawner step, physics steps so far " + stepsBefore,
            "effects step, physics steps so far " + (stepsBefore + 1),
            "streaming frame",
            "spawner frame",
            "effects frame",
        ], calls);
        // PhysicsWorld sits between spawning and presentation, which is why only the effects line
        // above counts one step more.
        Assert.Equal([typeof(Recorder), typeof(Recorder), typeof(PhysicsWorld), typeof(Recorder)], Engine.Systems.Select(s => s.GetType()));
    }

    [Fact]
    public void SystemsOfOneOrderKeepTheOrderTheyJoinedAndJoinOnlyOnce()
    {
        var early = Add("early", SystemOrder.Spawning);
        Add("late", SystemOrder.Spawning);
        // Adding the same instance again must change nothing; a second entry would give a second
        // early frame line.
        Engine.AddSystem(early);

        host.Step();

        Assert.Equal(["early frame", "late frame"], calls.Where(c => c.EndsWith("frame", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASystemThatJoinsWhileTheSystemsRunStartsOnTheNextPassWithoutUpsettingThisOne()
    {
        var effects = Add("effects", SystemOrder.Presentation);
        effects.OnFrame = () =>
        {
            // Cleared before adding, so the later pass does not add another streaming system.
            effects.OnFrame = null;
            Add("streaming", SystemOrder.World);
        };

        host.Step();
        Assert.Equal(["effects frame"], calls.Where(c => c.EndsWith("frame", StringComparison.Ordinal)));

        calls.Clear();
        host.Step();
        Assert.Equal(["streaming frame", "effects frame"], calls.Where(c => c.EndsWith("frame", StringComparison.Ordinal)));
    }
}
