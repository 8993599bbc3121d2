/*
 * Creates the interface's object tree and wires its controls, and leaves what the screens show to
 * the views and controllers that receive the pieces. Build registers the templates, then has a
 * one-use Builder fill a new canvas: one method per screen makes the objects, sizes them by hand
 * in canvas units and returns a view with the parts that change later. Clicks leave by three
 * roads: Command goes to the game controller, Bound goes to the controllers in ScreenBindings, and
 * plain lambdas call the screen manager or the garage. The first two look up their target at click
 * time and do nothing while it is not ready, so the tree can be built before either is linked.
 * Objects made later lie over earlier ones, so the order of creation is part of the layout.
 */
using QZCore;
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Templates;
using Vantrix.Game.UI.Art;
using Vantrix.Game.UI.Views;
using Vantrix.Game.UI.Widgets;

namespace Vantrix.Game.UI.Layout;

/// <summary>
/// The whole interface, built in code: one canvas holding the ten layers the screen manager owns,
/// every object at its written path, the version caption and the money sound. Each screen comes
/// back as its view, which hands the screen manager its pieces by type.
/// The canvas is laid out for 1920×1080; every centred panel stays within 1000×1000 units so that
/// it fits a tall window (where the canvas is about 1080 wide) as well as a wide one.
/// </summary>
public static class ScreenLayout
{
    public const string CanvasName = "Canvas";
    public const string VersionTextName = "VersionText";
    /// <summary>
    /// The caption is a child of the tag, so its path is Canvas/VersionTag/VersionText; hiding or
    /// moving the tag takes the caption with it.
    /// </summary>
    public const string VersionTagName = "VersionTag";

    /// <summary>
    /// Draw order of the layers, back to front. The money panel lies above the result screens (coins
    /// fly into it) but below the home layer, whose upgrade dialog covers it; overlays and effects
    /// come last.
    /// </summary>
    public static readonly string[] LayerNames =
    [
        "UIPlayLayer", "UIGameOverLayer", "UICompleteLayer", "UIMoneyLayer", "UIHomeLayer", "UIEffectLayer",
        "UIOptionLayer", "UIReviewLayer", "UIMessageWindow", "UIDebugLayer",
    ];

    /// <summary>
    /// Builds the canvas with every screen hidden and registers the interface's templates. The
    /// controller is returned uninitialised: the game controller calls its <c>Initialize</c>.
    /// </summary>
    public static UIController Build(GameEngine engine)
    {
        // The templates are registered per engine, so this runs with the same engine the canvas is
        // then built in.
        UITemplates.Register(engine);
        // The controller comes out through the callback that Instantiate is given. The non-null
        // return below relies on that callback having run by the time Instantiate returns; if it
        // were put off, the caller would receive null.
        UIController? controller = null;
        engine.Instantiate(root => controller = new Builder(engine, root).Build(), CanvasName, Vector3.Zero, Quaternion.Identity);
        return controller!;
    }

    /// <summary>
    /// Holds what the screen methods share while one canvas is built: the engine, the canvas root,
    /// the kit and three fields filled on the way. An instance serves for one Build call, since a
    /// second would add every component and layer to the same root again. Its fields live on after
    /// the build, because the click lambdas capture the builder and read them when pressed.
    /// </summary>
    private sealed class Builder(GameEngine engine, SceneObject root)
    {
        /// <summary>The home screen offers the first four of the car's paints.</summary>
        private const int CarColorSwatches = 4;

        // The result panels sit a little low, clear of the money panel in the top corner.
        private static readonly Vector2 ResultSize = new(1000f, 800f);
        /// <summary>
        /// On a 1080 high canvas the panel's 800 units, moved down 50, reach from 350 above the
        /// middle to 450 below it. The money panel hangs 24 from the top and is 135 high, so it
        /// ends 381 above the middle, which leaves 31 units between the two.
        /// </summary>
        private static readonly Vector2 ResultOffset = new(0f, -50f);
        /// <summary>
        /// Height of the money line relative to the panel's middle. The coin, the amount and the
        /// piles all take it from here, so they stay on one line when it is changed.
        /// </summary>
        private const float MoneyLineY = -80f;

        // The home's car colour and garage panel stands just above the banner; the rocket offer beside it.
        private static readonly Vector2 StartOptionsSize = new(1000f, 290f);
        /// <summary>
        /// Measured from the window's bottom edge and derived from the banner's top, so a taller
        /// banner pushes up the start panel, and also the rocket when a short window puts it along
        /// the bottom.
        /// </summary>
        private const float StartOptionsBottom = HouseAdView.BannerTop + 16f;
        private static readonly Vector2 RocketSize = new(250f, 300f);

        // The pause panel's captions stand nearly half as tall as their buttons, to be read at a glance.
        private const float PauseCaptionSize = 62f;

        /// <summary>
        /// Makes the nodes, labels, buttons and pictures for this engine; the same kit is handed on
        /// to GarageLayout.
        /// </summary>
        private readonly UIKit kit = new(engine);
        /// <summary>
        /// Must be set before the home layer is built, because GarageLayout.Build receives its
        /// value there and then. The click lambdas are less strict: they read the field when
        /// pressed.
        /// </summary>
        private UIController controller = null!;
        /// <summary>
        /// Filled at the end of Home, after StartOptions has already made the button that opens the
        /// garage. That works because the button's lambda reads this field at the click and not
        /// when it is created.
        /// </summary>
        private GarageScreen garageScreen = null!;
        /// <summary>
        /// VersionTag fills this and Build reads it for the views, so VersionTag has to run before
        /// the ScreenViews object is made.
        /// </summary>
        private Text versionCaption = null!;

        /// <summary>
        /// Runs in a fixed order: the canvas and its components, the ten layers from back to front,
        /// the version tag and frame counter over them, and last the hand-over to the controller.
        /// The controller has no layers or views until that last step.
        /// </summary>
        public UIController Build()
        {
            root.Layer = engine.Layers.NameToLayer(GeneralConstants.LayerUI);
            root.AddComponent<Canvas>().SortingOrder = 10;
            // The money sound has an object of its own under the canvas, named by the constant
            // UIControllerBase holds, and is also passed to the controller directly as MoneySound.
            var sound = new SceneObject(engine, UIControllerBase.SfxGetMoneyName, root).AddComponent<AudioSource>();
            sound.Clip = UISounds.Of(engine).GetMoney;
            root.AddComponent<FullscreenToggle>();
            // Added before the layers, since building the home screen already needs the
            // controller.
            controller = root.AddComponent<UIController>();

            // These ten calls follow the order of LayerNames, as each adds its layer as the next
            // child of the canvas. Moving one changes what covers what: were the home layer made
            // before the money layer, the money panel would show through the upgrade dialog. A new
            // layer needs its place both here and in LayerNames.
            var play = Play(Layer("UIPlayLayer"));
            var gameOver = GameOver(Layer("UIGameOverLayer"));
            var complete = Complete(Layer("UICompleteLayer"));
            var moneyPanel = MoneyPanel(Layer("UIMoneyLayer"));
            var home = Home(Layer("UIHomeLayer"));
            var effects = Layer("UIEffectLayer");
            var options = Options(Layer("UIOptionLayer"));
            var review = Review(Layer("UIReviewLayer"));
            var message = Message(Layer("UIMessageWindow"));
            var debug = Debug(Layer("UIDebugLayer"));
            // Layer hides whatever it makes, so the two layers that are not screens of their own,
            // the effects and the money panel, are switched on again here. The other eight stay
            // hidden when Build returns.
            effects.SetActive(true);
            moneyPanel.Layer.SetActive(true);
            // The tag and the frame counter are children of the canvas itself, made after the
            // layers, so hiding a screen does not hide them and no layer is drawn over them.
            VersionTag();
            var fpsCounter = FpsCounter();
            // The controller gets the layers twice, as bare objects here and inside the views
            // below. Both refer to the same scene objects, so showing a layer through one is seen
            // through the other.
            controller.UIPlayLayer = play.Layer;
            controller.UIGameOverLayer = gameOver.Layer;
            controller.UICompleteLayer = complete.Layer;
            controller.UIMoneyLayer = moneyPanel.Layer;
            controller.UIHomeLayer = home.Layer;
            controller.UIEffectLayer = effects;
            controller.UIOptionLayer = options.Layer;
            controller.UIReviewLayer = review.Layer;
            controller.UIMessageWindow = message.Layer;
            controller.UIDebugLayer = debug.Layer;
            controller.Views = new ScreenViews
            {
                Home = home,
                Play = play,
                GameOver = gameOver,
                Complete = complete,
                MoneyPanel = moneyPanel,
                Options = options,
                Review = review,
                Message = message,
                Debug = debug,
                EffectLayer = effects,
                MoneySound = sound,
                VersionCaption = versionCaption,
                FpsCounter = fpsCounter,
            };
            return controller;
        }

        /// <summary>A control's call to the game controller, made once the screen manager is initialised with its links; a click before that does nothing.</summary>
        private Action Command(Action<IGameScreenCommands> call) => () =>
        {
            // Tested at each click and not when the button is built, as the controller is still
            // uninitialised then. The game controller is read behind the same test, so a reference
            // set later by Initialize is the one that gets called.
            if (controller.flagUIInitialized)
            {
                call(controller.gameController);
            }
        };

        /// <summary>A control's call to a controller of the game's scene, through the bindings that scene adds to the canvas once they are linked.</summary>
        private Action Bound(Action<ScreenBindings> call) => () =>
        {
            // Looks the bindings up again at each click. The scene adds them after the canvas is
            // built, so a reference taken while building would be null for good.
            if (Bindings() is { } bindings)
            {
                call(bindings);
            }
        };

        /// <summary>
        /// The same late lookup for controls that report a value: the sliders pass their share as a
        /// float, the choice rows pass a step of 1 or -1 as an int. The value is dropped when no
        /// linked bindings are found.
        /// </summary>
        private Action<T> Bound<T>(Action<ScreenBindings, T> call) => value =>
        {
            if (Bindings() is { } bindings)
            {
                call(bindings, value);
            }
        };

        /// <summary>
        /// The pattern fails both when the canvas has no bindings and when they are there but not
        /// linked, so callers get one null to test. IsLinked turns true in the bindings' Start once
        /// all three controllers are present, so a click before that Start is ignored as well.
        /// </summary>
        private ScreenBindings? Bindings() => root.GetComponent<ScreenBindings>() is { IsLinked: true } bindings ? bindings : null;

