using System.Numerics;

namespace Vantrix.Game.World.Terrain;

/// <summary>
/// Places copies of one template along the generated ground, one every
/// <see cref="minSpacing"/>..<see cref="maxSpacing"/> units, at a depth between
/// <see cref="minDepth"/> and <see cref="maxDepth"/>, standing on the lowest ground under its
/// footprint and skipped where that ground climbs more than <see cref="maxStep"/>.
/// A themed rule names a template of the current decoration set
/// ("Prefabs/Terrain/" + set + "/" + name); an unthemed one names its template path in full.
/// </summary>
public sealed class PlacementRule
{
    public string templateName = string.Empty;
    public bool flagThemed;
    public float startOffset;
    public float minSpacing = 10f;
    public float maxSpacing = 20f;
    public float minDepth;
    public float maxDepth;
    public float heightOffset;
    public float minScale = 1f;
    public float maxScale = 1f;
    public float footprint = 1f;
    public float maxStep = 1f;

    /// <summary>Where the next copy goes; (0, 0, 0) means from the start of the ground.</summary>
    public Vector3 currentLocation;

    /// <summary>Where the last copy went.</summary>
    public Vector3 lastPlacedLocation;
}
