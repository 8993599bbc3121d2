using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.World.Terrain;

/// <summary>Everything the terrain generator is built from: the rules, the three planes and where the ground starts.</summary>
public sealed class TerrainSettings
{
    public List<TerrainRule> rules = [];
    public List<PlacementRule> placementRules = [];

    /// <summary>Seeds the feature sizes and the placements, so the same settings give the same ground every run.</summary>
    public int seed;

    /// <summary>The decoration set themed placement rules draw their templates from.</summary>
    public string decorationSet = string.Empty;

    public Material? mainMaterial;
    public float mainMaterialXTiling = 1f;
    public float mainMaterialYTiling = 1f;
    public float mainMaterialRotation;
    public float mainPlaneHeight = 10f;
    public bool mainPlaneFollowTerrainCurve = true;

    public Material? topMaterial;
    public float topMaterialXTiling = 1f;
    public float topMaterialYTiling = 1f;
    public float topMaterialRotation;
    public bool drawTopMeshCollider = true;
    public bool drawTopMeshRenderer = true;
    public float topPlaneHeight = 10f;

    public Material? detailMaterial;
    public float detailMaterialXTiling = 1f;
    public float detailMaterialYTiling = 1f;
    public float detailMaterialRotation;
    public bool drawDetailMeshRenderer = true;
    public float detailPlaneHeight = 1f;
    public bool detailPlaneFollowTerrainCurve = true;
    public Vector3 detailPlaneOffset;

    public float cornerMeshWidth;

    /// <summary>Where the ground begins, in world space.</summary>
    public Vector3 startPoint;

    public string parentObjectName = string.Empty;

    /// <summary>The object everything the generator makes hangs under.</summary>
    public SceneObject? parent;
}
