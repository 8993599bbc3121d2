using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Art;
using Vantrix.Game.Enemies;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Templates;

/// <summary>
/// The enemy gunman: the kit's figure in a helmet and fatigues standing on his seat, his sidearm on the
/// shoulder pivot the animator raises, a hit box on the root, and a "Bip001" skeleton of loose limbs
/// switched on when he falls. His gun has a body of its own, so it drops away as he falls.
/// </summary>
public static class EnemyTemplates
{
    public const string GunmanPath = EnemyController.GunmanTemplatePath;
    public const string WeaponNodeName = "Weapon";
    public const string HandgunNodeName = "Handgun";
    public const float GunMass = 2f;

    private static readonly CharacterPieces Figure = CharacterMeshes.Build(Headgear.Helmet, "EnemyMilitary");
    private static readonly Model Sidearm = WeaponMeshes.Build(WeaponShape.Handgun, "EnemySidearm");

    /// <summary>
    /// A gunman's hull is light where the player's people and the cars are dark: the olive figure keeps
    /// a bright rim over a dark tree line or an olive pickup, and reads as a threat at a glance.
    /// </summary>
    private static readonly Material Rim = new("EnemyRim", Color.FromBytes(255, 226, 160), lit: false);

    private static readonly Dictionary<string, Material> Palette = new()
    {
        [CharacterMeshes.Skin] = TemplateParts.Solid("EnemySkin", 214, 164, 124),
        [CharacterMeshes.Shirt] = TemplateParts.Solid("EnemyFatigues", 92, 104, 58),
        [CharacterMeshes.Pants] = TemplateParts.Solid("EnemyTrousers", 70, 74, 46),
        [CharacterMeshes.Boots] = TemplateParts.Solid("EnemyBoots", 34, 28, 22),
        [CharacterMeshes.Hat] = TemplateParts.Solid("EnemyHelmet", 64, 76, 44),
        [CharacterMeshes.Eyes] = new("EnemyEyes", Color.FromBytes(18, 18, 22), lit: false),
        [WeaponMeshes.Metal] = TemplateParts.Solid("EnemyGunmetal", 52, 52, 58),
        [WeaponMeshes.Wood] = TemplateParts.Solid("EnemyGunGrip", 90, 62, 40),
        [WeaponMeshes.Accent] = TemplateParts.Solid("EnemyGunAccent", 86, 104, 62),
        [Model.OutlineSlot] = Rim,
    };

    private static readonly AnimatorController Controller = AgentTemplates.BuildController("EnemyMilitary");

    public static void Register(ResourceCatalog resources) => resources.RegisterTemplate(GunmanPath, Build);

    private static void Build(SceneObject root)
    {
        root.Layer = root.Engine.Layers.NameToLayer(GeneralConstants.LayerHumanoid);
        root.AddComponent<Animator>().Controller = Controller;
        var hitBox = root.AddComponent<BoxCollider>();
        hitBox.Center = new Vector3(0f, AgentTemplates.Height * 0.5f, 0f);
        hitBox.Size = new Vector3(0.6f, AgentTemplates.Height, 0.6f);
        hitBox.IsTrigger = true;

        AgentTemplates.BuildFigure(TemplateParts.Node(root, EnemyConstants.EnemyStandingModelName, Vector3.Zero), Figure, Palette);
        // He rides facing back, so the hand nearer the camera is the other one: the gun moves across to it.
        var weapons = TemplateParts.Node(root, WeaponNodeName,
            AgentTemplates.ShoulderPosition + new Vector3(0f, 0f, -2f * CharacterPieces.ShoulderOffset.Z));
        weapons.Transform.LocalEulerAngles = new Vector3(0f, 0f, AgentTemplates.LoweredAngle);
        var gun = AgentTemplates.BuildGun(TemplateParts.Node(weapons, HandgunNodeName, Vector3.Zero), Sidearm, WeaponShape.Handgun, null, Palette);
        // Riders' layer: the gun, seated or dropped, passes through cars as the gunman does.
        gun.Layer = root.Layer;
        var gunBody = gun.AddComponent<Rigidbody>();
        gunBody.Mass = GunMass;
        gunBody.IsKinematic = true;
        var gunShape = gun.AddComponent<BoxCollider>();
        gunShape.Size = new Vector3(0.3f, 0.2f, 0.08f);

        TemplateParts.Node(root, EnemyFireController.EffectRootName, new Vector3(0f, AgentTemplates.ShoulderPosition.Y - 0.2f, -0.3f));
        AgentTemplates.BuildSkeleton(root, EnemyConstants.EnemyBoneObjectName, Figure, Palette);
        for (var i = 0; i < root.ChildCount; i++)
        {
            root.GetChild(i).Layer = root.Layer;
        }
    }
}
