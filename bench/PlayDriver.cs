using System.Globalization;
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.StoreWriter;
using Vantrix.Game;
using Vantrix.Game.Flow;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.UI;

namespace Vantrix.Bench;

/// <summary>
/// The game as the kill run plays it: the real game scene, headless on a data folder, driven through
/// the controller's own commands in a seeded random order without end: runs cleared and lost,
/// money collected, upgrades bought, options switched. Before each step it prints the saves it
/// expects the step to leave ("begin") and after it the saves it did leave ("ack"), so whoever kills
/// this process knows what the folder must hold: <c>play-driver FOLDER SEED</c>.
/// </summary>
internal static class PlayDriver
{
    public const string Command = "play-driver";

    public static int Run(string[] args)
    {
        var folder = args[0];
        var random = new Random(int.Parse(args[1], CultureInfo.InvariantCulture));
        // The engine's seed is the first draw from the same generator, so one seed argument fixes
        // both the engine's randomness and the driver's choices.
        using var host = new HeadlessHost(new HeadlessOptions { DataPath = folder, ContentRoot = VantrixGame.ContentRoot, RandomSeed = random.Next() });
        VantrixGame.Register(host.Engine);
        Settings.Save(GameBase.SettingsTutorialShowed, 1);
        host.Engine.Scenes.Load(GameScenes.Game);
        host.Engine.FindObjectOfType<HouseAdMediation>()!.settings.interstitialAvailable = false;
        var game = host.Engine.FindObjectOfType<GameController>()!;
        // This is the only way Run returns; once the game has started, the loop below goes on
        // until the process is killed.
        if (!host.StepUntil(() => game.flagInitialized, 30))
        {
            Console.Error.WriteLine("The game never started");
            return 1;
        }
        var keys = PlayKeys.All();
        var store = host.Engine.Preferences;
        // The reader gets a first full state here, before any action has announced a change.
        Print("start", PlayKeys.Read(store, keys));
        while (true)
        {
            var before = PlayKeys.Read(store, keys);
            switch (random.Next(4))
            {
                case 0:
                    Play(host, game, random, store, keys);
                    break;
                case 1:
                    Buy(host, game, random, before, keys, store);
                    break;
                // Draws 2 and 3 both land here, so half of the actions switch an option and a
                // quarter each play or buy.
                default:
                    SwitchOption(game, random, before, keys, store);
                    host.Step(random.Next(1, 20));
                    break;
            }
        }
    }

    /// <summary>A run: cars destroyed and paid, then cleared (the next stage is stored) or lost, and the money collected.</summary>
    private static void Play(HeadlessHost host, GameController game, Random random, PreferenceStore store, string[] keys)
    {
        game.PlayGame();
        host.Step(random.Next(10, 120));
        var stage = game.stageController!;
        var cleared = random.Next(2) == 0;
        var cars = cleared ? stage.TotalWave : 0;
        var state = PlayKeys.Read(store, keys);
        if (cleared)
        {
            state[PlayKeys.Stage] += 1;
            Print("begin", state);
        }
        for (var i = 0; i < Math.Max(cars, 1); i++)
        {
            game.OnEnemyPeopleDead(random.Next(1, 30), Vector3.Zero);
            if (cleared)
            {
                game.OnEnemyCarDestroyed();
            }
            host.Step(random.Next(1, 30));
        }
        if (!cleared)
        {
            game.OnGameFinish();
            host.StepUntil(() => game.uiController!.CurrentScreen() == UIScreens.DEAD, 600);
        }
        else
        {
            host.StepUntil(() => game.uiController!.UICompleteLayer!.ActiveInHierarchy, 600);
        }
        Acknowledge(store, keys);

        state = PlayKeys.Read(store, keys);
        state[PlayKeys.Wallet] += game.currentCoins;
        Print("begin", state);
        if (cleared)
        {
            game.ControlCollectMoneyComplete();
        }
        else
        {
            game.ControlCollectMoneyGameOver();
        }
        host.StepUntil(() => game.uiController!.CurrentScreen() == UIScreens.HOME && !game.flagCollectingMoney, 2000);
        Acknowledge(store, keys);
    }

    /// <summary>One level of a random track of the weapon in hand, when the wallet holds its price.</summary>
    private static void Buy(HeadlessHost host, GameController game, Random random, Dictionary<string, int> before, string[] keys, PreferenceStore store)
    {
        game.ShowWeaponUpdates();
        host.Step(random.Next(1, 20));
        var upgrades = game.weaponUpdateController!;
        var weapon = game.uiController!.WeaponUpdating;
        var updates = upgrades.GetUpdates(weapon?.id);
        if (updates != null)
        {
            var (track, prefix, buy) = random.Next(4) switch
            {
                0 => (updates.bulletsCount, UpdatesConstants.SettingsBulletsCountCurrentLevel, (Action)upgrades.UpdateBullet),
                1 => (updates.reloadTime, UpdatesConstants.SettingsReloadTimeCurrentLevel, upgrades.UpdateReloadTime),
                2 => (updates.bulletSpeed, UpdatesConstants.SettingsBulletSpeedCurrentLevel, upgrades.UpdateSpeed),
                _ => (updates.moneyBonus, UpdatesConstants.SettingsMoneyBonusCurrentLevel, upgrades.UpdateMoneyBonus),
            };
            var index = track.currentLevel - track.min;
            if (track.currentLevel < track.max && index >= 0 && index < track.prices.Count && track.prices[index] <= before[PlayKeys.Wallet])
            {
                var state = new Dictionary<string, int>(before);
                state[PlayKeys.Wallet] -= track.prices[index];
                state[prefix + updates.id] += 1;
                Print("begin", state);
                buy();
                Acknowledge(store, keys);
            }
        }
        host.Step(random.Next(1, 20));
        host.TapKey(Key.Escape);
        host.Step(2);
    }

    private static void SwitchOption(GameController game, Random random, Dictionary<string, int> before, string[] keys, PreferenceStore store)
    {
        var options = game.optionsController!;
        var state = new Dictionary<string, int>(before);
        var key = PlayKeys.Options[random.Next(PlayKeys.Options.Length)];
        var on = state[key] == 0;
        state[key] = on ? 1 : 0;
        Print("begin", state);
        Action change = key switch
        {
            OptionsUtils.SFX_ID => on ? options.SfxEnable : options.SfxDisable,
            OptionsUtils.MUSIC_ID => on ? options.MusicEnable : options.MusicDisable,
            _ => () => options.optionsUtils.SetVibrationStatus(on),
        };
        change();
        Acknowledge(store, keys);
    }

    /// <summary>Prints the saves as acknowledged once the store has them on the disk (its writes return before their commit).</summary>
    private static void Acknowledge(PreferenceStore store, string[] keys)
    {
        if (!store.WaitUntilOnDisk(StoreWriterKeys.DiskWait))
        {
            throw new IOException("The store did not take the saves within " + StoreWriterKeys.DiskWait.TotalSeconds + " s");
        }
        Print("ack", PlayKeys.Read(store, keys));
    }

    private static void Print(string kind, Dictionary<string, int> state)
    {
        Console.Out.WriteLine(kind + " " + PlayKeys.Format(state));
        // The line must be out before the action starts: if it were still buffered when the
        // process is killed, the folder could hold a change that nobody was told about.
        Console.Out.Flush();
    }
}
