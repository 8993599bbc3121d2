using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.World.Terrain;

/// <summary>
/// Stands decoration and pickups along the ground as it is generated, following the placement
/// rules, and removes them again once they are behind. Each rule draws from its own seeded random,
/// so what stands where does not depend on how the ground was generated in passes.
/// </summary>
public sealed class PlacementManager
{
    public const string ThemedTemplateRoot = "Prefabs/Terrain/";

    // A new peak of one template builds a quarter more of it than there are, and at least a few: the
    // fewer of a template stand (pickups far apart), the more their number swings.
    private const int HeadroomShare = 4;
    private const int MinimumHeadroom = 4;

    private readonly List<RandomSource> randoms = [];
    private readonly List<(SceneObject Placed, float X, string Path)> placed = [];

    // Objects cleaned up behind the view, by template path, waiting to stand again further on:
    // building scenery anew for every piece would make garbage and stall a frame now and then.
    private readonly Dictionary<string, PlacedPool> pools = new(StringComparer.Ordinal);
    private SceneObject? placedObject;

    // Each rule's template path for the decoration set they were made for, so placing makes no new strings.
    private readonly string[] templatePaths;
    private string? templatePathsSet;
    private string themedPathsOfSet = ThemedTemplateRoot;
    private readonly List<string> droppedPaths = [];

    public PlacementManager(TerrainSettings settings)
    {
        Settings = settings;
        for (var i = 0; i < settings.placementRules.Count; i++)
        {
            randoms.Add(new RandomSource(settings.seed * 31 + i + 1));
        }
        templatePaths = new string[settings.placementRules.Count];
    }

    public TerrainSettings Settings { get; }

    public string PlacedObjectName => Settings.parentObjectName + " Placed Objects";

    /// <summary>The number of placed objects standing.</summary>
    public int PlacedCount => placed.Count;

    /// <summary>The number of cleaned-up objects kept to stand again.</summary>
    public int SpareCount => pools.Values.Sum(pool => pool.Count);

    /// <summary>Places every rule's objects up to where <paramref name="terrain"/> has been generated.</summary>
    public void PlaceObjects(TerrainManager terrain)
    {
        FollowDecorationSet();
        var rules = Settings.placementRules;
        for (var i = 0; i < rules.Count; i++)
        {
            PlaceRule(rules[i], randoms[i], TemplatePath(i), terrain);
        }
    }

    private void PlaceRule(PlacementRule rule, RandomSource random, string path, TerrainManager terrain)
    {
        var start = Settings.startPoint.X + rule.startOffset;
        if (rule.currentLocation == Vector3.Zero)
        {
            rule.currentLocation = new Vector3(start + random.Range(0f, Math.Max(rule.minSpacing, rule.maxSpacing)), 0f, 0f);
        }
        var reach = terrain.FarthestX - rule.footprint;
        while (rule.currentLocation.X <= reach)
        {
            var x = rule.currentLocation.X;
            var depth = random.Range(rule.minDepth, rule.maxDepth);
            var scale = random.Range(rule.minScale, rule.maxScale);
            if (GroundUnder(terrain, x, rule.footprint * scale, rule.maxStep, out var ground))
            {
                var position = new Vector3(x, ground + rule.heightOffset, Settings.startPoint.Z + depth);
                var copy = Place(path, position, scale);
                if (copy != null)
                {
                    placed.Add((copy, x, path));
                    rule.lastPlacedLocation = position;
                }
            }
            var spacing = Math.Max(0.5f, random.Range(rule.minSpacing, Math.Max(rule.minSpacing, rule.maxSpacing)));
            rule.currentLocation = new Vector3(x + spacing, 0f, 0f);
        }
    }

    // The lowest ground under the footprint, so nothing floats; false where the ground climbs too much under it.
    private static bool GroundUnder(TerrainManager terrain, float x, float halfWidth, float maxStep, out float ground)
    {
        ground = 0f;
        var left = terrain.HeightAt(x - halfWidth);
        var middle = terrain.HeightAt(x);
        var right = terrain.HeightAt(x + halfWidth);
        if (left == null || middle == null || right == null)
        {
            return false;
        }
        var low = Math.Min(left.Value, Math.Min(middle.Value, right.Value));
        var high = Math.Max(left.Value, Math.Max(middle.Value, right.Value));
        ground = low;
        return high - low <= maxStep;
    }

