using System.Runtime.CompilerServices;
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.UI;

namespace Vantrix.Game.World;

/// <summary>
/// A foreground strip's card cut along its silhouette: a solid part below, where every pixel of the
/// strip is opaque, and an edge band above it holding the silhouette's outline and the clear sky
/// between the hills; above the band the strip is wholly clear and is not drawn. The solid part is
/// drawn with the opaque objects, so the sky behind it is never shaded and it is not blended; the
/// band is blended as the whole card was. They lie on the card with its texture laid as before,
/// and what they leave out would not have changed a pixel, so the picture is the same.
/// </summary>
public static class ForegroundCards
{
    /// <summary>How many pieces the card is cut into across; the cuts follow the silhouette at this step.</summary>
    public const int Pieces = 32;

    private static readonly ConditionalWeakTable<Texture, Cut> Cuts = [];
    private static readonly ConditionalWeakTable<Material, Material> SolidMaterials = [];

    /// <summary>A strip's card: the band and, unless no piece has a solid part, the solid part.</summary>
    public sealed record Cut(Mesh Band, Mesh? Solid);

    public static Cut For(Texture strip) => Cuts.GetValue(strip, Build);

    /// <summary>The strip's material, drawn opaque, for the solid part.</summary>
    public static Material SolidMaterial(Material band) => SolidMaterials.GetValue(band, static material =>
    {
        var solid = material.Clone(material.Name + "Solid");
        solid.Mode = RenderMode.Opaque;
        return solid;
    });

    private static Cut Build(Texture strip)
    {
        // A pixel reads the texels round its place, a texel to each side and one row up or down:
        // below the cut every texel it reads is opaque, above the band's top every one is clear.
        var cut = AtEdges(strip, Scan(strip, fromTop: false), 1, Math.Max);
        var top = AtEdges(strip, Scan(strip, fromTop: true), -1, Math.Min);
        var bottom = new float[Pieces + 1];
        Array.Fill(bottom, 1f);
        var band = Strip(top, cut);
        var anySolid = Array.Exists(cut, share => share < 1f);
        return new Cut(band.Build("BackgroundForegroundBand"), anySolid ? Strip(cut, bottom).Build("BackgroundForegroundSolid") : null);
    }

    /// <summary>
    /// For each column, from the top: the first row that is not fully clear; from the bottom: the
    /// first row from which every row down to the bottom is fully opaque. The height where there is none.
    /// </summary>
    private static int[] Scan(Texture strip, bool fromTop)
    {
        var rows = new int[strip.Width];
        for (var x = 0; x < strip.Width; x++)
        {
            if (fromTop)
            {
                var y = 0;
                while (y < strip.Height && strip.Pixels[(y * strip.Width + x) * 4 + 3] == 0)
                {
                    y++;
                }
                rows[x] = y;
            }
            else
            {
                var y = strip.Height;
                while (y > 0 && strip.Pixels[((y - 1) * strip.Width + x) * 4 + 3] == byte.MaxValue)
                {
                    y--;
                }
                rows[x] = y;
            }
        }
        return rows;
    }

    /// <summary>
    /// A line across the card at each piece edge, as a share of the height down from the top: the
    /// column rows moved by <paramref name="margin"/> rows and taken by <paramref name="pick"/> over
    /// every column a piece's pixels read (one beyond each side), then over the two pieces at an
    /// edge, as the line runs straight between edges.
    /// </summary>
    private static float[] AtEdges(Texture strip, int[] columnRows, int margin, Func<int, int, int> pick)
    {
        var pieces = new int[Pieces];
        for (var piece = 0; piece < Pieces; piece++)
        {
            var first = Math.Max(0, piece * strip.Width / Pieces - 1);
            var last = Math.Min(strip.Width - 1, (piece + 1) * strip.Width / Pieces);
            pieces[piece] = columnRows[first] + margin;
            for (var x = first + 1; x <= last; x++)
            {
                pieces[piece] = pick(pieces[piece], columnRows[x] + margin);
            }
        }
        var edges = new float[Pieces + 1];
        for (var edge = 0; edge <= Pieces; edge++)
        {
            var row = pick(pieces[Math.Max(0, edge - 1)], pieces[Math.Min(Pieces - 1, edge)]);
            edges[edge] = Math.Clamp(row, 0, strip.Height) / (float)strip.Height;
        }
        return edges;
    }

    /// <summary>
    /// The card between two lines across it, each given at the pieces' edges as a share of the
    /// height down from the top; a piece with no height is left out. Neighbouring pieces share their
    /// corners, and the texture lies on the strip as on the whole card (clockwise as seen from the front).
    /// </summary>
    private static MeshBuilder Strip(float[] upper, float[] lower)
    {
        var builder = new MeshBuilder();
        var normal = -Vector3.UnitZ;
        for (var edge = 0; edge <= Pieces; edge++)
        {
            var u = edge / (float)Pieces;
            var at = builder.AddVertex(At(u, lower[edge]), normal, new Vector2(u, lower[edge]));
            builder.AddVertex(At(u, upper[edge]), normal, new Vector2(u, upper[edge]));
            if (edge > 0 && (lower[edge - 1] > upper[edge - 1] || lower[edge] > upper[edge]))
            {
                var left = at - 2;
                builder.AddTriangle(left, left + 1, at + 1);
                builder.AddTriangle(left, at + 1, at);
            }
        }
        return builder;
    }

    private static Vector3 At(float u, float v) => new(
        u * UIConstants.BackgroundSize,
        BackgroundTemplates.ForegroundTop - v * (BackgroundTemplates.ForegroundTop - BackgroundTemplates.ForegroundBottom),
        0f);
}