        /// <summary>A caption that lets touches through to what lies under it.</summary>
        private static Text Passive(Text caption)
        {
            // Changes the caption it is given and returns that same object, so the call can wrap a
            // kit.Label expression while the result is still kept or stored.
            caption.RaycastTarget = false;
            return caption;
        }

        /// <summary>
        /// The frames-per-second counter in the bottom left corner, across from the version caption and
        /// clear of the money panel; edged to read over any ground, hidden until the player turns it on.
        /// </summary>
        private FpsDisplay FpsCounter()
        {
            // It starts 20 from the left edge and is 220 wide, so it ends 240 in. The caption is
            // passive, so it does not take presses from the screen beneath it.
            var counter = Passive(kit.Label(root, "FpsCounter", UIKit.BottomLeft, new Vector2(220f, 48f), new Vector2(20f, 12f), 30f, UIPalette.Good, TextAlignment.MiddleLeft));
            counter.EdgeWidth = 3f;
            counter.EdgeColor = UIPalette.Shadow;
            // The display sits on the same object as its text, so switching that object shows or
            // hides both. The debug overlay has a second FpsDisplay with its own text, and neither
            // depends on the other.
            var display = counter.SceneObject.AddComponent<FpsDisplay>();
            counter.SceneObject.SetActive(false);
            return display;
        }

        /// <summary>The version caption on a dark tag, which keeps it readable over a bright sky.</summary>
        private void VersionTag()
        {
            // The tag and the caption in it take the same Size, so a longer version text needs
            // VersionCaptionPlacement.Size changed and nothing here.
            var tag = kit.Node(root, VersionTagName, UIKit.BottomRight, VersionCaptionPlacement.Size, VersionCaptionPlacement.BesideBanner);
            var backing = tag.AddComponent<Image>();
            backing.Sprite = kit.Sprites.Panel;
            backing.Type = ImageType.Sliced;
            backing.Color = UIPalette.Shadow;
            backing.RaycastTarget = false;
            tag.AddComponent<VersionCaptionPlacement>();
            versionCaption = Passive(kit.Label(tag, VersionTextName, UIKit.Center, VersionCaptionPlacement.Size, Vector2.Zero, 24f, UIPalette.TextSoft));
        }

        /// <summary>A hidden full-window layer; a canvas group lets a screen fade and be locked as one.</summary>
        private SceneObject Layer(string name)
        {
            // The layer is stretched over the whole canvas, so the anchors its contents use, such
            // as the top right corner, are those of the window. It returns hidden; what is added
            // to it afterwards is built inside a hidden parent.
            var layer = kit.Fill(root, name);
            layer.AddComponent<CanvasGroup>();
            layer.SetActive(false);
            return layer;
        }

        // ---- Home ----

        private HomeView Home(SceneObject layer)
        {
            // Builds the home's own controls under one root and then the tutorial, upgrade dialog,
            // quit prompt and garage as later siblings of that root. Those four therefore lie over
            // the controls, and the garage, made last, lies over the other three.
            var home = kit.Fill(layer, "Root");
            // Made before the home's buttons so that they lie over it: a press on a button reaches
            // the button, and a press elsewhere reaches this area and starts the game. Made later,
            // it would cover them and turn each press into a start.
            var start = kit.Fill(home, "StartScreenCollider");
            start.AddComponent<TouchArea>();
            var startButton = start.AddComponent<Button>();
            startButton.Clicked += Command(static game => game.PlayGame());
            // The whole window is its area; the keys and the pad reach it by their own shortcut, not by the ring.
            startButton.Focusable = false;
            // Keeps two placements for each element added, first the one for the usual window and
            // then the one for a short window. An element moved in the layout needs its short
            // placement checked too.
            var placement = home.AddComponent<ShortWindowPlacement>();

            var title = Passive(kit.Label(home, "TextTitle", UIKit.Center, new Vector2(1000f, 190f), new Vector2(0f, 270f), 170f, UIPalette.Gold));
            title.Material = UIMaterials.Of(engine).TitleFont;
            title.SceneObject.AddComponent<TitleAnimation>();
            var stage = Passive(kit.Label(home, "TextStageNumber", UIKit.Center, new Vector2(800f, 80f), new Vector2(0f, 130f), 64f, UIPalette.Text));
            var touch = Passive(kit.Label(home, "TextTouchToStart", UIKit.Center, new Vector2(900f, 80f), new Vector2(0f, -40f), 58f, UIPalette.Text));
            touch.SceneObject.AddComponent<Pulse>();
            // A short window stacks the title, stage and start caption from the top, narrow enough to keep
            // clear of the money panel and of the bottom panel, which moves to the right corner.
            placement.Add(title.SceneObject, Placed(title.SceneObject), new(UIKit.Top, new Vector2(700f, 170f), new Vector2(0f, -8f), FontSize: 150f));
            // The three captions are stacked downwards from the window's top: the title takes 8 to
            // 178, the stage number 178 to 254 and the start caption 256 to 332. Making one of
            // them higher means moving those below it by the same amount.
            placement.Add(stage.SceneObject, Placed(stage.SceneObject), new(UIKit.Top, new Vector2(640f, 76f), new Vector2(0f, -178f), FontSize: 58f));
            placement.Add(touch.SceneObject, Placed(touch.SceneObject), new(UIKit.Top, new Vector2(640f, 76f), new Vector2(0f, -256f), FontSize: 52f));

            var options = kit.Button(home, "UIOption", UIKit.TopRight, new Vector2(300f, 110f), new Vector2(-30f, -30f), UIPalette.Secondary, Command(static game => game.UIShowOptions()));
            var optionButton = new SceneObject(engine, "ButtonOption", options);
            // Fills the button so that icon and text can hang from its two sides. In the 300 width
            // the icon takes 24 to 88 and the text 92 to 288, so a larger icon would run into the
            // text.
            optionButton.AddComponent<RectTransform>().Stretch();
            kit.Icon(optionButton, "Icon", kit.Sprites.Options, UIKit.Left, new Vector2(64f), new Vector2(24f, 4f), UIPalette.Text);
            var optionText = Passive(kit.Label(optionButton, "TextOption", UIKit.Right, new Vector2(196f, 90f), new Vector2(-12f, 4f), 40f, UIPalette.Text));
            // Under the money panel, where no screen of the home puts anything at any window shape.
            kit.IconButton(home, "ButtonQuit", kit.Sprites.Power, UIKit.TopLeft, 110f, new Vector2(30f, -190f), UIPalette.Muted, () => controller.ShowQuitPrompt());

            var startOptions = StartOptions(home);
            // The usual placement names a scale of 1 because Placed gives none, and the short one
            // shrinks the panel to 0.8, which makes its 1000 by 290 units 800 by 232. Without the
            // 1 there would be no stated size to return to when the window grows again.
            placement.Add(startOptions.Panel, Placed(startOptions.Panel) with { Scale = 1f }, new(UIKit.BottomRight, StartOptionsSize, new Vector2(-30f, StartOptionsBottom), Scale: 0.8f));
            var (rocket, rocketCaption) = Rocket(home);
            // In a short window the rocket leaves the right edge for the bottom left, taking 200
            // to 450 from the left, as the start panel then stands in the right corner.
            placement.Add(rocket, Placed(rocket), new(UIKit.BottomLeft, RocketSize, new Vector2(200f, StartOptionsBottom)));
            // The rest positions are read from the elements themselves, so new coordinates in
            // StartOptions or Rocket carry over without a number to change here. They have to be
            // taken after both elements exist. The component also gets the placement helper, which
            // positions the same two elements.
            var clear = home.AddComponent<StartPanelClearOfCar>();
            clear.placement = placement;
            clear.panel = startOptions.Panel.GetComponent<RectTransform>()!;
            clear.panelRest = clear.panel.AnchoredPosition;
            clear.rocket = rocket.GetComponent<RectTransform>()!;
            clear.rocketRest = clear.rocket.AnchoredPosition;
            // Goes on the layer and not on the home root, but shares the root's placement helper
            // so that its hint changes with the same window shapes.
            var tutorial = Tutorial(layer, placement);
            var upgrade = WeaponUpgrade(layer);
            var quit = QuitPrompt(layer);
            // Receives the controller's current value, unlike the click lambdas, and fills the
            // field that the cars button reads when it is pressed.
            garageScreen = GarageLayout.Build(kit, layer, controller);
            return new HomeView
            {
                Layer = layer,
                Title = title,
                TouchToStart = touch,
                StageText = stage,
                StartArea = start,
                OptionCaption = optionText,
                StartOptions = startOptions.Panel,
                CarColorCaption = startOptions.CarColorCaption,
                GarageTitle = startOptions.GarageTitle,
                WeaponUpdateCaption = startOptions.WeaponUpdateCaption,
                MyCarsCaption = startOptions.MyCarsCaption,
                Rocket = rocket,
                RocketCaption = rocketCaption,
                Tutorial = tutorial,
                Upgrade = upgrade,
                Quit = quit,
                Garage = garageScreen,
            };
        }

        /// <summary>The car colour and garage panel with its four captions.</summary>
        private readonly record struct StartOptionsParts(SceneObject Panel, Text CarColorCaption, Text GarageTitle, Text WeaponUpdateCaption, Text MyCarsCaption);

        /// <summary>An element's placement as built, for the window shape the layout is made for.</summary>
        private static ShortWindowPlacement.Placement Placed(SceneObject element)
        {
            // Reads the placement back from the finished element, so the numbers for the usual
            // window are written once, where the element is made. Call it after the element has
            // its final size and font.
            var rect = element.GetComponent<RectTransform>()!;
            // Null for elements that are not captions, such as the start panel or the rocket, and
            // their placement then has no font size. For the title it yields 170, the size to go
            // back to from the 150 of a short window.
            var text = element.GetComponent<Text>();
            return new(rect.Pivot, rect.SizeDelta, rect.AnchoredPosition, FontSize: text?.FontSize);
        }

