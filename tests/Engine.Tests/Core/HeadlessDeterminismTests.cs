/*
 * Checks that a headless run can be repeated exactly. Run builds a new host with a floor and a
 * CrateDropper, books pointer events at fixed frames, steps through them and returns where the
 * crates ended up. The test compares two runs of one seed with each other and with a run of
 * another seed.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Core;

public sealed class HeadlessDeterminismTests
{
    /// <summary>Drops a crate at a random spot whenever the pointer goes down, onto a floor.</summary>
    private sealed class CrateDropper : Behaviour
    {
        /// <summary>
        /// Kept in the order of dropping, so two runs can be compared crate by crate.
        /// </summary>
        public List<Rigidbody> Crates { get; } = [];

        protected internal override void Update()
        {
            if (!Input.GetMouseButtonDown(0))
            {
                return;
            }
            var crate = new SceneObject(Engine, "Crate");
            // The draws come from the engine's seeded generator, and their order matters: one more
            // draw here would shift each value after it.
            crate.Transform.Position = new Vector3(Engine.Random.Range(-3f, 3f), Engine.Random.Range(2f, 6f), 0f);
            crate.Transform.EulerAngles = new Vector3(0f, 0f, Engine.Random.Range(0f, 90f));
            crate.AddComponent<BoxCollider>();
            var body = crate.AddComponent<Rigidbody>();
            body.Mass = 10f;
            Crates.Add(body);
        }
    }

    private static List<Vector3> Run(int seed)
    {
        using var host = new HeadlessHost(new HeadlessOptions { RandomSeed = seed });
        var floor = new SceneObject(host.Engine, "Floor");
        floor.Transform.LocalScale = new Vector3(40f, 1f, 10f);
        floor.AddComponent<BoxCollider>();
        var dropper = new SceneObject(host.Engine, "Dropper").AddComponent<CrateDropper>();
        for (var press = 0; press < 6; press++)
        {
            // Presses fall on frames 10, 30 and so on to 110, each released two frames later, so
            // each one is a new press and drops one crate.
            host.At(10 + press * 20, h => h.PointerDown(new Vector2(100f, 100f)));
            host.At(12 + press * 20, h => h.PointerUp());
        }
        // Leaves 190 frames after the last press, so falling and colliding are part of what is
        // compared.
        host.Step(300);
        return dropper.Crates.ConvertAll(body => body.Transform.Position);
    }

    [Fact]
    public void TheSameSeedAndScriptGiveTheSameRun()
    {
        var first = Run(seed: 5);
        var second = Run(seed: 5);
        var other = Run(seed: 6);

        Assert.Equal(6, first.Count);
        // Positions are compared without a tolerance, so the smallest drift in the physics fails
        // the test.
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }
}
