using System.Collections;
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.World.Terrain;

namespace Vantrix.Game.World;

/// <summary>
/// Drives the terrain generator: keeps the ground generated 1000 units past the right edge of the
/// view and removes what lies far behind the left edge, checking five times a second. Its object
/// is the parent of every ground piece and placed object.
/// </summary>
public sealed class TerrainDisplayer : Behaviour
{
    public const float LeadAmount = 1000f;
    public const float PassInterval = 0.2f;

    /// <summary>Where the detail plane sits from the top of the front face.</summary>
    public static readonly Vector3 DetailPlaneOffset = new(0f, 0.1f, -0.2f);

    private readonly WaitForSeconds passPause = new(PassInterval);
    private GenerationRoutine? generation;
    private Routine? generationRun;

    /// <summary>Set while a generation pass has run and its pause has not ended: one pass pending at a time.</summary>
    public bool flagPassScheduled;

    public List<TerrainRule>? Rules { get; set; }
    public List<PlacementRule> PlacementRules { get; set; } = [];
    public int Seed { get; set; }
    public string DecorationSet { get; set; } = string.Empty;

    public Material? MainMaterial { get; set; }
    public float MainMaterialXTiling { get; set; } = 1f;
    public float MainMaterialYTiling { get; set; } = 1f;
    public float MainMaterialRotation { get; set; }
    public float MainPlaneHeight { get; set; } = 10f;
    public bool MainPlaneFollowTerrainCurve { get; set; } = true;

    public Material? TopMaterial { get; set; }
    public float TopMaterialXTiling { get; set; } = 1f;
    public float TopMaterialYTiling { get; set; } = 1f;
    public float TopMaterialRotation { get; set; }
    public bool DrawTopMeshCollider { get; set; } = true;
    public bool DrawTopMeshRenderer { get; set; } = true;
    public float TopPlaneHeight { get; set; } = 10f;

    public Material? DetailMaterial { get; set; }
    public float DetailMaterialXTiling { get; set; } = 1f;
    public float DetailMaterialYTiling { get; set; } = 1f;
    public float DetailMaterialRotation { get; set; }
    public bool DrawDetailMeshRenderer { get; set; } = true;
    public float DetailPlaneHeight { get; set; } = 1f;
    public bool DetailPlaneFollowTerrainCurve { get; set; } = true;

    public float CornerMeshWidth { get; set; }

    /// <summary>The generator's terrain manager; none before <see cref="Setup"/> with rules.</summary>
    public TerrainManager? TerrainManager { get; private set; }

    /// <summary>The generator's placement manager; none before <see cref="Setup"/> with rules.</summary>
    public PlacementManager? PlacementManager { get; private set; }

    protected override void Awake() => Setup();

    /// <summary>Starts the ground anew from this object's position; without rules nothing happens.</summary>
    public void Setup()
    {
        if (Rules == null)
        {
            return;
        }
        var settings = new TerrainSettings
        {
            rules = Rules,
            placementRules = PlacementRules,
            seed = Seed,
            decorationSet = DecorationSet,
            mainMaterial = MainMaterial,
            mainMaterialXTiling = MainMaterialXTiling,
            mainMaterialYTiling = MainMaterialYTiling,
            mainMaterialRotation = MainMaterialRotation,
            mainPlaneHeight = MainPlaneHeight,
            mainPlaneFollowTerrainCurve = MainPlaneFollowTerrainCurve,
            topMaterial = TopMaterial,
            topMaterialXTiling = TopMaterialXTiling,
            topMaterialYTiling = TopMaterialYTiling,
            topMaterialRotation = TopMaterialRotation,
            drawTopMeshCollider = DrawTopMeshCollider,
            drawTopMeshRenderer = DrawTopMeshRenderer,
            topPlaneHeight = TopPlaneHeight,
            detailMaterial = DetailMaterial,
            detailMaterialXTiling = DetailMaterialXTiling,
            detailMaterialYTiling = DetailMaterialYTiling,
            detailMaterialRotation = DetailMaterialRotation,
            drawDetailMeshRenderer = DrawDetailMeshRenderer,
            detailPlaneHeight = DetailPlaneHeight,
            detailPlaneFollowTerrainCurve = DetailPlaneFollowTerrainCurve,
            detailPlaneOffset = DetailPlaneOffset,
            cornerMeshWidth = CornerMeshWidth,
            startPoint = Transform.Position,
            parentObjectName = SceneObject.Name,
            parent = SceneObject,
        };
        TerrainManager = new TerrainManager(settings);
        PlacementManager = new PlacementManager(settings);
        Cleanup();
    }

    public void Cleanup()
    {
        TerrainManager?.RemoveTerrainObject();
        PlacementManager?.RemovePlacedObjectsObject();
        foreach (var rule in PlacementRules)
        {
            rule.currentLocation = Vector3.Zero;
            rule.lastPlacedLocation = Vector3.Zero;
        }
    }

    protected override void Update()
    {
        if (!flagPassScheduled)
        {
            generation ??= new GenerationRoutine(this);
            generation.Rewind(LeadAmount);
            generationRun = RestartRoutine(generationRun, generation);
        }
    }

    /// <summary>
    /// The generation routine: set the scheduled flag, run one pass, wait the pause, clear the flag.
    /// One enumerator run again and again, so the passes five times a second make no garbage.
    /// </summary>
    private sealed class GenerationRoutine(TerrainDisplayer owner) : IEnumerator
    {
        private int step;
        private float leadAmount;

        public object? Current { get; private set; }

        public void Rewind(float lead)
        {
            leadAmount = lead;
            step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    owner.flagPassScheduled = true;
                    owner.GenerateTerrain(leadAmount);
                    Current = owner.passPause;
                    return true;
                case 1:
                    owner.flagPassScheduled = false;
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Rewind(leadAmount);
    }

    /// <summary>One generation pass: ground ready to the view's right edge plus <paramref name="leadAmount"/>, old ground dropped behind.</summary>
    public void GenerateTerrain(float leadAmount)
    {
        var terrain = TerrainManager;
        var placement = PlacementManager;
        var camera = Camera.MainOf(Engine);
        if (terrain == null || placement == null || camera == null)
        {
            return;
        }
        var depth = -camera.Transform.Position.Z;
        var right = camera.ViewportToWorldPoint(new Vector3(1f, 0f, depth)).X;
        var left = camera.ViewportToWorldPoint(new Vector3(0f, 0f, depth)).X;
        while (terrain.HasCurrentRule && terrain.FarthestX < right + leadAmount)
        {
            terrain.GenerateUntil(right + leadAmount);
            placement.PlaceObjects(terrain);
            terrain.Cleanup(left - 0.5f * leadAmount);
            placement.Cleanup(left - 0.5f * leadAmount);
        }
        if (!terrain.HasCurrentRule && terrain.PoolCount > 0)
        {
            terrain.Cleanup(left);
            placement.Cleanup(left);
        }
    }
}