        /// <summary>The car colour and the garage (upgrades and cars) along the bottom, just above the banner.</summary>
        private StartOptionsParts StartOptions(SceneObject home)
        {
            // Two panels share the 1000 width: the colours take 400 on the left and the garage 570
            // on the right, which leaves a gap of 30.
            var panel = kit.Node(home, "UIHomeStartOptions", UIKit.Bottom, StartOptionsSize, new Vector2(0f, StartOptionsBottom));
            var inner = kit.Fill(panel, "Root");
            var colours = kit.Panel(inner, "SelectCarColor", UIKit.Left, new Vector2(400f, 290f), Vector2.Zero, UIPalette.Panel);
            var colourCaption = Passive(kit.Label(colours, "TextCarColor", UIKit.Top, new Vector2(370f, 70f), new Vector2(0f, -18f), 40f, UIPalette.TextSoft));
            // Four swatches of 74 with three gaps of 14 need 338 of the row's 360 units. A fifth
            // would need 426 and would not fit without smaller swatches.
            var swatches = kit.Node(colours, "Colors", UIKit.Bottom, new Vector2(360f, 150f), new Vector2(0f, 30f));
            swatches.AddComponent<LayoutGroup>().Spacing = 14f;
            // The ring belongs to the colour panel and not to the row, so the row's layout group
            // does not count it as another swatch. At 100 units it stands out 13 on each side of a
            // swatch. It takes no touches, so the chosen swatch under it can still be pressed.
            var choice = kit.Node(colours, "Selected", UIKit.Center, new Vector2(100f), Vector2.Zero);
            var ring = choice.AddComponent<Image>();
            ring.Sprite = kit.Sprites.Ring;
            ring.Color = UIPalette.Text;
            ring.RaycastTarget = false;
            // The swatches are the car's own first paints, by number: a click repaints the car and keeps the choice.
            var swatchList = new List<SceneObject>(CarColorSwatches);
            // Needs at least as many paints in PlayerCarTemplates as there are swatches; with
            // fewer, the index below would throw while the interface is being built.
            for (var paint = 0; paint < CarColorSwatches; paint++)
            {
                var swatch = kit.Node(swatches, "Color" + paint, UIKit.Center, new Vector2(74f), Vector2.Zero);
                var face = swatch.AddComponent<Image>();
                face.Sprite = kit.Sprites.Disc;
                face.Color = PlayerCarTemplates.Paints[paint];
                // The copy gives each click its own number. A for loop has one variable that all
                // its lambdas would share, so without the copy a click on any swatch would choose
                // 4, the value left when the loop ends.
                var number = paint;
                swatch.AddComponent<Button>().Clicked += () => CarPaintChoice.Of(engine).Choose(number);
                swatchList.Add(swatch);
            }
            // The swatches are in the order of their paint numbers, so a place in this list is the
            // number of the paint it stands for. Keep that order when adding or sorting swatches.
            choice.AddComponent<PaintChoiceMark>().controls = swatchList;

            // The two buttons fill the 570 width exactly: 20 of margin, 255, a gap of 20, 255 and
            // 20 again.
            var garage = kit.Panel(inner, "MyGarageLayer", UIKit.Right, new Vector2(570f, 290f), Vector2.Zero, UIPalette.Panel);
            var garagePanel = kit.Fill(garage, "Panel");
            var garageTitle = Passive(kit.Label(garagePanel, "MyGarageTitle", UIKit.Top, new Vector2(540f, 70f), new Vector2(0f, -18f), 40f, UIPalette.TextSoft));
            var weapon = kit.Button(garagePanel, "ButtonWeapon", UIKit.BottomLeft, new Vector2(255f, 170f), new Vector2(20f, 24f), UIPalette.Accent, Command(static game => game.ShowWeaponUpdates()));
            kit.Icon(weapon, "Icon", kit.Sprites.Handgun, UIKit.Top, new Vector2(84f), new Vector2(0f, -8f), UIPalette.Text);
            var weaponCaption = Passive(kit.Label(weapon, "WeaponUpdateText", UIKit.Bottom, new Vector2(240f, 76f), new Vector2(0f, 12f), 32f, UIPalette.Text));
            // Opens the garage directly, without the check that Command makes, so this button does
            // not wait for the controller to be initialised.
            var cars = kit.Button(garagePanel, "MyCars", UIKit.BottomRight, new Vector2(255f, 170f), new Vector2(-20f, 24f), UIPalette.Secondary, () => garageScreen.Show());
            kit.Icon(cars, "Icon", kit.Sprites.Car, UIKit.Top, new Vector2(96f), new Vector2(0f, -4f), UIPalette.Text);
            var carsCaption = Passive(kit.Label(cars, "MyCarsText", UIKit.Bottom, new Vector2(240f, 76f), new Vector2(0f, 12f), 32f, UIPalette.Text));
            return new(panel, colourCaption, garageTitle, weaponCaption, carsCaption);
        }

        /// <summary>The rocket launcher for a video, on the right.</summary>
        private (SceneObject Holder, Text Caption) Rocket(SceneObject home)
        {
            // The holder is what the placement helpers move, while the pop-in is put on the root
            // inside it. Keeping them on separate objects lets the rocket be moved without
            // disturbing its animation.
            var holder = kit.Node(home, "UIButtonRPG", UIKit.Right, RocketSize, new Vector2(-40f, -250f));
            var inner = kit.Fill(holder, "Root");
            UIKit.PopIn(inner);
            // Written out here, the size equals RocketSize, which the holder uses; a change to one
            // needs the same change to the other.
            var button = kit.Button(inner, "ButtonRPG", UIKit.Center, new Vector2(250f, 300f), Vector2.Zero, UIPalette.Secondary, Command(static game => game.ShowAdAndGetBazooka()));
            kit.Icon(button, "Icon", kit.Sprites.Rocket, UIKit.Top, new Vector2(130f), new Vector2(0f, -20f), UIPalette.Text);
            var caption = Passive(kit.Label(button, "TextRPG", UIKit.Bottom, new Vector2(230f, 100f), new Vector2(0f, 44f), 34f, UIPalette.Text));
            // Hung by its own top right corner with an offset of 20 both ways, the badge sticks
            // out 20 units past the button's corner.
            var badge = kit.Node(button, "VideoBadge", UIKit.TopRight, new Vector2(80f), new Vector2(20f, 20f));
            var disc = badge.AddComponent<Image>();
            disc.Sprite = kit.Sprites.Disc;
            disc.Color = UIPalette.Accent;
            disc.RaycastTarget = false;
            kit.Icon(badge, "Icon", kit.Sprites.Video, UIKit.Center, new Vector2(48f), Vector2.Zero, UIPalette.Text);
            return (holder, caption);
        }

        /// <summary>
        /// The first-run hint: a finger that taps, and a caption telling what to do. A short window has it
        /// right under the stage caption and a quarter smaller, so the finger stays clear of the banner.
        /// </summary>
        private TutorialView Tutorial(SceneObject layer, ShortWindowPlacement placement)
        {
            // Left active as built, unlike the upgrade dialog and the quit prompt beside it; it
            // goes to the view as Overlay, through which it can be switched.
            var tutorial = kit.Fill(layer, "UITutorial");
            var hint = kit.Node(tutorial, "Root", UIKit.Center, new Vector2(1000f, 500f), new Vector2(0f, -180f));
            // In a short window the hint starts 262 from the top, 8 below the end of the stage
            // caption at 254. Scaled to 0.75, its 500 units of height become 375, so it ends 637
            // from the top.
            placement.Add(hint, Placed(hint) with { Scale = 1f }, new(UIKit.Top, new Vector2(1000f, 500f), new Vector2(0f, -262f), Scale: 0.75f));
            var animation = hint.AddComponent<Animator>();
            animation.Controller = UIAnimations.Tutorial();
            var ripple = kit.Icon(hint, "Ripple", kit.Sprites.Ring, UIKit.Center, new Vector2(260f), new Vector2(0f, -60f), UIPalette.Gold);
            ripple.PreserveAspect = true;
            kit.Icon(hint, "Finger", kit.Sprites.Finger, UIKit.Center, new Vector2(180f), new Vector2(0f, -60f), UIPalette.Text);
            var caption = Passive(kit.Label(hint, "TextAim", UIKit.Top, new Vector2(1000f, 120f), new Vector2(0f, 0f), 64f, UIPalette.Text));
            return new TutorialView { Overlay = tutorial, Animation = animation, Caption = caption };
        }

        /// <summary>"Quit?" with yes and no, over a veil that keeps the home screen's touches from it.</summary>
        private QuitPromptView QuitPrompt(SceneObject layer)
        {
            // Hidden here on its own because it shares the home layer, which is shown with the
            // prompt still closed.
            var prompt = kit.Fill(layer, "UIQuitPopUp");
            prompt.SetActive(false);
            // The 760 width is made up of two buttons of 320 and three spaces of 40, so a wider
            // button needs a wider panel.
            var (panel, title) = Dialog(prompt, new Vector2(760f, 420f), "TextQuit", new Vector2(680f, 130f), -40f, 80f);
            var yes = kit.Button(panel, "ButtonYes", UIKit.BottomLeft, new Vector2(320f, 140f), new Vector2(40f, 50f), UIPalette.Danger, Command(static game => game.ControlQuitGame()));
            var yesCaption = Passive(kit.Label(yes, "TextYes", UIKit.Center, new Vector2(290f, 120f), new Vector2(0f, 4f), 60f, UIPalette.Text));
            // No is a matter for the screen manager alone and calls it directly, while yes has to
            // reach the game controller and so goes through Command.
            var no = kit.Button(panel, "ButtonNo", UIKit.BottomRight, new Vector2(320f, 140f), new Vector2(-40f, 50f), UIPalette.Secondary, () => controller.HideQuitPrompt());
            var noCaption = Passive(kit.Label(no, "TextNo", UIKit.Center, new Vector2(290f, 120f), new Vector2(0f, 4f), 60f, UIPalette.Text));
            return new QuitPromptView { Prompt = prompt, Title = title, YesCaption = yesCaption, NoCaption = noCaption };
        }

