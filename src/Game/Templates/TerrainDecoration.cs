using Vantrix.Game.World.Terrain;

namespace Vantrix.Game.Templates;

/// <summary>
/// What stands along the road: tall scenery at the back of the ground, smaller things on the
/// verge, roadside posts just behind the cars, and now and then an ammunition crate on the road.
/// The three themed kinds are built per theme folder under "Prefabs/Terrain/" + folder + "/".
/// </summary>
public static class TerrainDecoration
{
    public const string Tall = "Tall";
    public const string Small = "Small";
    public const string Roadside = "Roadside";

    public static List<PlacementRule> PlacementRules() =>
    [
        new() { templateName = Tall, flagThemed = true, minSpacing = 9f, maxSpacing = 22f, minDepth = 8f, maxDepth = 12.5f, minScale = 0.8f, maxScale = 1.25f, footprint = 2f, maxStep = 1.5f, heightOffset = -0.1f },
        new() { templateName = Small, flagThemed = true, minSpacing = 5f, maxSpacing = 14f, minDepth = 3.5f, maxDepth = 6.5f, minScale = 0.7f, maxScale = 1.2f, footprint = 0.8f, maxStep = 0.8f, heightOffset = -0.05f },
        new() { templateName = Roadside, flagThemed = true, startOffset = 10f, minSpacing = 14f, maxSpacing = 20f, minDepth = 2.2f, maxDepth = 2.4f, footprint = 0.3f, maxStep = 0.6f },
        new() { templateName = RefillTemplates.Path, startOffset = 250f, minSpacing = 220f, maxSpacing = 420f, footprint = 0.5f, maxStep = 0.5f, heightOffset = RefillTemplates.Height },
    ];
}
