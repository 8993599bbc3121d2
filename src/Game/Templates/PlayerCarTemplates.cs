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
    public static readonly float WheelRadius = VehicleShape.OpenCar.WheelRadius;

    /// <summary>The kit's open car: built along x with z across, turned here so it runs along the template's +z.</summary>
    private static readonly VehicleParts Kit = VehicleMeshes.Build(VehicleShape.OpenCar, "OpenCarRegularPlayer");

    // Kit space to template space: forward x becomes z, across z becomes -x.
    private static readonly Vector3 KitTurn = new(0f, -90f, 0f);

    private static readonly (string Name, int KitWheel, bool Front)[] WheelLayout =
    [
        (CarBase.FrontRightTireName, 0, true),
        (CarBase.FrontLeftTireName, 1, true),
        (CarBase.BackRightTireName, 2, false),
        (CarBase.BackLeftTireName, 3, false),
    ];

    private static readonly Mesh LampMesh = MeshBuilder.Sphere(0.5f, 10, 6);
    private static readonly Material LightGlow = TemplateParts.Glow("HeadLightGlow", 255, 236, 170, 90);

    /// <summary>Everything but the paint keeps one look in every colour.</summary>
    private static readonly Dictionary<string, Material> Fittings = new()
    {
        [VehicleMeshes.Trim] = TemplateParts.Solid("CarTrim", 44, 44, 52),
        [VehicleMeshes.Glass] = new("CarGlass", Color.FromBytes(160, 210, 235, 170)) { Mode = RenderMode.Transparent },
        [VehicleMeshes.Light] = new("HeadLamp", Color.FromBytes(255, 244, 200), lit: false),
        [VehicleMeshes.TailLight] = new("TailLamp", Color.FromBytes(220, 40, 40), lit: false),
        [VehicleMeshes.Tyre] = TemplateParts.Solid("Tyre", 30, 30, 34),
        [VehicleMeshes.Rim] = TemplateParts.Solid("Rim", 205, 205, 214),
        [Model.OutlineSlot] = TemplateParts.Outline,
    };

    private static Vector3 ToTemplate(Vector3 kit) => new(-kit.Z, kit.Y, kit.X);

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
        // The hull runs along the car's forward axis, so the patch is narrow across and long along it.
        var shadow = root.AddComponent<ContactShadow>();
        shadow.Size = new Vector2(2.4f, 4.8f);
        shadow.GroundMask = root.Engine.Layers.GetMask(GeneralConstants.LayerTerrain);
        foreach (var (name, kitWheel, front) in WheelLayout)
        {
            var wheel = BuildWheel(root, name, ToTemplate(Kit.WheelPositions[kitWheel]));
            (front ? vehicle.turnWheel : vehicle.driveWheel).Add(wheel);
        }
        // The roots sit on the kit's hull: its top is 0.55 above the axles, the bonnet ahead of the windscreen.
        TemplateParts.Node(root, CarBase.EffectExplosionRootName, new Vector3(0f, 0.3f, 0f));
        TemplateParts.Node(root, CarBase.EffectDamageSlightRootName, new Vector3(0f, 0.55f, 1.5f));
        TemplateParts.Node(root, CarBase.EffectDamageModerateRootName, new Vector3(0f, 0.55f, 1.2f));
        TemplateParts.Node(root, CarBase.EffectHitRootName, new Vector3(0.9f, 0.25f, 0f));
        TemplateParts.Node(root, CarBase.EffectTireDamageRootName, ToTemplate(Kit.WheelPositions[0]) + new Vector3(0f, -0.3f, 0f));
        TemplateParts.Node(root, PlayerController.PlayerRootName, ToTemplate(Kit.GunmanPoint));
        var fakeLight = TemplateParts.Node(root, CarBase.EffectFakeLightName, new Vector3(0f, 0.3f, 2.2f));
        TemplateParts.Piece(fakeLight, "Glow", LampMesh, LightGlow, new Vector3(0f, 0f, 1.4f), new Vector3(2.6f, 1.1f, 3.2f));
        fakeLight.SetActive(false);
    }

    private static void BuildBody(SceneObject root)
    {
        // The painted shell is "CarBody" itself, so a new paint is one material; the fittings hang below it.
        var carBody = TemplateParts.Node(root, CarBase.CarBodyName, Vector3.Zero);
        carBody.Transform.LocalEulerAngles = KitTurn;
        var paint = Kit.Body.Find(VehicleMeshes.Paint)!;
        var renderer = carBody.AddComponent<MeshRenderer>();
        renderer.Mesh = paint;
        renderer.Material = new Material("OpenCarRegularPlayer01", Paints[1]);
        var shell = carBody.AddComponent<MeshCollider>();
        shell.SetMesh(paint.Vertices, paint.Indices);
        shell.Convex = true;
        shell.IsTrigger = true;
        foreach (var part in Kit.Body.Parts)
        {
            if (part.Slot != VehicleMeshes.Paint)
            {
                var piece = TemplateParts.Node(carBody, part.Slot, Vector3.Zero);
                var pieceRenderer = piece.AddComponent<MeshRenderer>();
                pieceRenderer.Mesh = part.Mesh;
                pieceRenderer.Material = Fittings[part.Slot];
            }
        }
    }

    private static WheelCollider BuildWheel(SceneObject root, string name, Vector3 position)
    {
        var tire = TemplateParts.Node(root, name, position);
        var wheel = tire.AddComponent<WheelCollider>();
        wheel.Radius = WheelRadius;
        wheel.SuspensionDistance = 0.3f;
        var model = TemplateParts.Node(tire, PlayerMovement.TireModelName, Vector3.Zero);
        model.Transform.LocalEulerAngles = KitTurn;
        ModelObjects.Attach(model, Kit.Wheel, Fittings);
        // Solid only once the tyre comes off the car.
        var rubber = model.Find(VehicleMeshes.Tyre)!;
        var shape = rubber.AddComponent<MeshCollider>();
        var mesh = Kit.Wheel.Find(VehicleMeshes.Tyre)!;
        shape.SetMesh(mesh.Vertices, mesh.Indices);
        shape.Convex = true;
        shape.Enabled = false;
        // The kit's axle runs along its z; the wheel spins about its own x.
        var suspension = tire.AddComponent<Suspension>();
        suspension.wheelModel = model;
        suspension.localRotOffset = KitTurn;
        return wheel;
    }
}
