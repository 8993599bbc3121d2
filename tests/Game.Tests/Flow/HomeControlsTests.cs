/*
 * Clicks the home screen's colour, weapon and options buttons by their paths in the scene and
 * checks the screen, the player's car or weapon, and what is stored. The weapon and options tests
 * run once for each route in Routes; GoHome plays that route and leaves the game on HOME with no
 * ad showing, so the clicks start from the same state. Storage is checked by disposing one game
 * and opening another on the same SharedDataFolder.
 */
using Vantrix.Engine;
using Vantrix.Game.Player;
using Vantrix.Game.Templates;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.UI;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Tests.Flow;

/// <summary>The home screen's upgrade and options buttons, clicked in the real game however the player came home.</summary>
public sealed class HomeControlsTests
{
    private const string WeaponButton = "UIHomeLayer/Root/UIHomeStartOptions/Root/MyGarageLayer/Panel/ButtonWeapon";
    private const string OptionsButton = "UIHomeLayer/Root/UIOption";
    /// <summary>
    /// A colour's number is put straight after this path, so colour 2 is at Colors/Color2, and its
    /// mark is the child named Selected.
    /// </summary>
    private const string ColourSwatches = "UIHomeLayer/Root/UIHomeStartOptions/Root/SelectCarColor/Colors/Color";

    public static TheoryData<string> Routes() => ["launch", "pause", "game over"];

    /// <summary>Brings the game to the home screen the way the player does.</summary>
    private static void GoHome(GameFlowFixture game, string route)
    {
        // The launch route has no case of its own: a new game is on its way home already, so it
        // goes straight to the wait below.
        switch (route)
        {
            case "pause":
                game.Start();
                game.Host.StepSeconds(1f);
                game.Host.TapKey(Input.BackKey);
                game.Host.Step(2);
                game.Click(game.UI.UIPauseLayer, "ButtonRetry");
                break;
            case "game over":
                game.Start();
                game.Host.StepSeconds(1f);
                game.Die();
                game.Click(game.UI.UIGameOverScreen, "ButtonCollect");
                break;
        }
        game.WaitForHome();
        // Some ways home may end in an interstitial. It is watched here so that a clip does not
        // stand between the caller and the buttons.
        if (game.Ads.IsShowingClip)
        {
            game.WatchAd();
        }
        Assert.Equal(UIScreens.HOME, game.Screen);
    }

    [Fact]
    public void ACarColourClickedAtHomePaintsTheCarAndIsTheOneMarkedAtTheNextLaunch()
    {
        // The colour must differ from DefaultCarColor, or the click would change nothing and the
        // test would prove nothing.
        const int Blue = 2;
        using var saves = new SharedDataFolder();
        using (var game = new GameFlowFixture(saves: saves))
        {
            Assert.NotNull(game.UI.SceneObject.Find(ColourSwatches + PlayerController.DefaultCarColor + "/Selected"));
            game.Click(ColourSwatches + Blue);
            var player = game.Game.playerController!;
            Assert.Equal(Blue, player.GetPlayerCarColor());
            var body = player.GetPlayerCarObject()!.Find(CarBase.CarBodyName)!.GetComponent<Renderer>()!;
            // Assert.Same compares references, so this relies on the resources handing out one
            // shared material for a path. A car painted with a copy would fail.
            Assert.Same(game.Engine.Resources.Load<Material>(PlayerCarTemplates.MaterialPath(Blue)), body.Material);
            Assert.NotNull(game.UI.SceneObject.Find(ColourSwatches + Blue + "/Selected"));
        }
        using (var game = new GameFlowFixture(saves: saves))
        {
            Assert.Equal(Blue, game.Game.playerController!.GetPlayerCarColor());
            Assert.NotNull(game.UI.SceneObject.Find(ColourSwatches + Blue + "/Selected"));
        }
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void TheWeaponButtonOpensTheUpgradesAndALevelBoughtThereIsStored(string route)
    {
        using var saves = new SharedDataFolder();
        // Declared outside the block so that the balance outlives the first game and can be
        // compared with the second one's.
        int wallet;
        using (var game = new GameFlowFixture(saves: saves))
        {
            GoHome(game, route);
            game.Game.DebugAddMoney(500);
            // Read after the route and the added money, so that the purchase is the only thing
            // that can change the balance from here on.
            var start = game.Wallet;

            game.Click(WeaponButton);
            Assert.Equal(UIScreens.WEAPON_UPGRADE, game.Screen);
            // This object is kept across the click and read again afterwards, so the purchase must
            // raise the level on the weapon in hand and not on a replacement. The first level
            // above min costs prices[0].
            var bullets = game.Game.playerController!.GetPlayerWeapon()!.weaponUpdates!.bulletsCount;
            Assert.Equal(bullets.min, bullets.currentLevel);
            game.Click(game.UI.UIWeaponUpdateBulletButton);
            Assert.Equal(bullets.min + 1, bullets.currentLevel);
            Assert.Equal(start - bullets.prices[0], game.Wallet);
            wallet = game.Wallet;

            game.Click(game.UI.UIWeaponUpdateLayer, "ButtonClose");
            Assert.Equal(UIScreens.HOME, game.Screen);
            Assert.Single(game.Events("Weapon Upgrade Handgun"));
        }

        using var again = new GameFlowFixture(saves: saves);
        // The level is read from a newly started game, so it can only have come from the saved
        // data.
        var stored = again.Game.playerController!.GetPlayerWeapon()!.weaponUpdates!.bulletsCount;
        Assert.Equal(stored.min + 1, stored.currentLevel);
        Assert.Equal(wallet, again.Wallet);
    }

    /// <summary>
    /// The back key is tapped only once OPTION is confirmed. Without that check a button that did
    /// nothing would leave the game on HOME, and the last assertion would pass for the wrong
    /// reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public void TheOptionsButtonOpensTheOptionsAndTheBackKeyClosesThem(string route)
    {
        using var game = new GameFlowFixture();
        GoHome(game, route);

        game.Click(OptionsButton);
        Assert.Equal(UIScreens.OPTION, game.Screen);
        game.Host.TapKey(Input.BackKey);
        game.Host.Step(2);
        Assert.Equal(UIScreens.HOME, game.Screen);
    }

    [Fact]
    public void TheHomeScreenAndTheUpgradeDialogShowTheirCaptions()
    {
        using var game = new GameFlowFixture();
        // The upgrade dialog is opened first because the last caption in the table belongs to it
        // and not to the home screen.
        game.Game.ShowWeaponUpdates();
        game.Host.Step(2);
        var translations = QZCore.TranslationService.For(game.Engine);

        foreach (var (path, key) in new[]
        {
            ("UIHomeLayer/Root/TextTitle", "HomeTitle"),
            ("UIHomeLayer/Root/TextTouchToStart", "HomeTouchToStart"),
            ("UIHomeLayer/Root/UIOption/ButtonOption/TextOption", "HomeOptionsText"),
            (WeaponButton + "/WeaponUpdateText", "HomeStartOptionsWeaponUpdateText"),
            ("UIHomeLayer/UIWeaponUpgradePopUp/Root/Panel/UpdateText", "WeaponUpdatesTitle"),
        })
        {
            var caption = game.UI.SceneObject.Find(path)!.GetComponent<Text>()!.Value;
            // The blank check comes before the comparison because an empty translation would equal
            // an empty caption and pass unnoticed.
            Assert.False(string.IsNullOrEmpty(caption), path + " is blank");
            Assert.Equal(translations.GetText(key), caption);
        }
    }
}
