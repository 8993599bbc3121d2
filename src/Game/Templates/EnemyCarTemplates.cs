using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Art;
using Vantrix.Game.Enemies;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Templates;

/// <summary>
/// The enemy cars: the kit's pickup, jeep, van and truck, each with its trigger body, the seat roots its
/// gunmen stand on, the effect roots, wheels, and headlights for the night. Built along +z like the
/// player's car; the car's behaviour turns it onto the track. Each body has its own paint material.
/// </summary>
public static class EnemyCarTemplates
{
    /// <summary>One car body: its template and material names, the kit shape, its paint and weight, and how far apart its seats stand.</summary>
    public sealed record Body(string Prefab, string Texture, VehicleShape Shape, Color Paint, float Mass, float SeatSpacing, int Seats);

    public static readonly Body[] Bodies =
    [
        new("EnemyPickup", "EnemyPickup01", VehicleShape.Pickup, Color.FromBytes(96, 118, 64), 1400f, 0.6f, 3),
        new("EnemyJeep", "EnemyJeep01", VehicleShape.Jeep, Color.FromBytes(196, 170, 112), 1300f, 0.55f, 3),
        new("EnemyVan", "EnemyVan01", VehicleShape.Van, Color.FromBytes(70, 84, 110), 1600f, 0.7f, 5),
        new("EnemyTruck", "EnemyTruck01", VehicleShape.Truck, Color.FromBytes(132, 46, 40), 2200f, 0.7f, 6),
    ];

    public const string ChassisName = "Chassis";
    // The most each driven wheel pushes the car with, per unit of its weight: the distance rule's gears run
    // up to 15, and uncapped such torque would only spin the wheels. Scaled by weight and wheel size, a truck
    // pulls away from a standstill as briskly as a pickup.
    public const float MaxWheelPushPerMass = 7f;
    // Grippier tyres than the player's: the distance rule asks for sharp speed changes, and the wheels must carry them.
    public const float TyreGrip = 2f;

    public static string TemplatePath(Body body) => EnemyController.CarTemplatePrefix + body.Prefab;

    public static string MaterialPath(Body body) => EnemyController.CarMaterialPrefix + body.Texture;

    public static void Register(ResourceCatalog resources)
    {
        foreach (var body in Bodies)
        {
            var kit = VehicleMeshes.Build(body.Shape, body.Prefab);
            var paint = new Material(body.Texture, body.Paint);
            resources.Register(MaterialPath(body), paint);
            resources.RegisterTemplate(TemplatePath(body), root => Build(root, body, kit, paint));
        }
    }

    private static void Build(SceneObject root, Body body, VehicleParts kit, Material paint)
    {
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.Mass = body.Mass;
        // The air and the torque curve are the player's, scaled to this car: see CarPacing.
        rigidbody.Drag = CarPacing.Drag;
        rigidbody.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        var centre = TemplateParts.Node(root, "CenterOfMass", new Vector3(0f, 0.05f, 0f));
        var vehicle = root.AddComponent<WheelVehicle>();
        vehicle.isPlayer = false;
        vehicle.centerOfMass = centre.Transform;
        vehicle.diffGearing = EnemyConstants.EnemyCarNormalGearSpeed;
        vehicle.brakeForce = EnemyMovement.WheelBrakeTorque(EnemyConstants.EnemyCarBrakeForce);
        vehicle.motorTorque = CarPacing.EnemyTorqueCurve(body.Mass, body.Shape.WheelRadius);
        vehicle.maxTorque = MaxWheelPushPerMass * body.Mass * body.Shape.WheelRadius;

        CarTemplateParts.BuildBody(root, kit, paint);
        CarTemplateParts.AddContactShadow(root, body.Shape);
        CarTemplateParts.BuildWheels(root, kit, body.Shape.WheelRadius, vehicle);
        foreach (var wheel in vehicle.driveWheel.Concat(vehicle.turnWheel))
        {
            wheel.ForwardFriction = WheelFrictionCurve.DefaultForward with { Stiffness = TyreGrip };
        }
        var top = body.Shape.HullTop;
        var nose = body.Shape.Length * 0.5f;
        TemplateParts.Node(root, CarBase.EffectExplosionRootName, new Vector3(0f, 0.3f, 0f));
        TemplateParts.Node(root, CarBase.EffectDamageSlightRootName, new Vector3(0f, top, nose - 0.6f));
        TemplateParts.Node(root, CarBase.EffectDamageModerateRootName, new Vector3(0f, top, nose - 0.9f));
        // Facing the camera, on the side the player's bullets strike.
        TemplateParts.Node(root, CarBase.EffectHitRootName, new Vector3(-body.Shape.Width * 0.5f, 0.25f, 0f));
        TemplateParts.Node(root, CarBase.EffectTireDamageRootName, CarTemplateParts.ToTemplate(kit.WheelPositions[0]) + new Vector3(0f, -0.3f, 0f));
        CarTemplateParts.BuildFakeLight(root, new Vector3(0f, 0.3f, nose));
        // A solid floor pan above the wheels' reach: it touches the ground only when the wheels lose it, so
        // a car thrown over a crest lands on its belly instead of sinking through the road.
        var chassis = TemplateParts.Node(root, ChassisName, new Vector3(0f, (body.Shape.HullBottom + body.Shape.HullTop) * 0.5f + 0.1f, 0f));
        chassis.AddComponent<BoxCollider>().Size = new Vector3(body.Shape.Width * 0.9f, body.Shape.HullTop - body.Shape.HullBottom - 0.2f, body.Shape.Wheelbase);
        BuildSeats(root, body, kit);
        var layer = root.Engine.Layers.NameToLayer(GeneralConstants.LayerEnemyCar);
        root.Layer = layer;
        for (var i = 0; i < root.ChildCount; i++)
        {
            root.GetChild(i).Layer = layer;
        }
    }

    /// <summary>
    /// The seats, "EnemyRoot01" and on: the first where the kit puts a gunman, the others in turn ahead of
    /// and behind it. Each seat is turned so the gunman on it faces back, towards the player.
    /// </summary>
    private static void BuildSeats(SceneObject root, Body body, VehicleParts kit)
    {
        for (var seat = 1; seat <= body.Seats; seat++)
        {
            var step = seat / 2 * (seat % 2 == 0 ? 1f : -1f);
            var kitPoint = kit.GunmanPoint + new Vector3(step * body.SeatSpacing, 0f, 0f);
            var node = TemplateParts.Node(root, EnemyController.SeatName(seat), CarTemplateParts.ToTemplate(kitPoint));
            node.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        }
    }
}
