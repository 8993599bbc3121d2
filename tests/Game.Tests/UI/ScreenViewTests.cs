/*
 * Checks the view objects the screen controller exposes against a hand-written table of piece
 * names and canvas paths. Pieces walks the views by reflection and gives each leaf a dotted name;
 * the table spells its names the same way, so the name is the key that joins the two. One test
 * compares the sets of names and refuses nulls, the next compares objects with paths, and a third
 * covers the countdown, which the walk yields as one leaf without entering it. The row builders at
 * the end write out the rows that repeat for similar widgets. A piece that is added, renamed or
 * moved needs its row changed with it.
 */
using System.Collections;
using Vantrix.Engine;
using Vantrix.Game.UI.Views;

namespace Vantrix.Game.Tests.UI;

/// <summary>
/// The views the layout hands the screen manager: every piece is there and is the object at its
/// written path below the canvas, which tests, saves and the written names rely on.
/// </summary>
public sealed class ScreenViewTests : IDisposable
{
    /// <summary>
    /// The prefixes end in a slash, so that a row only adds the rest of its path. Where the object
    /// at the prefix is itself the piece, as for GameOver.Continue.CountDown, the row trims the
    /// slash off again.
    /// </summary>
    private const string Upgrade = "UIHomeLayer/UIWeaponUpgradePopUp/Root/Panel/";
    /// <summary>
    /// Continues Upgrade, so a new place for the dialog's panel is written once above and reaches
    /// the rows and builders that use Inner.
    /// </summary>
    private const string Inner = Upgrade + "PanelInner/";
    private const string StartOptions = "UIHomeLayer/Root/UIHomeStartOptions/Root/";
    private const string Continue = "UIGameOverLayer/UICountDown/Root/";
    private const string GameOver = "UIGameOverLayer/UIGameOver/Root/";
    private const string Complete = "UICompleteLayer/Root/";
    private const string Play = "UIPlayLayer/";

