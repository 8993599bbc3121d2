using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.Player;

namespace Vantrix.Game.Templates;

/// <summary>
/// The player's open car: a short painted body with a cabin and an open bed where the agent stands, big
/// wheels on suspension, headlights and the roots the damage effects appear at. Built facing +z; the
/// game turns it to drive along +x, so its right side faces the camera.
/// </summary>
public static class PlayerCarTemplates
{
    public const string CarPath = PlayerController.CarTemplatePath;

    /// <summary>Paint colours, by number: materials "Materials/Car/OpenCarRegularPlayer00" and on.</summary>
    public static readonly Color[] Paints =
    [
        Color.FromBytes(226, 62, 48),
        Color.FromBytes(240, 160, 40),
        Color.FromBytes(52, 120, 210),
        Color.FromBytes(70, 170, 90),
        Color.FromBytes(236, 236, 228),
        Color.FromBytes(60, 60, 70),
    ];

    public const float Mass = 1500f;
    public const float WheelRadius = 0.5f;

    private static readonly (string Name, Vector3 Position, bool Front)[] WheelLayout =
    [
        (CarBase.FrontRightTireName, new Vector3(0.95f, 0f, 1.45f), true),
        (CarBase.FrontLeftTireName, new Vector3(-0.95f, 0f, 1.45f), true),
        (CarBase.BackRightTireName, new Vector3(0.95f, 0f, -1.35f), false),
        (CarBase.BackLeftTireName, new Vector3(-0.95f, 0f, -1.35f), false),
    ];

    private static readonly Mesh BoxMesh = MeshBuilder.Box();
    private static readonly Mesh WheelMesh = MeshBuilder.Cylinder(0.5f, 1f, 18);
    private static readonly Mesh HubMesh = MeshBuilder.Cylinder(0.5f, 1f, 10);
    private static readonly Mesh LampMesh = MeshBuilder.Sphere(0.5f, 10, 6);
    private static readonly Material Trim = TemplateParts.Solid("CarTrim", 44, 44, 52);
    private static readonly Material Rubber = TemplateParts.Solid("Tyre", 28, 28, 32);
    private static readonly Material Rim = TemplateParts.Solid("Rim", 210, 210, 218);
    private static readonly Material Glass = new("CarGlass", Color.FromBytes(160, 210, 235, 170)) { Mode = RenderMode.Transparent };
    private static readonly Material Lamp = new("HeadLamp", Color.FromBytes(255, 244, 200), lit: false);
    private static readonly Material TailLamp = new("TailLamp", Color.FromBytes(220, 40, 40), lit: false);
    private static readonly Material LightGlow = TemplateParts.Glow("HeadLightGlow", 255, 236, 170, 90);

    public static string MaterialPath(int paint) => PlayerController.CarMaterialPrefix + paint;

    public static void Register(ResourceCatalog resources)
    {
        resources.RegisterTemplate(CarPath, Build);
        for (var i = 0; i < Paints.Length; i++)
        {
            resources.Register(MaterialPath(i), new Material("OpenCarRegularPlayer0" + i, Paints[i]));
        }
    }

    private static void Build(SceneObject root)
    {
        root.Layer = root.Engine.Layers.NameToLayer(GeneralConstants.LayerPlayerCar);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        var centre = TemplateParts.Node(root, "CenterOfMass", new Vector3(0f, 0.05f, 0f));

        var vehicle = root.AddComponent<WheelVehicle>();
        vehicle.isPlayer = false;
        vehicle.centerOfMass = centre.Transform;
        vehicle.diffGearing = PlayerConstants.PlayerCarNormalGearSpeed;
        vehicle.motorTorque = new AnimationCurve(new Keyframe(0f, 1500f), new Keyframe(120f, 1100f), new Keyframe(250f, 0f));

        BuildBody(root);
        foreach (var (name, position, front) in WheelLayout)
        {
            var wheel = BuildWheel(root, name, position);
            (front ? vehicle.turnWheel : vehicle.driveWheel).Add(wheel);
        }
        TemplateParts.Node(root, CarBase.EffectExplosionRootName, new Vector3(0f, 0.8f, 0f));
        TemplateParts.Node(root, CarBase.EffectDamageSlightRootName, new Vector3(0f, 0.95f, 1.5f));
        TemplateParts.Node(root, CarBase.EffectDamageModerateRootName, new Vector3(0f, 1.0f, 1.3f));
        TemplateParts.Node(root, CarBase.EffectHitRootName, new Vector3(0.9f, 0.7f, 0f));
        TemplateParts.Node(root, CarBase.EffectTireDamageRootName, new Vector3(0.95f, 0.2f, 1.45f));
        TemplateParts.Node(root, PlayerController.PlayerRootName, new Vector3(0f, 0.72f, -1.05f));
        var fakeLight = TemplateParts.Node(root, CarBase.EffectFakeLightName, new Vector3(0f, 0.75f, 2.35f));
        TemplateParts.Piece(fakeLight, "Glow", LampMesh, LightGlow, new Vector3(0f, 0f, 1.4f), new Vector3(2.6f, 1.1f, 3.2f));
        fakeLight.SetActive(false);
    }

