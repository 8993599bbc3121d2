using System.Runtime.CompilerServices;
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.UI;

namespace Vantrix.Game.Templates;

/// <summary>
/// A foreground strip's card cut along its silhouette: a solid part below, where every pixel of the
/// strip is opaque, and an edge band above it holding the silhouette's outline and the clear sky
/// between the hills. The solid part is drawn with the opaque objects, so the sky behind it is
/// never shaded and it is not blended; the band is blended as the whole card was. Together they
/// cover the card with its texture laid as before, so the picture is the same.
/// </summary>
public static class ForegroundCards
{
    /// <summary>How many pieces the card is cut into across; the cut follows the silhouette at this step.</summary>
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

    /// <summary>
    /// The row of the cut at each piece's left and right edge (as a row boundary of the texture,
    /// counted from the top): low enough that every pixel drawn below it reads only opaque texels,
    /// whatever its filtering reaches into (a texel round each side of the piece, one row up).
    /// </summary>
    public static int[] CutRows(Texture strip, int pieces)
    {
        var solidFrom = SolidFrom(strip);
        var need = new int[pieces];
        for (var piece = 0; piece < pieces; piece++)
        {
            var first = Math.Max(0, piece * strip.Width / pieces - 1);
            var last = Math.Min(strip.Width - 1, (piece + 1) * strip.Width / pieces);
            for (var x = first; x <= last; x++)
            {
                need[piece] = Math.Max(need[piece], solidFrom[x] + 1);
            }
        }
        // An edge is shared by the pieces on either side; the cut runs straight between edges, so each keeps the deeper need.
        var rows = new int[pieces + 1];
        for (var edge = 0; edge <= pieces; edge++)
        {
            var left = need[Math.Max(0, edge - 1)];
            var right = need[Math.Min(pieces - 1, edge)];
            rows[edge] = Math.Min(strip.Height, Math.Max(left, right));
        }
        return rows;
    }

    /// <summary>For each column, the first row from which every row down to the bottom is fully opaque; the height where the bottom row is not.</summary>
    private static int[] SolidFrom(Texture strip)
    {
        var rows = new int[strip.Width];
        for (var x = 0; x < strip.Width; x++)
        {
            var y = strip.Height;
            while (y > 0 && strip.Pixels[((y - 1) * strip.Width + x) * 4 + 3] == byte.MaxValue)
            {
                y--;
            }
            rows[x] = y;
        }
        return rows;
    }

    private static Cut Build(Texture strip)
    {
        var rows = CutRows(strip, Pieces);
        var cut = new float[Pieces + 1];
        var top = new float[Pieces + 1];
        var bottom = new float[Pieces + 1];
        for (var edge = 0; edge <= Pieces; edge++)
        {
            cut[edge] = rows[edge] / (float)strip.Height;
            bottom[edge] = 1f;
        }
        var band = Strip(top, cut);
        var anySolid = Array.Exists(cut, share => share < 1f);
        return new Cut(band.Build("BackgroundForegroundBand"), anySolid ? Strip(cut, bottom).Build("BackgroundForegroundSolid") : null);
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
