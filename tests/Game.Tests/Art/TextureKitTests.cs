/*
 * Checks the generated pictures by reading their pixels: surfaces that must tile, icons, particle
 * sprites and gradients. Surfaces are built by name through a table of seeded builders, and their
 * seams are judged by comparing Step, the colour change across the wrap, with Inner, the change
 * between two neighbouring columns inside. The other tests look at alpha and colour at chosen
 * points, where an edge must be clear, a centre solid or a stop exact.
 */
using Vantrix.Engine;
using Vantrix.Game.Art;

namespace Vantrix.Game.Tests.Art;

public sealed class TextureKitTests
{
    public static TheoryData<string> Surfaces() => [.. SurfaceBuilders.Keys];

    /// <summary>
    /// The keys double as the theory's data, so a surface added here is tested without further
    /// work.
    /// </summary>
    private static readonly Dictionary<string, Func<int, Texture>> SurfaceBuilders = new()
    {
        ["Grass"] = seed => SurfaceTextures.Grass(seed, Color.FromBytes(110, 170, 80)),
        ["Asphalt"] = seed => SurfaceTextures.Asphalt(seed, Color.FromBytes(70, 70, 75)),
        ["Sand"] = seed => SurfaceTextures.Sand(seed, Color.FromBytes(220, 190, 130)),
        ["Rock"] = seed => SurfaceTextures.Rock(seed, Color.FromBytes(130, 125, 120)),
        ["Dirt"] = seed => SurfaceTextures.Dirt(seed, Color.FromBytes(120, 85, 55)),
        ["Brick"] = seed => SurfaceTextures.Brick(seed, Color.FromBytes(180, 90, 60), Color.FromBytes(210, 200, 185)),
        ["Stripes"] = seed => SurfaceTextures.Stripes(seed, Color.FromBytes(140, 96, 60), Color.FromBytes(116, 78, 50)),
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void SurfacesTileWithoutASeamAndRepeatTheirSeed(string name)
    {
        var texture = SurfaceBuilders[name](4);
        Assert.True(texture.Repeat);
        // Seed 4 must give the same pixels twice, and seed 5 must change them.
        Assert.Equal(texture.Pixels, SurfaceBuilders[name](4).Pixels);
        Assert.NotEqual(texture.Pixels, SurfaceBuilders[name](5).Pixels);
        // Across the wrap the colour changes no more than between neighbours inside the picture.
        Assert.True(Step(texture, texture.Width - 1, 0) <= Inner(texture) * 3f + 0.02f, "seam across x");
        // An x of 0 makes Step compare rows instead of columns. With an inner change of 0.01, a
        // seam of up to 0.05 passes; the added 0.02 leaves room for almost even surfaces.
        Assert.True(Step(texture, 0, texture.Height - 1) <= Inner(texture) * 3f + 0.02f, "seam across y");
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void EveryIconIsAShapeWithSmoothEdges(IconKind kind)
    {
        var icon = IconTextures.Draw(kind);
        // A pixel takes four bytes with alpha last, so pixel 2 has its alpha at index 11.
        var alphas = Enumerable.Range(0, icon.Width * icon.Height).Select(i => icon.Pixels[i * 4 + 3]).ToList();
        var solid = alphas.Count(a => a == 255) / (float)alphas.Count;
        // The solid share has limits at both ends, so neither a nearly empty picture nor a filled
        // square counts as an icon.
        Assert.InRange(solid, 0.08f, 0.75f);
        // Values well between clear and solid appear only where an edge is smoothed.
        Assert.Contains(alphas, a => a is > 20 and < 235);
        // The frame is clear, so icons never touch their neighbours.
        for (var i = 0; i < icon.Width; i++)
        {
            // One index runs along the top row and down the left column, which relies on the icon
            // being square.
            Assert.Equal(0f, icon.GetPixel(i, 0).A);
            Assert.Equal(0f, icon.GetPixel(0, i).A);
        }
    }

    public static TheoryData<IconKind> Icons() => [.. Enum.GetValues<IconKind>()];

    [Fact]
    public void IconsThatShouldDifferDo()
    {
        var on = IconTextures.Draw(IconKind.SoundOn).Pixels;
        var off = IconTextures.Draw(IconKind.SoundOff).Pixels;
        Assert.NotEqual(on, off);
        Assert.Equal(Color.FromBytes(255, 200, 50), IconTextures.Draw(IconKind.Coin).GetPixel(20, 32));
    }

    [Fact]
    public void TheArrowsAreOneShapeTurnedEachWay()
    {
        var right = IconTextures.Draw(IconKind.Arrow);
        var left = IconTextures.Draw(IconKind.ArrowLeft);
        var up = IconTextures.Draw(IconKind.ArrowUp);
        var down = IconTextures.Draw(IconKind.ArrowDown);
        var last = right.Width - 1;
        for (var y = 0; y < right.Height; y++)
        {
            for (var x = 0; x < right.Width; x++)
            {
                var pixel = right.GetPixel(x, y).A;
                // Take a width of 64, so last is 63: the right arrow's pixel (63, 32) must match
                // (0, 32) in the left arrow, (32, 0) in the one pointing up and (31, 63) in the
                // one pointing down. Alphas are compared to three decimals.
                Assert.Equal(pixel, left.GetPixel(last - x, y).A, 3);
                // Rows run down the picture, so the arrow pointing up has the right arrow's tip at its top row.
                Assert.Equal(pixel, up.GetPixel(y, last - x).A, 3);
                Assert.Equal(pixel, down.GetPixel(last - y, x).A, 3);
            }
        }
        // The loop only proves that the four agree with each other, and would also pass if all
        // were turned the wrong way. This point near the right edge fixes the direction.
        Assert.True(right.GetPixel(last - 8, right.Height / 2).A > 0.9f, "the right arrow's tip is at its right");
    }

    [Fact]
    public void ParticleSpritesAreWhiteAndFadeToClearEdges()
    {
        foreach (var sprite in new[] { ParticleTextures.SoftDisc(), ParticleTextures.SmokePuff(1), ParticleTextures.Spark(), ParticleTextures.MuzzleFlash() })
        {
            Assert.True(sprite.Width <= ParticleTextures.SpriteSize, sprite.Name);
            var centre = sprite.GetPixel(sprite.Width / 2, sprite.Height / 2);
            // Red stands in for whiteness here, and the alpha shows that the middle is mostly
            // solid.
            Assert.True(centre.A > 0.5f && centre.R > 0.85f, sprite.Name);
            Assert.Equal(0f, sprite.GetPixel(0, 0).A);
        }
    }

    [Fact]
    public void AGradientRunsThroughItsStopsTopToBottom()
    {
        // An odd height gives the middle stop a row of its own: (65 - 1) / 2 = 32.
        var gradient = SurfaceTextures.VerticalGradient("Sky", 65, Color.Black, Color.White, Color.Black);
        Assert.Equal(Color.Black, gradient.GetPixel(0, 0));
        Assert.Equal(Color.White, gradient.GetPixel(3, 32));
        Assert.Equal(Color.Black, gradient.GetPixel(0, 64));
        // One stop fills the picture down to its last row, and no stops leave it clear.
        Assert.Equal(Color.White, SurfaceTextures.VerticalGradient("One", 8, Color.White).GetPixel(0, 7));
        Assert.Equal(Color.Clear, SurfaceTextures.VerticalGradient("None", 8).GetPixel(0, 7));
    }

    /// <summary>
    /// Averages, along one edge, the summed red, green and blue differences between the given
    /// column or row and column or row 0. Alpha is ignored.
    /// </summary>
    private static float Step(Texture texture, int x, int y)
    {
        var total = 0f;
        var count = 0;
        for (var i = 0; i < texture.Width; i++)
        {
            // Any x above 0 selects columns and y is then unused; otherwise rows are compared. The
            // index runs to the width either way, so the texture has to be square.
            var (a, b) = x > 0
                ? (texture.GetPixel(x, i), texture.GetPixel(0, i))
                : (texture.GetPixel(i, y), texture.GetPixel(i, 0));
            total += MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
            count++;
        }
        return total / count;
    }

    /// <summary>
    /// Gives the baseline for the seam checks: the same summed difference, averaged down the middle
    /// column and the one to its right. It serves both directions.
    /// </summary>
    private static float Inner(Texture texture)
    {
        var total = 0f;
        for (var i = 0; i < texture.Height; i++)
        {
            var a = texture.GetPixel(texture.Width / 2, i);
            var b = texture.GetPixel(texture.Width / 2 + 1, i);
            total += MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
        }
        return total / texture.Height;
    }
}
