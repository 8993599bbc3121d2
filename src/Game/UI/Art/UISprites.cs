using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Art;
using Vantrix.Game.Player;
using static Vantrix.Game.UI.Art.Shapes;

namespace Vantrix.Game.UI.Art;

/// <summary>
/// Every picture of the interface, painted once per game from shapes: sliced rounded panels and
/// buttons with their soft shadow, round faces, the countdown ring, the coin, the money piles, the
/// slow-motion vignette and white vector icons that images tint.
/// </summary>
public sealed class UISprites
{
    /// <summary>Resource folder of the weapon icons; the upgrade dialog loads "…/Icon" + weapon id.</summary>
    public const string WeaponIconPath = "Textures/UI/IconWeapon/Icon";

    private const int IconSize = 128;

    /// <summary>A set being painted on a worker at launch, for the first engine that asks for one.</summary>
    private static Task<UISprites>? painting;

    private UISprites()
    {
        Panel = Sliced("Panel", 96, 30f, p => p.Fill(Color.White, RoundRect(2f, 2f, 98f, 98f, 24f)));
        PanelShadow = Sliced("PanelShadow", 96, 40f, p => p.Fill(Color.White, RoundRect(14f, 14f, 86f, 86f, 16f), blur: 12f));
        ButtonReleased = Sliced("ButtonReleased", 96, 36f, p => p
            .Fill(new Color(0.62f, 0.62f, 0.66f), RoundRect(2f, 8f, 98f, 98f, 26f))
            .Fill(Color.White, RoundRect(2f, 2f, 98f, 90f, 26f))
            .Fill(new Color(1f, 1f, 1f, 0.35f), RoundRect(10f, 6f, 90f, 30f, 12f)));
        ButtonPressed = Sliced("ButtonPressed", 96, 36f, p => p
            .Fill(new Color(0.84f, 0.84f, 0.87f), RoundRect(2f, 8f, 98f, 98f, 26f)));
        Disc = Picture("Disc", IconSize, p => p.Fill(Color.White, Circle(50f, 50f, 48f)));
        Ring = Picture("Ring", 256, p => p.Fill(Color.White, Shapes.Ring(50f, 50f, 44f, 9f)));
        Coin = Kit(IconKind.Coin);
        Vignette = Picture("Vignette", 128, p => p.Fill(Color.White, Subtract((_, _) => -1f, Ellipse(50f, 50f, 52f, 44f)), blur: 38f));
        PileSmall = Picture("PileSmall", 256, p => PaintPile(p, [(50f, 4)]));
        PileMiddle = Picture("PileMiddle", 256, p => PaintPile(p, [(30f, 3), (70f, 4), (50f, 6)]));
        PileLarge = Picture("PileLarge", 256, p => PaintPile(p, [(16f, 4), (84f, 4), (33f, 7), (67f, 7), (50f, 10)]));
        Pause = Kit(IconKind.Pause);
        Play = Kit(IconKind.Play);
        Options = Kit(IconKind.Gear);
        Music = Kit(IconKind.Music);
        Sound = Kit(IconKind.SoundOn);
        Vibration = Kit(IconKind.Vibration);
        Close = Kit(IconKind.Close);
        Check = Icon("Check", Union(Segment(22f, 52f, 42f, 72f, 13f), Segment(42f, 72f, 78f, 30f, 13f)));
        Bullet = Kit(IconKind.Bullet);
        Rocket = Icon("Rocket", Union(Ellipse(50f, 44f, 15f, 38f), Polygon(36f, 58f, 20f, 86f, 36f, 80f), Polygon(64f, 58f, 80f, 86f, 64f, 80f), Polygon(42f, 80f, 58f, 80f, 50f, 96f)));
        Handgun = Icon("Handgun", Union(RoundRect(10f, 28f, 88f, 46f, 4f), RoundRect(54f, 40f, 80f, 84f, 6f), Segment(46f, 46f, 46f, 60f, 5f), Segment(40f, 60f, 54f, 60f, 5f)));
        Car = Icon("Car", Union(RoundRect(6f, 46f, 94f, 72f, 8f), Polygon(24f, 48f, 34f, 26f, 62f, 26f, 74f, 48f), Circle(26f, 74f, 13f), Circle(74f, 74f, 13f)));
        Star = Kit(IconKind.Star);
        Finger = Picture("Finger", IconSize, p => p
            .Fill(new Color(1f, 1f, 1f, 0.35f), Circle(50f, 50f, 46f))
            .Fill(Color.White, Circle(50f, 50f, 24f)));
        Flag = Icon("Flag", Union(Segment(24f, 14f, 24f, 90f, 7f), Polygon(26f, 16f, 80f, 30f, 26f, 46f)));
        Retry = Kit(IconKind.Retry);
        Home = Kit(IconKind.Home);
        Power = Kit(IconKind.Power);
        Video = Kit(IconKind.Video);
    }