    /// <summary>
    /// Notices a new decoration set (the next stage's theme, over the same ground). The scenery of the
    /// set before never stands again, so its pools go now rather than wait, never taken from, for good.
    /// </summary>
    private void FollowDecorationSet()
    {
        if (ReferenceEquals(templatePathsSet, Settings.decorationSet))
        {
            return;
        }
        templatePathsSet = Settings.decorationSet;
        Array.Clear(templatePaths);
        themedPathsOfSet = ThemedTemplateRoot + Settings.decorationSet + "/";
        foreach (var (path, pool) in pools)
        {
            if (!OfCurrentSet(path))
            {
                droppedPaths.Add(path);
                pool.DestroyAll();
            }
        }
        foreach (var path in droppedPaths)
        {
            pools.Remove(path);
        }
        droppedPaths.Clear();
    }

    /// <summary>Whether copies of the template at <paramref name="path"/> may stand again: it is unthemed, or of the set in use.</summary>
    private bool OfCurrentSet(string path) =>
        !path.StartsWith(ThemedTemplateRoot, StringComparison.Ordinal) || path.StartsWith(themedPathsOfSet, StringComparison.Ordinal);

    private string TemplatePath(int ruleIndex)
    {
        var rule = Settings.placementRules[ruleIndex];
        return templatePaths[ruleIndex] ??= rule.flagThemed ? ThemedTemplateRoot + Settings.decorationSet + "/" + rule.templateName : rule.templateName;
    }

    private SceneObject? Place(string path, Vector3 position, float scale)
    {
        var parent = PlacedObject();
        if (!pools.TryGetValue(path, out var pool))
        {
            pool = new PlacedPool();
            pools.Add(path, pool);
        }
        var copy = pool.Take();
        if (copy == null && pool.flagReturned)
        {
            AddHeadroom(path, pool, parent);
            copy = pool.Take();
        }
        if (copy != null)
        {
            copy.Transform.Position = position;
            copy.Transform.Rotation = Quaternion.Identity;
            copy.SetActive(true);
        }
        else
        {
            copy = parent.Engine.Instantiate(path, position, Quaternion.Identity, parent);
            if (copy != null)
            {
                pool.CountBuilt();
            }
        }
        if (copy != null)
        {
            copy.Transform.LocalScale = new Vector3(scale);
        }
        return copy;
    }

    /// <summary>
    /// More of a template stand than ever since the ground filled the view: builds a share more than
    /// there are, taken down at once, so the pool does not grow by one object (and a frame's garbage)
    /// at every new peak of a random spacing.
    /// </summary>
    private static void AddHeadroom(string path, PlacedPool pool, SceneObject parent)
    {
        var extra = Math.Max(pool.Built / HeadroomShare, MinimumHeadroom);
        for (var i = 0; i < extra; i++)
        {
            var copy = parent.Engine.Instantiate(path, parent);
            if (copy == null)
            {
                return;
            }
            copy.SetActive(false);
            pool.CountBuilt();
            pool.Return(copy);
        }
    }

    private SceneObject PlacedObject()
    {
        if (placedObject is { IsAlive: true })
        {
            return placedObject;
        }
        var parent = Settings.parent;
        placedObject = new SceneObject(parent?.Engine ?? GameEngine.RequireCurrent(), PlacedObjectName, parent);
        return placedObject;
    }

    /// <summary>Takes down every placed object standing left of world x <paramref name="x"/>, keeping it to stand again further on.</summary>
    public void Cleanup(float x)
    {
        FollowDecorationSet();
        var kept = 0;
        for (var i = 0; i < placed.Count; i++)
        {
            var entry = placed[i];
            if (!entry.Placed.IsAlive)
            {
                continue;
            }
            if (entry.X < x && !pools.ContainsKey(entry.Path))
            {
                // Of a set no longer in use: its pool went when the set changed.
                SceneObject.Destroy(entry.Placed);
            }
            else if (entry.X < x)
            {
                entry.Placed.SetActive(false);
                pools[entry.Path].Return(entry.Placed);
            }
            else
            {
                placed[kept++] = entry;
            }
        }
        placed.RemoveRange(kept, placed.Count - kept);
    }

    /// <summary>Removes the placed-objects object of this parent, whichever manager built it.</summary>
    public void RemovePlacedObjectsObject()
    {
        var parent = Settings.parent;
        var existing = parent?.Find(PlacedObjectName);
        while (existing != null)
        {
            SceneObject.DestroyImmediate(existing);
            existing = parent?.Find(PlacedObjectName);
        }
        if (placedObject is { IsAlive: true })
        {
            SceneObject.DestroyImmediate(placedObject);
        }
        placedObject = null;
        placed.Clear();
        pools.Clear();
    }
}
