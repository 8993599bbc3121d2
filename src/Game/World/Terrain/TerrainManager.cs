using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.World.Terrain;

/// <summary>
/// Builds the ground piece by piece from the rules, ahead of where it is asked to reach, and takes
/// pieces behind a given x back into its pool. Everything it makes hangs under one terrain object
/// (named after the parent) under the settings' parent, so a later manager can remove an earlier one's ground.
/// </summary>
public sealed class TerrainManager
{
    /// <summary>The width of one piece, in world units.</summary>
    public const float PieceWidth = 100f;

    /// <summary>Distance between the surface points of a piece.</summary>
    public const float SegmentWidth = 1f;

    private const int PieceSegments = (int)(PieceWidth / SegmentWidth);

    private readonly TerrainProfile profile;
    private readonly List<TerrainPiece> live = [];
    private readonly Stack<TerrainPiece> free = new();
    private readonly Vector2[] surface = new Vector2[PieceSegments + 2];
    private SceneObject? terrainObject;
    private float farthestLocal;

    public TerrainManager(TerrainSettings settings)
    {
        Settings = settings;
        profile = new TerrainProfile(settings.rules, settings.seed);
    }

    public TerrainSettings Settings { get; }

    public string TerrainObjectName => Settings.parentObjectName + " Terrain";

    /// <summary>Whether rules are left to build from; false once all of them are used.</summary>
    public bool HasCurrentRule => profile.HasCurrentRule;

    /// <summary>The number of pieces in use.</summary>
    public int PoolCount => live.Count;

    /// <summary>The number of built pieces waiting in the pool to be used again.</summary>
    public int FreeCount => free.Count;

    /// <summary>The world x the ground reaches to.</summary>
    public float FarthestX => Settings.startPoint.X + farthestLocal;

    public IReadOnlyList<TerrainPiece> Pieces => live;

    /// <summary>Builds pieces until the ground reaches world x <paramref name="x"/> or the rules run out.</summary>
    public void GenerateUntil(float x)
    {
        while (HasCurrentRule && FarthestX < x)
        {
            if (!BuildPiece())
            {
                return;
            }
        }
    }

    private bool BuildPiece()
    {
        var count = 0;
        for (var i = 0; i <= PieceSegments; i++)
        {
            var x = farthestLocal + i * SegmentWidth;
            if (!profile.TryHeight(x, out var y))
            {
                // The rules end inside this piece: finish it exactly where they end.
                if (count > 0 && profile.EndX > surface[count - 1].X && profile.TryHeight(profile.EndX, out var endY))
                {
                    surface[count++] = new Vector2(profile.EndX, endY);
                }
                break;
            }
            surface[count++] = new Vector2(x, y);
        }
        if (count < 2)
        {
            return false;
        }
        var piece = free.Count > 0 ? free.Pop() : new TerrainPiece(TerrainObject());
        piece.Build(surface.AsSpan(0, count), Settings, 0f);
        piece.Root.SetActive(true);
        live.Add(piece);
        farthestLocal = surface[count - 1].X;
        return true;
    }

    private SceneObject TerrainObject()
    {
        if (terrainObject is { IsAlive: true })
        {
            return terrainObject;
        }
        var parent = Settings.parent;
        var engine = parent?.Engine ?? GameEngine.RequireCurrent();
        terrainObject = new SceneObject(engine, TerrainObjectName, parent) { Layer = WorldLayers.Terrain(engine) };
        terrainObject.Transform.Position = Settings.startPoint;
        return terrainObject;
    }

    /// <summary>Takes every piece that ends left of world x <paramref name="x"/> back into the pool.</summary>
    public void Cleanup(float x)
    {
        var local = x - Settings.startPoint.X;
        var kept = 0;
        for (var i = 0; i < live.Count; i++)
        {
            var piece = live[i];
            if (piece.EndX < local && piece.Root.IsAlive)
            {
                piece.Root.SetActive(false);
                free.Push(piece);
            }
            else if (piece.Root.IsAlive)
            {
                live[kept++] = piece;
            }
        }
        live.RemoveRange(kept, live.Count - kept);
    }

    /// <summary>The ground height at world x, or null where no piece lies.</summary>
    public float? HeightAt(float x)
    {
        var local = x - Settings.startPoint.X;
        for (var i = 0; i < live.Count; i++)
        {
            var piece = live[i];
            if (local < piece.StartX || local > piece.EndX)
            {
                continue;
            }
            var points = piece.Points;
            var offset = local - piece.StartX;
            var index = Math.Clamp((int)(offset / SegmentWidth), 0, points.Length - 2);
            while (index < points.Length - 2 && points[index + 1].X < offset)
            {
                index++;
            }
            var a = points[index];
            var b = points[index + 1];
            var t = b.X > a.X ? Math.Clamp((offset - a.X) / (b.X - a.X), 0f, 1f) : 0f;
            return Settings.startPoint.Y + a.Y + (b.Y - a.Y) * t;
        }
        return null;
    }

    /// <summary>Removes the terrain object of this parent, whichever manager built it, with all its pieces.</summary>
    public void RemoveTerrainObject()
    {
        var parent = Settings.parent;
        var existing = parent?.Find(TerrainObjectName);
        while (existing != null)
        {
            SceneObject.DestroyImmediate(existing);
            existing = parent?.Find(TerrainObjectName);
        }
        if (terrainObject is { IsAlive: true })
        {
            SceneObject.DestroyImmediate(terrainObject);
        }
        terrainObject = null;
        live.Clear();
        free.Clear();
    }
}
