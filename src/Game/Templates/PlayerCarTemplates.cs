using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Art;
using Vantrix.Game.Player;
using Vantrix.Game.Vehicles;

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
    internal static readonly VehicleParts Kit = VehicleMeshes.Build(VehicleShape.OpenCar, "OpenCarRegularPlayer");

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
        body.Drag = CarPacing.Drag;
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        var centre = TemplateParts.Node(root, "CenterOfMass", new Vector3(0f, 0.05f, 0f));

        var vehicle = root.AddComponent<WheelVehicle>();
        vehicle.isPlayer = false;
        vehicle.centerOfMass = centre.Transform;
        vehicle.diffGearing = PlayerConstants.PlayerCarNormalGearSpeed;
        vehicle.motorTorque = CarPacing.PlayerTorqueCurve(Mass, WheelRadius);

        CarTemplateParts.BuildBody(root, Kit, new Material("OpenCarRegularPlayer01", Paints[1]));
        CarTemplateParts.AddContactShadow(root, VehicleShape.OpenCar);
        CarTemplateParts.BuildWheels(root, Kit, WheelRadius, vehicle);
        // The roots sit on the kit's hull: its top is 0.55 above the axles, the bonnet ahead of the windscreen.
        TemplateParts.Node(root, CarBase.EffectExplosionRootName, new Vector3(0f, 0.3f, 0f));
        TemplateParts.Node(root, CarBase.EffectDamageSlightRootName, new Vector3(0f, 0.55f, 1.5f));
        TemplateParts.Node(root, CarBase.EffectDamageModerateRootName, new Vector3(0f, 0.55f, 1.2f));
        TemplateParts.Node(root, CarBase.EffectHitRootName, new Vector3(0.9f, 0.25f, 0f));
        TemplateParts.Node(root, CarBase.EffectTireDamageRootName, CarTemplateParts.ToTemplate(Kit.WheelPositions[0]) + new Vector3(0f, -0.3f, 0f));
        TemplateParts.Node(root, PlayerController.PlayerRootName, CarTemplateParts.ToTemplate(Kit.GunmanPoint));
        CarTemplateParts.BuildFakeLight(root, new Vector3(0f, 0.3f, 2.2f));
    }
}