    /// <summary>Each piece of the views by its name in them, and where it stands below the canvas.</summary>
    private static readonly (string Piece, string Path)[] WrittenPaths =
    [
        ("Home.Layer", "UIHomeLayer"),
        ("Home.Title", "UIHomeLayer/Root/TextTitle"),
        ("Home.TouchToStart", "UIHomeLayer/Root/TextTouchToStart"),
        ("Home.StageText", "UIHomeLayer/Root/TextStageNumber"),
        ("Home.StartArea", "UIHomeLayer/Root/StartScreenCollider"),
        ("Home.OptionCaption", "UIHomeLayer/Root/UIOption/ButtonOption/TextOption"),
        ("Home.StartOptions", "UIHomeLayer/Root/UIHomeStartOptions"),
        ("Home.CarColorCaption", StartOptions + "SelectCarColor/TextCarColor"),
        ("Home.GarageTitle", StartOptions + "MyGarageLayer/Panel/MyGarageTitle"),
        ("Home.WeaponUpdateCaption", StartOptions + "MyGarageLayer/Panel/ButtonWeapon/WeaponUpdateText"),
        ("Home.MyCarsCaption", StartOptions + "MyGarageLayer/Panel/MyCars/MyCarsText"),
        ("Home.Rocket", "UIHomeLayer/Root/UIButtonRPG"),
        ("Home.RocketCaption", "UIHomeLayer/Root/UIButtonRPG/Root/ButtonRPG/TextRPG"),
        ("Home.Tutorial.Overlay", "UIHomeLayer/UITutorial"),
        ("Home.Tutorial.Animation", "UIHomeLayer/UITutorial/Root"),
        ("Home.Tutorial.Caption", "UIHomeLayer/UITutorial/Root/TextAim"),
        ("Home.Upgrade.Dialog", "UIHomeLayer/UIWeaponUpgradePopUp"),
        ("Home.Upgrade.Title", Upgrade + "UpdateText"),
        ("Home.Upgrade.WeaponIcon", Inner + "WeaponInfoPanel/WeaponSet/WeaponIcon"),
        ("Home.Upgrade.WeaponText", Inner + "WeaponInfoPanel/WeaponSet/WeaponText"),
        .. UpgradeRow("Bullets", "BulletsSet", "BulletText"),
        .. UpgradeRow("Reload", "ReloadSet", "ReloadText"),
        .. UpgradeRow("Speed", "SpeedSet", "SpeedText"),
        .. UpgradeRow("MoneyBonus", "MoneySet", "MoneyText"),
        .. Indicators("BulletIndicators", "BulletsSet/BulletUpgradeIndicator"),
        .. Indicators("ReloadIndicators", "ReloadSet/ReloadUpgradeIndicator"),
        .. Indicators("SpeedIndicators", "SpeedSet/SpeedUpgradeIndicator"),
        ("Home.Upgrade.MoneyBonusValue", Inner + "MoneySet/MoneyValue"),
        ("Home.Quit.Prompt", "UIHomeLayer/UIQuitPopUp"),
        ("Home.Quit.Title", "UIHomeLayer/UIQuitPopUp/Root/TextQuit"),
        ("Home.Quit.YesCaption", "UIHomeLayer/UIQuitPopUp/Root/ButtonYes/TextYes"),
        ("Home.Quit.NoCaption", "UIHomeLayer/UIQuitPopUp/Root/ButtonNo/TextNo"),
        ("Home.Garage", "UIHomeLayer/UIGarage"),

        ("Play.Layer", "UIPlayLayer"),
        ("Play.MoneyPanel", Play + "UIMoneyLayer/Root"),
        ("Play.CoinsText", Play + "UIMoneyLayer/Root/TextMoneyNumber"),
        ("Play.EnemyNumber", Play + "UIMoneyLayer/Root/TextEnemyNumber"),
        ("Play.PauseHolder", Play + "UIFight/Root/UIPause"),
        ("Play.PauseButton", Play + "UIFight/Root/UIPause/ButtonPause"),
        ("Play.SlowMotionFilter", Play + "UISlowMotionFilter/Root"),
        ("Play.BulletBar", Play + "UIFight/Root/BulletStats"),
        ("Play.ReloadGauge", Play + "UIFight/Root/ReloadBarSet"),
        ("Play.ReloadBar", Play + "UIFight/Root/ReloadBarSet/BarBase/ProgressBar"),
        ("Play.Pause.Layer", Play + "UIPauseLayer"),
        ("Play.Pause.Title", Play + "UIPauseLayer/Root/TextPause"),
        ("Play.Pause.ResumeCaption", Play + "UIPauseLayer/Root/ButtonResume/TextResume"),
        ("Play.Pause.RetryCaption", Play + "UIPauseLayer/Root/ButtonRetry/TextRetry"),
        ("Play.Pause.HomeCaption", Play + "UIPauseLayer/Root/ButtonHome/TextHome"),

        ("GameOver.Layer", "UIGameOverLayer"),
        ("GameOver.Continue.Screen", "UIGameOverLayer/UICountDown"),
        ("GameOver.Continue.CountDown", Continue.TrimEnd('/')),
        ("GameOver.Continue.ContinueCaption", Continue + "ButtonSet/UIButtonContinue/TextContinue"),
        ("GameOver.Continue.NoThanksCaption", Continue + "ButtonSet/UIButtonNoThanks/TextNoThanks"),
        ("GameOver.Result.Screen", "UIGameOverLayer/UIGameOver"),
        ("GameOver.Result.Animator", "UIGameOverLayer/UIGameOver"),
        ("GameOver.Result.Title", GameOver + "ResultStats/TextGameOver"),
        ("GameOver.Result.DistanceCaption", GameOver + "ResultStats/TextDistance"),
        ("GameOver.Result.Distance", GameOver + "ResultStats/TextDistanceNumber"),
        ("GameOver.Result.EnemiesCaption", GameOver + "ResultStats/TextEnemiesDefeated"),
        ("GameOver.Result.Enemies", GameOver + "ResultStats/TextEnemyNumber"),
        ("GameOver.Result.Money", GameOver + "ResultStats/TextMoneyNumber"),
        ("GameOver.Result.MoneyCounter", GameOver + "ResultStats/TextMoneyNumber"),
        ("GameOver.Result.CollectCaption", GameOver + "ResultStats/ButtonCollect/TextCollect"),
        ("GameOver.Result.NewRecord", GameOver + "ResultStats/NewRecordSet"),
        .. Piles("GameOver.Result.Piles", GameOver + "IconMoneyPile"),

        ("Complete.Layer", "UICompleteLayer"),
        ("Complete.Animator", "UICompleteLayer"),
        ("Complete.Title", Complete + "ResultStats/TextStageClear"),
        ("Complete.EnemiesCaption", Complete + "ResultStats/TextEnemiesDefeated"),
        ("Complete.Enemies", Complete + "ResultStats/TextEnemyNumber"),
        ("Complete.Money", Complete + "ResultStats/TextMoneyNumber"),
        ("Complete.MoneyCounter", Complete + "ResultStats/TextMoneyNumber"),
        ("Complete.CollectCaption", Complete + "ResultStats/ButtonCollect/TextCollect"),
        ("Complete.DoubleItButton", Complete + "ResultStats/ButtonWatchAD"),
        .. Piles("Complete.Piles", Complete + "IconMoneyPile"),
        .. Piles("Complete.DoublePiles", Complete + "UIDoubleMoneySet/"),

        ("MoneyPanel.Layer", "UIMoneyLayer"),
        ("MoneyPanel.Counter", "UIMoneyLayer"),
        ("MoneyPanel.Panel", "UIMoneyLayer/Root"),
        ("MoneyPanel.MoneyText", "UIMoneyLayer/Root/MoneyDistanceStats/TextMoneyNumber"),
        ("MoneyPanel.BestText", "UIMoneyLayer/Root/DistanceStats/TextBestMetersNumber"),
        ("MoneyPanel.ParticleCollider", "UIMoneyLayer/Root/EffectSuckInPoint/MoneyParticleCollider"),

        ("Options.Layer", "UIOptionLayer"),
        ("Options.Title", "UIOptionLayer/Root/TextOption"),
        ("Options.SoundHeading", "UIOptionLayer/Root/TextSoundHeading"),
        .. Toggle("Music"),
        .. Volume("MusicVolume"),
        .. Toggle("Sound"),
        .. Volume("SoundVolume"),
        ("Options.PlayHeading", "UIOptionLayer/Root/TextPlayHeading"),
        .. Choice("Language"),
        .. Toggle("Vibration"),
        .. Toggle("BetweenStages"),
        ("Options.DisplayHeading", "UIOptionLayer/Root/TextDisplayHeading"),
        .. Toggle("Fullscreen"),
        .. Toggle("VerticalSync"),
        .. Choice("FrameRate"),
        .. Toggle("FpsCounter"),
        .. Volume("RenderScale"),

        ("Review.Layer", "UIReviewLayer"),
        ("Review.Title", "UIReviewLayer/Root/TextTitle"),
        ("Review.Content", "UIReviewLayer/Root/TextContent"),
        ("Review.OkCaption", "UIReviewLayer/Root/ButtonOK/TextOK"),
        ("Review.NoThanksCaption", "UIReviewLayer/Root/ButtonNoThanks/TextNoThanks"),

        ("Message.Layer", "UIMessageWindow"),
        ("Message.Title", "UIMessageWindow/Root/TextTitle"),
        ("Message.Message", "UIMessageWindow/Root/TextMessage"),
        ("Message.OkCaption", "UIMessageWindow/Root/ButtonOK/TextOK"),

        ("Debug.Layer", "UIDebugLayer"),
        ("Debug.Fps", "UIDebugLayer/TextFPS"),
        ("Debug.FirstButtons", "UIDebugLayer/UIOptionsLayer"),
        ("Debug.SecondButtons", "UIDebugLayer/UIOptionsLayer2"),

        ("EffectLayer", "UIEffectLayer"),
        ("MoneySound", "SfxGetMoney"),
        ("VersionCaption", "VersionTag/VersionText"),
        ("FpsCounter", "FpsCounter"),
    ];

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has a screen of its own
    /// and cannot see what another did to it.
    /// </summary>
    private readonly ScreenFixture ui = new();

