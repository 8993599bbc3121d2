using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Art;
using Vantrix.Game.Player;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Templates;

/// <summary>
/// The player's gunman: a jointed figure standing in the car's bed, facing the road ahead (+x), with
/// one gun per player weapon on a shoulder pivot the animator raises and lowers, and an inactive
/// skeleton of loose limbs that takes over when he falls.
/// </summary>
public static class AgentTemplates
{
    public const string AgentPath = PlayerController.AgentTemplatePath;
    public const string ModelName = "Model";
    public const string ArmPath = "Model/Arm";
    public const string IdleState = "Idle";
    public const string AimState = "Aim";

    /// <summary>The weapons the agent can hold; each has its node under "Weapon" and its animation set.</summary>
    public static readonly string[] WeaponIds = [PlayerConstants.PlayerWeaponDefault, PlayerConstants.PlayerWeaponAD];

    // The gun hangs at the side when lowered and points straight ahead when raised.
    public const float LoweredAngle = -62f;
    public const float RaisedAngle = 0f;
    private const float RaiseSeconds = 0.1f;
    private const float LowerSeconds = 0.18f;

    /// <summary>Where the arms and the gun turn: between the kit figure's shoulders, facing along +x.</summary>
    public static readonly Vector3 ShoulderPosition =
        new(0f, CharacterPieces.HipHeight + CharacterPieces.TorsoOffset.Y + CharacterPieces.ShoulderOffset.Y, 0f);

    // The gun hand: the end of the straight arm, on the side that faces the camera.
    private static readonly Vector3 HandPosition = new(-CharacterPieces.ElbowOffset.Y * 2f, 0f, CharacterPieces.ShoulderOffset.Z);

    public const float Height = 1.75f;
    public const float Mass = 75f;

    private static readonly CharacterPieces Figure = CharacterMeshes.Build(Headgear.Bandana, "Agent");
    private static readonly Model Handgun = WeaponMeshes.Build(WeaponShape.Handgun, "AgentHandgun");
    private static readonly Model Launcher = WeaponMeshes.Build(WeaponShape.RocketLauncher, "AgentLauncher");
    private static readonly Model Rocket = WeaponMeshes.BuildRocket("AgentRocket");

    /// <summary>The agent's own colours, which the game's icon paints him in too.</summary>
    public static readonly Color SkinColor = Color.FromBytes(236, 188, 150);
    public static readonly Color JacketColor = Color.FromBytes(46, 84, 160);
    public static readonly Color BandanaColor = Color.FromBytes(200, 40, 40);
    public static readonly Color GunmetalColor = Color.FromBytes(58, 60, 66);

    private static readonly Dictionary<string, Material> Palette = new()
    {
        [CharacterMeshes.Skin] = new("AgentSkin", SkinColor),
        [CharacterMeshes.Shirt] = new("AgentJacket", JacketColor),
        [CharacterMeshes.Pants] = TemplateParts.Solid("AgentTrousers", 40, 40, 52),
        [CharacterMeshes.Boots] = TemplateParts.Solid("AgentBoots", 30, 26, 24),
        [CharacterMeshes.Hat] = new("AgentBandana", BandanaColor),
        [CharacterMeshes.Eyes] = new("AgentEyes", Color.FromBytes(18, 18, 22), lit: false),
        [WeaponMeshes.Metal] = new("Gunmetal", GunmetalColor),
        [WeaponMeshes.Wood] = TemplateParts.Solid("GunWood", 120, 80, 48),
        [WeaponMeshes.Accent] = TemplateParts.Solid("LauncherOlive", 86, 104, 62),
        [Model.OutlineSlot] = TemplateParts.Outline,
    };

    // The ragdoll's figure faces +z; the kit figure faces +x, so each piece is turned a quarter onto it.
    private static readonly Vector3 KitToRagdoll = new(0f, -90f, 0f);

    /// <summary>The kit piece drawn on each ragdoll bone.</summary>
    private static (string Bone, Model Piece)[] BonePieces(CharacterPieces figure) =>
    [
        ("Pelvis", figure.Pelvis), ("Spine1", figure.Torso), ("Head", figure.Head),
        ("L UpperArm", figure.UpperArm), ("R UpperArm", figure.UpperArm), ("L Forearm", figure.LowerArm), ("R Forearm", figure.LowerArm),
        ("L Thigh", figure.UpperLeg), ("R Thigh", figure.UpperLeg), ("L Calf", figure.LowerLeg), ("R Calf", figure.LowerLeg),
    ];

    public static string ControllerPath(string weaponId) => PlayerController.AnimatorControllerPrefix + weaponId;

    public static void Register(ResourceCatalog resources)
    {
        resources.RegisterTemplate(AgentPath, Build);
        foreach (var id in WeaponIds)
        {
            resources.Register(ControllerPath(id), BuildController(id));
        }
    }

    /// <summary>"isFire" raises the gun and the arm together; clearing it lowers them.</summary>
    internal static AnimatorController BuildController(string weaponId)
    {
        var controller = new AnimatorController("PlayerMovement" + weaponId) { DefaultState = IdleState };
        controller.AddBool(FireAnimatorController.IsFireParameter);
        controller.AddState(IdleState, Swing("Lower" + weaponId, RaisedAngle, LoweredAngle, LowerSeconds));
        controller.AddState(AimState, Swing("Raise" + weaponId, LoweredAngle, RaisedAngle, RaiseSeconds));
        controller.AddTransition(new AnimatorTransition(IdleState, AimState, new AnimatorCondition(FireAnimatorController.IsFireParameter, true)));
        controller.AddTransition(new AnimatorTransition(AimState, IdleState, new AnimatorCondition(FireAnimatorController.IsFireParameter, false)));
        return controller;
    }

