/*
 * Measures the physics system on its own by calling its FixedStep directly, without running whole
 * frames. Setup lays the terrain, builds the cars, bullets and loose bodies, places the movers and
 * lets the world run before measuring. PhysicsStep moves the bullets by hand, then steps the
 * world, and sends cars and bullets back at intervals counted in stepsSinceReset.
 * StreamTerrainChunk works on the same host but adds its chunk past the end of the laid terrain
 * and removes it again.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrix.Engine;

namespace Vantrix.Bench;

/// <summary>
/// One physics step of a busy moment of play: 2,000 segments of streamed terrain, four cars on ray-cast
/// wheels, thirty bullets moved by hand and swept, ten loose bodies (shed tyres, wrecks).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int TerrainSegments = 2000;
    private const int SegmentsPerChunk = 100;
    private const int CarCount = 4;
    private const int BulletCount = 30;
    private const int LooseBodyCount = 10;
    private const float Step = 0.01666f;
    private const int StepsBetweenResets = 600;
    private const float BulletRange = 400f;

    private readonly List<SceneObject> cars = [];
    private readonly List<SceneObject> bullets = [];
    private HeadlessHost host = null!;
    private IEngineSystem physics = null!;
    private int stepsSinceReset;

    /// <summary>
    /// The two sines add up to at most 2 either way. Terrain and starting positions both come from
    /// this function, so an offset added to it is a clearance above the ground.
    /// </summary>
    private static float Height(float x) => 1.5f * MathF.Sin(x / 30f) + 0.5f * MathF.Sin(x / 11f);

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var engine = host.Engine;
        physics = engine.Physics;
        BenchTerrain.Lay(engine, 0f, TerrainSegments, SegmentsPerChunk, Height);
        for (var i = 0; i < CarCount; i++)
        {
            cars.Add(BuildCar(engine, i));
        }
        for (var i = 0; i < BulletCount; i++)
        {
            var bullet = new SceneObject(engine, "Bullet");
            var shape = bullet.AddComponent<SphereCollider>();
            shape.Radius = 0.05f;
            shape.IsTrigger = true;
            bullets.Add(bullet);
        }
        for (var i = 0; i < LooseBodyCount; i++)
        {
            var loose = new SceneObject(engine, "Tire") { Layer = engine.Layers.Register("EnemyTire") };
            loose.Transform.Position = new Vector3(40f + i * 6f, Height(40f + i * 6f) + 2f, 0f);
            loose.AddComponent<SphereCollider>().Radius = 0.4f;
            var body = loose.AddComponent<Rigidbody>();
            // The mass is set before the impulse, because an impulse changes speed by its size
            // over the mass: 80 on 30 gives about 2.7 upwards.
            body.Mass = 30f;
            body.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
            body.AddForce(new Vector3(50f, 80f, 30f), ForceMode.Impulse);
        }
        // Cars and bullets are built without a starting place, so they must be placed before the
        // first step. The 300 steps that follow leave the reset counter at 300.
        ResetMovers();
        for (var i = 0; i < 300; i++)
        {
            PhysicsStep();
        }
    }

    private static SceneObject BuildCar(GameEngine engine, int index)
    {
        var car = new SceneObject(engine, "Car") { Layer = engine.Layers.Register(index == 0 ? "Car" : "EnemyCar") };
        // The quarter turn about Y lays the car's long side, the 4 along its local Z, along world
        // X, the direction the terrain runs in.
        car.Transform.Rotation = EulerMath.FromEuler(0f, 90f, 0f);
        var chassis = new SceneObject(engine, "CarBody", car);
        chassis.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1500f;
        // What stays free is movement in X and Y and turning about Z, which keeps the car in the
        // plane of play while it can still pitch over the hills.
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        for (var w = 0; w < 4; w++)
        {
            var tire = new SceneObject(engine, "Tire", car);
            // The parity of w picks the side and its half picks the end: 0 and 1 sit at Z 1.4, 2
            // and 3 at Z -1.4. The second pair gets the real motor torque of 900.
            tire.Transform.LocalPosition = new Vector3(w % 2 == 0 ? 0.9f : -0.9f, 0f, w < 2 ? 1.4f : -1.4f);
            var wheel = tire.AddComponent<WheelCollider>();
            wheel.Radius = 0.4f;
            wheel.MotorTorque = w < 2 ? 0.0001f : 900f;
        }
        return car;
    }

    /// <summary>Puts the cars back at the start and the bullets at their muzzles, so every measured step looks alike.</summary>
    private void ResetMovers()
    {
        for (var i = 0; i < cars.Count; i++)
        {
            // Cars start at X 10, 22, 34 and 46, so 4-long bodies do not overlap.
            var x = 10f + i * 12f;
            cars[i].Transform.Position = new Vector3(x, Height(x) + 0.8f, 0f);
            var body = cars[i].GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(15f, 0f, 0f);
            body.AngularVelocity = Vector3.Zero;
        }
        for (var i = 0; i < bullets.Count; i++)
        {
            Rearm(i);
        }
        stepsSinceReset = 0;
    }

    private void Rearm(int index)
    {
        // Bullets start 3 apart, from X 5 to X 92. Every third one is tilted 20 degrees down
        // towards the ground, the others 5 degrees up.
        var x = 5f + index * 3f;
        bullets[index].Transform.SetPositionAndRotation(new Vector3(x, Height(x) + 1.5f, 0f),
            EulerMath.FromEuler(0f, 0f, index % 3 == 0 ? -20f : 5f));
    }

    [Benchmark]
    public void PhysicsStep()
    {
        // The counter is raised before the test, so 600 steps pass after a reset and the next call
        // resets again before it moves anything.
        if (++stepsSinceReset > StepsBetweenResets)
        {
            ResetMovers();
        }
        for (var i = 0; i < bullets.Count; i++)
        {
            var transform = bullets[i].Transform;
            // Each step carries a bullet 16.66 units along its own right axis. Bullet 0, tilted by
            // 20 degrees, gains about 15.7 in X and is rearmed on its 26th step.
            transform.Position += transform.Right * (1000f * Step);
            if (transform.Position.X > BulletRange)
            {
                Rearm(i);
            }
        }
        physics.FixedStep(Step);
    }

    /// <summary>Streams one 100-segment terrain piece in (built into the world) and out again, as the terrain does every few frames.</summary>
    [Benchmark]
    public void StreamTerrainChunk()
    {
        var engine = host.Engine;
        var chunk = BenchTerrain.Chunk(engine, TerrainSegments, SegmentsPerChunk, Height);
        // The ray starts at height 10, above the highest possible ground, and points down near the
        // middle of the new chunk. Its hit is discarded; only the work of the query counts.
        engine.Physics.Raycast(new Vector3(TerrainSegments + 50.5f, 10f, 0.3f), -Vector3.UnitY, out _);
        // Removal is immediate so that the next call does not find the previous chunk still in
        // place.
        SceneObject.DestroyImmediate(chunk);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
