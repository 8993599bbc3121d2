/*
 * Builds the car and the ground that the vehicle tests drive on. Register hands Build to the
 * engine as a template, and Spawn then instantiates that template and returns its WheelVehicle.
 * HillyStrip and Slope lay down alternative grounds on the Terrain layer, and HeightAt gives the
 * height of the hilly one so that a test can place the car just above it.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Tests.Player;

/// <summary>A four-wheeled test car facing +x, held in the x–y plane, and the ground it drives on.</summary>
internal static class WheelVehicleTestCar
{
    public const string TemplatePath = "Prefabs/Car/TestCar";
    public const float Mass = 1500f;

    /// <summary>
    /// Leaves free only travel along x, height, and pitch about z. A test that wants the car to
    /// tumble has to clear these constraints itself.
    /// </summary>
    public const RigidbodyConstraints PlaneLock =
        RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;

    /// <summary>
    /// Positions are local to the car, whose front points along +z; the quarter turn in Spawn
    /// brings that round to +x.
    /// </summary>
    private static readonly (string Name, Vector3 Position, bool Front)[] WheelLayout =
    [
        ("FrontRightTireRoot", new Vector3(0.9f, 0f, 1.4f), true),
        ("FrontLeftTireRoot", new Vector3(-0.9f, 0f, 1.4f), true),
        ("BackRightTireRoot", new Vector3(0.9f, 0f, -1.4f), false),
        ("BackLeftTireRoot", new Vector3(-0.9f, 0f, -1.4f), false),
    ];

    /// <summary>
    /// Has to run on an engine before Spawn is called on it, since Spawn finds the car by this
    /// path.
    /// </summary>
    public static void Register(GameEngine engine) => engine.Resources.RegisterTemplate(TemplatePath, Build);

    private static void Build(SceneObject root)
    {
        root.Layer = root.Engine.Layers.NameToLayer("Car");
        var chassis = new SceneObject(root.Engine, "CarBody", root);
        chassis.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        var centre = new SceneObject(root.Engine, "CenterOfMass", root);
        centre.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Constraints = PlaneLock;

        var vehicle = root.AddComponent<WheelVehicle>();
        // Keeps keyboard input out, so the Throttle a test assigns stays in force until the test
        // changes it.
        vehicle.isPlayer = false;
        vehicle.centerOfMass = centre.Transform;
        // Torque falls as speed rises, from 1500 at rest to nothing at 250, so expected torques
        // must be evaluated at the car's current speed.
        vehicle.motorTorque = new AnimationCurve(new Keyframe(0f, 1500f), new Keyframe(120f, 1100f), new Keyframe(250f, 0f));
        // Front wheels go to turnWheel and rear wheels to driveWheel. The car therefore has
        // exactly two driven wheels, a number the torque tests rely on.
        foreach (var (name, position, front) in WheelLayout)
        {
            var tire = new SceneObject(root.Engine, name, root);
            tire.Transform.LocalPosition = position;
            var wheel = tire.AddComponent<WheelCollider>();
            wheel.Radius = 0.4f;
            wheel.SuspensionDistance = 0.3f;
            var model = new SceneObject(root.Engine, "Tire01", tire);
            tire.AddComponent<Suspension>().wheelModel = model;
            (front ? vehicle.turnWheel : vehicle.driveWheel).Add(wheel);
        }
    }

    public static WheelVehicle Spawn(GameEngine engine, Vector3 position)
    {
        var car = engine.Instantiate(TemplatePath, position, EulerMath.FromEuler(0f, 90f, 0f))!;
        return car.GetComponent<WheelVehicle>()!;
    }

    /// <summary>Rolling ground from <paramref name="fromX"/> to <paramref name="toX"/>, in chunks as the terrain streams them.</summary>
    public static void HillyStrip(GameEngine engine, float fromX, float toX)
    {
        const float step = 2f;
        const int segmentsPerChunk = 50;
        var points = new List<Vector2>();
        // Each chunk covers 2 × 50 = 100 units and is built whole, so the ground may run past toX:
        // from -40 to 3000 the last chunk starts at 2960 and ends at 3060.
        for (var x = fromX; x < toX; x += step * segmentsPerChunk)
        {
            points.Clear();
            // The inclusive bound gives 51 points, so a chunk ends on the very point where the
            // next one begins and no gap opens between them.
            for (var i = 0; i <= segmentsPerChunk; i++)
            {
                var px = x + i * step;
                points.Add(new Vector2(px, 1.5f * MathF.Sin(px / 30f) + 0.5f * MathF.Sin(px / 11f)));
            }
            var chunk = new SceneObject(engine, "Terrain") { Layer = engine.Layers.NameToLayer("Terrain") };
            chunk.AddComponent<MeshCollider>().SetPolyline(points.ToArray(), 10f);
        }
    }

    /// <summary>A straight ramp climbing at <paramref name="degrees"/> towards +x, through the origin.</summary>
    public static void Slope(GameEngine engine, float degrees)
    {
        // For 12 degrees the rise is about 0.213, which puts the ends at y -12.75 and 12.75; 0
        // degrees gives flat ground.
        var rise = MathF.Tan(degrees * MathF.PI / 180f);
        var ground = new SceneObject(engine, "Slope") { Layer = engine.Layers.NameToLayer("Terrain") };
        ground.AddComponent<MeshCollider>().SetPolyline([new Vector2(-60f, -60f * rise), new Vector2(60f, 60f * rise)], 10f);
    }

    /// <summary>
    /// Must stay the same formula as the points in HillyStrip, or cars would spawn inside the
    /// ground or too high above it.
    /// </summary>
    public static float HeightAt(float x) => 1.5f * MathF.Sin(x / 30f) + 0.5f * MathF.Sin(x / 11f);
}
