/*
 * Drives the garage by clicking its real controls and checks what a choice of paint reaches: the
 * stored preference, the material on the car, the portrait and name in the garage, and the mark on
 * the chosen card or home swatch. Tests about the stored choice open a second game on the same
 * saves, after the first is disposed. Materials and portraits are compared by reference, so they
 * must come from the same cache as the one the game uses. The helpers at the end find the home's
 * mark and match a portrait's pixels to a paint.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Localisation;
using Vantrix.Game.Player;
using Vantrix.Game.Tests.Flow;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.UI;
using Vantrix.Game.Templates;
using Vantrix.Game.UI.Art;
using Vantrix.Game.UI.Widgets;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Tests.UI;

/// <summary>The garage behind "My cars", played through the real game scene with the pointer and keys.</summary>
public sealed class GarageTests
{
    private const string MyCars = "UIHomeLayer/Root/UIHomeStartOptions/Root/MyGarageLayer/Panel/MyCars";
    private const string Swatches = "UIHomeLayer/Root/UIHomeStartOptions/Root/SelectCarColor/Colors";

    /// <summary>
    /// Looks the screen up afresh from the home layer; the tests keep the result, since the same
    /// garage is closed and opened again.
    /// </summary>
    private static GarageScreen Garage(GameFlowFixture game) => GarageScreen.In(game.UI.UIHomeLayer)!;

    private static SceneObject Card(GameFlowFixture game, int paint) => Garage(game).SceneObject.Find("Frame/Root/Panel/Paints/Paint" + paint)!;

    /// <summary>
    /// Reads the material from the car that stands in the scene, so a paint that was stored but not
    /// applied fails the test.
    /// </summary>
    private static Material BodyPaint(GameFlowFixture game) =>
        game.Game.playerController!.GetPlayerCarObject()!.Find(CarBase.CarBodyName)!.GetComponent<MeshRenderer>()!.Material!;

    /// <summary>Where a paint's mark sits: the control it was moved onto, or null while it is hidden.</summary>
    private static SceneObject? MarkedControl(SceneObject mark) => mark.GetComponent<Image>()!.Enabled ? mark.Parent : null;

    [Fact]
    public void MyCarsOpensTheGarageWhoseCardsPaintTheCarKeepTheChoiceAndShowItAtHome()
    {
        // The folder outlives both games: the inner using ends the first one before the second
        // reads what was saved.
        using var saves = new SharedDataFolder();
        using (var game = new GameFlowFixture(saves: saves))
        {
            // The banner belongs to the home without the garage: it goes when the garage opens and
            // must return when it closes.
            Assert.True(game.Ads.flagBannerShown);
            game.Click(MyCars);
            var garage = Garage(game);
            Assert.True(garage.IsShowing);
            Assert.False(game.Ads.flagBannerShown);
            Assert.Same(CarPortraits.InPaint(PlayerController.DefaultCarColor), garage.preview!.Sprite);

            // One click on card 4 must reach the preference, the car, the portrait, the name and
            // the mark without closing the garage.
            game.Click(Card(game, 4));
            Assert.Equal(4, game.Engine.Preferences.GetInt(PlayerController.PlayerCarColorKey, -1));
            Assert.Same(game.Engine.Resources.Load<Material>(PlayerCarTemplates.MaterialPath(4)), BodyPaint(game));
            Assert.Same(CarPortraits.InPaint(4), garage.preview.Sprite);
            Assert.Equal(TranslationService.For(game.Engine).GetText(GarageTexts.PaintName(4)), garage.paintName!.Value);
            Assert.NotNull(garage.SceneObject.Find("Frame/Root/Panel/Paints/Paint4/Chosen"));

            // The veil takes the touches meant for the home screen below.
            game.Click("UIHomeLayer/Root/StartScreenCollider");
            Assert.Equal(UIScreens.HOME, game.Screen);
            Assert.True(garage.IsShowing);

            game.Click(garage.SceneObject, "ButtonClose");
            Assert.False(garage.IsShowing);
            Assert.True(game.Ads.flagBannerShown);
            // White has no swatch at home: the ring hides rather than marking another paint.
            Assert.Null(MarkedControl(FindRing(game)));

            // The choice also runs the other way: a swatch picked at home must move the garage's
            // mark and portrait when it next opens.
            game.Click(Swatches + "/Color2");
            Assert.Equal(2, game.Engine.Preferences.GetInt(PlayerController.PlayerCarColorKey, -1));
            Assert.Equal("Color2", MarkedControl(FindRing(game))!.Name);
            game.Click(MyCars);
            Assert.NotNull(garage.SceneObject.Find("Frame/Root/Panel/Paints/Paint2/Chosen"));
            Assert.Same(CarPortraits.InPaint(2), garage.preview.Sprite);
        }

        // Nothing is chosen in this second game, so paint 2 can only come from the saves.
        using var later = new GameFlowFixture(saves: saves);
        Assert.Same(later.Engine.Resources.Load<Material>(PlayerCarTemplates.MaterialPath(2)), BodyPaint(later));
        later.Click(MyCars);
        Assert.NotNull(Garage(later).SceneObject.Find("Frame/Root/Panel/Paints/Paint2/Chosen"));
    }

    [Fact]
    public void EscapeClosesTheGarageAloneAndTheNextEscapeOnTheHomeScreenDoesNothing()
    {
        using var game = new GameFlowFixture();
        game.Click(MyCars);
        var garage = Garage(game);
        // The first Escape is used up by the garage, so the home below it stays.
        game.Host.TapKey(Key.Escape);
        game.Host.Step();
        Assert.False(garage.IsShowing);
        Assert.Equal(UIScreens.HOME, game.Screen);

        game.Host.TapKey(Key.Escape);
        game.Host.Step(3);
        Assert.Equal(UIScreens.HOME, game.Screen);
        Assert.False(garage.IsShowing);

        // Left open, the garage goes with the home screen and does not come back with it.
        game.Click(MyCars);
        // Changes the screen directly, without closing the garage first, so hiding it is left to
        // the home screen's own going.
        game.UI.ShowScreen(UIScreens.PLAY, null, 1, 0, false, false);
        game.Host.Step();
        game.UI.ShowScreen(UIScreens.HOME, null, 1, 0, false, false);
        game.Host.Step();
        Assert.False(garage.IsShowing);
        // With the garage gone, this Escape must find nothing to close and leave the home as it
        // is.
        game.Host.TapKey(Key.Escape);
        game.Host.Step();
        Assert.Equal(UIScreens.HOME, game.Screen);
    }

    [Fact]
    public void AStoredNumberWithoutAPaintShowsTheFirstPaintTheCarIsDrivenInAndMarksNoCard()
    {
        using var saves = new SharedDataFolder();
        using (var first = new GameFlowFixture(saves: saves))
        {
            // Written straight to the preferences, because no card could store 42; the next game
            // has to cope with it as it loads.
            first.Engine.Preferences.SetInt(PlayerController.PlayerCarColorKey, 42);
        }
        using var game = new GameFlowFixture(saves: saves);
        game.Click(MyCars);
        var garage = Garage(game);
        // The car, the portrait and the name must agree on the fallback paint, while the mark
        // stays hidden because the stored number matches no card.
        Assert.Same(game.Engine.Resources.Load<Material>(PlayerCarTemplates.MaterialPath(PlayerController.FallbackCarColor)), BodyPaint(game));
        Assert.Same(CarPortraits.InPaint(PlayerController.FallbackCarColor), garage.preview!.Sprite);
        Assert.Equal(TranslationService.For(game.Engine).GetText(GarageTexts.PaintName(PlayerController.FallbackCarColor)), garage.paintName!.Value);
        var marks = new List<PaintChoiceMark>();
        garage.SceneObject.GetComponentsInChildren(marks);
        Assert.Null(MarkedControl(Assert.Single(marks).SceneObject));
    }

    [Fact]
    public void EveryPaintHasANameAndThePictureOfTheCarInItInEveryLocale()
    {
        using var game = new GameFlowFixture();
        for (var paint = 0; paint < PlayerCarTemplates.Paints.Length; paint++)
        {
            // Four bytes a pixel, red, green, blue, alpha: pixel i starts at i * 4 and its alpha
            // is at i * 4 + 3. Index 3 is therefore the alpha of the first pixel, which must be
            // clear.
            var pixels = CarPortraits.InPaint(paint).Texture.Pixels;
            var wanted = PlayerCarTemplates.Paints[paint];
            // The body shows in its paint (lit or shaded, the hue stays), on a clear background.
            Assert.Contains(Enumerable.Range(0, pixels.Length / 4), i => pixels[i * 4 + 3] == 255 && Near(pixels, i, wanted));
            Assert.Equal(0, pixels[3]);
        }
        foreach (var locale in new[] { TranslationService.ENGLISH, TranslationService.SPANISH, TranslationService.JAPANESE })
        {
            TranslationService.SetLocale(locale);
            var texts = TranslationService.For(game.Engine);
            var names = Enumerable.Range(0, PlayerCarTemplates.Paints.Length).Select(p => texts.GetText(GarageTexts.PaintName(p))).ToList();
            // A name that still begins with the key prefix is a key that was not translated. The
            // distinct count then catches two paints sharing one name in a locale.
            Assert.DoesNotContain(names, name => name.StartsWith(GarageTexts.PaintPrefix, StringComparison.Ordinal));
            Assert.Equal(names.Count, names.Distinct().Count());
            Assert.NotEqual(GarageTexts.Hint, texts.GetText(GarageTexts.Hint));
        }
    }

    /// <summary>
    /// Searches only the home's start options, so the garage's own mark is not picked up. Inactive
    /// objects are included, and exactly one mark must exist there.
    /// </summary>
    private static SceneObject FindRing(GameFlowFixture game)
    {
        var marks = new List<PaintChoiceMark>();
        game.UI.SceneObject.Find("UIHomeLayer/Root/UIHomeStartOptions")!.GetComponentsInChildren(marks, includeInactive: true);
        return Assert.Single(marks).SceneObject;
    }

    /// <summary>The pixel's colour is the paint scaled by some light: the same proportions between its channels.</summary>
    private static bool Near(byte[] pixels, int i, Color paint)
    {
        var r = pixels[i * 4] / 255f;
        var g = pixels[i * 4 + 1] / 255f;
        var b = pixels[i * 4 + 2] / 255f;
        // The light is the ratio of the channel sums; the small floor avoids dividing by zero for
        // a black paint. A paint of (1, 0.5, 0) seen as (0.5, 0.25, 0) gives 0.75 / 1.5 = 0.5, and
        // each channel then matches exactly.
        var scale = (r + g + b) / MathF.Max(1e-3f, paint.R + paint.G + paint.B);
        // Very dark pixels are refused, since black fits any paint at scale 0; the 0.04 allows for
        // rounding and shading.
        return scale > 0.3f && MathF.Abs(r - paint.R * scale) < 0.04f && MathF.Abs(g - paint.G * scale) < 0.04f && MathF.Abs(b - paint.B * scale) < 0.04f;
    }
}
