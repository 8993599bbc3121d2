using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.UI;
using Vantrix.Game.World;

namespace Vantrix.Game.Tests.World;

public sealed class ForegroundCardTests
{
    private const int Width = 64;
    private const int Height = 20;

    /// <summary>
    /// A hill strip: clear above a silhouette that dips to row 14 in a notch, opaque below it, but
    /// for one half-clear texel low down in column 40 (a window in a building, say).
    /// </summary>
    private static Texture Strip()
    {
        var texture = TexturePainter.Paint("Strip", Width, Height, (x, y) =>
        {
            var top = x is >= 20 and < 26 ? 14 : 5 + x % 4;
            return y < top ? Color.White.WithAlpha(0f) : Color.FromBytes(120, 80, 60);
        });
        texture.SetPixel(40, 17, Color.White.WithAlpha(0.5f));
        return texture;
    }

    /// <summary>Every texel a bilinear read at <paramref name="uv"/> touches, the edges clamped.</summary>
    private static IEnumerable<(int x, int y)> Footprint(Vector2 uv)
    {
        var x = (int)MathF.Floor(uv.X * Width - 0.5f);
        var y = (int)MathF.Floor(uv.Y * Height - 0.5f);
        foreach (var dx in new[] { 0, 1 })
        {
            foreach (var dy in new[] { 0, 1 })
            {
                yield return (Math.Clamp(x + dx, 0, Width - 1), Math.Clamp(y + dy, 0, Height - 1));
            }
        }
    }

    private static IEnumerable<Vector2[]> Triangles(Mesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            yield return [mesh.Uvs[mesh.Indices[i]], mesh.Uvs[mesh.Indices[i + 1]], mesh.Uvs[mesh.Indices[i + 2]]];
        }
    }

    private static float Area(Vector2[] t) => MathF.Abs((t[1].X - t[0].X) * (t[2].Y - t[0].Y) - (t[2].X - t[0].X) * (t[1].Y - t[0].Y)) * 0.5f;

    /// <summary>
    /// The solid part is drawn without blending, so each pixel in it must read only fully opaque
    /// texels, whatever its filter reaches into: checked at its corners, along its top and inside
    /// each of its triangles. It still takes in the opaque bulk of the strip.
    /// </summary>
    [Fact]
    public void TheSolidPartReadsOnlyOpaqueTexelsAndTakesTheBulkOfTheHills()
    {
        var strip = Strip();
        var cut = ForegroundCards.For(strip);
        Assert.NotNull(cut.Solid);
        foreach (var triangle in Triangles(cut.Solid))
        {
            var inside = (triangle[0] + triangle[1] + triangle[2]) / 3f;
            Vector2[] points = [.. triangle, inside, (triangle[0] + triangle[1]) * 0.5f, (triangle[1] + triangle[2]) * 0.5f, (triangle[2] + triangle[0]) * 0.5f];
            foreach (var point in points)
            {
                foreach (var (x, y) in Footprint(point))
                {
                    Assert.True(strip.GetPixel(x, y).A >= 1f, $"the solid part at {point} reads texel {x},{y}, which is not opaque");
                }
            }
        }
        var solidArea = Triangles(cut.Solid).Sum(Area);
        // Opaque below rows 5 to 14, less the margins the filter needs: near half the card.
        Assert.InRange(solidArea, 0.4f, 0.75f);
    }

    /// <summary>Whether <paramref name="p"/> lies in the triangle, on its edges counted only when <paramref name="withEdges"/>.</summary>
    private static bool Inside(Vector2[] t, Vector2 p, bool withEdges)
    {
        static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var (d0, d1, d2) = (Side(t[0], t[1], p), Side(t[1], t[2], p), Side(t[2], t[0], p));
        return withEdges
            ? (d0 >= 0f && d1 >= 0f && d2 >= 0f) || (d0 <= 0f && d1 <= 0f && d2 <= 0f)
            : (d0 > 0f && d1 > 0f && d2 > 0f) || (d0 < 0f && d1 < 0f && d2 < 0f);
    }

    /// <summary>
    /// The band and the solid part together cover the card once, its texture laid on each as on the
    /// whole card, but for the top of the strip, left out only where every texel a pixel there would
    /// read is wholly clear (so it would change nothing).
    /// </summary>
    [Fact]
    public void ThePartsCoverTheCardOnceButWhereItIsClearWithItsTextureAsBefore()
    {
        var strip = Strip();
        var cut = ForegroundCards.For(strip);
        var triangles = Triangles(cut.Band).Concat(Triangles(cut.Solid!)).ToList();
        var left = 0;
        for (var i = 0; i < 256; i++)
        {
            for (var j = 0; j < 80; j++)
            {
                var point = new Vector2((i + 0.5f) / 256f, (j + 0.5f) / 80f);
                var covering = triangles.Count(triangle => Inside(triangle, point, withEdges: false));
                Assert.True(covering <= 1, $"{point} is drawn {covering} times");
                if (!triangles.Exists(triangle => Inside(triangle, point, withEdges: true)))
                {
                    left++;
                    Assert.All(Footprint(point), texel => Assert.Equal(0f, strip.GetPixel(texel.x, texel.y).A));
                }
            }
        }
        // The strip is clear above rows 5 to 8: its top rows are left out.
        Assert.InRange(left / (256f * 80f), 0.1f, 0.25f);
        foreach (var mesh in new[] { cut.Band, cut.Solid! })
        {
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                var uv = mesh.Uvs[i];
                var expected = new Vector3(uv.X * UIConstants.BackgroundSize, BackgroundTemplates.ForegroundTop - uv.Y * (BackgroundTemplates.ForegroundTop - BackgroundTemplates.ForegroundBottom), 0f);
                Assert.True(Vector3.Distance(expected, mesh.Vertices[i]) < 1e-3f, $"corner {i} of {mesh.Name} at {mesh.Vertices[i]}, its texture at {uv}");
            }
        }
    }

    /// <summary>A theme's hill parts each get an opaque solid piece under their blended band; the clouds stay whole cards.</summary>
    [Fact]
    public void AThemesHillPartsAreDrawnSolidBelowTheirSilhouette()
    {
        using var scene = new GameSceneFixture("CountryRoadDay");
        scene.StopDriver();
        var hills = scene.Layer("ForegroundLayer");
        Assert.True(hills.ChildCount > 0);
        for (var i = 0; i < hills.ChildCount; i++)
        {
            var part = hills.GetChild(i);
            var band = part.GetComponent<MeshRenderer>()!;
            Assert.True(band.Material!.IsTransparent);
            var solid = part.Find(BackgroundController.SolidName)!.GetComponent<MeshRenderer>()!;
            Assert.False(solid.Material!.IsTransparent);
            Assert.Same(band.Material.Texture, solid.Material.Texture);
            Assert.Equal(ForegroundCards.For(band.Material.Texture!).Solid, solid.Mesh);
        }
        var clouds = scene.Layer("CloudLayer");
        Assert.Null(clouds.GetChild(0).Find(BackgroundController.SolidName));
    }
}
