/*
 * Draws two separate things, a full-window ad card and a banner strip, under one canvas that sorts
 * above the screens. The constructor builds both trees once and leaves them hidden, so showing an
 * ad later only switches nodes on and changes their values. The view keeps no clock: its caller
 * passes the elapsed time to ShowClip again and again, and the motion, ring, bar and words are all
 * worked out from that time. Between calls it remembers only which card and which whole second are
 * on show, so that texts are looked up again only when one of them changes.
 */
using System.Globalization;
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Localisation;
using Vantrix.Game.UI.Art;
using Vantrix.Game.UI.Layout;
using static Vantrix.Game.UI.Art.Shapes;

namespace Vantrix.Game.UI;

/// <summary>
/// What the house ads look like: a full-window card for the game's weapons and roads that bobs and
/// glows while a ring counts down, a close control in the corner, and the banner strip along the
/// bottom of the window. Drawn above every screen of the game.
/// </summary>
public sealed class HouseAdView : IHouseAdView
{
    public const string CanvasName = "HouseAdCanvas";
    public const int SortingOrder = 100;

    /// <summary>
    /// Top edge of the banner strip above the bottom of the window, in canvas units. The banner is
    /// drawn above every screen and takes the clicks that land on it, so the screens shown with it
    /// keep their controls above this line.
    /// </summary>
    public const float BannerTop = BannerMargin + BannerHeight;

    /// <summary>
    /// Height and margin add up to BannerTop, 118 units, so changing either moves the line that
    /// other screens keep their controls above.
    /// </summary>
    private const float BannerHeight = 110f;
    private const float BannerMargin = 8f;

    // As wide as the screens' centred panels, so the strip's rounded ends show in a tall window too,
    // where the canvas is about 1080 units wide.
    public const float BannerWidth = 1000f;

    private const float IconSetSize = 250f;
    /// <summary>
    /// The resting height of the icon set; ShowClip bobs it around this value, so the node is built
    /// here and returns here.
    /// </summary>
    private const float IconSetTop = -36f;

    /// <summary>The three cards, in turn: title and line keys, icon and colours.</summary>
    private static readonly (string Title, string Line, Func<UISprites, Sprite> Icon, Color Top, Color Bottom)[] Cards =
    [
        (TranslationKeys.HouseAdRocketTitle, TranslationKeys.HouseAdRocketLine, s => s.Rocket, new Color(0.86f, 0.29f, 0.16f), new Color(0.32f, 0.07f, 0.12f)),
        (TranslationKeys.HouseAdUpgradeTitle, TranslationKeys.HouseAdUpgradeLine, s => s.Handgun, new Color(0.2f, 0.5f, 0.9f), new Color(0.06f, 0.1f, 0.3f)),
        (TranslationKeys.HouseAdRoadTitle, TranslationKeys.HouseAdRoadLine, s => s.Car, new Color(0.98f, 0.62f, 0.2f), new Color(0.2f, 0.36f, 0.24f)),
    ];

    private readonly GameEngine engine;
    private readonly SceneObject clip;
    private readonly SceneObject banner;
    private readonly Image background;
    private readonly SceneObject card;
    private readonly SceneObject iconNode;
    private readonly Image icon;
    private readonly Image glow;
    private readonly Text title;
    private readonly Text line;
    private readonly Image ring;
    private readonly Text countdown;
    private readonly Text status;
    private readonly RectTransform progress;
    private readonly SceneObject closeButton;
    /// <summary>
    /// One per entry of Cards and in the same order, because ShowClip uses a single index for both.
    /// </summary>
    private readonly Sprite[] backgrounds;
    /// <summary>
    /// No countdown is ever negative, so -1 means "nothing written yet" and makes the next ShowClip
    /// write the number and status.
    /// </summary>
    private int shownNumber = -1;
    private int shownCard = -1;

