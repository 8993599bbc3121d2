/*
 * Builds the practice range's car and figure out of shared models and registers the two builders
 * under resource paths. Register has to run before those paths are instantiated, as PracticeScene
 * does before it adds the range. Each builder first calls Target to set the root's layer and its
 * PracticeTarget, then adds the visible pieces, and last a separate collider node whose contact
 * component passes hits to that target.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Art;
using Vantrix.Game.Templates;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Scenes.Practice;

/// <summary>The practice range's two targets: a parked car shell with ten lives and a standing figure.</summary>
public static class PracticeTargets
{
    public const string CarPath = "Prefabs/Practice/CarTarget";
    public const string FigurePath = "Prefabs/Practice/FigureTarget";

    /// <summary>
    /// Both models are built once, when the class is initialised, and every target instantiated
    /// afterwards attaches the same meshes.
    /// </summary>
    private static readonly VehicleParts Pickup = VehicleMeshes.Build(VehicleShape.Pickup, "TargetPickup");
    private static readonly CharacterPieces Figure = CharacterMeshes.Build(Headgear.Cap, "TargetFigure");

    // Grey primer and a straw-stuffed dummy: plainly targets, not the enemies to come.
    private static readonly Dictionary<string, Material> Palette = new()
    {
        [VehicleMeshes.Paint] = TemplateParts.Solid("TargetPaint", 120, 126, 134),
        [VehicleMeshes.Trim] = TemplateParts.Solid("TargetTrim", 44, 46, 52),
        [VehicleMeshes.Glass] = new("TargetGlass", Color.FromBytes(150, 190, 210, 180)) { Mode = RenderMode.Transparent },
        [VehicleMeshes.Light] = TemplateParts.Solid("TargetLamp", 200, 200, 190),
        [VehicleMeshes.TailLight] = TemplateParts.Solid("TargetTailLamp", 150, 40, 36),
        [VehicleMeshes.Tyre] = TemplateParts.Solid("TargetTyre", 30, 30, 34),
        [VehicleMeshes.Rim] = TemplateParts.Solid("TargetRim", 170, 170, 176),
        [CharacterMeshes.Skin] = TemplateParts.Solid("TargetSacking", 206, 178, 120),
        [CharacterMeshes.Shirt] = TemplateParts.Solid("TargetShirt", 168, 72, 52),
        [CharacterMeshes.Pants] = TemplateParts.Solid("TargetTrousers", 70, 76, 96),
        [CharacterMeshes.Boots] = TemplateParts.Solid("TargetBoots", 50, 40, 30),
        [CharacterMeshes.Hat] = TemplateParts.Solid("TargetCap", 220, 200, 60),
        [CharacterMeshes.Eyes] = new("TargetEyes", Color.FromBytes(30, 24, 20), lit: false),
        [Model.OutlineSlot] = TemplateParts.Outline,
    };

    public static void Register(ResourceCatalog resources)
    {
        resources.RegisterTemplate(CarPath, BuildCar);
        resources.RegisterTemplate(FigurePath, BuildFigure);
    }

    /// <summary>
    /// Sets up the root shared by both kinds. It must come first in a builder: the collider nodes
    /// copy root.Layer, and their contact components need the returned target.
    /// </summary>
    private static PracticeTarget Target(SceneObject root, string layer, bool car, float life)
    {
        root.Layer = root.Engine.Layers.NameToLayer(layer);
        var target = root.AddComponent<PracticeTarget>();
        target.flagCar = car;
        target.life = life;
        return target;
    }

    // The kit's pickup facing the car, standing on its wheels at y = 0.
    private static void BuildCar(SceneObject root)
    {
        var target = Target(root, GeneralConstants.LayerEnemyCar, true, PracticeTarget.CarLife);
        var shape = VehicleShape.Pickup;
        // Raised by one wheel radius so that the tyres, not the hull's origin, meet the ground at
        // y = 0.
        var hull = TemplateParts.Node(root, "Hull", new Vector3(0f, shape.WheelRadius, 0f));
        // The half turn makes the pickup look back along -X, towards a player who approaches from
        // smaller X.
        hull.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        ModelObjects.Attach(hull, Pickup.Body, Palette);
        foreach (var position in Pickup.WheelPositions)
        {
            // Wheels hang from the hull, so they share its lift and half turn and use the kit's
            // positions unchanged.
            ModelObjects.Attach(TemplateParts.Node(hull, "Wheel", position), Pickup.Wheel, Palette);
        }
        // A child of the root, not of the hull, so its offsets are not turned around. The box is
        // 1.6 high and centred 0.5 above the wheel radius, so it reaches from 0.3 below that
        // radius to 1.3 above it.
        var body = TemplateParts.Node(root, "Body", new Vector3(0f, shape.WheelRadius + 0.5f, 0f));
        body.Layer = root.Layer;
        body.AddComponent<BoxCollider>().Size = new Vector3(shape.Length, 1.6f, shape.Width);
        // Links the collider to the target on the root; contacts on this child node reach the life
        // count through it.
        body.AddComponent<EnemyCarCollitionController>().SetEnemyMovement(target);
        // PracticeTarget looks this node up by name to place the slight and moderate damage
        // effects. At x = -1.4 it lies towards the turned pickup's front.
        TemplateParts.Node(root, PracticeTarget.DamageRootName, new Vector3(-1.4f, shape.WheelRadius + 0.6f, 0f));
    }

    // A dummy standing on the road, facing the car.
    private static void BuildFigure(SceneObject root)
    {
        var target = Target(root, GeneralConstants.LayerHumanoid, false, PracticeTarget.FigureLife);
        var model = TemplateParts.Node(root, "Model", Vector3.Zero);
        model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // The pieces form a chain from pelvis to torso to head and limbs. Each offset is relative
        // to its parent, so only the pelvis needs a height above the ground.
        var pelvis = Attach(model, Figure.Pelvis, new Vector3(0f, CharacterPieces.HipHeight, 0f));
        var torso = Attach(pelvis, Figure.Torso, CharacterPieces.TorsoOffset);
        Attach(torso, Figure.Head, CharacterPieces.HeadOffset);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            // Flips Z alone, so one offset serves both sides: (a, b, c) stays as it is for side 1
            // and becomes (a, b, -c) for side -1.
            var mirror = new Vector3(1f, 1f, side);
            var upperArm = Attach(torso, Figure.UpperArm, CharacterPieces.ShoulderOffset * mirror);
            // Tilts the arms by -12 degrees on one side and +12 on the other, mirroring the pose.
            // The lower arm is attached to the upper arm and follows the tilt.
            upperArm.Transform.LocalEulerAngles = new Vector3(side * -12f, 0f, 0f);
            Attach(upperArm, Figure.LowerArm, CharacterPieces.ElbowOffset);
            var upperLeg = Attach(pelvis, Figure.UpperLeg, CharacterPieces.HipOffset * mirror);
            Attach(upperLeg, Figure.LowerLeg, CharacterPieces.KneeOffset);
        }
        // A single capsule on its own node takes the hits for the whole figure. It hangs from the
        // root, so posing or turning the model does not move it.
        var torsoContact = TemplateParts.Node(root, "Torso", new Vector3(0f, 1.1f, 0f));
        torsoContact.Layer = root.Layer;
        var collider = torsoContact.AddComponent<CapsuleCollider>();
        collider.Radius = 0.3f;
        collider.Height = 1.8f;
        torsoContact.AddComponent<EnemyPeopleCollitionController>().SetEnemyFireController(target);
    }

    /// <summary>
    /// Adds one piece under a parent and returns its node, so that the next piece of the chain can
    /// be attached to it. The shared palette supplies the materials.
    /// </summary>
    private static SceneObject Attach(SceneObject parent, Model piece, Vector3 localPosition)
    {
        var node = TemplateParts.Node(parent, piece.Name, localPosition);
        ModelObjects.Attach(node, piece, Palette);
        return node;
    }
}
