/*
 * Maps a name to a function that builds a model from a seed, so that theories can run the same
 * checks over the whole kit. Build fills the map with the kit's own models, then adds a "Plain"
 * twin for those whose first part has a simpler mesh. Names and WithStandIns hand the keys to the
 * tests, which look the builder up again in All.
 */
using Vantrix.Engine;
using Vantrix.Game.Art;

namespace Vantrix.Game.Tests.Art;

/// <summary>Every model the kit can build, by name, for the tests that check them all.</summary>
internal static class KitModels
{
    /// <summary>
    /// Each call builds the model anew, which lets a test compare two builds from one seed.
    /// Builders that take the seed as _ ignore it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<int, Model>> All = Build();

    public static TheoryData<string> Names() => [.. All.Keys];

    private static Dictionary<string, Func<int, Model>> Build()
    {
        // Entries are set through the indexer, so a repeated name would silently replace the
        // earlier model and drop it from the tests.
        var models = new Dictionary<string, Func<int, Model>>();
        foreach (var shape in new[] { VehicleShape.OpenCar, VehicleShape.Jeep, VehicleShape.Pickup, VehicleShape.Truck, VehicleShape.Van })
        {
            models[shape.Style + "Body"] = _ => VehicleMeshes.Build(shape, "Car").Body;
            models[shape.Style + "Wheel"] = _ => VehicleMeshes.Build(shape, "Car").Wheel;
        }
        foreach (var headgear in Enum.GetValues<Headgear>())
        {
            // The enum value leads the key, so Headgear.None is listed as "NoneHead".
            models[headgear + "Head"] = _ => CharacterMeshes.Build(headgear, "Person").Head;
        }
        models["Torso"] = _ => CharacterMeshes.Build(Headgear.None, "Person").Torso;
        models["Pelvis"] = _ => CharacterMeshes.Build(Headgear.None, "Person").Pelvis;
        models["LowerArm"] = _ => CharacterMeshes.Build(Headgear.None, "Person").LowerArm;
        models["LowerLeg"] = _ => CharacterMeshes.Build(Headgear.None, "Person").LowerLeg;
        foreach (var weapon in Enum.GetValues<WeaponShape>())
        {
            models[weapon.ToString()] = _ => WeaponMeshes.Build(weapon, "Gun");
        }
        models["Rocket"] = _ => WeaponMeshes.BuildRocket("Rocket");
        foreach (var kind in Enum.GetValues<TreeKind>())
        {
            models[kind + "Tree"] = seed => NatureMeshes.Tree(kind, seed, "Tree");
        }
        models["Rock"] = seed => NatureMeshes.Rock(seed, 1f, "Rock");
        models["Bush"] = seed => NatureMeshes.Bush(seed, "Bush");
        models["FencePost"] = _ => PropMeshes.FencePost("Fence");
        models["StreetLamp"] = _ => PropMeshes.StreetLamp("Lamp");
        models["RoadSign"] = _ => PropMeshes.RoadSign("Sign");
        models["Debris"] = seed => PropMeshes.DebrisChunk(seed, 0.5f, "Debris");
        models["House"] = seed => BuildingMeshes.House(seed, "House");
        models["Tower"] = seed => BuildingMeshes.Tower(seed, "Tower");
        // Each builder is tried with seed 1, and only its first part decides. ToList finishes the
        // search before the loop adds entries, because adding to a dictionary while enumerating it
        // throws.
        foreach (var (name, build) in models.Where(entry => entry.Value(1).Parts[0].Mesh.Simpler != null).ToList())
        {
            // "Torso" gains "TorsoPlain", for example. The twin's meshes have no simpler version
            // of their own, so WithStandIns leaves it out.
            models[name + "Plain"] = seed => Plain(build(seed));
        }
        return models;
    }

    /// <summary>The stand-ins a model is drawn as when small, as a model of their own.</summary>
    public static Model Plain(Model model) =>
        new(model.Name + "Plain", [.. model.Parts.Select(part => new ModelPart(part.Slot, part.Mesh.Simpler!))]);

    /// <summary>The models with plain stand-ins: figures, guns, cars and wheels.</summary>
    public static TheoryData<string> WithStandIns() => [.. All.Keys.Where(name => All[name](1).Parts[0].Mesh.Simpler != null)];
}