    /// <summary>
    /// The close control only calls onClose; the clip itself stays up until HideClip is called.
    /// </summary>
    public HouseAdView(GameEngine engine, SceneObject parent, Action onClose)
    {
        this.engine = engine;
        var kit = new UIKit(engine);
        var root = new SceneObject(engine, CanvasName, parent) { Layer = engine.Layers.NameToLayer(GeneralConstants.LayerUI) };
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        // Painted before the background image below takes the first one, and all at once, so a
        // change of card only swaps a sprite.
        backgrounds = [.. Cards.Select((c, i) => Gradient("HouseAd" + i, c.Top, c.Bottom))];

        clip = kit.Fill(root, "Clip");
        background = clip.AddComponent<Image>();
        background.Sprite = backgrounds[0];
        glow = kit.Icon(clip, "Glow", kit.Sprites.Disc, UIKit.Center, new Vector2(900f), new Vector2(0f, 60f), new Color(1f, 1f, 1f, 0.12f));
        card = kit.Panel(clip, "Card", UIKit.Center, new Vector2(1000f, 640f), new Vector2(0f, -20f), UIPalette.Panel);
        // Disc and icon hang from a node of their own, so the pulse and bob move them together
        // without moving the card's texts.
        iconNode = kit.Node(card, "IconSet", UIKit.Top, new Vector2(IconSetSize), new Vector2(0f, IconSetTop));
        kit.Icon(iconNode, "Disc", kit.Sprites.Disc, UIKit.Center, new Vector2(IconSetSize), Vector2.Zero, UIPalette.PanelInner);
        icon = kit.Icon(iconNode, "Icon", kit.Sprites.Rocket, UIKit.Center, new Vector2(IconSetSize * 0.7f), Vector2.Zero, UIPalette.Gold);
        title = kit.Label(card, "Title", UIKit.Center, new Vector2(920f, 110f), new Vector2(0f, -60f), 78f, UIPalette.Text);
        line = kit.Label(card, "Line", UIKit.Center, new Vector2(880f, 120f), new Vector2(0f, -160f), 44f, UIPalette.TextSoft);
        var bar = kit.Node(card, "ProgressBar", UIKit.Bottom, new Vector2(860f, 22f), new Vector2(0f, 48f));
        bar.AddComponent<Image>().Color = UIPalette.Shadow;
        // Starts with no width; ShowClip widens it up to 860 units, the width of the bar above, so
        // the two numbers must change together.
        var fill = kit.Node(bar, "Fill", UIKit.Left, new Vector2(0f, 22f), Vector2.Zero);
        fill.AddComponent<Image>().Color = UIPalette.Accent;
        progress = fill.GetComponent<RectTransform>()!;

        var timer = kit.Node(clip, "Countdown", UIKit.TopLeft, new Vector2(150f), new Vector2(110f, -110f));
        kit.Icon(timer, "Back", kit.Sprites.Disc, UIKit.Center, new Vector2(150f), Vector2.Zero, UIPalette.Panel);
        ring = kit.Icon(timer, "Ring", kit.Sprites.Ring, UIKit.Center, new Vector2(150f), Vector2.Zero, UIPalette.Gold);
        ring.Type = ImageType.Filled;
        countdown = kit.Label(timer, "Number", UIKit.Center, new Vector2(150f), Vector2.Zero, 64f, UIPalette.Text);
        status = kit.Label(clip, "Status", UIKit.Top, new Vector2(900f, 80f), new Vector2(0f, -110f), 46f, UIPalette.Text);
        var badge = kit.Panel(clip, "Badge", UIKit.BottomLeft, new Vector2(150f, 70f), new Vector2(110f, 70f), UIPalette.Gold);
        kit.Label(badge, "Text", UIKit.Center, new Vector2(150f, 70f), Vector2.Zero, 40f, UIPalette.Panel).Value = Text(TranslationKeys.HouseAdBadge);
        closeButton = kit.IconButton(clip, "ButtonClose", kit.Sprites.Close, UIKit.TopRight, 130f, new Vector2(-110f, -110f), UIPalette.Danger, onClose);
        clip.SetActive(false);

        // A sibling of the clip rather than a child, so that either can be shown or hidden without
        // the other.
        banner = kit.Node(root, "Banner", UIKit.Bottom, new Vector2(BannerWidth, BannerHeight), new Vector2(0f, BannerMargin));
        var strip = kit.Panel(banner, "Strip", UIKit.Center, new Vector2(BannerWidth, BannerHeight), Vector2.Zero, UIPalette.Panel);
        kit.Icon(strip, "Icon", kit.Sprites.Rocket, UIKit.Left, new Vector2(80f), new Vector2(50f, 0f), UIPalette.Gold);
        kit.Label(strip, "Text", UIKit.Center, new Vector2(660f, 90f), new Vector2(-10f, 0f), 34f, UIPalette.Text).Value = Text(TranslationKeys.HouseAdBanner);
        var tag = kit.Panel(strip, "Badge", UIKit.Right, new Vector2(110f, 56f), new Vector2(-50f, 0f), UIPalette.Gold);
        kit.Label(tag, "Text", UIKit.Center, new Vector2(110f, 56f), Vector2.Zero, 32f, UIPalette.Panel).Value = Text(TranslationKeys.HouseAdBadge);
        banner.SetActive(false);
    }

