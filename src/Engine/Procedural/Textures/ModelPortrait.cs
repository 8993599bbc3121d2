using System.Numerics;

namespace Vantrix.Engine;

/// <summary>One model placed in a portrait, with the pose that puts its parts together.</summary>
public readonly record struct PortraitPiece(Model Model, Matrix4x4 Pose);

/// <summary>
/// Paints models into a picture the interface can show, the way the scene would light them: flat
/// faces under one key light and a soft fill, back faces culled (so the inside-out outline hull
/// shows only around the silhouette), the nearest see-through face blended over what lies behind
/// it, and edges smoothed by drawing at a finer grid and averaging. The view is orthographic,
/// looking along +z after <see cref="PortraitView.Turn"/>; the picture is framed to the models'
/// extent. The faces are drawn once however many palettes colour them.
/// </summary>
public static class ModelPortrait
{
    private const int Supersample = 3;

    public static Texture Paint(string name, int width, int height, IReadOnlyList<PortraitPiece> pieces,
        IReadOnlyDictionary<string, Material> palette, PortraitView view) =>
        Paint([name], width, height, pieces, [palette], view)[0];

    /// <summary>
    /// One picture per palette, named by <paramref name="names"/>. The palettes share their slots and
    /// how each slot is drawn (lit, see-through, two-sided, from the first); only the colours differ.
    /// </summary>
    public static Texture[] Paint(IReadOnlyList<string> names, int width, int height, IReadOnlyList<PortraitPiece> pieces,
        IReadOnlyList<IReadOnlyDictionary<string, Material>> palettes, PortraitView view)
    {
        var triangles = Collect(pieces, palettes[0], view.Turn);
        var grid = new SampleGrid(width * Supersample, height * Supersample);
        if (triangles.Count > 0)
        {
            var frame = Frame(triangles, grid, view.Margin * Supersample);
            for (var pass = 0; pass < 2; pass++)
            {
                for (var i = 0; i < triangles.Count; i++)
                {
                    if (triangles[i].Material.IsTransparent == (pass == 1))
                    {
                        grid.Draw(triangles[i], i, frame);
                    }
                }
            }
        }
        var light = Vector3.Normalize(view.TowardLight);
        var pictures = new Texture[palettes.Count];
        var colours = new Vector4[triangles.Count];
        for (var p = 0; p < palettes.Count; p++)
        {
            for (var i = 0; i < triangles.Count; i++)
            {
                var material = palettes[p].TryGetValue(triangles[i].Slot, out var own) ? own : triangles[i].Material;
                colours[i] = Shade(triangles[i], material, light, view);
            }
            pictures[p] = grid.Resolve(names[p], width, height, colours);
        }
        return pictures;
    }

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, string Slot, Material Material);

    /// <summary>Screen placement: view x and y scaled about the models' centre into the grid.</summary>
    private readonly record struct Placement(Vector2 Centre, float Scale, Vector2 GridCentre)
    {
        public Vector3 ToGrid(Vector3 p) => new(GridCentre.X + (p.X - Centre.X) * Scale, GridCentre.Y - (p.Y - Centre.Y) * Scale, p.Z);
    }

    private static List<Triangle> Collect(IReadOnlyList<PortraitPiece> pieces, IReadOnlyDictionary<string, Material> palette, Quaternion turn)
    {
        var triangles = new List<Triangle>();
        var view = Matrix4x4.CreateFromQuaternion(turn);
        foreach (var piece in pieces)
        {
            var toView = piece.Pose * view;
            foreach (var part in piece.Model.Parts)
            {
                if (!palette.TryGetValue(part.Slot, out var material))
                {
                    continue;
                }
                var mesh = part.Mesh;
                var indices = mesh.Indices;
                for (var i = 0; i + 2 < indices.Length; i += 3)
                {
                    var a = Vector3.Transform(mesh.Vertices[indices[i]], toView);
                    var b = Vector3.Transform(mesh.Vertices[indices[i + 1]], toView);
                    var c = Vector3.Transform(mesh.Vertices[indices[i + 2]], toView);
                    var normal = Vector3.Cross(b - a, c - a);
                    // Clockwise from the front: a face turned toward the viewer has its normal along -z.
                    if (normal.Z >= 0f && !material.DoubleSided)
                    {
                        continue;
                    }
                    var length = normal.Length();
                    if (length > 1e-9f)
                    {
                        triangles.Add(new Triangle(a, b, c, normal / length, part.Slot, material));
                    }
                }
            }
        }
        return triangles;
    }

    private static Placement Frame(List<Triangle> triangles, SampleGrid grid, float margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in triangles)
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[t.A, t.B, t.C])
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        var extent = Vector2.Max(max - min, new Vector2(1e-4f));
        var scale = MathF.Min((grid.Width - 2f * margin) / extent.X, (grid.Height - 2f * margin) / extent.Y);
        return new Placement((min + max) * 0.5f, scale, new Vector2(grid.Width * 0.5f, grid.Height * 0.5f));
    }

    /// <summary>The face's colour under the view's light; alpha is the material's cover.</summary>
    private static Vector4 Shade(Triangle triangle, Material material, Vector3 towardLight, PortraitView view)
    {
        var color = material.Color;
        if (!material.Lit)
        {
            return new Vector4(color.R, color.G, color.B, color.A);
        }
        // The normal faces the viewer; a double-sided face seen from behind is lit as its front.
        var normal = triangle.Normal.Z > 0f ? -triangle.Normal : triangle.Normal;
        var light = view.Ambient + view.Diffuse * MathF.Max(0f, Vector3.Dot(normal, towardLight));
        return new Vector4(MathF.Min(1f, color.R * light), MathF.Min(1f, color.G * light), MathF.Min(1f, color.B * light), color.A);
    }

    /// <summary>The fine grid the faces are drawn into: per sample the nearest solid face and the nearest see-through one in front of it.</summary>
    private sealed class SampleGrid
    {
        private readonly float[] solidDepth;
        private readonly int[] solid;
        private readonly float[] clearDepth;
        private readonly int[] clear;

        public SampleGrid(int width, int height)
        {
            Width = width;
            Height = height;
            solidDepth = new float[width * height];
            clearDepth = new float[width * height];
            solid = new int[width * height];
            clear = new int[width * height];
            Array.Fill(solidDepth, float.MaxValue);
            Array.Fill(clearDepth, float.MaxValue);
            Array.Fill(solid, -1);
            Array.Fill(clear, -1);
        }

        public int Width { get; }

        public int Height { get; }

        public void Draw(Triangle triangle, int index, Placement placement)
        {
            var a = placement.ToGrid(triangle.A);
            var b = placement.ToGrid(triangle.B);
            var c = placement.ToGrid(triangle.C);
            var area = Edge(a, b, c.X, c.Y);
            if (MathF.Abs(area) < 1e-6f)
            {
                return;
            }
            var seeThrough = triangle.Material.IsTransparent;
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (var y = y0; y <= y1; y++)
            {
                var sy = y + 0.5f;
                for (var x = x0; x <= x1; x++)
                {
                    var sx = x + 0.5f;
                    var wa = Edge(b, c, sx, sy) / area;
                    var wb = Edge(c, a, sx, sy) / area;
                    var wc = 1f - wa - wb;
                    if (wa < 0f || wb < 0f || wc < 0f)
                    {
                        continue;
                    }
                    var z = wa * a.Z + wb * b.Z + wc * c.Z;
                    var at = y * Width + x;
                    if (z >= solidDepth[at])
                    {
                        continue;
                    }
                    if (!seeThrough)
                    {
                        solidDepth[at] = z;
                        solid[at] = index;
                    }
                    else if (z < clearDepth[at])
                    {
                        clearDepth[at] = z;
                        clear[at] = index;
                    }
                }
            }
        }

        private static float Edge(Vector3 from, Vector3 to, float x, float y) => (to.X - from.X) * (y - from.Y) - (to.Y - from.Y) * (x - from.X);

        /// <summary>Averages each block of samples into one pixel, each face in its colour; uncovered samples count as clear.</summary>
        public Texture Resolve(string name, int width, int height, Vector4[] colours)
        {
            var texture = new Texture(name, width, height);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var sum = Vector4.Zero;
                    for (var sy = 0; sy < Supersample; sy++)
                    {
                        for (var sx = 0; sx < Supersample; sx++)
                        {
                            var at = (y * Supersample + sy) * Width + x * Supersample + sx;
                            sum += Sample(at, colours);
                        }
                    }
                    texture.SetPixel(x, y, sum.W > 0f
                        ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W / (Supersample * Supersample))
                        : Color.Clear);
                }
            }
            texture.MarkChanged();
            return texture;
        }

        /// <summary>One sample's colour weighted by its cover: the solid face under the pane, or the pane alone at its own cover.</summary>
        private Vector4 Sample(int at, Vector4[] colours)
        {
            var colour = solid[at] >= 0 ? colours[solid[at]] with { W = 1f } : Vector4.Zero;
            if (clear[at] >= 0)
            {
                var pane = colours[clear[at]];
                var paneColour = new Vector3(pane.X, pane.Y, pane.Z);
                colour = colour.W > 0f
                    ? new Vector4(Vector3.Lerp(new Vector3(colour.X, colour.Y, colour.Z), paneColour, pane.W), 1f)
                    : new Vector4(paneColour, pane.W);
            }
            return new Vector4(colour.X * colour.W, colour.Y * colour.W, colour.Z * colour.W, colour.W);
        }
    }
}

/// <summary>How a portrait looks at its models: the turn into the view, the light and the empty border in pixels.</summary>
public sealed record PortraitView(Quaternion Turn, Vector3 TowardLight, float Ambient = 0.55f, float Diffuse = 0.6f, float Margin = 4f);
