/*
 * Checks that the sprite set UISprites paints ahead through StartPainting equals one painted on
 * demand, by giving the two to separate engines and matching them sprite by sprite.
 */
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.UI.Art;

namespace Vantrix.Game.Tests.UI;

public sealed class UISpritesTests
{
    private static IEnumerable<Sprite> Every(UISprites set) =>
        typeof(UISprites).GetProperties().Where(p => p.PropertyType == typeof(Sprite)).Select(p => (Sprite)p.GetValue(set)!);

    [Fact]
    public void TheSetPaintedAtLaunchIsTheSetPaintedOnFirstUseAndEachEngineHasItsOwn()
    {
        using var first = GameHost.Create();
        using var second = GameHost.Create();
        UISprites.StartPainting();
        var early = UISprites.Of(first.Engine);
        var late = UISprites.Of(second.Engine);

        Assert.NotSame(early, late);
        Assert.Same(early, UISprites.Of(first.Engine));
        // Zip pairs by position, which matches like with like because both sequences walk the
        // properties of the same type.
        foreach (var (painted, onUse) in Every(early).Zip(Every(late)))
        {
            Assert.Equal(onUse.Name, painted.Name);
            Assert.Equal(onUse.Border, painted.Border);
            Assert.Equal(onUse.Texture.Pixels, painted.Texture.Pixels);
        }
    }
}