        /// <summary>The upgrade dialog: the weapon, its three levelled upgrades and the money bonus, each with a buy button.</summary>
        private WeaponUpgradeView WeaponUpgrade(SceneObject layer)
        {
            // Builds the dialog from top to bottom: title and close button, weapon panel, then
            // four upgrade rows. Buying goes through the bindings to the WeaponUpdateController
            // and closing goes to the screen manager. The dialog is hidden by itself, as the home
            // layer is shown without it.
            var dialog = kit.Fill(layer, "UIWeaponUpgradePopUp");
            dialog.SetActive(false);
            kit.Veil(dialog);
            var dialogRoot = kit.Node(dialog, "Root", UIKit.Center, new Vector2(1000f, 890f), Vector2.Zero);
            UIKit.PopIn(dialogRoot);
            var panel = kit.Panel(dialogRoot, "Panel", UIKit.Center, new Vector2(1000f, 890f), Vector2.Zero, UIPalette.Panel);
            var title = Passive(kit.Label(panel, "UpdateText", UIKit.Top, new Vector2(760f, 100f), new Vector2(0f, -22f), 60f, UIPalette.Text));
            kit.IconButton(panel, "ButtonClose", kit.Sprites.Close, UIKit.TopRight, 96f, new Vector2(-24f, -24f), UIPalette.Danger, () => controller.HideWeaponUpdateLayer());
            // It reaches from 26 to 766 above the panel's bottom edge, so it starts 124 below the
            // top of the 890 high panel. The title ends at 122, which leaves 2 units between them.
            var inner = kit.Node(panel, "PanelInner", UIKit.Bottom, new Vector2(940f, 740f), new Vector2(0f, 26f));

            var info = kit.Panel(inner, "WeaponInfoPanel", UIKit.Top, new Vector2(940f, 150f), Vector2.Zero, UIPalette.PanelInner);
            var set = kit.Fill(info, "WeaponSet");
            var icon = kit.Icon(set, "WeaponIcon", kit.Sprites.Handgun, UIKit.Left, new Vector2(130f), new Vector2(30f, 0f), UIPalette.Gold);
            icon.PreserveAspect = true;
            var weaponText = Passive(kit.Label(set, "WeaponText", UIKit.Left, new Vector2(740f, 110f), new Vector2(180f, 0f), 56f, UIPalette.Text, TextAlignment.MiddleLeft));

            // The index sets the row's height in the stack. The row is made first, then its pips
            // and then the button, as the last two are placed on the row that this returns.
            var (bulletsRow, bulletsCaption) = UpgradeRow(inner, "BulletsSet", "BulletText", 0);
            var bulletPips = Indicators(bulletsRow, "BulletUpgradeIndicator");
            var bullets = BuyRow(bulletsRow, bulletsCaption, Bound(static bindings => bindings.weaponUpdateController.UpdateBullet()));
            var (reloadRow, reloadCaption) = UpgradeRow(inner, "ReloadSet", "ReloadText", 1);
            var reloadPips = Indicators(reloadRow, "ReloadUpgradeIndicator");
            var reload = BuyRow(reloadRow, reloadCaption, Bound(static bindings => bindings.weaponUpdateController.UpdateReloadTime()));
            var (speedRow, speedCaption) = UpgradeRow(inner, "SpeedSet", "SpeedText", 2);
            var speedPips = Indicators(speedRow, "SpeedUpgradeIndicator");
            var speed = BuyRow(speedRow, speedCaption, Bound(static bindings => bindings.weaponUpdateController.UpdateSpeed()));
            var (moneyRow, moneyCaption) = UpgradeRow(inner, "MoneySet", "MoneyText", 3);
            // The money bonus has no levels, so this row gets no pips; the value label below
            // stands where the other rows have them, 380 from the left.
            var money = BuyRow(moneyRow, moneyCaption, Bound(static bindings => bindings.weaponUpdateController.UpdateMoneyBonus()));
            var moneyValue = Passive(kit.Label(moneyRow, "MoneyValue", UIKit.Left, new Vector2(300f, 90f), new Vector2(380f, 0f), 56f, UIPalette.Gold));
            return new WeaponUpgradeView
            {
                Dialog = dialog,
                Title = title,
                WeaponIcon = icon,
                WeaponText = weaponText,
                Bullets = bullets,
                Reload = reload,
                Speed = speed,
                MoneyBonus = money,
                BulletIndicators = bulletPips,
                ReloadIndicators = reloadPips,
                SpeedIndicators = speedPips,
                MoneyBonusValue = moneyValue,
            };
        }

        /// <summary>One upgrade's row with its name; its level pips (when it has levels) and then its buy button go on it.</summary>
        private (SceneObject Row, Text Caption) UpgradeRow(SceneObject inner, string name, string captionName, int index)
        {
            const float rowHeight = 140f;
            // The rows are 126 high and start 166, 306, 446 and 586 below the top of the inner
            // panel, under the 150 high weapon panel. The last one ends at 712 of 740, so a fifth
            // row would not fit without a lower row height.
            var row = kit.Node(inner, name, UIKit.Top, new Vector2(940f, rowHeight - 14f), new Vector2(0f, -166f - index * rowHeight));
            kit.Backing(row, kit.Sprites.Panel, UIPalette.PanelInner.WithAlpha(0.55f), 0.6f);
            // The name takes 24 to 364 from the left, just short of the pips and the bonus value,
            // which start at 380.
            return (row, Passive(kit.Label(row, captionName, UIKit.Left, new Vector2(340f, 110f), new Vector2(24f, 0f), 38f, UIPalette.Text, TextAlignment.MiddleLeft)));
        }

        /// <summary>
        /// Joins the caption made by UpgradeRow to a new buy button on the same row. The view that
        /// comes out is how the price, the cover and the name are reached later.
        /// </summary>
        private UpgradeRowView BuyRow(SceneObject row, Text caption, Action buy) => new() { Caption = caption, Button = UpgradeButton(row, buy) };

        /// <summary>Ten level pips in fixed places, so a track with fewer levels lines up with the others from the left.</summary>
        private UpgradeIndicatorsView Indicators(SceneObject row, string name)
        {
            var layer = kit.Node(row, name, UIKit.Left, new Vector2(300f, 60f), new Vector2(380f, 0f));
            // The list counts from 0 while the object names count from 1, so pips[0] is the object
            // called Update1.
            var pips = new List<Image>(Player.UpdatesConstants.UpgradeIndicatorMaxNumber);
            for (var i = 1; i <= Player.UpdatesConstants.UpgradeIndicatorMaxNumber; i++)
            {
                // Each pip is 24 wide and starts 30 after the one before, leaving gaps of 6. With
                // ten, the last runs from 270 to 294 and fits the 300 wide holder; more pips would
                // need a wider holder or a smaller step.
                pips.Add(kit.Backing(kit.Node(layer, "Update" + i, UIKit.Left, new Vector2(24f, 52f), new Vector2((i - 1) * 30f, 0f)), kit.Sprites.ButtonPressed, Color.White, 0.25f));
            }
            return new UpgradeIndicatorsView { Layer = layer, Pips = pips };
        }

        private UpgradeButtonView UpgradeButton(SceneObject row, Action buy)
        {
            // Stacks two buttons: the one that buys, and over it a cover with a Button of its own
            // that refuses. Which of them gets the press depends on whether the cover is showing,
            // so the buy action itself holds no test here.
            var button = kit.Button(row, "UpdateButton", UIKit.Right, new Vector2(220f, 100f), new Vector2(-16f, 0f), UIPalette.Good, buy);
            var coin = kit.Icon(button, "Coin", kit.Sprites.Coin, UIKit.Left, new Vector2(50f), new Vector2(16f, 4f), Color.White);
            var price = Passive(kit.Label(button, "TextUpdate", UIKit.Right, new Vector2(150f, 80f), new Vector2(-10f, 4f), 40f, UIPalette.Text));
            // The cover lies over a button that cannot be used and takes its clicks, so that they are refused out loud.
            var cover = kit.Fill(button, "Panel");
            // The backing must catch touches for the cover to work, so this is switched on by
            // hand; otherwise the press would pass through to the buy button. The cover is made
            // after the coin and the price and so lies over both.
            kit.Backing(cover, kit.Sprites.ButtonReleased, UIPalette.Cover).RaycastTarget = true;
            // The refusal and its audio source are on the button and not on the cover, so they
            // stay on an active object when the cover is hidden.
            var refusal = button.AddComponent<Refusal>();
            refusal.sound = button.AddComponent<AudioSource>();
            refusal.sound.Clip = UISounds.Of(engine).Refuse;
            cover.AddComponent<Button>().Clicked += refusal.Refuse;
            return new UpgradeButtonView { Button = button.GetComponent<Button>()!, Cover = cover, Coin = coin.SceneObject, Price = price };
        }

        // ---- Play HUD ----