    public Sprite Panel { get; }

    public Sprite PanelShadow { get; }

    public Sprite ButtonReleased { get; }

    public Sprite ButtonPressed { get; }

    public Sprite Disc { get; }

    public Sprite Ring { get; }

    public Sprite Coin { get; }

    public Sprite Vignette { get; }

    public Sprite PileSmall { get; }

    public Sprite PileMiddle { get; }

    public Sprite PileLarge { get; }

    public Sprite Pause { get; }

    public Sprite Play { get; }

    public Sprite Options { get; }

    public Sprite Music { get; }

    public Sprite Sound { get; }

    public Sprite Vibration { get; }

    public Sprite Close { get; }

    public Sprite Check { get; }

    public Sprite Bullet { get; }

    public Sprite Rocket { get; }

    public Sprite Handgun { get; }

    public Sprite Car { get; }

    public Sprite Star { get; }

    public Sprite Finger { get; }

    public Sprite Flag { get; }

    public Sprite Retry { get; }

    public Sprite Home { get; }

    public Sprite Power { get; }

    public Sprite Video { get; }

    /// <summary>The game's one set, painted on first use.</summary>
    public static UISprites Of(GameEngine engine)
    {
        var existing = engine.Services.Get<UISprites>();
        if (existing != null)
        {
            return existing;
        }
        // Asked for while the game is built behind the loading screen, never in play: taking the
        // worker's set there waits at most for the rest of its painting.
#pragma warning disable RS0030
        var sprites = Interlocked.Exchange(ref painting, null)?.Result ?? new UISprites();
#pragma warning restore RS0030
        engine.Services.Set(sprites);
        return sprites;
    }

    /// <summary>Begins painting a set on a worker; the first engine to ask for its sprites takes that set.</summary>
    public static void StartPainting() => painting ??= Task.Run(() => new UISprites());

    /// <summary>Registers the weapon icons as resources; the set is painted when the first of them is loaded.</summary>
    public static void Register(GameEngine engine)
    {
        engine.Resources.RegisterLazy(WeaponIconPath + PlayerConstants.PlayerWeaponDefault, () => Of(engine).Handgun);
        engine.Resources.RegisterLazy(WeaponIconPath + PlayerConstants.PlayerWeaponAD, () => Of(engine).Rocket);
    }

    private static Sprite Picture(string name, int size, Action<SpritePainter> paint)
    {
        var painter = new SpritePainter(size, size);
        paint(painter);
        return new Sprite(name, painter.ToTexture("UI/" + name));
    }

    /// <summary>A sliced picture whose border (in its 0–100 units) keeps its size on any panel.</summary>
    private static Sprite Sliced(string name, int size, float border, Action<SpritePainter> paint)
    {
        var painter = new SpritePainter(size, size);
        paint(painter);
        var pixels = border * size / 100f;
        return new Sprite(name, painter.ToTexture("UI/" + name)) { Border = new Vector4(pixels) };
    }

    private static Sprite Icon(string name, Shape shape) => Picture(name, IconSize, p => p.Fill(Color.White, shape));

    /// <summary>An icon the engine's art kit draws, at the size the interface shows icons.</summary>
    private static Sprite Kit(IconKind kind) => new(kind.ToString(), IconTextures.Draw(kind, IconSize));

    /// <summary>Stacks of coins seen from the side, each (centre x, coins high), drawn back to front.</summary>
    private static void PaintPile(SpritePainter painter, (float X, int Height)[] stacks)
    {
        var dark = new Color(0.78f, 0.5f, 0.06f);
        var lit = new Color(1f, 0.95f, 0.7f, 0.85f);
        foreach (var (x, coins) in stacks)
        {
            for (var i = 0; i < coins; i++)
            {
                var y = 88f - i * 7f;
                painter.Fill(dark, Ellipse(x, y + 3f, 16f, 6f)).Fill(UIPalette.Gold, Ellipse(x, y, 16f, 6f));
            }
            painter.Fill(lit, Ellipse(x - 4f, 88f - (coins - 1) * 7f - 1f, 6f, 2f));
        }
    }
}
