/*
 * Times a single RunFrame call over a flat tree of moving objects. Setup builds the engine and the
 * scene and runs it for a while before anything is measured, Frame advances that same engine by a
 * sixtieth of a second per call, and Cleanup disposes of it and removes its data folder. State
 * carries over between measured frames, because both behaviours keep changing their transforms.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrix.Engine;

namespace Vantrix.Bench;

/// <summary>One engine frame over 1,000 objects that each carry two behaviours.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int ObjectCount = 1000;

    private readonly InputState input = new();
    private GameEngine engine = null!;
    private string dataPath = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataPath = Path.Combine(Path.GetTempPath(), "vantrix-bench-" + Guid.NewGuid().ToString("N"));
        engine = new GameEngine(new EngineOptions { DataPath = dataPath, LogToConsole = false, WriteLogFile = false, RandomSeed = 1 });
        var root = new SceneObject(engine, "Root");
        for (var i = 0; i < ObjectCount; i++)
        {
            var obj = new SceneObject(engine, "Object" + i, root);
            obj.Transform.LocalPosition = new Vector3(i, 0, 0);
            obj.AddComponent<Spinner>();
            obj.AddComponent<Drifter>();
        }
        // 120 frames of a sixtieth make two seconds of game time, so first-use costs fall here and
        // not in the measurement.
        for (var i = 0; i < 120; i++)
        {
            engine.RunFrame(1.0 / 60.0, input);
        }
    }

    [Benchmark]
    public void Frame() => engine.RunFrame(1.0 / 60.0, input);

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(dataPath, recursive: true);
    }

    private sealed class Spinner : Behaviour
    {
        protected internal override void Update() => Transform.Rotate(new Vector3(0, 0, 90f * Time.DeltaTime));
    }

    private sealed class Drifter : Behaviour
    {
        private float phase;

        protected internal override void FixedUpdate()
        {
            phase += Time.DeltaTime;
            var position = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(position.X, MathF.Sin(phase), position.Z);
        }

        protected internal override void LateUpdate()
        {
            // Local Y is a sine, between -1 and 1, and nothing here moves Root, so the limit of 2
            // is not reached: the test adds a world position read per object but no log line.
            if (Transform.Position.Y > 2f)
            {
                Log.Warning("[Bench] drifted out of range");
            }
        }
    }
}
