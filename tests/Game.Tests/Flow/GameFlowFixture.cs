using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.Scenes;
using Vantrix.Game.Stages;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.UI;

namespace Vantrix.Game.Tests.Flow;

/// <summary>
/// The whole game scene on a headless engine with its own saves: the real controller, screens, car
/// and house ads, driven by scripted clicks and keys. The enemy waves report through the controller's
/// own callbacks, as the spawner does.
/// </summary>
public sealed class GameFlowFixture : IDisposable
{
    private readonly SharedDataFolder folder;
    private readonly bool flagOwnsFolder;

    public GameFlowFixture(bool tutorialShowed = true, int stage = 1, SharedDataFolder? saves = null, Action<HouseAdSettings>? ads = null, bool reviewAnswered = true,
        (int Width, int Height)? window = null, TimeProvider? clock = null)
    {
        flagOwnsFolder = saves == null;
        folder = saves ?? new SharedDataFolder();
        Host = window is { } shape ? folder.Launch(shape.Width, shape.Height) : folder.Launch();
        if (clock != null)
        {
            Host.Engine.Services.Set(clock);
        }
        Host.Engine.Log.StartCapture();
        if (tutorialShowed)
        {
            Settings.Save(GameBase.SettingsTutorialShowed, 1);
        }
        if (reviewAnswered)
        {
            // From stage 3 the first home screen asks for a review; most runs are about something else.
            Settings.Save(Vantrix.Game.App.ReviewScreenHelper.ReviewShowedKey, true);
        }
        if (stage != 1)
        {
            Settings.Save(StageController.SettingsCurrentStage, stage);
        }
        Assert.True(Engine.Scenes.Load(GameScenes.Game));
        ads?.Invoke(Ads.settings);
        Assert.True(Host.StepUntil(() => Game.flagInitialized, 10), "the game never started");
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public GameController Game => Engine.FindObjectOfType<GameController>()!;

    public UIController UI => Game.uiController!;

    public HouseAdMediation Ads => Engine.FindObjectOfType<HouseAdMediation>()!;

    public UIScreens Screen => UI.CurrentScreen();

    public int Wallet => Game.statsUtils.MoneyCurrent;

    public IEnumerable<AnalyticsEvent> Events(string name) => AnalyticsService.Record!.Events.Where(e => e.Name == name);

    public bool Logged(string line) => Engine.Log.Captured.Any(e => e.Message == line);

    public void Dispose()
    {
        Host.Dispose();
        if (flagOwnsFolder)
        {
            folder.Dispose();
        }
    }

    /// <summary>Presses and releases the pointer over an interface element, a frame apart.</summary>
    public void Click(SceneObject? target)
    {
        var centre = PointAt(target);
        Host.PointerDown(centre);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public void Click(string canvasPath) => Click(UI.SceneObject.Find(canvasPath));

    /// <summary>Clicks an interface element with a press and release inside one frame, of which the window heard only the release.</summary>
    public void QuickClick(SceneObject? target)
    {
        Host.PointerReleaseHeardAlone(PointAt(target));
        Host.Step(2);
    }

    /// <summary>Moves the pointer over a showing element's centre, once its panel has settled, and returns that point.</summary>
    private Vector2 PointAt(SceneObject? target)
    {
        Assert.NotNull(target);
        Assert.True(target.ActiveInHierarchy, target.Name + " is not showing");
        // Panels pop in when they show: let them settle where the player would see them.
        Host.Step(48);
        var rect = target.GetComponent<RectTransform>()!;
        var centre = rect.LocalToScreenPoint(rect.Rect.Center);
        Host.PointerMove(centre);
        Host.Step();
        return centre;
    }

    /// <summary>Clicks the showing control called <paramref name="name"/> inside <paramref name="layer"/>.</summary>
    public void Click(SceneObject? layer, string name) => Click(Showing(layer, name));

    public static SceneObject? Showing(SceneObject? parent, string name) => Vantrix.Bot.ScreenHands.Showing(parent, name);

    public void Start() => Click("UIHomeLayer/Root/StartScreenCollider");

    /// <summary>The enemy waves: a gunman paid and his car cleared, <paramref name="cars"/> times.</summary>
    public void DestroyCars(int cars, int coinsEach = 0)
    {
        for (var i = 0; i < cars; i++)
        {
            if (coinsEach != 0)
            {
                Game.OnEnemyPeopleDead(coinsEach, Vector3.Zero);
            }
            Game.OnEnemyCarDestroyed();
            Host.Step();
        }
    }

    /// <summary>The player's car is lost; the game-over screen follows.</summary>
    public void Die()
    {
        Game.OnGameFinish();
        Assert.True(Host.StepUntil(() => Screen == UIScreens.DEAD, 400), "no game-over screen");
    }

    /// <summary>Plays the showing house ad to its end (or closes it <paramref name="early"/>) and lets its events arrive.</summary>
    public void WatchAd(bool early = false)
    {
        Assert.True(Ads.IsShowingClip, "no ad is playing");
        if (!early)
        {
            Assert.True(Host.StepUntil(() => Ads.ClipFinished, 2000));
        }
        Click(Ads.view!.CloseButton);
        Host.Step(2);
    }

    public void WaitForHome() => Assert.True(Host.StepUntil(() => Screen == UIScreens.HOME && !Game.flagCollectingMoney, 600), "never went home: " + Screen + " collecting " + Game.flagCollectingMoney + " ad " + Ads.IsShowingClip);
}
