using System.Numerics;
using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.Templates;

/// <summary>
/// The ammunition pickup standing on the road: an olive crate with a bright band, floating at the
/// height of the car's body, its trigger tagged "REFILL" for the car's contact handler.
/// </summary>
public static class RefillTemplates
{
    public const string Path = "Prefabs/Terrain/Refill";

    /// <summary>How high above the ground the crate floats.</summary>
    public const float Height = 1.4f;

    private static readonly Mesh Crate = MeshBuilder.Box(new Vector3(0.9f, 0.7f, 0.9f));
    private static readonly Mesh Band = MeshBuilder.Box(new Vector3(0.94f, 0.16f, 0.94f));

    public static void Register(GameEngine engine)
    {
        var crate = new Material("RefillCrate", Color.FromBytes(96, 112, 58));
        var band = new Material("RefillBand", Color.FromBytes(255, 204, 64), lit: false);
        engine.Resources.RegisterTemplate(Path, root =>
        {
            root.Tag = GeneralConstants.TagRefill;
            var trigger = root.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(1.2f, 1.2f, 4f);
            trigger.IsTrigger = true;
            Part(root, "Crate", Crate, crate);
            Part(root, "Band", Band, band);
        });
    }

    private static void Part(SceneObject root, string name, Mesh mesh, Material material)
    {
        var part = new SceneObject(root.Engine, name, root);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