    public SceneObject CloseButton => closeButton;

    public SceneObject Banner => banner;

    public string CountdownText => countdown.Value;

    public void ShowBanner(bool shown) => banner.SetActive(shown);

    public void HideClip() => clip.SetActive(false);

    /// <summary>Draws the clip <paramref name="time"/> seconds in: the card's motion, the ring and the words for the time left.</summary>
    public void ShowClip(HouseAdKind kind, int clipNumber, float time, float length)
    {
        clip.SetActive(true);
        // Clip numbers count from 1 and go round the cards: 1, 2 and 3 give indexes 0, 1 and 2,
        // and 4 gives 0 again.
        var index = (clipNumber - 1) % Cards.Length;
        if (index != shownCard)
        {
            shownCard = index;
            var look = Cards[index];
            background.Sprite = backgrounds[index];
            icon.Sprite = look.Icon(UISprites.Of(engine));
            title.Value = Text(look.Title);
            line.Value = Text(look.Line);
            // A new card may start on the same second the last one showed; forgetting the number
            // makes the words below be written anyway.
            shownNumber = -1;
        }
        var left = MathF.Max(0f, length - time);
        // A clip without length counts as fully watched, which also avoids dividing by zero. At 4
        // of 10 seconds the share is 0.4: the ring is 0.6 full and the bar 344 units wide.
        var share = length > 0f ? Math.Clamp(time / length, 0f, 1f) : 1f;
        ring.FillAmount = 1f - share;
        progress.SizeDelta = new Vector2(860f * share, 22f);
        // Rounded up, so 0.2 seconds left still reads 1, and 0 appears only when the time is fully
        // up, the same moment an interstitial gets its close control.
        var seconds = (int)MathF.Ceiling(left);
        if (seconds != shownNumber)
        {
            shownNumber = seconds;
            countdown.Value = seconds.ToString(CultureInfo.InvariantCulture);
            status.Value = seconds > 0
                ? Text(kind == HouseAdKind.RewardedVideo ? TranslationKeys.HouseAdRewardIn : TranslationKeys.HouseAdCloseIn, seconds)
                : Text(kind == HouseAdKind.RewardedVideo ? TranslationKeys.HouseAdRewardEarned : TranslationKeys.HouseAdCloseNow);
        }
        // Interstitials can be closed once watched; a rewarded video always, forfeiting the reward early.
        closeButton.SetActive(kind == HouseAdKind.RewardedVideo || left <= 0f);
        // 0.8 beats a second, one every 1.25 seconds, scaling the icon set between 0.94 and 1.06.
        var beat = MathF.Sin(time * MathF.PI * 2f * 0.8f);
        iconNode.Transform.LocalScale = new Vector3(1f + 0.06f * beat);
        // Moves 14 units either way of the resting height, between -50 and -22.
        iconNode.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, IconSetTop + 14f * MathF.Sin(time * 3.1f));
        glow.Transform.LocalScale = new Vector3(1f + 0.1f * MathF.Sin(time * 1.7f));
        // The card pops in from 0.7 of its size and reaches full size after 0.2 seconds, where the
        // minimum holds it.
        card.Transform.LocalScale = new Vector3(MathF.Min(1f, 0.7f + time * 1.5f));
    }

    private string Text(string key, params object?[] args) => TranslationService.For(engine).GetText(key, args);

    private static Sprite Gradient(string name, Color top, Color bottom)
    {
        var painter = new SpritePainter(64, 64);
        // A constant distance of -1 is inside everywhere. At 64 pixels it becomes -0.64 of a
        // pixel, enough for full coverage; below 50 pixels the base would turn partly transparent.
        painter.Fill(bottom, (_, _) => -1f);
        // The top colour stays slightly see-through, and its edge fades over 30 units, about 19
        // pixels, so it melts into the bottom colour.
        painter.Fill(new Color(top.R, top.G, top.B, 0.85f), Ellipse(50f, 5f, 90f, 70f), blur: 30f);
        // A faint white band that climbs from left to right, since y runs downward.
        painter.Fill(new Color(1f, 1f, 1f, 0.08f), Polygon(0f, 70f, 100f, 20f, 100f, 40f, 0f, 90f), blur: 3f);
        return new Sprite(name, painter.ToTexture("UI/" + name));
    }
}