        private PlayView Play(SceneObject layer)
        {
            // The slow motion filter is made first and so lies beneath the money, pause and bullet
            // displays. Its two pictures take no touches, which lets presses through to the game
            // while it is showing.
            var filter = kit.Fill(layer, "UISlowMotionFilter");
            var veil = kit.Fill(filter, "Root");
            // The names of the wash and the edges come from UIAnimations, which also supplies the
            // animation for their parent, so a renamed constant reaches both sides. A name typed
            // here could drift from the animation's.
            var wash = kit.Fill(veil, UIAnimations.SlowMotionWash).AddComponent<Image>();
            wash.Color = UIPalette.SlowMotionWash;
            wash.RaycastTarget = false;
            var edges = kit.Fill(veil, UIAnimations.SlowMotionEdges).AddComponent<Image>();
            edges.Sprite = kit.Sprites.Vignette;
            // The edges start fully transparent, so the vignette is unseen until its colour is
            // changed.
            edges.Color = UIPalette.SlowMotion.WithAlpha(0f);
            edges.RaycastTarget = false;
            var filterAnimator = veil.AddComponent<Animator>();
            filterAnimator.Controller = UIAnimations.SlowMotionFilter();

            // Shares its name with the canvas's money layer but is another object, found under
            // UIPlayLayer. It has the same corner, offset and height as that panel, so a lookup
            // should use the path and not just the name.
            var money = kit.Node(layer, "UIMoneyLayer", UIKit.TopLeft, new Vector2(460f, 135f), new Vector2(30f, -24f));
            var panel = kit.Panel(money, "Root", UIKit.TopLeft, new Vector2(460f, 135f), Vector2.Zero, UIPalette.Panel);
            var moneyAnimator = panel.AddComponent<Animator>();
            moneyAnimator.Controller = UIAnimations.MoneyPanel();
            kit.Icon(panel, "IconCoin", kit.Sprites.Coin, UIKit.TopLeft, new Vector2(60f), new Vector2(26f, -10f), Color.White);
            var coins = Passive(kit.Label(panel, "TextMoneyNumber", UIKit.TopLeft, new Vector2(330f, 68f), new Vector2(104f, -6f), 54f, UIPalette.Gold, TextAlignment.MiddleLeft));
            kit.Icon(panel, "IconCar", kit.Sprites.Car, UIKit.BottomLeft, new Vector2(56f), new Vector2(28f, 8f), UIPalette.TextSoft);
            var enemies = Passive(kit.Label(panel, "TextEnemyNumber", UIKit.BottomLeft, new Vector2(330f, 56f), new Vector2(104f, 8f), 44f, UIPalette.Text, TextAlignment.MiddleLeft));

            var fight = kit.Fill(kit.Fill(layer, "UIFight"), "Root");
            // The holder and the button inside it are both handed to the view, the holder as the
            // piece that carries the whole control and the button as the part that is pressed.
            var pause = kit.Node(fight, "UIPause", UIKit.TopRight, new Vector2(130f), new Vector2(-30f, -30f));
            var pauseButton = kit.IconButton(pause, "ButtonPause", kit.Sprites.Pause, UIKit.Center, 130f, Vector2.Zero, UIPalette.Secondary, Command(static game => game.ControlPauseGame()));
            // The plate is a backing 10 units larger than the bullet row on each side: 760 against
            // 740 in width, and 24 to 164 in height against 34 to 154. The reload gauge starts at
            // 184, which is 20 above the plate. Move the three together.
            var plate = kit.Node(fight, "BulletPlate", UIKit.Bottom, new Vector2(760f, 140f), new Vector2(0f, 24f));
            kit.Backing(plate, kit.Sprites.Panel, UIPalette.Panel.WithAlpha(0.6f), 0.8f);
            var bullets = kit.Node(fight, "BulletStats", UIKit.Bottom, new Vector2(740f, 120f), new Vector2(0f, 34f));
            bullets.AddComponent<LayoutGroup>().Spacing = 12f;
            var gauge = kit.Node(fight, "ReloadBarSet", UIKit.Bottom, new Vector2(520f, 40f), new Vector2(0f, 184f));
            var barBase = kit.Fill(gauge, "BarBase");
            kit.Backing(barBase, kit.Sprites.ButtonPressed, UIPalette.Panel, 0.4f);
            // Inset by 7 on each side, so the base shows as a frame around the filling bar.
            var bar = kit.Fill(barBase, "ProgressBar", 7f);
            var barTransform = bar.GetComponent<RectTransform>()!;
            // With the pivot on its left edge, scaling the bar sideways keeps that end in place
            // and moves the right one. With a pivot in the middle it would shrink from both ends.
            barTransform.Pivot = new Vector2(0f, 0.5f);
            kit.Backing(bar, kit.Sprites.ButtonPressed, UIPalette.Gold, 0.3f);

            // The initialiser runs from top to bottom and Pause comes last, so the pause panel is
            // made after the rest of the display and its veil covers it, the pause button
            // included.
            return new PlayView
            {
                Layer = layer,
                MoneyPanel = moneyAnimator,
                CoinsText = coins,
                EnemyNumber = enemies,
                PauseHolder = pause,
                PauseButton = pauseButton,
                SlowMotionFilter = filterAnimator,
                BulletBar = bullets,
                ReloadGauge = gauge,
                ReloadBar = barTransform,
                Pause = Pause(layer),
            };
        }

        private PauseView Pause(SceneObject layer)
        {
            // A child of the play layer, hidden on its own so that the layer can be shown with the
            // pause panel closed. It also goes away when the play layer is hidden.
            var pause = kit.Fill(layer, "UIPauseLayer");
            pause.SetActive(false);
            var (panel, title) = Dialog(pause, new Vector2(720f, 720f), "TextPause", new Vector2(660f, 110f), -30f, 72f);
            return new PauseView
            {
                Layer = pause,
                Title = title,
                ResumeCaption = PauseButton(panel, "Resume", kit.Sprites.Play, 0, UIPalette.Accent, Command(static game => game.ControlResumeGame())),
                RetryCaption = PauseButton(panel, "Retry", kit.Sprites.Retry, 1, UIPalette.Secondary, Command(static game => game.ControlRetryStage())),
                HomeCaption = PauseButton(panel, "Home", kit.Sprites.Home, 2, UIPalette.Secondary, Command(static game => game.ControlEndRunAndGoHome())),
            };
        }

        /// <summary>One of the pause panel's buttons, stacked under the title, its caption as tall as the button allows.</summary>
        private Text PauseButton(SceneObject panel, string name, Sprite icon, int index, Color color, Action click)
        {
            // The button tops are 160, 330 and 500 below the panel's top, with 30 between buttons
            // of 140. The title ends at 140 and the last button at 640 of 720, so a fourth button
            // would need a taller panel.
            var button = kit.Button(panel, "Button" + name, UIKit.Top, new Vector2(640f, 140f), new Vector2(0f, -160f - index * 170f), color, click);
            kit.Icon(button, "Icon", icon, UIKit.Left, new Vector2(84f), new Vector2(30f, 4f), UIPalette.Text);
            // In the 640 width the icon takes 30 to 114 and the caption 118 to 628. Longer
            // captions have no room to grow to the left.
            return Passive(kit.Label(button, "Text" + name, UIKit.Right, new Vector2(510f, 124f), new Vector2(-12f, 4f), PauseCaptionSize, UIPalette.Text));
        }

        // ---- Result screens ----

        private GameOverView GameOver(SceneObject layer) => new() { Layer = layer, Continue = ContinueOffer(layer), Result = GameOverResult(layer) };

        /// <summary>The offer to continue after a video, with its countdown ring.</summary>
        private ContinueView ContinueOffer(SceneObject layer)
        {
            // Neither the offer nor the result screen is hidden by itself; both are active inside
            // the hidden game over layer. Whoever shows the layer therefore has to choose between
            // them.
            var offer = kit.Fill(layer, "UICountDown");
            kit.Veil(offer);
            // Takes the height and offset of the result panel, so the two panels of a lost run
            // stand at the same height on the screen; it is 100 narrower.
            var offerRoot = kit.Node(offer, "Root", UIKit.Center, new Vector2(900f, ResultSize.Y), ResultOffset);
            UIKit.PopIn(offerRoot);
            kit.Panel(offerRoot, "Panel", UIKit.Center, new Vector2(900f, ResultSize.Y), Vector2.Zero, UIPalette.Panel);
            // The ring takes 50 to 390 below the panel's top and the button set starts at 430,
            // which leaves 40 units between them.
            var circle = kit.Node(offerRoot, "CountDownCircle", UIKit.Top, new Vector2(340f), new Vector2(0f, -50f));
            var track = circle.AddComponent<Image>();
            track.Sprite = kit.Sprites.Ring;
            track.Color = UIPalette.PanelInner;
            track.RaycastTarget = false;
            // A second ring of the same size over the track. It is drawn as a radial fill, so its
            // fill amount decides how much of it covers the full track beneath.
            var ring = kit.Fill(circle, "Circle").AddComponent<Image>();
            ring.Sprite = kit.Sprites.Ring;
            ring.Type = ImageType.Filled;
            ring.FillMethod = FillMethod.Radial360;
            ring.Color = UIPalette.Accent;
            ring.RaycastTarget = false;
            var number = kit.Label(circle, "TextCountDownNumber", UIKit.Center, new Vector2(240f), Vector2.Zero, 170f, UIPalette.Text);
            number.RaycastTarget = false;
            var buttons = kit.Node(offerRoot, "ButtonSet", UIKit.Bottom, new Vector2(840f, 340f), new Vector2(0f, 30f));
            var proceed = kit.Button(buttons, "UIButtonContinue", UIKit.Top, new Vector2(700f, 150f), new Vector2(0f, -20f), UIPalette.Accent, Command(static game => game.ShowAdAndContinue()));
            kit.Icon(proceed, "Icon", kit.Sprites.Video, UIKit.Left, new Vector2(80f), new Vector2(34f, 4f), UIPalette.Text);
            var proceedCaption = Passive(kit.Label(proceed, "TextContinue", UIKit.Right, new Vector2(560f, 120f), new Vector2(-20f, 4f), 54f, UIPalette.Text));
            var decline = kit.Node(buttons, "UIButtonNoThanks", UIKit.Bottom, new Vector2(520f, 110f), new Vector2(0f, 20f));
            // This button has no picture of its own and its caption lets touches through, so the
            // touch area is what gives it something to press.
            decline.AddComponent<TouchArea>();
            // Declining goes straight to the screen manager; it needs neither a video nor the game
            // controller, unlike the button above.
            decline.AddComponent<Button>().Clicked += () => controller.GameOverShotGetScreen();
            var declineCaption = Passive(kit.Label(decline, "TextNoThanks", UIKit.Center, new Vector2(520f, 100f), Vector2.Zero, 44f, UIPalette.TextSoft));
            // Put on the offer's root and given the ring, the number and both buttons, so the
            // countdown reaches them by reference and not by path. They must exist before this
            // point.
            var countDown = offerRoot.AddComponent<CountDownHelper>();
            countDown.countDownCircleObject = circle;
            countDown.countDownImage = ring;
            countDown.countDownText = number;
            countDown.continueButtonObject = proceed;
            countDown.continueButtonNoThanksObject = decline;
            return new ContinueView { Screen = offer, CountDown = countDown, ContinueCaption = proceedCaption, NoThanksCaption = declineCaption };
        }

        private GameOverResultView GameOverResult(SceneObject layer)
        {
            var result = kit.Fill(layer, "UIGameOver");
            var animator = result.AddComponent<Animator>();
            // Uses the variant without doubled piles, as this screen makes a single set. The
            // complete screen makes both sets and asks for the doubled one; the flag has to match
            // the piles that are built.
            animator.Controller = UIAnimations.ResultPiles("GameOverPiles", doubled: false);
            kit.Veil(result);
            var resultRoot = ResultPanel(result);
            // With this prefix the objects are named IconMoneyPile followed by the MoneyPile
            // value. The null glow leaves out the disc behind them.
            var piles = Piles(resultRoot, "IconMoneyPile", null);
            var stats = kit.Fill(resultRoot, "ResultStats");
            var title = Passive(kit.Label(stats, "TextGameOver", UIKit.Top, new Vector2(900f, 120f), new Vector2(0f, -30f), 84f, UIPalette.Danger));
            var (distanceCaption, distance) = StatRow(stats, "TextDistance", "TextDistanceNumber", 0);
            var (enemiesCaption, enemies) = StatRow(stats, "TextEnemiesDefeated", "TextEnemyNumber", 1);
            var money = MoneyLine(stats);
            var badge = kit.Node(stats, "NewRecordSet", UIKit.TopRight, new Vector2(120f), new Vector2(-30f, -30f));
            kit.Icon(badge, "Icon", kit.Sprites.Star, UIKit.Center, new Vector2(110f), Vector2.Zero, UIPalette.Gold);
            // Hidden as built and handed to the view as NewRecord, so the star appears only when
            // something switches it on.
            badge.SetActive(false);
            // The button object is not needed here, since its size and place from CollectButton
            // are kept; the complete screen takes it to change both.
            var (_, collectCaption) = CollectButton(stats, Command(static game => game.ControlCollectMoneyGameOver()));
            return new GameOverResultView
            {
                Screen = result,
                Animator = animator,
                Title = title,
                DistanceCaption = distanceCaption,
                Distance = distance,
                EnemiesCaption = enemiesCaption,
                Enemies = enemies,
                Money = money.Caption,
                MoneyCounter = money.Counter,
                CollectCaption = collectCaption,
                NewRecord = badge,
                Piles = piles,
            };
        }

