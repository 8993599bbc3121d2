using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Art;
using Vantrix.Game.Player;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Templates;

/// <summary>
/// What every car template is made of, the player's and the enemies': the kit's painted shell as
/// "CarBody" with its trigger, the fittings below it, wheels on suspension that shed as loose tyres,
/// and the night headlight glow. The kit builds along x with z across; templates run along +z.
/// </summary>
internal static class CarTemplateParts
{
    // Kit space to template space: forward x becomes z, across z becomes -x.
    public static readonly Vector3 KitTurn = new(0f, -90f, 0f);

    private static readonly Mesh LampMesh = MeshBuilder.Sphere(0.5f, 10, 6);
    private static readonly Material LightGlow = TemplateParts.Glow("HeadLightGlow", 255, 236, 170, 90);

    /// <summary>Everything but the paint keeps one look on every car.</summary>
    public static readonly Dictionary<string, Material> Fittings = new()
    {
        [VehicleMeshes.Trim] = TemplateParts.Solid("CarTrim", 44, 44, 52),
        [VehicleMeshes.Glass] = new("CarGlass", Color.FromBytes(160, 210, 235, 170)) { Mode = RenderMode.Transparent },
        [VehicleMeshes.Light] = new("HeadLamp", Color.FromBytes(255, 244, 200), lit: false),
        [VehicleMeshes.TailLight] = new("TailLamp", Color.FromBytes(220, 40, 40), lit: false),
        [VehicleMeshes.Tyre] = TemplateParts.Solid("Tyre", 30, 30, 34),
        [VehicleMeshes.Rim] = TemplateParts.Solid("Rim", 205, 205, 214),
        [Model.OutlineSlot] = TemplateParts.Outline,
    };

    /// <summary>Where the car's four wheels go, by the names the car behaviours look up; the front pair steers.</summary>
    public static readonly (string Name, int KitWheel, bool Front)[] WheelLayout =
    [
        (CarBase.FrontRightTireName, 0, true),
        (CarBase.FrontLeftTireName, 1, true),
        (CarBase.BackRightTireName, 2, false),
        (CarBase.BackLeftTireName, 3, false),
    ];

    public static Vector3 ToTemplate(Vector3 kit) => new(-kit.Z, kit.Y, kit.X);

    /// <summary>The painted shell is "CarBody" itself, so a new paint is one material; the fittings hang below it.</summary>
    public static SceneObject BuildBody(SceneObject root, VehicleParts kit, Material paint)
    {
        var carBody = TemplateParts.Node(root, CarBase.CarBodyName, Vector3.Zero);
        carBody.Transform.LocalEulerAngles = KitTurn;
        var paintMesh = kit.Body.Find(VehicleMeshes.Paint)!;
        var renderer = carBody.AddComponent<MeshRenderer>();
        renderer.Mesh = paintMesh;
        renderer.Material = paint;
        var shell = carBody.AddComponent<MeshCollider>();
        shell.SetMesh(paintMesh.Vertices, paintMesh.Indices);
        shell.Convex = true;
        shell.IsTrigger = true;
        foreach (var part in kit.Body.Parts)
        {
            if (part.Slot != VehicleMeshes.Paint)
            {
                var piece = TemplateParts.Node(carBody, part.Slot, Vector3.Zero);
                var pieceRenderer = piece.AddComponent<MeshRenderer>();
                pieceRenderer.Mesh = part.Mesh;
                pieceRenderer.Material = Fittings[part.Slot];
            }
        }
        return carBody;
    }

    /// <summary>The soft patch of shade under the car; the hull runs along the car's forward axis, so it is narrow across and long along it.</summary>
    public static void AddContactShadow(SceneObject root, VehicleShape shape)
    {
        var shadow = root.AddComponent<ContactShadow>();
        shadow.Size = new Vector2(shape.Width * 1.26f, shape.Length * 1.14f);
        shadow.GroundMask = root.Engine.Layers.GetMask(GeneralConstants.LayerTerrain);
    }

    /// <summary>Builds the four wheels and hands them to the vehicle: the front pair steers, the back pair drives.</summary>
    public static void BuildWheels(SceneObject root, VehicleParts kit, float radius, WheelVehicle vehicle)
    {
        foreach (var (name, kitWheel, front) in WheelLayout)
        {
            var wheel = BuildWheel(root, kit, name, ToTemplate(kit.WheelPositions[kitWheel]), radius);
            (front ? vehicle.turnWheel : vehicle.driveWheel).Add(wheel);
        }
    }

    private static WheelCollider BuildWheel(SceneObject root, VehicleParts kit, string name, Vector3 position, float radius)
    {
        var tire = TemplateParts.Node(root, name, position);
        var wheel = tire.AddComponent<WheelCollider>();
        wheel.Radius = radius;
        wheel.SuspensionDistance = 0.3f;
        var model = TemplateParts.Node(tire, PlayerMovement.TireModelName, Vector3.Zero);
        model.Transform.LocalEulerAngles = KitTurn;
        ModelObjects.Attach(model, kit.Wheel, Fittings);
        // Solid only once the tyre comes off the car.
        var rubber = model.Find(VehicleMeshes.Tyre)!;
        var shape = rubber.AddComponent<MeshCollider>();
        var mesh = kit.Wheel.Find(VehicleMeshes.Tyre)!;
        shape.SetMesh(mesh.Vertices, mesh.Indices);
        shape.Convex = true;
        shape.Enabled = false;
        // The kit's axle runs along its z; the wheel spins about its own x.
        var suspension = tire.AddComponent<Suspension>();
        suspension.wheelModel = model;
        suspension.localRotOffset = KitTurn;
        return wheel;
    }

    /// <summary>The headlights' glow on the road ahead, off until the night theme switches it on.</summary>
    public static void BuildFakeLight(SceneObject root, Vector3 position)
    {
        var fakeLight = TemplateParts.Node(root, CarBase.EffectFakeLightName, position);
        TemplateParts.Piece(fakeLight, "Glow", LampMesh, LightGlow, new Vector3(0f, 0f, 1.4f), new Vector3(2.6f, 1.1f, 3.2f));
        fakeLight.SetActive(false);
    }
}
