using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrix.Engine;

namespace Vantrix.Bench;

/// <summary>
/// What a falling ragdoll adds to a physics step: a hillside of streamed terrain with a few loose bodies, and
/// humanoid ragdolls (eleven bodies, ten joints each) that are dropped again every few seconds so they are
/// always tumbling, never asleep. Compare the step with no ragdoll to the step with one; in the air the
/// figure is the joints' own cost, on the hill it adds the limbs' contacts with the terrain.
/// </summary>
[MemoryDiagnoser]
public class RagdollStepBenchmark
{
    private const int TerrainSegments = 400;
    private const int SegmentsPerChunk = 100;
    private const int LooseBodyCount = 10;
    private const float Step = 0.01666f;
    private const int StepsBetweenDrops = 180;

    private readonly List<(Rigidbody Body, Vector3 Position, Quaternion Rotation)> dropPoses = [];
    private HeadlessHost host = null!;
    private IEngineSystem physics = null!;
    private int stepsSinceDrop;

    [Params(0, 1, 4)]
    public int Ragdolls { get; set; }

    /// <summary>Dropped onto the hill, or high in the air where only the joints are at work.</summary>
    [Params(true, false)]
    public bool OnTheHill { get; set; }

    private static float Height(float x) => 1.5f * MathF.Sin(x / 30f) + 0.5f * MathF.Sin(x / 11f) - 0.3f * x;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var engine = host.Engine;
        physics = engine.Physics;
        BenchTerrain.Lay(engine, -50f, TerrainSegments, SegmentsPerChunk, Height);
        for (var i = 0; i < LooseBodyCount; i++)
        {
            var loose = new SceneObject(engine, "Rock");
            loose.Transform.Position = new Vector3(60f + i * 6f, Height(60f + i * 6f) + 1f, 0f);
            loose.AddComponent<BoxCollider>().Size = Vector3.One;
            loose.AddComponent<Rigidbody>().Mass = 50f;
        }
        for (var i = 0; i < Ragdolls; i++)
        {
            var holder = new SceneObject(engine, "Gunman");
            holder.Transform.Position = new Vector3(i * 8f, Height(i * 8f) + (OnTheHill ? 3f : 500f), 0f);
            holder.Transform.Rotation = EulerMath.FromEuler(0f, 0f, 40f * i + 70f);
            var rig = RagdollRig.Build(holder, "Bip001", HumanoidRagdoll.Pieces("Bip001", 1.8f, 70f), live: true);
            foreach (var body in rig.Bodies)
            {
                dropPoses.Add((body, body.Transform.Position, body.Transform.Rotation));
            }
        }
        for (var i = 0; i < 300; i++)
        {
            PhysicsStep();
        }
    }

    /// <summary>Lifts every ragdoll back to where it started, at rest, to fall again.</summary>
    private void Drop()
    {
        for (var i = 0; i < dropPoses.Count; i++)
        {
            var (body, position, rotation) = dropPoses[i];
            body.Transform.SetPositionAndRotation(position, rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        stepsSinceDrop = 0;
    }

    [Benchmark]
    public void PhysicsStep()
    {
        if (++stepsSinceDrop > StepsBetweenDrops)
        {
            Drop();
        }
        physics.FixedStep(Step);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
