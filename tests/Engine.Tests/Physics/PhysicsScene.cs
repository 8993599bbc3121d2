/*
 * Gives physics tests ready-made objects and two small behaviours. The builders register the layer
 * by name, so a test can build a mask from that same name, and they return the object for further
 * changes. Whether an object moves depends on its Rigidbody: Box adds one, while Ground and
 * StaticTrigger leave it out.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Physics;

/// <summary>Builds small physics scenes in a headless game.</summary>
internal static class PhysicsScene
{
    public static SceneObject Ground(GameEngine engine, float fromX = -50f, float toX = 50f, float y = 0f, string layer = "Terrain")
    {
        var ground = new SceneObject(engine, "Ground") { Layer = engine.Layers.Register(layer) };
        ground.AddComponent<MeshCollider>().SetPolyline([new Vector2(fromX, y), new Vector2(toX, y)], 20f);
        return ground;
    }

    public static SceneObject Box(GameEngine engine, Vector3 position, Vector3 size, float mass = 1f, string layer = "Default")
    {
        var box = new SceneObject(engine, "Box") { Layer = engine.Layers.Register(layer) };
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        box.AddComponent<Rigidbody>().Mass = mass;
        return box;
    }

    /// <summary>
    /// Having no Rigidbody keeps it in place, and IsTrigger makes it report contacts through
    /// callbacks such as OnTriggerEnter.
    /// </summary>
    public static SceneObject StaticTrigger(GameEngine engine, string name, Vector3 position, Vector3 size, string layer = "Default")
    {
        var target = new SceneObject(engine, name) { Layer = engine.Layers.Register(layer) };
        target.Transform.Position = position;
        var collider = target.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
        return target;
    }
}

/// <summary>Counts the trigger contacts its object receives.</summary>
internal sealed class TriggerRecorder : Behaviour
{
    /// <summary>
    /// Kept in order of arrival and with repeats, so a collider that enters twice is counted twice.
    /// </summary>
    public readonly List<Collider> entered = [];

    protected internal override void OnTriggerEnter(Collider other) => entered.Add(other);
}

/// <summary>Flies its object along its right axis by speed × frame time, as the game's bullets do.</summary>
internal sealed class HandMover : Behaviour
{
    public float speed = 1000f;

    /// <summary>
    /// Sets the position directly instead of a body's velocity; at the default speed a frame of
    /// 1/60 s jumps about 16.7 units.
    /// </summary>
    protected internal override void Update() => Transform.Position += Transform.Right * speed * Time.DeltaTime;
}