    private static AnimationClip Swing(string name, float from, float to, float seconds) =>
        new AnimationClip(name)
            .Add(PlayerController.WeaponNodeName, AnimatedProperty.RotationZ, new Keyframe(0f, from), new Keyframe(seconds, to))
            .Add(ArmPath, AnimatedProperty.RotationZ, new Keyframe(0f, from), new Keyframe(seconds, to));

    private static void Build(SceneObject root)
    {
        root.Layer = root.Engine.Layers.NameToLayer(GeneralConstants.LayerHumanoid);
        root.AddComponent<Animator>();
        var body = root.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, Height * 0.5f, 0f);
        body.Radius = 0.3f;
        body.Height = Height;
        body.IsTrigger = true;

        var model = TemplateParts.Node(root, ModelName, Vector3.Zero);
        BuildFigure(model, Figure, Palette);
        var weapons = TemplateParts.Node(root, PlayerController.WeaponNodeName, ShoulderPosition);
        weapons.Transform.LocalEulerAngles = new Vector3(0f, 0f, LoweredAngle);
        BuildGun(TemplateParts.Node(weapons, PlayerConstants.PlayerWeaponDefault, Vector3.Zero), Handgun, WeaponShape.Handgun, null);
        var launcher = TemplateParts.Node(weapons, PlayerConstants.PlayerWeaponAD, Vector3.Zero);
        BuildGun(launcher, Launcher, WeaponShape.RocketLauncher, Rocket);
        launcher.SetActive(false);

        TemplateParts.Node(root, PlayerFireController.EffectHitRootName, new Vector3(0f, ShoulderPosition.Y - 0.2f, -0.3f));
        BuildSkeleton(root, PlayerConstants.PlayerBoneObjectName, Figure, Palette).AddComponent<AgentRagdoll>();
    }

    /// <summary>The standing figure: legs apart in the bed, and both arms on the shoulder pivot the animator turns.</summary>
    internal static void BuildFigure(SceneObject model, CharacterPieces figure, Dictionary<string, Material> palette)
    {
        var pelvis = Attach(model, "Pelvis", figure.Pelvis, new Vector3(0f, CharacterPieces.HipHeight, 0f), palette);
        var torso = Attach(pelvis, "Torso", figure.Torso, CharacterPieces.TorsoOffset, palette);
        Attach(torso, "Head", figure.Head, CharacterPieces.HeadOffset, palette);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var upperLeg = Attach(pelvis, "UpperLeg", figure.UpperLeg, CharacterPieces.HipOffset * new Vector3(1f, 1f, side), palette);
            upperLeg.Transform.LocalEulerAngles = new Vector3(side * 6f, 0f, side * 10f);
            Attach(upperLeg, "LowerLeg", figure.LowerLeg, CharacterPieces.KneeOffset, palette).Transform.LocalEulerAngles = new Vector3(0f, 0f, side > 0 ? -8f : 0f);
        }
        var arm = TemplateParts.Node(model, "Arm", ShoulderPosition);
        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, LoweredAngle);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            // The kit's arms hang down; turned a quarter about z they point ahead, along the gun.
            var upperArm = Attach(arm, "UpperArm", figure.UpperArm, new Vector3(0f, 0f, CharacterPieces.ShoulderOffset.Z * side), palette);
            upperArm.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            Attach(upperArm, "LowerArm", figure.LowerArm, CharacterPieces.ElbowOffset, palette);
        }
    }

    internal static SceneObject BuildGun(SceneObject gun, Model shape, WeaponShape kind, Model? round, Dictionary<string, Material>? palette = null)
    {
        var model = TemplateParts.Node(gun, ModelName, HandPosition);
        ModelObjects.Attach(model, shape, palette ?? Palette);
        var muzzle = WeaponMeshes.MuzzleOf(kind);
        TemplateParts.Node(model, "LaunchEffect", muzzle);
        if (round != null)
        {
            // The launcher shows its loaded rocket in the tube's mouth until it fires.
            var ammo = TemplateParts.Node(model, "AmmoRoot", muzzle);
            ModelObjects.Attach(ammo, round, palette ?? Palette);
        }
        TemplateParts.Node(gun, "LaunchPoint", HandPosition + muzzle);
        return model;
    }

    private static SceneObject Attach(SceneObject parent, string name, Model piece, Vector3 localPosition, Dictionary<string, Material> palette)
    {
        var node = TemplateParts.Node(parent, name, localPosition);
        ModelObjects.Attach(node, piece, palette);
        return node;
    }

    /// <summary>The fallen figure: the engine's jointed humanoid wearing the kit's pieces, switched off until he falls.</summary>
    internal static SceneObject BuildSkeleton(SceneObject root, string boneName, CharacterPieces figure, Dictionary<string, Material> palette)
    {
        var rig = RagdollRig.Build(root, boneName, HumanoidRagdoll.Pieces(boneName, Height, Mass), live: true);
        var skeleton = rig.SceneObject;
        skeleton.Transform.LocalPosition = new Vector3(0f, CharacterPieces.HipHeight, 0f);
        skeleton.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        foreach (var (bone, piece) in BonePieces(figure))
        {
            var node = rig.GetBody(boneName + " " + bone)?.SceneObject;
            if (node != null)
            {
                var look = TemplateParts.Node(node, "Look", Vector3.Zero);
                look.Transform.LocalEulerAngles = KitToRagdoll;
                ModelObjects.Attach(look, piece, palette);
            }
        }
        skeleton.SetActive(false);
        return skeleton;
    }
}
