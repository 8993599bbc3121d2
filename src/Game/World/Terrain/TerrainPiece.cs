using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Combat;

namespace Vantrix.Game.World.Terrain;

/// <summary>
/// One stretch of ground as a solid cross-section: the top plane (road surface with a bevelled
/// front corner, and the collider cars drive on), the front plane (the cut face below the
/// surface) and the detail plane (a fringe hanging over the top of the face). A piece keeps its
/// meshes and arrays when it goes back to the pool, so building it again allocates only the collider.
/// </summary>
public sealed class TerrainPiece
{
    /// <summary>Depth of the front face; the cars drive at z = 0 behind it.</summary>
    public const float FrontZ = -2.5f;

    /// <summary>Depth of the ground the colliders cover, centred on the driving plane.</summary>
    public const float ColliderDepth = 6f;

    /// <summary>
    /// The collider takes every second surface point: every triangle is a shape of its own in the
    /// physics world, and adding a piece's shapes is the costliest part of building it. Crests are
    /// gentle enough that the chords stay within a few hundredths of a unit of the drawn surface.
    /// </summary>
    public const int ColliderStride = 2;

    private const int TopColumnVertices = 4;

    private readonly SceneObject top;
    private readonly MeshRenderer topRenderer;
    private readonly MeshRenderer frontRenderer;
    private readonly MeshRenderer detailRenderer;
    private readonly Mesh topMesh;
    private readonly Mesh frontMesh;
    private readonly Mesh detailMesh;
    private Vector2[] points = [];
    private Vector2[] colliderPoints = [];
    private Vector3[] topVertices = [];
    private Vector3[] topNormals = [];
    private Vector2[] topUvs = [];
    private int[] topIndices = [];
    private Vector3[] frontVertices = [];
    private Vector3[] frontNormals = [];
    private Vector2[] frontUvs = [];
    private int[] stripIndices = [];
    private Vector3[] detailVertices = [];
    private Vector3[] detailNormals = [];
    private Vector2[] detailUvs = [];

    public TerrainPiece(SceneObject parent)
    {
        var engine = parent.Engine;
        var layer = WorldLayers.Terrain(engine);
        Root = new SceneObject(engine, "TerrainPiece", parent) { Layer = layer };
        top = Plane("Top", GeneralConstants.TagTerrainTop, out topRenderer, out topMesh);
        // Bullets that reach the ground burst on the top surface.
        top.AddComponent<TerrainShotController>();
        Plane("Front", GeneralConstants.TagTerrainFront, out frontRenderer, out frontMesh);
        Plane("Detail", GeneralConstants.TagTerrainDetail, out detailRenderer, out detailMesh);
    }

    public SceneObject Root { get; }

    /// <summary>The left end of the piece, in the terrain's own space.</summary>
    public float StartX { get; private set; }

    /// <summary>The right end of the piece, in the terrain's own space.</summary>
    public float EndX { get; private set; }

    public ReadOnlySpan<Vector2> Points => points;

    // Every stride-th surface point and always the last, so neighbouring colliders meet exactly.
    private ReadOnlySpan<Vector2> ColliderPoints()
    {
        var count = (points.Length - 1 + ColliderStride - 1) / ColliderStride + 1;
        if (colliderPoints.Length < count)
        {
            colliderPoints = new Vector2[count];
        }
        for (var i = 0; i < count - 1; i++)
        {
            colliderPoints[i] = points[i * ColliderStride];
        }
        colliderPoints[count - 1] = points[^1];
        return colliderPoints.AsSpan(0, count);
    }

    private SceneObject Plane(string name, string tag, out MeshRenderer renderer, out Mesh mesh)
    {
        var plane = new SceneObject(Root.Engine, name, Root) { Tag = tag, Layer = Root.Layer };
        renderer = plane.AddComponent<MeshRenderer>();
        mesh = new Mesh("Terrain" + name);
        renderer.Mesh = mesh;
        return plane;
    }

