using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// A closed low-poly shape as a list of flat polygons, each a loop of corners, before it is placed
/// in a mesh. The builders here make the corner loops in either direction; <see cref="LowPolyBuilder"/>
/// turns every face outwards when the solid is added.
/// </summary>
public sealed class Solid
{
    private const float TipRadius = 1e-5f;

    private readonly List<Vector3[]> faces = [];

    public IReadOnlyList<Vector3[]> Faces => faces;

    public void AddFace(params Vector3[] corners)
    {
        if (corners.Length >= 3)
        {
            faces.Add(corners);
        }
    }

    /// <summary>
    /// Joins corner loops of equal length into one surface: each loop to the next by quads, the
    /// first and last closed by flat caps. A loop whose corners all meet in one point closes the
    /// shape in a tip (a cone). Caps are fans, so end loops must be convex.
    /// </summary>
    public static Solid Loft(IReadOnlyList<Vector3[]> rings)
    {
        var solid = new Solid();
        for (var r = 0; r + 1 < rings.Count; r++)
        {
            var a = rings[r];
            var b = rings[r + 1];
            for (var i = 0; i < a.Length; i++)
            {
                var next = (i + 1) % a.Length;
                solid.AddFace(a[i], a[next], b[next], b[i]);
            }
        }
        // The two caps look out of opposite ends, so the first runs backwards.
        solid.AddFace([.. rings[0].Reverse()]);
        solid.AddFace(rings[^1]);
        return solid;
    }

    /// <summary>
    /// A convex outline in the x–y plane pushed out along z to <paramref name="depth"/>, centred on
    /// z = 0, with its side edges cut at 45° by <paramref name="bevel"/>: car bodies seen from the
    /// side, wheels, panels.
    /// </summary>
    public static Solid Prism(IReadOnlyList<Vector2> outline, float depth, float bevel = 0f)
    {
        var half = depth * 0.5f;
        bevel = Math.Clamp(bevel, 0f, half * 0.95f);
        if (bevel <= 0f)
        {
            return Loft([Ring(outline, -half), Ring(outline, half)]);
        }
        var inset = Outline.Inset(outline, bevel);
        return Loft([Ring(inset, -half), Ring(outline, bevel - half), Ring(outline, half - bevel), Ring(inset, half)]);
    }

    /// <summary>A box of <paramref name="size"/> centred on the origin with every edge bevelled.</summary>
    public static Solid BevelBox(Vector3 size, float bevel) =>
        Prism(Outline.ChamferedRectangle(size.X, size.Y, bevel), size.Z, bevel);

    /// <summary>
    /// A tapered box standing on y = 0: <paramref name="bottom"/> and <paramref name="top"/> are its
    /// x–z sizes at the two ends, every edge bevelled. Limbs, torsos, trunks of houses.
    /// </summary>
    public static Solid Taper(Vector2 bottom, Vector2 top, float height, float bevel)
    {
        bevel = Math.Clamp(bevel, 0f, Math.Min(height * 0.45f, Math.Min(Math.Min(bottom.X, bottom.Y), Math.Min(top.X, top.Y)) * 0.45f));
        var lowFull = Outline.ChamferedRectangle(bottom.X, bottom.Y, bevel);
        var highFull = Outline.ChamferedRectangle(top.X, top.Y, bevel);
        if (bevel <= 0f)
        {
            return Loft([Flat(lowFull, 0f), Flat(highFull, height)]);
        }
        return Loft([
            Flat(Outline.Inset(lowFull, bevel), 0f),
            Flat(lowFull, bevel),
            Flat(Outline.Lerp(lowFull, highFull, 1f - bevel / height), height - bevel),
            Flat(Outline.Inset(highFull, bevel), height),
        ]);
    }

    /// <summary>
    /// A turned shape around the y axis: each (radius, height) pair is a ring of
    /// <paramref name="sides"/> corners; a radius of 0 makes a tip. Posts, cones, round crowns.
    /// </summary>
    public static Solid Lathe(IReadOnlyList<Vector2> profile, int sides, float twist = 0f)
    {
        sides = Math.Max(3, sides);
        var rings = new List<Vector3[]>(profile.Count);
        for (var level = 0; level < profile.Count; level++)
        {
            var ring = new Vector3[sides];
            var turn = level * twist;
            var radius = profile[level].X;
            for (var i = 0; i < sides; i++)
            {
                var angle = i * MathF.Tau / sides + turn;
                // A tip is one exact point, so anything that moves corners later moves all of it together.
                ring[i] = MathF.Abs(radius) < TipRadius
                    ? new Vector3(0f, profile[level].Y, 0f)
                    : new Vector3(MathF.Cos(angle) * radius, profile[level].Y, MathF.Sin(angle) * radius);
            }
            rings.Add(ring);
        }
        return Loft(rings);
    }

    /// <summary>A cylinder along z (an axle's direction), centred on the origin, its rims bevelled.</summary>
    public static Solid Disc(float radius, float depth, int sides, float bevel = 0f) =>
        Prism(Outline.Regular(radius, sides), depth, bevel);

    /// <summary>Every corner moved by a random offset up to <paramref name="amount"/> times its distance from the origin: rocks and debris.</summary>
    public Solid Roughened(RandomSource random, float amount)
    {
        var moved = new Dictionary<Vector3, Vector3>();
        var solid = new Solid();
        foreach (var face in faces)
        {
            var corners = new Vector3[face.Length];
            for (var i = 0; i < face.Length; i++)
            {
                if (!moved.TryGetValue(face[i], out var to))
                {
                    var push = 1f + random.Range(-amount, amount);
                    to = new Vector3(face[i].X * push, face[i].Y * (1f + random.Range(-amount, amount) * 0.5f), face[i].Z * push);
                    moved[face[i]] = to;
                }
                corners[i] = to;
            }
            solid.faces.Add(corners);
        }
        return solid;
    }

    private static Vector3[] Ring(IReadOnlyList<Vector2> outline, float z)
    {
        var ring = new Vector3[outline.Count];
        for (var i = 0; i < ring.Length; i++)
        {
            ring[i] = new Vector3(outline[i], z);
        }
        return ring;
    }

    private static Vector3[] Flat(IReadOnlyList<Vector2> outline, float y)
    {
        var ring = new Vector3[outline.Count];
        for (var i = 0; i < ring.Length; i++)
        {
            ring[i] = new Vector3(outline[i].X, y, outline[i].Y);
        }
        return ring;
    }
}
