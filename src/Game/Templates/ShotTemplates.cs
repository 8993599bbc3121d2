/*
 * Registers a builder for each projectile and aiming aid under paths made from
 * PlayerFireController's constants. Plain rounds come from the rows of Rounds through BuildRound,
 * while the rocket, aim line and aim dot have builders of their own. Both projectile builders call
 * Bullet to put the controller and trigger on the root, then hang the visible pieces and an
 * EffectRoot with its trails on a child node. The meshes and materials are static and shared, so
 * altering one at run time shows on everything built with it.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Player;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Templates;

/// <summary>
/// The bullets every weapon fires, built along their own +x (the way they fly), each with its trail
/// switched on at launch, and the aim line and sphere shown while the player aims.
/// </summary>
public static class ShotTemplates
{
    public const string ShotLinePath = PlayerFireController.ShotLinePath;
    public const string ShotSpherePath = PlayerFireController.ShotSpherePath;

    private static readonly Mesh CapsuleMesh = MeshBuilder.Capsule(0.5f, 2f, 10, 6, "Round");
    private static readonly Mesh SphereMesh = RoundWithStandIn();
    private static readonly Mesh TubeMesh = MeshBuilder.Cylinder(0.5f, 1f, 10);
    /// <summary>
    /// Rounds reads these materials and the tracer colours while it is being initialised, and
    /// static fields initialise in textual order, so they must stay above it or its rows would hold
    /// null materials.
    /// </summary>
    private static readonly Material Brass = new("Brass", Color.FromBytes(255, 214, 110), lit: false);
    private static readonly Material EnemyRound = new("EnemyRound", Color.FromBytes(255, 120, 80), lit: false);
    private static readonly Material RocketBody = TemplateParts.Solid("RocketBody", 96, 110, 70);
    private static readonly Material RocketTip = TemplateParts.Solid("RocketTip", 210, 70, 50);
    /// <summary>
    /// Transparent mode is what lets the alpha fade set in BuildLine show.
    /// </summary>
    private static readonly Material AimLine = new("AimLine", Color.White, lit: false) { Mode = RenderMode.Transparent };
    private static readonly Material AimDot = TemplateParts.Glow("AimDot", 255, 255, 255, 150);

    private static readonly Color Tracer = Color.FromBytes(255, 230, 160, 200);
    private static readonly Color EnemyTracer = Color.FromBytes(255, 110, 70, 200);
    private static readonly Color Fade = new(1f, 1f, 1f, 0f);

    /// <summary>The bullet templates by name, with their look: size of the round and of the trail.</summary>
    private static readonly (string Name, string Ammo, Material Material, Color Trail, float Radius, Vector3 Scale)[] Rounds =
    [
        ("ShotHandgun", "HandgunAmmo", Brass, Tracer, 0.12f, new Vector3(0.32f, 0.09f, 0.09f)),
        ("ShotEnemy", "EnemyBullet", EnemyRound, EnemyTracer, 0.12f, new Vector3(0.3f, 0.09f, 0.09f)),
        ("ShotEnemyTracer", "EnemyBullet", EnemyRound, EnemyTracer, 0.12f, new Vector3(0.5f, 0.07f, 0.07f)),
        ("ShotEnemyPellet", "EnemyPellet", EnemyRound, EnemyTracer, 0.1f, new Vector3(0.14f, 0.14f, 0.14f)),
    ];

    public static void Register(ResourceCatalog resources)
    {
        foreach (var round in Rounds)
        {
            // The loop variable is fresh on each pass, so each lambda keeps its own row even
            // though it runs later.
            resources.RegisterTemplate(PlayerFireController.ShotsPrefix + round.Name,
                root => BuildRound(root, round.Ammo, round.Material, round.Trail, round.Radius, round.Scale));
        }
        resources.RegisterTemplate(PlayerFireController.ShotsPrefix + "ShotRocket", BuildRocket);
        resources.RegisterTemplate(ShotLinePath, BuildLine);
        resources.RegisterTemplate(ShotSpherePath, BuildSphere);
    }

    /// <summary>
    /// The one mesh every round shares. A round in flight covers a few pixels, where six sides read as
    /// round as twelve, so it is drawn as a quarter of the triangles unless seen up close.
    /// </summary>
    private static Mesh RoundWithStandIn()
    {
        // How much deeper the flats of six sides lie than those of twelve, at radius 0.5: 0.5 × (1
        // − cos 30°) ≈ 0.067 against 0.5 × (1 − cos 15°) ≈ 0.017, a difference of 0.05. Work it
        // out again if either side count changes.
        const float sagOfTheFewerSides = 0.05f;
        var round = MeshBuilder.Sphere(0.5f, 12, 8);
        round.SetSimpler(MeshBuilder.Sphere(0.5f, 6, 4), sagOfTheFewerSides);
        return round;
    }

    private static ShotController Bullet(SceneObject root, float radius)
    {
        var shot = root.AddComponent<ShotController>();
        // The collider sits on the root, so the scale of the visible piece does not touch it: a
        // handgun round is 0.09 thick but has a contact radius of 0.12.
        var contact = root.AddComponent<SphereCollider>();
        contact.Radius = radius;
        contact.IsTrigger = true;
        return shot;
    }

    private static void BuildRound(SceneObject root, string ammo, Material material, Color trail, float radius, Vector3 scale)
    {
        Bullet(root, radius);
        var round = TemplateParts.Node(root, ammo, Vector3.Zero);
        // The sphere is 1 across, so the scale is the round's full size, with x the length along
        // its flight.
        TemplateParts.Piece(round, "Round", SphereMesh, material, Vector3.Zero, scale);
        var effects = TemplateParts.Node(round, "EffectRoot", Vector3.Zero);
        Trail(effects, "Trail", trail, 0.09f, 0.12f, 60f);
    }

    private static void BuildRocket(SceneObject root)
    {
        Bullet(root, 0.22f);
        var rocket = TemplateParts.Node(root, "Rocket", Vector3.Zero);
        // The 90 degree turn about z lays the cylinder's y axis along x, so the y scale is the
        // length: 0.5 centred at -0.15 spans -0.4 to 0.1.
        TemplateParts.Piece(rocket, "Body", TubeMesh, RocketBody, new Vector3(-0.15f, 0f, 0f), new Vector3(0.16f, 0.5f, 0.16f), new Vector3(0f, 0f, 90f));
        TemplateParts.Piece(rocket, "Tip", CapsuleMesh, RocketTip, new Vector3(0.12f, 0f, 0f), new Vector3(0.16f, 0.1f, 0.16f), new Vector3(0f, 0f, 90f));
        TemplateParts.Piece(rocket, "Fin", TubeMesh, RocketBody, new Vector3(-0.38f, 0f, 0f), new Vector3(0.3f, 0.06f, 0.3f), new Vector3(0f, 0f, 90f));
        // Just behind the fin, whose rear face is at -0.38 - 0.03 = -0.41.
        var effects = TemplateParts.Node(rocket, "EffectRoot", new Vector3(-0.42f, 0f, 0f));
        Trail(effects, "Flame", Color.FromBytes(255, 180, 60), 0.22f, 0.1f, 80f);
        Trail(effects, "SmokeTrail", Color.FromBytes(150, 150, 150, 170), 0.25f, 0.9f, 45f, grow: 3f);
    }

    /// <summary>A trail left behind a flying round; switched off in the template, on at launch.</summary>
    private static void Trail(SceneObject parent, string name, Color color, float size, float life, float rate, float grow = 0.2f)
    {
        var node = TemplateParts.Node(parent, name, Vector3.Zero);
        // Size and life vary from 80% of the given value up to all of it, so 0.09 gives 0.072 to
        // 0.09. Negative x points backwards because rounds fly along +x.
        EffectTemplates.AddEmitter(node, new EffectTemplates.Emitter(name, color, Fade, new FloatRange(size * 0.8f, size), grow,
            new FloatRange(0f, 0.3f), new FloatRange(life * 0.8f, life), 0, rate, 20f, 0f, -Vector3.UnitX, true));
        node.SetActive(false);
    }

    private static void BuildLine(SceneObject root)
    {
        var line = root.AddComponent<LineRenderer>();
        // Only the number of points is set here; their positions are left to the code that uses
        // the line.
        line.PositionCount = 2;
        line.Material = AimLine;
        line.StartWidth = 0.07f;
        line.EndWidth = 0.02f;
        line.StartColor = Color.White.WithAlpha(0.9f);
        line.EndColor = Color.White.WithAlpha(0f);
    }

    private static void BuildSphere(SceneObject root)
    {
        root.Layer = root.Engine.Layers.NameToLayer(GeneralConstants.LayerDefault);
        TemplateParts.Piece(root, "Dot", SphereMesh, AimDot, Vector3.Zero, new Vector3(0.45f));
        root.AddComponent<AimMarker>();
    }
}