    /// <summary>
    /// xUnit calls this after each test, which ends the fixture made for that instance.
    /// </summary>
    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Holds the table and the views to the same set of names in both directions: a new view
    /// property without a row fails, and so does a row whose property is gone.
    /// EveryPieceSitsAtItsWrittenPath relies on this, since it passes over names it cannot find.
    /// </summary>
    [Fact]
    public void EveryPieceOfEveryViewIsBuilt()
    {
        // Pieces is a lazy iterator; the list makes the reflection walk run once and gives both
        // assertions the same result.
        var pieces = Pieces(ui.Controller.Views!, string.Empty).ToList();

        // Selecting the names makes a failure list which pieces are null, not just that some are.
        Assert.Empty(pieces.Where(piece => piece.Value == null).Select(piece => piece.Name));
        // Both sides are sorted because reflection order and table order need not agree. Sorting
        // keeps duplicates, so a name written twice in the table fails as well. An empty list in a
        // view yields no names and no nulls; it is this line that notices its missing items.
        Assert.Equal(WrittenPaths.Select(row => row.Piece).Order(), pieces.Select(piece => piece.Name).Order());
    }

    /// <summary>
    /// Compares objects, not names: the piece a view holds must be the very object found by walking
    /// the written path from the canvas. Two rows may share a path, as Complete.Layer and
    /// Complete.Animator do, because ObjectOf reduces a component to the object it sits on.
    /// </summary>
    [Fact]
    public void EveryPieceSitsAtItsWrittenPath()
    {
        // The dotted name becomes the key, so it has to be unique; ToDictionary throws on a second
        // piece of the same name.
        var pieces = Pieces(ui.Controller.Views!, string.Empty).ToDictionary(piece => piece.Name, piece => piece.Value);
        // A row without a piece is skipped here and left to EveryPieceOfEveryViewIsBuilt, which
        // also makes the lookup by key in the message below sure to succeed. The message gives the
        // written path and the one the object really has.
        var misplaced = WrittenPaths
            .Where(row => pieces.TryGetValue(row.Piece, out var piece) && ObjectOf(piece) != ui.Canvas.Find(row.Path))
            .Select(row => row.Piece + " is not at " + row.Path + " but at " + ObjectOf(pieces[row.Piece])?.Path());

        // The query runs only now. Collecting the messages first means one run reports all the
        // misplaced pieces together.
        Assert.Empty(misplaced);
    }