    /// <summary>
    /// Shapes the piece to <paramref name="surface"/> (terrain-space points, left to right, at least
    /// two) with the planes, materials and tiling of <paramref name="settings"/>.
    /// </summary>
    public void Build(ReadOnlySpan<Vector2> surface, TerrainSettings settings, float baseLevel)
    {
        StartX = surface[0].X;
        EndX = surface[^1].X;
        Root.Transform.LocalPosition = new Vector3(StartX, 0f, 0f);
        var count = surface.Length;
        if (points.Length != count)
        {
            Allocate(count);
        }
        for (var i = 0; i < count; i++)
        {
            points[i] = new Vector2(surface[i].X - StartX, surface[i].Y);
        }
        FillTop(settings);
        FillFront(settings, baseLevel);
        FillDetail(settings, baseLevel);
        topMesh.Set(topVertices, topIndices, topNormals, topUvs);
        frontMesh.Set(frontVertices, stripIndices, frontNormals, frontUvs);
        detailMesh.Set(detailVertices, stripIndices, detailNormals, detailUvs);
        ApplyMaterials(settings);
        topRenderer.Enabled = settings.drawTopMeshRenderer;
        detailRenderer.Enabled = settings.drawDetailMeshRenderer;
        var collider = top.GetComponent<MeshCollider>();
        if (settings.drawTopMeshCollider)
        {
            collider ??= top.AddComponent<MeshCollider>();
            collider.SetPolyline(ColliderPoints(), ColliderDepth);
        }
        else if (collider != null)
        {
            SceneObject.Destroy(collider);
        }
    }

    public void ApplyMaterials(TerrainSettings settings)
    {
        topRenderer.Material = settings.topMaterial;
        frontRenderer.Material = settings.mainMaterial;
        detailRenderer.Material = settings.detailMaterial;
    }

    private void Allocate(int count)
    {
        points = new Vector2[count];
        topVertices = new Vector3[count * TopColumnVertices];
        topNormals = new Vector3[topVertices.Length];
        topUvs = new Vector2[topVertices.Length];
        frontVertices = new Vector3[count * 2];
        frontNormals = new Vector3[frontVertices.Length];
        frontUvs = new Vector2[frontVertices.Length];
        detailVertices = new Vector3[count * 2];
        detailNormals = new Vector3[detailVertices.Length];
        detailUvs = new Vector2[detailVertices.Length];
        var segments = count - 1;
        topIndices = new int[segments * 12];
        stripIndices = new int[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var column = i * TopColumnVertices;
            var next = column + TopColumnVertices;
            // The bevel: lower front edge to upper edge; then the surface: front to back.
            Quad(topIndices, i * 12, column, column + 1, next + 1, next);
            Quad(topIndices, i * 12 + 6, column + 2, column + 3, next + 3, next + 2);
            Quad(stripIndices, i * 6, i * 2 + 1, i * 2, i * 2 + 2, i * 2 + 3);
        }
    }

    // Corners clockwise as seen from the side the face shows.
    private static void Quad(int[] indices, int at, int a, int b, int c, int d)
    {
        indices[at] = a;
        indices[at + 1] = b;
        indices[at + 2] = c;
        indices[at + 3] = a;
        indices[at + 4] = c;
        indices[at + 5] = d;
    }

    private Vector3 SurfaceNormal(int i)
    {
        var before = points[Math.Max(0, i - 1)];
        var after = points[Math.Min(points.Length - 1, i + 1)];
        var along = after - before;
        return Vector3.Normalize(new Vector3(-along.Y, along.X, 0f));
    }

