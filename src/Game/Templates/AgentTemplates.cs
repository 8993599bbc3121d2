using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.Player;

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

    public static readonly Vector3 ShoulderPosition = new(0.05f, 1.32f, 0f);

    private static readonly Mesh BoxMesh = MeshBuilder.Box();
    private static readonly Mesh HeadMesh = MeshBuilder.Sphere(0.5f, 14, 9);
    private static readonly Mesh LimbMesh = MeshBuilder.Capsule(0.5f, 2f, 10, 6, "Limb");
    private static readonly Mesh TubeMesh = MeshBuilder.Cylinder(0.5f, 1f, 12);
    private static readonly Material Skin = TemplateParts.Solid("AgentSkin", 236, 188, 150);
    private static readonly Material Jacket = TemplateParts.Solid("AgentJacket", 46, 84, 160);
    private static readonly Material Trousers = TemplateParts.Solid("AgentTrousers", 40, 40, 52);
    private static readonly Material Hair = TemplateParts.Solid("AgentHair", 52, 34, 24);
    private static readonly Material Glasses = TemplateParts.Solid("AgentGlasses", 18, 18, 22);
    private static readonly Material Gunmetal = TemplateParts.Solid("Gunmetal", 58, 60, 66);
    private static readonly Material Olive = TemplateParts.Solid("LauncherOlive", 86, 104, 62);
    private static readonly Material Warhead = TemplateParts.Solid("Warhead", 200, 70, 50);

    /// <summary>The limbs of the figure, shared by the animated model and the fallen skeleton.</summary>
    private static readonly (string Name, Mesh Mesh, Material Material, Vector3 Position, Vector3 Scale, float Mass)[] Limbs =
    [
        ("Pelvis", BoxMesh, Trousers, new Vector3(0f, 0.78f, 0f), new Vector3(0.34f, 0.2f, 0.36f), 10f),
        ("LegFront", LimbMesh, Trousers, new Vector3(0.06f, 0.4f, -0.09f), new Vector3(0.16f, 0.2f, 0.16f), 8f),
        ("LegBack", LimbMesh, Trousers, new Vector3(-0.06f, 0.4f, 0.09f), new Vector3(0.16f, 0.2f, 0.16f), 8f),
        ("Torso", BoxMesh, Jacket, new Vector3(0f, 1.12f, 0f), new Vector3(0.36f, 0.52f, 0.44f), 20f),
        ("Head", HeadMesh, Skin, new Vector3(0.02f, 1.6f, 0f), new Vector3(0.34f, 0.38f, 0.34f), 5f),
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
    private static AnimatorController BuildController(string weaponId)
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
        body.Center = new Vector3(0f, 1.05f, 0f);
        body.Radius = 0.28f;
        body.Height = 1.5f;
        body.IsTrigger = true;

        var model = TemplateParts.Node(root, ModelName, Vector3.Zero);
        foreach (var (name, mesh, material, position, scale, _) in Limbs)
        {
            TemplateParts.Piece(model, name, mesh, material, position, scale);
        }
        var head = model.Find("Head")!;
        TemplateParts.Piece(head, "Hair", HeadMesh, Hair, new Vector3(-0.08f, 0.22f, 0f), new Vector3(0.98f, 0.6f, 1.02f));
        TemplateParts.Piece(head, "Glasses", BoxMesh, Glasses, new Vector3(0.42f, 0.06f, 0f), new Vector3(0.2f, 0.16f, 0.9f));
        var arm = TemplateParts.Node(model, "Arm", ShoulderPosition);
        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, LoweredAngle);
        TemplateParts.Piece(arm, "UpperArm", LimbMesh, Jacket, new Vector3(0.2f, 0f, -0.24f), new Vector3(0.13f, 0.2f, 0.13f), new Vector3(0f, 0f, 90f));
        TemplateParts.Piece(arm, "Forearm", LimbMesh, Jacket, new Vector3(0.2f, 0f, 0.24f), new Vector3(0.13f, 0.2f, 0.13f), new Vector3(0f, 0f, 90f));
        TemplateParts.Piece(arm, "Hand", HeadMesh, Skin, new Vector3(0.44f, 0f, 0f), new Vector3(0.13f, 0.13f, 0.5f));

        var weapons = TemplateParts.Node(root, PlayerController.WeaponNodeName, ShoulderPosition);
        weapons.Transform.LocalEulerAngles = new Vector3(0f, 0f, LoweredAngle);
        BuildHandgun(TemplateParts.Node(weapons, PlayerConstants.PlayerWeaponDefault, Vector3.Zero));
        var launcher = TemplateParts.Node(weapons, PlayerConstants.PlayerWeaponAD, Vector3.Zero);
        BuildLauncher(launcher);
        launcher.SetActive(false);

        TemplateParts.Node(root, PlayerFireController.EffectHitRootName, new Vector3(0f, 1.15f, -0.3f));
        BuildSkeleton(root);
    }

    private static void BuildHandgun(SceneObject gun)
    {
        var model = TemplateParts.Node(gun, ModelName, Vector3.Zero);
        TemplateParts.Piece(model, "Slide", BoxMesh, Gunmetal, new Vector3(0.56f, 0.06f, 0f), new Vector3(0.3f, 0.09f, 0.07f));
        TemplateParts.Piece(model, "Grip", BoxMesh, Gunmetal, new Vector3(0.46f, -0.04f, 0f), new Vector3(0.08f, 0.16f, 0.06f), new Vector3(0f, 0f, 12f));
        TemplateParts.Node(model, "LaunchEffect", new Vector3(0.74f, 0.06f, 0f));
        TemplateParts.Node(gun, "LaunchPoint", new Vector3(0.74f, 0.06f, 0f));
    }

    private static void BuildLauncher(SceneObject launcher)
    {
        var model = TemplateParts.Node(launcher, ModelName, Vector3.Zero);
        TemplateParts.Piece(model, "Tube", TubeMesh, Olive, new Vector3(0.3f, 0.14f, 0f), new Vector3(0.2f, 1.2f, 0.2f), new Vector3(0f, 0f, 90f));
        TemplateParts.Piece(model, "Sight", BoxMesh, Gunmetal, new Vector3(0.32f, 0.28f, 0f), new Vector3(0.12f, 0.08f, 0.05f));
        TemplateParts.Piece(model, "Grip", BoxMesh, Gunmetal, new Vector3(0.42f, 0.0f, 0f), new Vector3(0.07f, 0.16f, 0.06f));
        TemplateParts.Node(model, "LaunchEffect", new Vector3(0.92f, 0.14f, 0f));
        var ammo = TemplateParts.Node(model, "AmmoRoot", Vector3.Zero);
        TemplateParts.Piece(ammo, "Warhead", HeadMesh, Warhead, new Vector3(0.95f, 0.14f, 0f), new Vector3(0.26f, 0.17f, 0.17f));
        TemplateParts.Node(launcher, "LaunchPoint", new Vector3(0.95f, 0.14f, 0f));
    }

    /// <summary>The fallen figure: the same limbs as loose bodies, switched on when the agent dies.</summary>
    private static void BuildSkeleton(SceneObject root)
    {
        var skeleton = TemplateParts.Node(root, PlayerConstants.PlayerBoneObjectName, Vector3.Zero);
        foreach (var (name, mesh, material, position, scale, mass) in Limbs)
        {
            var limb = TemplateParts.Piece(skeleton, name, mesh, material, position, scale);
            var shape = limb.AddComponent<BoxCollider>();
            shape.Size = Vector3.One;
            limb.AddComponent<Rigidbody>().Mass = mass;
        }
        skeleton.AddComponent<AgentRagdoll>();
        skeleton.SetActive(false);
    }
}
