using System.Numerics;
using Vantrix.Engine;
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
        Coin = Picture("Coin", IconSize, PaintCoin);
        Vignette = Picture("Vignette", 128, p => p.Fill(Color.White, Subtract((_, _) => -1f, Ellipse(50f, 50f, 52f, 44f)), blur: 38f));
        PileSmall = Picture("PileSmall", 256, p => PaintPile(p, [(50f, 4)]));
        PileMiddle = Picture("PileMiddle", 256, p => PaintPile(p, [(30f, 3), (70f, 4), (50f, 6)]));
        PileLarge = Picture("PileLarge", 256, p => PaintPile(p, [(16f, 4), (84f, 4), (33f, 7), (67f, 7), (50f, 10)]));
        Pause = Icon("Pause", Union(RoundRect(28f, 22f, 44f, 78f, 5f), RoundRect(56f, 22f, 72f, 78f, 5f)));
        Play = Icon("Play", Inflate(Polygon(34f, 24f, 34f, 76f, 78f, 50f), 3f));
        Options = Icon("Options", Gear());
        Music = Icon("Music", Union(Ellipse(32f, 74f, 13f, 10f), Ellipse(70f, 66f, 13f, 10f), Segment(43f, 74f, 43f, 24f, 7f), Segment(81f, 66f, 81f, 16f, 7f), Segment(43f, 26f, 81f, 18f, 12f)));
        Sound = Icon("Sound", Union(RoundRect(14f, 38f, 34f, 62f, 3f), Polygon(30f, 40f, 54f, 20f, 54f, 80f, 30f, 60f), Subtract(Shapes.Ring(56f, 50f, 18f, 7f), Polygon(56f, 50f, 20f, 0f, 20f, 100f)), Subtract(Shapes.Ring(56f, 50f, 32f, 7f), Polygon(56f, 50f, 20f, -20f, 20f, 120f))));
        Vibration = Icon("Vibration", Union(Subtract(RoundRect(34f, 14f, 66f, 86f, 8f), RoundRect(41f, 22f, 59f, 72f, 3f)), Segment(20f, 34f, 20f, 66f, 6f), Segment(80f, 34f, 80f, 66f, 6f), Segment(8f, 42f, 8f, 58f, 6f), Segment(92f, 42f, 92f, 58f, 6f)));
        Close = Icon("Close", Union(Segment(26f, 26f, 74f, 74f, 13f), Segment(74f, 26f, 26f, 74f, 13f)));
        Check = Icon("Check", Union(Segment(22f, 52f, 42f, 72f, 13f), Segment(42f, 72f, 78f, 30f, 13f)));
        Bullet = Icon("Bullet", Union(RoundRect(34f, 40f, 66f, 90f, 4f), Ellipse(50f, 40f, 16f, 30f)));
        Rocket = Icon("Rocket", Union(Ellipse(50f, 44f, 15f, 38f), Polygon(36f, 58f, 20f, 86f, 36f, 80f), Polygon(64f, 58f, 80f, 86f, 64f, 80f), Polygon(42f, 80f, 58f, 80f, 50f, 96f)));
        Handgun = Icon("Handgun", Union(RoundRect(10f, 28f, 88f, 46f, 4f), RoundRect(54f, 40f, 80f, 84f, 6f), Segment(46f, 46f, 46f, 60f, 5f), Segment(40f, 60f, 54f, 60f, 5f)));
        Car = Icon("Car", Union(RoundRect(6f, 46f, 94f, 72f, 8f), Polygon(24f, 48f, 34f, 26f, 62f, 26f, 74f, 48f), Circle(26f, 74f, 13f), Circle(74f, 74f, 13f)));
        Star = Icon("Star", Star5());
        Finger = Picture("Finger", IconSize, p => p
            .Fill(new Color(1f, 1f, 1f, 0.35f), Circle(50f, 50f, 46f))
            .Fill(Color.White, Circle(50f, 50f, 24f)));
        Flag = Icon("Flag", Union(Segment(24f, 14f, 24f, 90f, 7f), Polygon(26f, 16f, 80f, 30f, 26f, 46f)));
        Retry = Icon("Retry", Union(Subtract(Shapes.Ring(50f, 54f, 30f, 11f), Polygon(50f, 54f, 50f, 0f, 100f, 0f, 100f, 30f)), Polygon(50f, 8f, 72f, 24f, 50f, 40f)));
        Video = Icon("Video", Union(RoundRect(8f, 26f, 66f, 74f, 8f), Polygon(70f, 50f, 92f, 30f, 92f, 70f)));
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

    public Sprite Video { get; }

    /// <summary>The game's one set, painted on first use.</summary>
    public static UISprites Of(GameEngine engine)
    {
        var existing = engine.Services.Get<UISprites>();
        if (existing != null)
        {
            return existing;
        }
        var sprites = new UISprites();
        engine.Services.Set(sprites);
        return sprites;
    }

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

    private static void PaintCoin(SpritePainter painter) => painter
        .Fill(new Color(0.78f, 0.5f, 0.06f), Circle(50f, 52f, 46f))
        .Fill(UIPalette.Gold, Circle(50f, 48f, 44f))
        .Fill(new Color(0.93f, 0.64f, 0.1f), Shapes.Ring(50f, 48f, 32f, 5f))
        .Fill(new Color(0.93f, 0.64f, 0.1f), Union(RoundRect(44f, 28f, 56f, 68f, 5f)))
        .Fill(new Color(1f, 0.95f, 0.7f, 0.8f), Ellipse(34f, 28f, 10f, 6f));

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

    private static Shape Gear()
    {
        var teeth = new Shape[9];
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            teeth[i] = Segment(50f + MathF.Cos(angle) * 26f, 50f + MathF.Sin(angle) * 26f, 50f + MathF.Cos(angle) * 40f, 50f + MathF.Sin(angle) * 40f, 14f);
        }
        teeth[8] = Circle(50f, 50f, 30f);
        return Subtract(Union(teeth), Circle(50f, 50f, 12f));
    }

    private static Shape Star5()
    {
        var points = new float[20];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? 46f : 19f;
            points[2 * i] = 50f + MathF.Cos(angle) * radius;
            points[2 * i + 1] = 53f + MathF.Sin(angle) * radius;
        }
        return Polygon(points);
    }
}