    private void FillTop(TerrainSettings settings)
    {
        var corner = Math.Max(0f, settings.cornerMeshWidth);
        var front = FrontZ;
        var back = front + Math.Max(corner, settings.topPlaneHeight);
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var normal = SurfaceNormal(i);
            var bevel = Vector3.Normalize(normal + new Vector3(0f, 0f, -1f));
            var u = (StartX + p.X) / Tiling(settings.topMaterialXTiling);
            var at = i * TopColumnVertices;
            topVertices[at] = new Vector3(p.X, p.Y - corner, front);
            topVertices[at + 1] = new Vector3(p.X, p.Y, front + corner);
            topVertices[at + 2] = topVertices[at + 1];
            topVertices[at + 3] = new Vector3(p.X, p.Y, back);
            topNormals[at] = bevel;
            topNormals[at + 1] = bevel;
            topNormals[at + 2] = normal;
            topNormals[at + 3] = normal;
            var depthRepeats = (back - front - corner) / Tiling(settings.topMaterialYTiling);
            topUvs[at] = Rotate(new Vector2(u, 0f), settings.topMaterialRotation);
            topUvs[at + 1] = topUvs[at];
            topUvs[at + 2] = topUvs[at];
            topUvs[at + 3] = Rotate(new Vector2(u, depthRepeats), settings.topMaterialRotation);
        }
    }

    private void FillFront(TerrainSettings settings, float baseLevel)
    {
        var corner = Math.Max(0f, settings.cornerMeshWidth);
        var tilingX = Tiling(settings.mainMaterialXTiling);
        var tilingY = Tiling(settings.mainMaterialYTiling);
        var flatBottom = baseLevel - settings.mainPlaneHeight;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var upper = p.Y - corner;
            var lower = settings.mainPlaneFollowTerrainCurve ? upper - settings.mainPlaneHeight : Math.Min(flatBottom, upper);
            var u = (StartX + p.X) / tilingX;
            frontVertices[i * 2] = new Vector3(p.X, upper, FrontZ);
            frontVertices[i * 2 + 1] = new Vector3(p.X, lower, FrontZ);
            frontNormals[i * 2] = -Vector3.UnitZ;
            frontNormals[i * 2 + 1] = -Vector3.UnitZ;
            // Following the curve, the texture's top row runs along the surface, so its layers follow the ground.
            var vTop = settings.mainPlaneFollowTerrainCurve ? 0f : (baseLevel - upper) / tilingY;
            frontUvs[i * 2] = Rotate(new Vector2(u, vTop), settings.mainMaterialRotation);
            frontUvs[i * 2 + 1] = Rotate(new Vector2(u, vTop + (upper - lower) / tilingY), settings.mainMaterialRotation);
        }
    }

    private void FillDetail(TerrainSettings settings, float baseLevel)
    {
        var offset = settings.detailPlaneOffset;
        var tilingX = Tiling(settings.detailMaterialXTiling);
        var repeats = settings.detailPlaneHeight / Tiling(settings.detailMaterialYTiling);
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var upper = (settings.detailPlaneFollowTerrainCurve ? p.Y : baseLevel) + offset.Y;
            var u = (StartX + p.X) / tilingX;
            detailVertices[i * 2] = new Vector3(p.X + offset.X, upper, FrontZ + offset.Z);
            detailVertices[i * 2 + 1] = new Vector3(p.X + offset.X, upper - settings.detailPlaneHeight, FrontZ + offset.Z);
            detailNormals[i * 2] = -Vector3.UnitZ;
            detailNormals[i * 2 + 1] = -Vector3.UnitZ;
            detailUvs[i * 2] = Rotate(new Vector2(u, 0f), settings.detailMaterialRotation);
            detailUvs[i * 2 + 1] = Rotate(new Vector2(u, repeats), settings.detailMaterialRotation);
        }
    }

    // A tiling is the length one repeat of the texture covers; none or a negative one counts as one unit.
    private static float Tiling(float tiling) => tiling > 0f ? tiling : 1f;

    private static Vector2 Rotate(Vector2 uv, float degrees)
    {
        if (degrees == 0f)
        {
            return uv;
        }
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(uv.X * cos - uv.Y * sin, uv.X * sin + uv.Y * cos);
    }
}
