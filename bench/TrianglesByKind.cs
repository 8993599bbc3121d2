using System.Globalization;
using Vantrix.Engine;
using Vantrix.Game.Art;
using Vantrix.Game.Vehicles;
using Vantrix.Game.Combat;

namespace Vantrix.Bench;

/// <summary>
/// Adds up the triangles the 3D pass draws by what they belong to (figures with their guns, cars,
/// wheels, outline hulls, bullets, scenery; particles come from the pass's own counts), at the level
/// of detail each mesh was drawn at, so a change to one kind of art can be judged by its figure.
/// </summary>
internal sealed class TrianglesByKind
{
    private readonly long[] triangles = new long[Kinds.Length];
    private long particles;

    private static readonly string[] Kinds = ["figures", "cars", "wheels", "hulls", "bullets", "scenery"];
    private const int Figures = 0;
    private const int Cars = 1;
    private const int Wheels = 2;
    private const int Hulls = 3;
    private const int Bullets = 4;
    private const int Scenery = 5;

    public bool IsCounting { get; set; }

    /// <summary>Hand this to the renderer's <c>MeshDrawn</c>.</summary>
    public void Count(MeshRenderer renderer, Mesh mesh)
    {
        if (IsCounting)
        {
            triangles[KindOf(renderer.SceneObject)] += mesh.TriangleCount;
        }
    }

    public void CountParticles(int particleTriangles) => particles += particleTriangles;

    /// <summary>Triangles a frame of each kind, over <paramref name="frames"/> frames.</summary>
    public string Describe(int frames)
    {
        var parts = new List<string>(Kinds.Length + 1);
        for (var i = 0; i < Kinds.Length; i++)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{Kinds[i]} {triangles[i] / frames}"));
        }
        parts.Add(string.Create(CultureInfo.InvariantCulture, $"particles {particles / frames}"));
        return string.Join(", ", parts);
    }

    private static int KindOf(SceneObject piece)
    {
        if (piece.Name == Model.OutlineSlot)
        {
            return Hulls;
        }
        if (piece.GetComponentInParent<ShotController>() != null)
        {
            return Bullets;
        }
        if (piece.GetComponentInParent<Animator>() != null)
        {
            return Figures;
        }
        if (piece.Name is VehicleMeshes.Tyre or VehicleMeshes.Rim)
        {
            return Wheels;
        }
        for (var at = piece; at != null; at = at.Parent)
        {
            if (at.Name == CarBase.CarBodyName)
            {
                return Cars;
            }
        }
        return Scenery;
    }
}
