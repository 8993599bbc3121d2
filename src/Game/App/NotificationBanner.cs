using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.UI.Art;
using Vantrix.Game.UI.Layout;

namespace Vantrix.Game.App;

/// <summary>
/// A small banner at the top of the window that shows a delivered reminder once: the ones that
/// came due while the game was closed, at the next launch, and any that comes due during play.
/// It sits above every screen and takes no touches.
/// </summary>
public sealed class NotificationBanner : Behaviour
{
    public const float ShowSeconds = 5f;

    // The first frames after a launch can take a second each (textures painted, code compiled):
    // the banner counts at most this much per frame, so the player still gets to read it.
    private const float MaxSecondsPerFrame = 0.1f;
    public const string ObjectName = "NotificationBanner";

    private static readonly Vector2 PanelSize = new(980f, 150f);
    // Below the money and options panels, above the stage caption.
    private static readonly Vector2 PanelOffset = new(0f, -200f);

    private readonly Queue<LocalNotification> waiting = new();
    // Built by Attach as the banner is added, before its first frame.
    private SceneObject panel = null!;
    private Text title = null!;
    private Text body = null!;
    private float shownFor;

    /// <summary>The notification on show, or null.</summary>
    public LocalNotification? Showing { get; private set; }

    /// <summary>Puts the game's banner in place (once per game) and hands it what the manager delivered.</summary>
    public static NotificationBanner Attach(GameEngine engine, LocalNotificationManager manager)
    {
        var banner = engine.Services.Get<NotificationBanner>();
        if (banner is not { IsAlive: true })
        {
            var owner = new SceneObject(engine, ObjectName) { Layer = engine.Layers.NameToLayer(GeneralConstants.LayerUI) };
            owner.AddComponent<Canvas>().SortingOrder = 60;
            banner = owner.AddComponent<NotificationBanner>();
            banner.Build(new UIKit(engine));
            engine.Services.Set(banner);
            engine.Scenes.MarkPersistent(owner);
            manager.Delivered += banner.Enqueue;
        }
        foreach (var delivered in manager.TakeUndisplayedInGame())
        {
            banner.Enqueue(delivered);
        }
        return banner;
    }

    private void Build(UIKit kit)
    {
        panel = kit.Panel(SceneObject, "Panel", UIKit.Top, PanelSize, PanelOffset, UIPalette.Panel);
        var images = new List<Image>();
        panel.GetComponentsInChildren(images, true);
        foreach (var image in images)
        {
            image.RaycastTarget = false;
        }
        UIKit.PopIn(panel);
        var badge = kit.Icon(panel, "Badge", kit.Sprites.Disc, UIKit.Left, new Vector2(96f), new Vector2(36f, 0f), UIPalette.Accent);
        var mark = kit.Label(badge.SceneObject, "Mark", UIKit.Center, new Vector2(96f), new Vector2(0f, 4f), 64f, UIPalette.Text);
        mark.Value = "!";
        title = kit.Label(panel, "Title", UIKit.TopLeft, new Vector2(770f, 52f), new Vector2(170f, -20f), 44f, UIPalette.Gold, TextAlignment.MiddleLeft);
        body = kit.Label(panel, "Body", UIKit.BottomLeft, new Vector2(770f, 56f), new Vector2(170f, 18f), 30f, UIPalette.TextSoft, TextAlignment.MiddleLeft);
        panel.SetActive(false);
    }

    private void Enqueue(LocalNotification notification) => waiting.Enqueue(notification);

    protected override void Update()
    {
        if (Showing != null)
        {
            shownFor += MathF.Min(Time.UnscaledDeltaTime, MaxSecondsPerFrame);
            if (shownFor < ShowSeconds)
            {
                return;
            }
            Showing = null;
            panel.SetActive(false);
        }
        if (waiting.TryDequeue(out var next))
        {
            Show(next);
        }
    }

    private void Show(LocalNotification notification)
    {
        Showing = notification;
        shownFor = 0f;
        title.Value = notification.Title;
        body.Value = notification.Body;
        panel.SetActive(true);
        Engine.Log.Info("[Vantrix] Notifications: Showing reminder " + notification.Id);
    }
}
