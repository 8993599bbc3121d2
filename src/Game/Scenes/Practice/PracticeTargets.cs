using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.Player;
using Vantrix.Game.Templates;

namespace Vantrix.Game.Scenes.Practice;

/// <summary>The practice range's two targets: a parked car shell with ten lives and a standing figure.</summary>
public static class PracticeTargets
{
    public const string CarPath = "Prefabs/Practice/CarTarget";
    public const string FigurePath = "Prefabs/Practice/FigureTarget";

    private static readonly Mesh BoxMesh = MeshBuilder.Box();
    private static readonly Mesh WheelMesh = MeshBuilder.Cylinder(0.5f, 1f, 16);
    private static readonly Mesh HeadMesh = MeshBuilder.Sphere(0.5f, 12, 8);
    private static readonly Mesh LimbMesh = MeshBuilder.Capsule(0.5f, 2f, 10, 6, "TargetLimb");
    private static readonly Material Paint = TemplateParts.Solid("TargetPaint", 92, 104, 118);
    private static readonly Material Trim = TemplateParts.Solid("TargetTrim", 40, 42, 48);
    private static readonly Material Rubber = TemplateParts.Solid("TargetTyre", 26, 26, 30);
    private static readonly Material Glass = new("TargetGlass", Color.FromBytes(150, 190, 210, 180)) { Mode = RenderMode.Transparent };
    private static readonly Material Cloth = TemplateParts.Solid("TargetCloth", 168, 72, 52);
    private static readonly Material Skin = TemplateParts.Solid("TargetSkin", 222, 176, 140);
    private static readonly Material Trousers = TemplateParts.Solid("TargetTrousers", 50, 56, 76);

    public static void Register(ResourceCatalog resources)
    {
        resources.RegisterTemplate(CarPath, BuildCar);
        resources.RegisterTemplate(FigurePath, BuildFigure);
    }

    private static PracticeTarget Target(SceneObject root, string layer, bool car, float life)
    {
        root.Layer = root.Engine.Layers.NameToLayer(layer);
        var target = root.AddComponent<PracticeTarget>();
        target.flagCar = car;
        target.life = life;
        return target;
    }

    // A car shell facing the player: built along x, its left side to the camera, standing on its wheels at y = 0.
    private static void BuildCar(SceneObject root)
    {
        var target = Target(root, GeneralConstants.LayerEnemyCar, true, PracticeTarget.CarLife);
        var body = TemplateParts.Piece(root, "Body", BoxMesh, Paint, new Vector3(0f, 0.95f, 0f), new Vector3(4.2f, 0.8f, 1.9f));
        body.Layer = root.Layer;
        var collider = body.AddComponent<BoxCollider>();
        collider.Size = Vector3.One;
        body.AddComponent<EnemyCarCollitionController>().SetEnemyMovement(target);
        TemplateParts.Piece(root, "Cabin", BoxMesh, Trim, new Vector3(-0.3f, 1.7f, 0f), new Vector3(2.2f, 0.7f, 1.7f));
        TemplateParts.Piece(root, "Windows", BoxMesh, Glass, new Vector3(-0.3f, 1.72f, 0f), new Vector3(2.0f, 0.5f, 1.75f));
        TemplateParts.Piece(root, "Bumper", BoxMesh, Trim, new Vector3(0f, 0.6f, 0f), new Vector3(4.4f, 0.2f, 1.95f));
        for (var i = 0; i < 4; i++)
        {
            var x = i < 2 ? 1.35f : -1.35f;
            var z = i % 2 == 0 ? -0.9f : 0.9f;
            TemplateParts.Piece(root, "Wheel" + i, WheelMesh, Rubber, new Vector3(x, 0.45f, z), new Vector3(0.9f, 0.3f, 0.9f), new Vector3(90f, 0f, 0f));
        }
        TemplateParts.Node(root, PracticeTarget.DamageRootName, new Vector3(1.4f, 1.4f, 0f));
    }

    private static void BuildFigure(SceneObject root)
    {
        var target = Target(root, GeneralConstants.LayerHumanoid, false, PracticeTarget.FigureLife);
        var torso = TemplateParts.Piece(root, "Torso", LimbMesh, Cloth, new Vector3(0f, 1.25f, 0f), new Vector3(0.5f, 0.3f, 0.32f));
        torso.Layer = root.Layer;
        var collider = torso.AddComponent<CapsuleCollider>();
        collider.Radius = 0.5f;
        collider.Height = 2f;
        torso.AddComponent<EnemyPeopleCollitionController>().SetEnemyFireController(target);
        TemplateParts.Piece(root, "Head", HeadMesh, Skin, new Vector3(0f, 1.95f, 0f), new Vector3(0.36f));
        TemplateParts.Piece(root, "LegLeft", LimbMesh, Trousers, new Vector3(-0.12f, 0.45f, 0f), new Vector3(0.18f, 0.22f, 0.18f));
        TemplateParts.Piece(root, "LegRight", LimbMesh, Trousers, new Vector3(0.12f, 0.45f, 0f), new Vector3(0.18f, 0.22f, 0.18f));
        TemplateParts.Piece(root, "ArmLeft", LimbMesh, Cloth, new Vector3(-0.33f, 1.25f, 0f), new Vector3(0.14f, 0.2f, 0.14f), new Vector3(0f, 0f, -10f));
        TemplateParts.Piece(root, "ArmRight", LimbMesh, Cloth, new Vector3(0.33f, 1.25f, 0f), new Vector3(0.14f, 0.2f, 0.14f), new Vector3(0f, 0f, 10f));
    }
}
