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
        var band = new MeshBuilder();
        var solid = new MeshBuilder();
        var anySolid = false;
        for (var piece = 0; piece < Pieces; piece++)
        {
            var u0 = piece / (float)Pieces;
            var u1 = (piece + 1) / (float)Pieces;
            var v0 = rows[piece] / (float)strip.Height;
            var v1 = rows[piece + 1] / (float)strip.Height;
            Piece(band, u0, u1, 0f, 0f, v0, v1);
            if (v0 < 1f || v1 < 1f)
            {
                Piece(solid, u0, u1, v0, v1, 1f, 1f);
                anySolid = true;
            }
        }
        return new Cut(band.Build("BackgroundForegroundBand"), anySolid ? solid.Build("BackgroundForegroundSolid") : null);
    }

    /// <summary>
    /// A four-cornered piece between the texture columns <paramref name="uLeft"/> and
    /// <paramref name="uRight"/>, each side from a share of the height down from the top to another,
    /// placed on the card as the whole card's texture lies (clockwise as seen from the front).
    /// </summary>
    private static void Piece(MeshBuilder builder, float uLeft, float uRight, float leftTop, float rightTop, float leftBottom, float rightBottom)
    {
        var normal = -Vector3.UnitZ;
        var a = builder.AddVertex(At(uLeft, leftBottom), normal, new Vector2(uLeft, leftBottom));
        builder.AddVertex(At(uLeft, leftTop), normal, new Vector2(uLeft, leftTop));
        builder.AddVertex(At(uRight, rightTop), normal, new Vector2(uRight, rightTop));
        builder.AddVertex(At(uRight, rightBottom), normal, new Vector2(uRight, rightBottom));
        builder.AddTriangle(a, a + 1, a + 2);
        builder.AddTriangle(a, a + 2, a + 3);
    }

    private static Vector3 At(float u, float v) => new(
        u * UIConstants.BackgroundSize,
        BackgroundTemplates.ForegroundTop - v * (BackgroundTemplates.ForegroundTop - BackgroundTemplates.ForegroundBottom),
        0f);
}