    /// <summary>The layout gives the continue offer's countdown its pieces as it gives the views theirs.</summary>
    [Fact]
    public void TheCountdownHoldsItsPiecesAtTheirWrittenPaths()
    {
        // The table knows the countdown only as the single piece GameOver.Continue.CountDown: its
        // type lies outside the views' namespace, so Pieces does not go into it. What it holds is
        // therefore listed by hand here, and a new piece of it needs a new entry.
        var countDown = ui.Controller.Views.GameOver.Continue.CountDown;
        (object Piece, string Path)[] pieces =
        [
            (countDown.countDownCircleObject, Continue + "CountDownCircle"),
            (countDown.countDownText, Continue + "CountDownCircle/TextCountDownNumber"),
            (countDown.countDownImage, Continue + "CountDownCircle/Circle"),
            (countDown.continueButtonObject, Continue + "ButtonSet/UIButtonContinue"),
            (countDown.continueButtonNoThanksObject, Continue + "ButtonSet/UIButtonNoThanks"),
        ];

        // Assert.All tries each row before it fails, so the report names the broken rows by index
        // instead of stopping at the first.
        Assert.All(pieces, row =>
        {
            // Has to come before the comparison: with a null piece and a path that finds nothing,
            // Assert.Same would compare null with null and pass.
            Assert.NotNull(ObjectOf(row.Piece));
            Assert.Same(ui.Canvas.Find(row.Path), ObjectOf(row.Piece));
        });
    }

    /// <summary>The pieces of a view and of the views it holds, by their dotted names; a list's items by their index.</summary>
    private static IEnumerable<(string Name, object? Value)> Pieces(object view, string prefix)
    {
        // Reads public properties only, so a piece kept in a field would not be seen. The
        // recursion has no guard against cycles: a view must not expose its parent or itself
        // through a property, or the walk would never end.
        foreach (var property in view.GetType().GetProperties())
        {
            var name = prefix + property.Name;
            var value = property.GetValue(view);
            // Lists are tested for first, and arrays count too, since they implement IList.
            // Without this branch a list would come out as one leaf, its type belonging to a
            // different namespace from the views.
            if (value is IList list)
            {
                // The index starts at 0 and goes into the name, as in
                // Home.Upgrade.BulletIndicators.Pips[0], which is how Indicators writes its rows.
                // Items are yielded as they are and not walked into, even if they were views.
                for (var i = 0; i < list.Count; i++)
                {
                    yield return (name + "[" + i + "]", list[i]);
                }
            }
            else if (value != null && value.GetType().Namespace == typeof(ScreenViews).Namespace)
            {
                // Goes down one view with its name as the new prefix: Home gives "Home.", its
                // Upgrade gives "Home.Upgrade.", and the Title there comes out as
                // Home.Upgrade.Title. The view itself is not yielded. The namespace must match
                // exactly, so a view type put in a nested namespace would be taken for a leaf.
                foreach (var piece in Pieces(value, name + "."))
                {
                    yield return piece;
                }
            }
            else
            {
                // A null lands here whatever its declared type, so a view that was not built shows
                // up under its own name, such as Home.Tutorial, with a null value instead of
                // vanishing from the list.
                yield return (name, value);
            }
        }
    }

    /// <summary>
    /// Brings both kinds of piece down to a scene object, so that it can be compared with what Find
    /// returns. Null, or a value that is neither an object nor a component, gives null.
    /// </summary>
    private static SceneObject? ObjectOf(object? piece) => piece switch
    {
        SceneObject node => node,
        Component component => component.SceneObject,
        _ => null,
    };