        private CompleteView Complete(SceneObject layer)
        {
            // The layer itself is the screen here and carries the animator and the veil, while the
            // game over layer has a child for each of its two screens.
            var animator = layer.AddComponent<Animator>();
            animator.Controller = UIAnimations.ResultPiles("CompletePiles", doubled: true);
            kit.Veil(layer);
            var resultRoot = ResultPanel(layer);
            var piles = Piles(resultRoot, "IconMoneyPile", null);
            // The second set has an empty prefix, so its objects are named by the MoneyPile value
            // alone, and the parent UIDoubleMoneySet tells them apart from the first set. They are
            // at the same spot as the first piles, with a gold glow behind.
            var doublePiles = Piles(kit.Fill(resultRoot, "UIDoubleMoneySet"), string.Empty, UIPalette.Gold);
            var stats = kit.Fill(resultRoot, "ResultStats");
            var title = Passive(kit.Label(stats, "TextStageClear", UIKit.Top, new Vector2(900f, 120f), new Vector2(0f, -30f), 76f, UIPalette.Gold));
            var (enemiesCaption, enemies) = StatRow(stats, "TextEnemiesDefeated", "TextEnemyNumber", 0);
            var money = MoneyLine(stats);
            // The two buttons form one centred block: this one spans -410 to -110 from the middle
            // and the collect button -70 to 410, with 40 between them.
            var twice = kit.Button(stats, "ButtonWatchAD", UIKit.Bottom, new Vector2(300f, 130f), new Vector2(-260f, 40f), UIPalette.Secondary, Command(static game => game.ShowAdAndDouble()));
            kit.Icon(twice, "Icon", kit.Sprites.Video, UIKit.Left, new Vector2(72f), new Vector2(30f, 4f), UIPalette.Text);
            kit.Label(twice, "TextDouble", UIKit.Right, new Vector2(170f, 110f), new Vector2(-20f, 4f), 60f, UIPalette.Gold).Value = "x2";
            var (collect, collectCaption) = CollectButton(stats, Command(static game => game.ControlCollectMoneyComplete()));
            // Narrows the 520 wide button to 480 so that it fits beside the video button; the text
            // and icon are anchored to its sides and follow.
            collect.GetComponent<RectTransform>()!.SizeDelta = new Vector2(480f, 130f);
            // Holds the two places of the collect button: 170 right of the middle beside its
            // partner, or in the middle without it. Both keep it 40 above the bottom edge.
            var placement = collect.AddComponent<BesideOrCentred>();
            placement.partner = twice;
            placement.beside = new Vector2(170f, 40f);
            placement.alone = new Vector2(0f, 40f);
            return new CompleteView
            {
                Layer = layer,
                Animator = animator,
                Title = title,
                EnemiesCaption = enemiesCaption,
                Enemies = enemies,
                Money = money.Caption,
                MoneyCounter = money.Counter,
                CollectCaption = collectCaption,
                DoubleItButton = twice,
                Piles = piles,
                DoublePiles = doublePiles,
            };
        }

        private SceneObject ResultPanel(SceneObject screen)
        {
            // The root carries the pop-in, and the piles and figures are added under it by the
            // callers, so they move with the panel. The panel is made first and so lies behind
            // them.
            var resultRoot = kit.Node(screen, "Root", UIKit.Center, ResultSize, ResultOffset);
            UIKit.PopIn(resultRoot);
            kit.Panel(resultRoot, "Panel", UIKit.Center, ResultSize, Vector2.Zero, UIPalette.Panel);
            return resultRoot;
        }

        /// <summary>The three money piles, side by side with the money line; only the one for the amount shows.</summary>
        private MoneyPilesView Piles(SceneObject parent, string namePrefix, Color? glow) => new()
        {
            Small = Pile(parent, namePrefix + MoneyPile.Small, kit.Sprites.PileSmall, glow),
            Middle = Pile(parent, namePrefix + MoneyPile.Middle, kit.Sprites.PileMiddle, glow),
            Large = Pile(parent, namePrefix + MoneyPile.Large, kit.Sprites.PileLarge, glow),
        };

        private SceneObject Pile(SceneObject parent, string name, Sprite picture, Color? glow)
        {
            // The three sizes share this one place, 280 right of the middle, so showing two at
            // once would draw one over the other. Each starts hidden for that reason.
            var pile = kit.Node(parent, name, UIKit.Center, new Vector2(220f), new Vector2(280f, MoneyLineY));
            if (glow is { } halo)
            {
                // Made before the picture so that it lies behind it, and 20 larger, so that a rim
                // of 10 shows around.
                kit.Icon(pile, "Glow", kit.Sprites.Disc, UIKit.Center, new Vector2(240f), Vector2.Zero, halo.WithAlpha(0.25f));
            }
            kit.Icon(pile, "Icon", picture, UIKit.Center, new Vector2(220f), Vector2.Zero, Color.White);
            pile.SetActive(false);
            return pile;
        }

        private (Text Caption, Text Value) StatRow(SceneObject stats, string captionName, string valueName, int index)
        {
            // The row tops are 170 and 275 below the top for index 0 and 1. With bars 96 high that
            // leaves 9 between them, and the first starts 20 below the end of the title at 150.
            var y = -170f - index * 105f;
            var back = kit.Node(stats, captionName + "Back", UIKit.Top, new Vector2(900f, 96f), new Vector2(0f, y));
            kit.Backing(back, kit.Sprites.Panel, UIPalette.PanelInner.WithAlpha(0.6f), 0.6f);
            // The 3 units centre a 90 high text on the 96 high bar. Caption and value are siblings
            // of the bar and not its children, so each needs the row's height worked in; across,
            // the caption spans -430 to 110 and the value 130 to 430.
            var caption = Passive(kit.Label(stats, captionName, UIKit.Top, new Vector2(540f, 90f), new Vector2(-160f, y - 3f), 44f, UIPalette.TextSoft, TextAlignment.MiddleLeft));
            return (caption, Passive(kit.Label(stats, valueName, UIKit.Top, new Vector2(300f, 90f), new Vector2(280f, y - 3f), 54f, UIPalette.Text, TextAlignment.MiddleRight)));
        }

        /// <summary>The run's money beside its pile, counted down into the top panel on collect.</summary>
        private (Text Caption, UIMoneyIncreaseAnimation Counter) MoneyLine(SceneObject stats)
        {
            // Left to right, the coin spans -425 to -315, the amount -300 to 80 and the pile 170
            // to 390 from the middle. The amount is aligned to the left, so it grows towards the
            // pile.
            kit.Icon(stats, "IconCoin", kit.Sprites.Coin, UIKit.Center, new Vector2(110f), new Vector2(-370f, MoneyLineY), Color.White);
            var money = Passive(kit.Label(stats, "TextMoneyNumber", UIKit.Center, new Vector2(380f, 140f), new Vector2(-110f, MoneyLineY), 104f, UIPalette.Gold, TextAlignment.MiddleLeft));
            // The counter is added to the text's own object and given that text to write to.
            // Home's money panel has a separate counter on its layer, so each amount runs by
            // itself.
            var counter = money.SceneObject.AddComponent<UIMoneyIncreaseAnimation>();
            counter.moneyText = money;
            return (money, counter);
        }

        private (SceneObject Button, Text Caption) CollectButton(SceneObject stats, Action collect)
        {
            // Shared by the two result screens, which differ in the action they pass. The size and
            // place suit a button that stands alone in the middle.
            var button = kit.Button(stats, "ButtonCollect", UIKit.Bottom, new Vector2(520f, 130f), new Vector2(0f, 40f), UIPalette.Accent, collect);
            kit.Icon(button, "Icon", kit.Sprites.Coin, UIKit.Left, new Vector2(76f), new Vector2(28f, 4f), Color.White);
            return (button, Passive(kit.Label(button, "TextCollect", UIKit.Right, new Vector2(360f, 110f), new Vector2(-20f, 4f), 52f, UIPalette.Text)));
        }

        /// <summary>The money and best distance at the top left of the home screen; coins fly into it.</summary>
        private MoneyPanelView MoneyPanel(SceneObject layer)
        {
            // The counter sits on the layer, above the panel that the animator works on, and gets
            // its text a few lines later, once the label exists.
            var counter = layer.AddComponent<UIMoneyIncreaseAnimation>();
            var panel = kit.Panel(layer, "Root", UIKit.TopLeft, new Vector2(620f, 135f), new Vector2(30f, -24f), UIPalette.Panel);
            var animator = panel.AddComponent<Animator>();
            animator.Controller = UIAnimations.MoneyPanel();
            var moneyRow = kit.Node(panel, "MoneyDistanceStats", UIKit.TopLeft, new Vector2(600f, 76f), new Vector2(10f, -4f));
            kit.Icon(moneyRow, "IconCoin", kit.Sprites.Coin, UIKit.Left, new Vector2(64f), new Vector2(14f, 0f), Color.White);
            var moneyText = Passive(kit.Label(moneyRow, "TextMoneyNumber", UIKit.Left, new Vector2(500f, 76f), new Vector2(94f, 0f), 58f, UIPalette.Gold, TextAlignment.MiddleLeft));
            counter.moneyText = moneyText;
            var distanceRow = kit.Node(panel, "DistanceStats", UIKit.BottomLeft, new Vector2(600f, 54f), new Vector2(10f, 6f));
            kit.Icon(distanceRow, "IconFlag", kit.Sprites.Flag, UIKit.Left, new Vector2(44f), new Vector2(24f, 0f), UIPalette.TextSoft);
            var best = Passive(kit.Label(distanceRow, "TextBestMetersNumber", UIKit.Left, new Vector2(500f, 52f), new Vector2(94f, 0f), 32f, UIPalette.TextSoft, TextAlignment.MiddleLeft));
            // Lies exactly over the coin icon: the row is at 10 and -4, and the coin is 14 in and
            // 6 down from it, which gives the 24 and -10 here. Moving the icon means moving this
            // point, or the coins will fly to the wrong spot.
            var suck = kit.Node(panel, "EffectSuckInPoint", UIKit.TopLeft, new Vector2(64f), new Vector2(24f, -10f));
            // The transform of this inner node is what the view passes on as the target for the
            // money particles.
            var target = kit.Node(suck, "MoneyParticleCollider", UIKit.Center, new Vector2(64f), Vector2.Zero);
            return new MoneyPanelView
            {
                Layer = layer,
                Counter = counter,
                Panel = animator,
                MoneyText = moneyText,
                BestText = best,
                ParticleCollider = target.GetComponent<RectTransform>()!,
            };
        }

