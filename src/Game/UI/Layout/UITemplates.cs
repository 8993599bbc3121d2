using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.UI.Art;
using Vantrix.Game.UI.Widgets;

namespace Vantrix.Game.UI.Layout;

/// <summary>
/// The interface's templates: a bullet icon per weapon with a magazine, the money number that rises
/// where an enemy pays, and the three bursts of coins that fly into the money panel on collect.
/// </summary>
public static class UITemplates
{
    public const float MoneyEffectLifetime = 3f;

    /// <summary>Icon of each weapon with a magazine, as the HUD's bullet bar shows one per bullet.</summary>
    private static readonly (string WeaponId, bool Rocket)[] BulletIcons = [("Handgun", false), ("RPG", true)];

    /// <summary>Coins per pile word: a bigger pile sends more.</summary>
    private static readonly (string Word, int Coins)[] MoneyBursts = [(MoneyPile.Small, 8), (MoneyPile.Middle, 16), (MoneyPile.Large, 28)];

    public static void Register(GameEngine engine)
    {
        var sprites = UISprites.Of(engine);
        foreach (var (weaponId, rocket) in BulletIcons)
        {
            var icon = rocket ? sprites.Rocket : sprites.Bullet;
            var size = rocket ? new Vector2(110f, 110f) : new Vector2(80f, 110f);
            engine.Resources.RegisterTemplate(UIController.BulletIconTemplatePrefix + weaponId + "Set", root => BulletIcon(root, sprites, icon, size));
        }
        engine.Resources.RegisterTemplate(UIController.MoneyNumberTemplate, MoneyNumber);
        var coin = new Material("UICoin", Color.White, lit: false) { Texture = sprites.Coin.Texture };
        foreach (var (word, coins) in MoneyBursts)
        {
            engine.Resources.RegisterTemplate(UIController.MoneyCollectingEffectPrefix + word, root => MoneyCollecting(root, coin, coins));
        }
    }

    /// <summary>An empty slot with the bullet over it; firing hides the bullet and leaves the slot.</summary>
    private static void BulletIcon(SceneObject root, UISprites sprites, Sprite icon, Vector2 size)
    {
        root.AddComponent<RectTransform>().Place(UIKit.Center, size, Vector2.Zero);
        var engine = root.Engine;
        var slot = new SceneObject(engine, "Slot", root);
        slot.AddComponent<RectTransform>().Stretch();
        var empty = slot.AddComponent<Image>();
        empty.Sprite = icon;
        empty.Color = UIPalette.Shadow;
        empty.RaycastTarget = false;
        var bullet = new SceneObject(engine, "IconBullet", root);
        bullet.AddComponent<RectTransform>().Stretch();
        var image = bullet.AddComponent<Image>();
        image.Sprite = icon;
        image.Color = UIPalette.Gold;
        image.RaycastTarget = false;
        root.AddComponent<BulletShowController>();
    }

    private static void MoneyNumber(SceneObject root)
    {
        root.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(320f, 110f), Vector2.Zero);
        root.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var inner = new SceneObject(root.Engine, "Root", root);
        inner.AddComponent<RectTransform>().Stretch();
        var number = new SceneObject(root.Engine, "MoneyNumber", inner);
        number.AddComponent<RectTransform>().Stretch();
        var text = number.AddComponent<Text>();
        text.FontSize = 80f;
        text.Color = UIPalette.Gold;
        // A dark edge keeps the amount solid over bright sky and dark trees alike.
        text.EdgeWidth = 5f;
        text.EdgeColor = UIPalette.Shadow.WithAlpha(1f);
        text.RaycastTarget = false;
        root.AddComponent<Animator>().Controller = UIAnimations.MoneyNumber();
    }

    /// <summary>A burst of coins that springs out and is then drawn into the money panel.</summary>
    private static void MoneyCollecting(SceneObject root, Material coin, int coins)
    {
        root.AddComponent<RectTransform>().Place(UIKit.Center, new Vector2(10f), Vector2.Zero);
        var money = new SceneObject(root.Engine, "Money", root);
        money.AddComponent<RectTransform>().Place(UIKit.Center, new Vector2(10f), Vector2.Zero);
        var system = money.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.5f;
        system.RateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, coins));
        system.StartLifetime = new FloatRange(MoneyEffectLifetime, MoneyEffectLifetime);
        system.StartSpeed = new FloatRange(500f, 900f);
        system.StartSize = new FloatRange(54f, 70f);
        system.SpreadAngle = 180f;
        system.Drag = 3f;
        system.UseUnscaledTime = true;
        system.Material = coin;
        system.Trigger.Speed = 2600f;
        system.Trigger.Radius = 40f;
        system.Trigger.AttractionDelay = 0.35f;
        money.AddComponent<UIParticleRenderer>();
        money.AddComponent<MoneyEffectAdjust>();
        SceneObject.Destroy(root, MoneyEffectLifetime);
    }
}