    /// <summary>
    /// Five rows for one upgrade: its caption and the four parts of its button. The view's name and
    /// the object's name are separate arguments because they can differ: MoneyBonus stands under
    /// MoneySet, so its caption row is Home.Upgrade.MoneyBonus.Caption at
    /// PanelInner/MoneySet/MoneyText. ".Button.Button" is right as written: the first is a view,
    /// the second a piece in it.
    /// </summary>
    private static IEnumerable<(string, string)> UpgradeRow(string row, string set, string caption) =>
    [
        ("Home.Upgrade." + row + ".Caption", Inner + set + "/" + caption),
        ("Home.Upgrade." + row + ".Button.Button", Inner + set + "/UpdateButton"),
        ("Home.Upgrade." + row + ".Button.Cover", Inner + set + "/UpdateButton/Panel"),
        ("Home.Upgrade." + row + ".Button.Coin", Inner + set + "/UpdateButton/Coin"),
        ("Home.Upgrade." + row + ".Button.Price", Inner + set + "/UpdateButton/TextUpdate"),
    ];

    /// <summary>The layer of an upgrade's level pips and its ten pips, Update1 to Update10.</summary>
    private static IEnumerable<(string, string)> Indicators(string name, string path) =>
        Enumerable.Range(0, Vantrix.Game.Player.UpdatesConstants.UpgradeIndicatorMaxNumber)
            .Select(i => ("Home.Upgrade." + name + ".Pips[" + i + "]", Inner + path + "/Update" + (i + 1)))
            .Prepend(("Home.Upgrade." + name + ".Layer", Inner + path));

    /// <summary>
    /// Adds the size straight to the prefix, without a slash, because the piles are named in two
    /// ways: "IconMoneyPile" gives the sibling IconMoneyPileSmall, while "UIDoubleMoneySet/" gives
    /// the child Small. The caller decides by ending the prefix with a slash or not.
    /// </summary>
    private static IEnumerable<(string, string)> Piles(string name, string prefix) =>
    [
        (name + ".Small", prefix + "Small"),
        (name + ".Middle", prefix + "Middle"),
        (name + ".Large", prefix + "Large"),
    ];

    /// <summary>
    /// The setting's name goes into each object name as well as into the view's: Music gives
    /// Options.Music.On at UIOptionLayer/Root/ButtonMusicSet/ButtonMusicOn. Renaming a setting in
    /// the view alone therefore breaks its three rows.
    /// </summary>
    private static IEnumerable<(string, string)> Toggle(string setting) =>
    [
        ("Options." + setting + ".Caption", "UIOptionLayer/Root/Button" + setting + "Set/Text" + setting),
        ("Options." + setting + ".On", "UIOptionLayer/Root/Button" + setting + "Set/Button" + setting + "On"),
        ("Options." + setting + ".Off", "UIOptionLayer/Root/Button" + setting + "Set/Button" + setting + "Off"),
    ];

    /// <summary>
    /// Only the holder and the caption carry the setting's name, as in
    /// SliderMusicVolume/TextMusicVolume; Slider and Figure are called the same under each holder
    /// and are told apart by it.
    /// </summary>
    private static IEnumerable<(string, string)> Volume(string setting) =>
    [
        ("Options." + setting + ".Caption", "UIOptionLayer/Root/Slider" + setting + "/Text" + setting),
        ("Options." + setting + ".Slider", "UIOptionLayer/Root/Slider" + setting + "/Slider"),
        ("Options." + setting + ".Figure", "UIOptionLayer/Root/Slider" + setting + "/Figure"),
    ];

    /// <summary>
    /// Like Volume, with the setting's name in the holder and the caption only: Language gives
    /// ChoiceLanguage/TextLanguage, but plain TextChoice, ButtonPrevious and ButtonNext beside it.
    /// </summary>
    private static IEnumerable<(string, string)> Choice(string setting) =>
    [
        ("Options." + setting + ".Caption", "UIOptionLayer/Root/Choice" + setting + "/Text" + setting),
        ("Options." + setting + ".Choice", "UIOptionLayer/Root/Choice" + setting + "/TextChoice"),
        ("Options." + setting + ".Previous", "UIOptionLayer/Root/Choice" + setting + "/ButtonPrevious"),
        ("Options." + setting + ".Next", "UIOptionLayer/Root/Choice" + setting + "/ButtonNext"),
    ];
}