        // ---- Options and windows ----

        // The options panel holds two columns of rows under their headings, within the 1000×1000 every centred panel keeps to.
        private static readonly Vector2 OptionsSize = new(1000f, 940f);
        private static readonly Vector2 OptionRowSize = new(470f, 78f);
        /// <summary>
        /// With rows 470 wide, the left column spans -480 to -10 from the middle and the right one
        /// 10 to 480. That leaves 20 between the columns and 20 at each edge of the panel.
        /// </summary>
        private const float OptionColumnX = 245f;
        private const float OptionRowsTop = -140f;
        /// <summary>
        /// Rows are 78 high, so 8 remain between them. Row 8, the lowest in use, starts 828 below
        /// the top and ends at 906 of 940; a row 9 would end at 992, outside the panel.
        /// </summary>
        private const float OptionRowPitch = 86f;
        private const float OptionCaptionSize = 30f;

        private OptionsView Options(SceneObject layer)
        {
            kit.Veil(layer);
            var panel = kit.Panel(layer, "Root", UIKit.Center, OptionsSize, Vector2.Zero, UIPalette.Panel);
            UIKit.PopIn(panel);
            var title = Passive(kit.Label(panel, "TextOption", UIKit.Top, new Vector2(700f, 100f), new Vector2(0f, -22f), 64f, UIPalette.Text));
            kit.IconButton(panel, "ButtonClose", kit.Sprites.Close, UIKit.TopRight, 88f, new Vector2(-22f, -22f), UIPalette.Danger, Command(static game => game.UIHideOptions()));
            // The rows below are placed by column and index alone. Indexes have to be unique
            // within a column, where two equal ones would lie on top of each other; the left
            // column uses 0 to 8 and the right 0 to 5.
            const float left = -OptionColumnX;
            const float right = OptionColumnX;
            return new OptionsView
            {
                Layer = layer,
                Title = title,
                SoundHeading = Heading(panel, "TextSoundHeading", left, 0),
                Music = ToggleRow(panel, "ButtonMusicSet", "Music", left, 1, Bound(static bindings => bindings.optionsController.MusicDisable()), Bound(static bindings => bindings.optionsController.MusicEnable())),
                MusicVolume = SliderRow(panel, "SliderMusicVolume", "MusicVolume", left, 2, Bound<float>(static (bindings, share) => bindings.optionsController.SetMusicVolume(VolumePercent(share)))),
                Sound = ToggleRow(panel, "ButtonSoundSet", "Sound", left, 3, Bound(static bindings => bindings.optionsController.SfxDisable()), Bound(static bindings => bindings.optionsController.SfxEnable())),
                SoundVolume = SliderRow(panel, "SliderSoundVolume", "SoundVolume", left, 4, Bound<float>(static (bindings, share) => bindings.optionsController.SetSfxVolume(VolumePercent(share)))),
                PlayHeading = Heading(panel, "TextPlayHeading", left, 5),
                Language = ChoiceRow(panel, "ChoiceLanguage", "Language", left, 6, Bound<int>(static (bindings, steps) => bindings.optionsController.StepLanguage(steps))),
                Vibration = ToggleRow(panel, "ButtonVibrationSet", "Vibration", left, 7, Bound(static bindings => bindings.optionsController.VibrationDisable()), Bound(static bindings => bindings.optionsController.VibrationEnable())),
                BetweenStages = ToggleRow(panel, "ButtonBetweenStagesSet", "BetweenStages", left, 8, Bound(static bindings => bindings.optionsController.BetweenStagesDisable()), Bound(static bindings => bindings.optionsController.BetweenStagesEnable())),
                DisplayHeading = Heading(panel, "TextDisplayHeading", right, 0),
                Fullscreen = ToggleRow(panel, "ButtonFullscreenSet", "Fullscreen", right, 1, Bound(static bindings => bindings.optionsController.SetFullscreen(false)), Bound(static bindings => bindings.optionsController.SetFullscreen(true))),
                VerticalSync = ToggleRow(panel, "ButtonVerticalSyncSet", "VerticalSync", right, 2, Bound(static bindings => bindings.optionsController.SetVerticalSync(false)), Bound(static bindings => bindings.optionsController.SetVerticalSync(true))),
                FrameRate = ChoiceRow(panel, "ChoiceFrameRate", "FrameRate", right, 3, Bound<int>(static (bindings, steps) => bindings.optionsController.StepFrameRate(steps))),
                FpsCounter = ToggleRow(panel, "ButtonFpsCounterSet", "FpsCounter", right, 4, Bound(static bindings => bindings.optionsController.SetFpsCounter(false)), Bound(static bindings => bindings.optionsController.SetFpsCounter(true))),
                RenderScale = SliderRow(panel, "SliderRenderScale", "RenderScale", right, 5, Bound<float>(static (bindings, share) => bindings.optionsController.SetRenderScale(RenderScalePercent(share))), RenderScaleSteps),
            };
        }

        /// <summary>The render scale's slider runs from 50 to 100 % in steps of 5.</summary>
        private const float RenderScaleSteps = 0.1f;

        /// <summary>
        /// Turns the slider's share into whole percent. It rounds because a share made of float
        /// steps can land just under the intended number, and a bare cast would then lose one.
        /// </summary>
        private static int VolumePercent(float share) => (int)MathF.Round(share * OptionsUtils.FullVolume);

        /// <summary>
        /// Maps share 0 to the smallest scale and share 1 to the full one. With a range of 50 to
        /// 100, a share of 0.3 gives 50 plus 15, so 65, and one slider step of 0.1 adds 5.
        /// </summary>
        private static int RenderScalePercent(float share) =>
            DisplaySettings.MinRenderScalePercent + (int)MathF.Round(share * (DisplaySettings.FullRenderScalePercent - DisplaySettings.MinRenderScalePercent));

        /// <summary>The place of row <paramref name="index"/> of the column centred <paramref name="x"/> from the panel's middle.</summary>
        private SceneObject OptionRow(SceneObject panel, string name, float x, int index, bool flagBacked = true)
        {
            // Hangs the row from the panel's top by its index; the settings and the headings alike
            // get their place here, so the spacing is changed in the constants alone.
            var row = kit.Node(panel, name, UIKit.Top, OptionRowSize, new Vector2(x, OptionRowsTop - index * OptionRowPitch));
            if (flagBacked)
            {
                kit.Backing(row, kit.Sprites.Panel, UIPalette.PanelInner.WithAlpha(0.6f), 0.45f);
            }
            return row;
        }

        private Text Heading(SceneObject panel, string name, float x, int index)
        {
            // A heading takes a full row's place in the column but goes without the backing. Its
            // text is put on the row object itself, where the settings have a child label.
            var row = OptionRow(panel, name, x, index, flagBacked: false);
            var heading = Passive(row.AddComponent<Text>());
            heading.FontSize = 40f;
            heading.Color = UIPalette.Accent;
            heading.Alignment = TextAlignment.MiddleLeft;
            return heading;
        }

        private Text RowCaption(SceneObject row, string setting, float width) =>
            Passive(kit.Label(row, "Text" + setting, UIKit.Left, new Vector2(width, 74f), new Vector2(20f, 0f), OptionCaptionSize, UIPalette.Text, TextAlignment.MiddleLeft));

        /// <summary>A setting with its on face and its off face; exactly one shows, and pressing it flips the setting.</summary>
        private ToggleRowView ToggleRow(SceneObject panel, string name, string setting, float x, int index, Action turnOff, Action turnOn)
        {
            // Both faces are made active in the same place, and it is left to the code holding the
            // view to show just one. The actions are passed as turnOff first and then turnOn;
            // swapped, the presses would do nothing useful.
            var row = OptionRow(panel, name, x, index);
            var caption = RowCaption(row, setting, 300f);
            var size = new Vector2(130f, 62f);
            // The face that shows the setting as on is wired to turn it off, and the other the
            // opposite way, since a press means the change and not the state. The press does not
            // swap the faces here.
            var on = kit.Button(row, "Button" + setting + "On", UIKit.Right, size, new Vector2(-8f, 0f), UIPalette.Good, turnOff);
            kit.Icon(on, "Icon", kit.Sprites.Check, UIKit.Center, new Vector2(44f), new Vector2(0f, 3f), UIPalette.Text);
            var off = kit.Button(row, "Button" + setting + "Off", UIKit.Right, size, new Vector2(-8f, 0f), UIPalette.Muted, turnOn);
            kit.Icon(off, "Icon", kit.Sprites.Close, UIKit.Center, new Vector2(40f), new Vector2(0f, 3f), UIPalette.TextSoft);
            return new ToggleRowView { Caption = caption, On = on, Off = off };
        }