    private static void BuildBody(SceneObject root)
    {
        // The painted shell is "CarBody" itself; the parts that keep their own colours hang below it.
        var carBody = TemplateParts.Piece(root, CarBase.CarBodyName, BoxMesh, new Material("OpenCarRegularPlayer01", Paints[1]),
            new Vector3(0f, 0.55f, 0.1f), new Vector3(1.9f, 0.5f, 4.3f));
        var shell = carBody.AddComponent<MeshCollider>();
        shell.SetMesh(BoxMesh.Vertices, BoxMesh.Indices);
        shell.Convex = true;
        shell.IsTrigger = true;
        // The body is scaled: the parts below it are placed in its unit box.
        Part(carBody, "Bonnet", BoxMesh, carBody.GetComponent<MeshRenderer>()!.Material!, new Vector3(0f, 0.55f, 0.32f), new Vector3(0.98f, 0.25f, 0.3f));
        Part(carBody, "Cabin", BoxMesh, Trim, new Vector3(0f, 0.75f, 0.05f), new Vector3(0.9f, 0.6f, 0.16f));
        Part(carBody, "Windscreen", BoxMesh, Glass, new Vector3(0f, 1.3f, 0.1f), new Vector3(0.86f, 0.55f, 0.03f), new Vector3(-18f, 0f, 0f));
        Part(carBody, "BedFloor", BoxMesh, Trim, new Vector3(0f, 0.45f, -0.27f), new Vector3(0.9f, 0.1f, 0.4f));
        Part(carBody, "BedRailRight", BoxMesh, Trim, new Vector3(0.47f, 0.75f, -0.27f), new Vector3(0.06f, 0.5f, 0.44f));
        Part(carBody, "BedRailLeft", BoxMesh, Trim, new Vector3(-0.47f, 0.75f, -0.27f), new Vector3(0.06f, 0.5f, 0.44f));
        Part(carBody, "Tailgate", BoxMesh, Trim, new Vector3(0f, 0.75f, -0.49f), new Vector3(0.98f, 0.5f, 0.03f));
        Part(carBody, "Bumper", BoxMesh, Trim, new Vector3(0f, -0.35f, 0.51f), new Vector3(1.04f, 0.35f, 0.04f));
        Part(carBody, "RearBumper", BoxMesh, Trim, new Vector3(0f, -0.35f, -0.51f), new Vector3(1.04f, 0.35f, 0.04f));
        Part(carBody, "HeadLampRight", LampMesh, Lamp, new Vector3(0.36f, 0.2f, 0.5f), new Vector3(0.12f, 0.36f, 0.04f));
        Part(carBody, "HeadLampLeft", LampMesh, Lamp, new Vector3(-0.36f, 0.2f, 0.5f), new Vector3(0.12f, 0.36f, 0.04f));
        Part(carBody, "TailLampRight", BoxMesh, TailLamp, new Vector3(0.42f, 0.2f, -0.51f), new Vector3(0.1f, 0.3f, 0.02f));
        Part(carBody, "TailLampLeft", BoxMesh, TailLamp, new Vector3(-0.42f, 0.2f, -0.51f), new Vector3(0.1f, 0.3f, 0.02f));
        Part(carBody, "ArchFront", BoxMesh, Trim, new Vector3(0.5f, -0.1f, 0.31f), new Vector3(0.04f, 0.8f, 0.3f));
        Part(carBody, "ArchBack", BoxMesh, Trim, new Vector3(0.5f, -0.1f, -0.33f), new Vector3(0.04f, 0.8f, 0.3f));
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Vector3 euler = default) =>
        TemplateParts.Piece(parent, name, mesh, material, position, scale, euler);

    private static WheelCollider BuildWheel(SceneObject root, string name, Vector3 position)
    {
        var tire = TemplateParts.Node(root, name, position);
        var wheel = tire.AddComponent<WheelCollider>();
        wheel.Radius = WheelRadius;
        wheel.SuspensionDistance = 0.3f;
        var model = TemplateParts.Node(tire, PlayerMovement.TireModelName, Vector3.Zero);
        // The wheel's axle is its local x; the cylinder stands on y, so it is laid on its side.
        var rubber = TemplateParts.Piece(model, "Rubber", WheelMesh, Rubber, Vector3.Zero, new Vector3(WheelRadius * 2f, 0.42f, WheelRadius * 2f), new Vector3(0f, 0f, 90f));
        TemplateParts.Piece(model, "Hub", HubMesh, Rim, new Vector3(0.12f, 0f, 0f), new Vector3(0.5f, 0.22f, 0.5f), new Vector3(0f, 0f, 90f));
        TemplateParts.Piece(model, "Spoke", BoxMesh, Trim, new Vector3(0.24f, 0f, 0f), new Vector3(0.04f, 0.7f, 0.12f));
        // Solid only once the tyre comes off the car.
        var shape = rubber.AddComponent<MeshCollider>();
        shape.SetMesh(WheelMesh.Vertices, WheelMesh.Indices);
        shape.Convex = true;
        shape.Enabled = false;
        tire.AddComponent<Suspension>().wheelModel = model;
        return wheel;
    }
}