        /// <summary>A setting in percent: a track to press or drag on in <paramref name="step"/>s, its fill and handle, and the figure beside it.</summary>
        private SliderRowView SliderRow(SceneObject panel, string name, string setting, float x, int index, Action<float> changed, float step = 0.05f)
        {
            var row = OptionRow(panel, name, x, index);
            var caption = RowCaption(row, setting, 190f);
            // In the 470 wide row the figure takes 378 to 462 and the track 200 to 370. The figure
            // is only text: it does not follow the slider unless it is written anew.
            var figure = Passive(kit.Label(row, "Figure", UIKit.Right, new Vector2(84f, 74f), new Vector2(-8f, 0f), OptionCaptionSize, UIPalette.TextSoft, TextAlignment.MiddleRight));
            // The touchable track is taller than the bar it draws, so it is easy to catch with the mouse.
            var track = kit.Node(row, "Slider", UIKit.Right, new Vector2(170f, 64f), new Vector2(-100f, 0f));
            // The fully transparent picture is there to be pressed: it draws nothing but gives the
            // 64 high track an area to hit, where the bar is just 16 high.
            track.AddComponent<Image>().Color = Color.Clear;
            var bar = kit.Node(track, "Bar", UIKit.Center, new Vector2(170f, 16f), Vector2.Zero);
            kit.Backing(bar, kit.Sprites.Panel, UIPalette.Muted, 0.15f);
            var fill = kit.Fill(bar, "Fill");
            kit.Backing(fill, kit.Sprites.Panel, UIPalette.Accent, 0.15f);
            var handle = kit.Node(track, "Handle", UIKit.Center, new Vector2(40f), Vector2.Zero);
            var knob = handle.AddComponent<Image>();
            knob.Sprite = kit.Sprites.Disc;
            knob.Color = UIPalette.Text;
            knob.RaycastTarget = false;
            var slider = track.AddComponent<Slider>();
            // Fill and handle are given as transforms because the slider places them itself; their
            // positions here are just a start.
            slider.Fill = fill.GetComponent<RectTransform>();
            slider.Handle = handle.GetComponent<RectTransform>();
            // The step is a part of the whole track and not a percentage: 0.05 gives twenty steps
            // from end to end. The listener is added afterwards and receives the share, which the
            // caller turns into percent.
            slider.Step = step;
            slider.ValueChanged += changed;
            return new SliderRowView { Caption = caption, Slider = slider, Figure = figure };
        }

        /// <summary>A setting with a few choices: the choice showing between the buttons that step back and on.</summary>
        private ChoiceRowView ChoiceRow(SceneObject panel, string name, string setting, float x, int index, Action<int> step)
        {
            // From the right edge inwards stand the next button, the choice and the previous
            // button, with 2 units between them. The row does not know the choices; it sends 1 or
            // -1 and the options controller works out which one that leads to.
            var row = OptionRow(panel, name, x, index);
            var caption = RowCaption(row, setting, 170f);
            var size = new Vector2(56f, 56f);
            var next = kit.Button(row, "ButtonNext", UIKit.Right, size, new Vector2(-8f, 0f), UIPalette.Secondary, () => step(1));
            kit.Icon(next, "Icon", kit.Sprites.Play, UIKit.Center, new Vector2(30f), new Vector2(2f, 2f), UIPalette.Text);
            var choice = Passive(kit.Label(row, "TextChoice", UIKit.Right, new Vector2(170f, 74f), new Vector2(-66f, 0f), OptionCaptionSize, UIPalette.Text));
            var previous = kit.Button(row, "ButtonPrevious", UIKit.Right, size, new Vector2(-238f, 0f), UIPalette.Secondary, () => step(-1));
            var back = kit.Icon(previous, "Icon", kit.Sprites.Play, UIKit.Center, new Vector2(30f), new Vector2(-2f, 2f), UIPalette.Text);
            // The play picture serves both ways: a half turn about the axis facing the viewer
            // makes it point left. Its sideways offset is mirrored too, -2 here against 2 on the
            // next button.
            back.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            // The buttons are returned as components, so the view can reach the button's own
            // properties and not just its scene object.
            return new ChoiceRowView { Caption = caption, Choice = choice, Previous = previous.GetComponent<Button>()!, Next = next.GetComponent<Button>()! };
        }

        private ReviewView Review(SceneObject layer)
        {
            // The accepting button goes through the game controller and the declining one directly
            // to the screen manager. The layer itself is the window's holder, so hiding the layer
            // hides the veil along with it.
            var (panel, title) = Window(layer);
            var ok = kit.Button(panel, "ButtonOK", UIKit.Bottom, new Vector2(560f, 130f), new Vector2(0f, 150f), UIPalette.Accent, Command(static game => game.GoToPlayStore()));
            kit.Icon(ok, "Icon", kit.Sprites.Star, UIKit.Left, new Vector2(72f), new Vector2(28f, 4f), UIPalette.Gold);
            var okCaption = Passive(kit.Label(ok, "TextOK", UIKit.Right, new Vector2(440f, 110f), new Vector2(-20f, 4f), 50f, UIPalette.Text));
            var no = kit.Node(panel, "ButtonNoThanks", UIKit.Bottom, new Vector2(520f, 100f), new Vector2(0f, 36f));
            // As with the continue offer's decline, the touch area stands in for a picture, since
            // the caption lets presses through.
            no.AddComponent<TouchArea>();
            no.AddComponent<Button>().Clicked += () => controller.HideReviewScreen(true);
            var noCaption = Passive(kit.Label(no, "TextNoThanks", UIKit.Center, new Vector2(520f, 90f), Vector2.Zero, 42f, UIPalette.TextSoft));
            var content = Passive(kit.Label(panel, "TextContent", UIKit.Top, new Vector2(800f, 230f), new Vector2(0f, -140f), 42f, UIPalette.TextSoft));
            return new ReviewView { Layer = layer, Title = title, Content = content, OkCaption = okCaption, NoThanksCaption = noCaption };
        }

        private MessageView Message(SceneObject layer)
        {
            var (panel, title) = Window(layer);
            // The text starts where the title ends, 140 below the top, and may run to 420; the
            // button starts at 470, so a long message has 50 units in hand before it meets the
            // button.
            var message = Passive(kit.Label(panel, "TextMessage", UIKit.Top, new Vector2(800f, 280f), new Vector2(0f, -140f), 44f, UIPalette.TextSoft));
            var ok = kit.Button(panel, "ButtonOK", UIKit.Bottom, new Vector2(420f, 130f), new Vector2(0f, 40f), UIPalette.Accent, () => controller.HideMessageWindow());
            var okCaption = Passive(kit.Label(ok, "TextOK", UIKit.Center, new Vector2(380f, 110f), new Vector2(0f, 4f), 54f, UIPalette.Text));
            return new MessageView { Layer = layer, Title = title, Message = message, OkCaption = okCaption };
        }

        /// <summary>
        /// Gives the review prompt and the message window the same size and title, so a change here
        /// alters both. The title takes 30 to 140 below the top, and both place their text from 140
        /// on.
        /// </summary>
        private (SceneObject Panel, Text Title) Window(SceneObject layer) => Dialog(layer, new Vector2(900f, 640f), "TextTitle", new Vector2(820f, 110f), -30f, 64f);

        /// <summary>A centred panel over a veil with its title at the top; the veil takes every touch meant for the screen below.</summary>
        private (SceneObject Panel, Text Title) Dialog(SceneObject holder, Vector2 size, string titleName, Vector2 titleSize, float titleTop, float fontSize)
        {
            // The veil has to come before the panel: made after it, it would lie over the panel
            // and take the presses meant for its buttons. The holder should fill the window, as
            // the veil covers no more than its holder.
            kit.Veil(holder);
            var panel = kit.Panel(holder, "Root", UIKit.Center, size, Vector2.Zero, UIPalette.Panel);
            UIKit.PopIn(panel);
            return (panel, Passive(kit.Label(panel, titleName, UIKit.Top, titleSize, new Vector2(0f, titleTop), fontSize, UIPalette.Text)));
        }

        // ---- Debug overlay ----

        private DebugView Debug(SceneObject layer)
        {
            // Belongs to the debug layer, so it shows and hides with that layer, whatever the
            // player chose for the counter in the options.
            var fps = Passive(kit.Label(layer, "TextFPS", UIKit.Top, new Vector2(300f, 60f), new Vector2(0f, -10f), 36f, UIPalette.Good));
            var counter = fps.SceneObject.AddComponent<FpsDisplay>();
            // Each pair is a caption and the call behind it. The calls go through Bound, so in a
            // scene without linked bindings the buttons are drawn but do nothing.
            var first = DebugButtons(layer, "UIOptionsLayer",
            [
                ("Reward", Bound(static bindings => bindings.debugCommands.DebugShowADReward())),
                ("Interstitial", Bound(static bindings => bindings.debugCommands.DebugShowADInterstitial())),
                ("Banner", Bound(static bindings => bindings.debugCommands.DebugShowADBanner())),
                ("Next stage", Bound(static bindings => bindings.debugCommands.DebugNextStage())),
                ("Reset", Bound(static bindings => bindings.debugCommands.DebugReset())),
                ("Delete prefs", Bound(static bindings => bindings.debugCommands.DebugDeleteAllPrefs())),
                ("Send analytics", Bound(static bindings => bindings.debugCommands.DebugForceSendAnalytics())),
            ]);
            var second = DebugButtons(layer, "UIOptionsLayer2",
            [
                ("Destroy own car", Bound(static bindings => bindings.debugCommands.DebugDestroyOwnCar())),
                ("Hit own car", Bound(static bindings => bindings.debugCommands.DebugHitInOwnCar())),
                ("Destroy enemy", Bound(static bindings => bindings.debugCommands.DebugDestroyEnemyCar())),
                ("Slow motion", Bound(static bindings => bindings.debugCommands.DebugSwichSlowMotion())),
                ("Handgun", Bound(static bindings => bindings.debugCommands.DebugChangePlayerWeapon("Handgun"))),
                ("Rocket", Bound(static bindings => bindings.debugCommands.DebugChangePlayerWeapon("RPG"))),
                ("+1000 money", Bound(static bindings => bindings.debugCommands.DebugAddMoney(1000))),
            ]);
            // Both sets stand in the same place at the left edge, so one has to be hidden while
            // the other shows. The first is the one that shows at the start.
            second.SetActive(false);
            return new DebugView { Layer = layer, Fps = counter, FirstButtons = first, SecondButtons = second };
        }

        private SceneObject DebugButtons(SceneObject layer, string name, (string Caption, Action Call)[] buttons)
        {
            // Allows 88 per button, which is its 80 of height plus the spacing of 8. Seven buttons
            // get 616 units and use 608, as no space follows the last one.
            var column = kit.Node(layer, name, UIKit.Left, new Vector2(340f, buttons.Length * 88f), new Vector2(20f, 0f));
            var group = column.AddComponent<LayoutGroup>();
            group.Direction = LayoutDirection.Vertical;
            group.Spacing = 8f;
            foreach (var (caption, call) in buttons)
            {
                // The object's name is the caption without its spaces, so Next stage becomes
                // Nextstage. Changing a caption changes the path, and two captions in one column
                // that differ just in spaces would share a name.
                var button = kit.Button(column, caption.Replace(" ", string.Empty, StringComparison.Ordinal), UIKit.Center, new Vector2(320f, 80f), Vector2.Zero, UIPalette.Muted, call);
                // The caption is written here once and is not part of the debug view, so a change
                // of language does not reach it.
                kit.Caption(button, "Text", 32f).Value = caption;
            }
            return column;
        }
    }
}
