using System.Numerics;
using System.Text;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.UI.Widgets;

namespace Vantrix.Soak;

/// <summary>
/// Presses every button a player can reach, one at a time as the soak comes across them, and checks
/// that each press led somewhere: another screen or overlay, a control shown or hidden or moved, the
/// run paused, ended or its money being collected, a refusal shown, the game asked to quit, or a change
/// in what the game keeps (money,
/// upgrades, the car's paint, the options). A button that has
/// changed nothing is pressed again in every other state the soak meets it in (a paint swatch
/// pressed while its paint is already chosen rightly does nothing); one that changed nothing in
/// <see cref="SilentStatesForDead"/> different states is a dead control.
/// </summary>
public sealed class DeadControlWatch
{
    /// <summary>Frames a press is given to show its effect; every control answers within the frame of its release.</summary>
    public const int SettleFrames = 2;

    /// <summary>Frames at most to wait for a button to come to rest before pressing it.</summary>
    private const int SettleLimit = 60;

    private readonly Dictionary<string, int> presses = new(StringComparer.Ordinal);
    private readonly HashSet<string> answered = new(StringComparer.Ordinal);
    private readonly HashSet<(string Button, int State)> silentIn = [];
    private readonly List<Button> buttons = [];
    private readonly StringBuilder text = new();

    /// <summary>Every button pressed so far, with its number of presses.</summary>
    public IReadOnlyDictionary<string, int> Presses => presses;

    /// <summary>Different states a button must have changed nothing in to be called dead.</summary>
    public const int SilentStatesForDead = 3;

    /// <summary>The buttons that changed nothing in <see cref="SilentStatesForDead"/> different states or more.</summary>
    public IEnumerable<string> Dead => Silent.Where(button => SilentStates(button) >= SilentStatesForDead);

    /// <summary>The buttons pressed that never changed anything, in fewer states than it takes to call them dead.</summary>
    public IEnumerable<string> Unproved => Silent.Where(button => SilentStates(button) < SilentStatesForDead);

    private IEnumerable<string> Silent => presses.Keys.Where(button => !answered.Contains(button)).Order(StringComparer.Ordinal);

    private int SilentStates(string button) => silentIn.Count(entry => entry.Button == button);

    /// <summary>
    /// Presses one reachable button still to be proved in this state, if any: one never pressed first,
    /// else one that has changed nothing so far and was not yet pressed in this state. False when
    /// none is left to try here.
    /// </summary>
    public bool PressNext(HeadlessHost host, GameController game, Random random, Action<int> step)
    {
        ReachableButtons.Collect(host.Engine, buttons);
        var state = Fingerprint(host.Engine, game);
        var untried = buttons.Where(b => !presses.ContainsKey(PathOf(b.SceneObject))).ToList();
        var candidates = untried.Count > 0
            ? untried
            : buttons.Where(b => !answered.Contains(PathOf(b.SceneObject)) && !silentIn.Contains((PathOf(b.SceneObject), state))).ToList();
        if (candidates.Count == 0)
        {
            return false;
        }
        var button = candidates[random.Next(candidates.Count)];
        var path = PathOf(button.SceneObject);
        // A panel popping in carries its buttons with it: a player aims once it has come to rest.
        var centre = ReachableButtons.CentreOf(button);
        for (var frame = 0; frame < SettleLimit; frame++)
        {
            step(1);
            var now = ReachableButtons.CentreOf(button);
            if (Vector2.Distance(now, centre) < 0.5f)
            {
                break;
            }
            centre = now;
        }
        state = Fingerprint(host.Engine, game);
        host.PointerMove(centre);
        step(1);
        host.PointerDown(centre);
        step(1);
        host.PointerUp();
        step(SettleFrames);
        presses[path] = presses.GetValueOrDefault(path) + 1;
        if (Fingerprint(host.Engine, game) != state)
        {
            answered.Add(path);
        }
        else
        {
            silentIn.Add((path, state));
        }
        return true;
    }

    /// <summary>
    /// What a press could change, folded into one number: the screen, every interface object showing
    /// with where it hangs and whether a button takes presses, and what the game keeps. Money pop-ups
    /// and the debug overlay come and go on their own and are left out.
    /// </summary>
    public int Fingerprint(GameEngine engine, GameController game)
    {
        var hash = new HashCode();
        hash.Add(game.uiController?.GetScreenName());
        for (var i = 0; i < engine.RootCount; i++)
        {
            AddShowing(engine.GetRoot(i), ref hash);
        }
        hash.Add(engine.Application.IsQuitRequested);
        hash.Add(game.flagIsPaused);
        hash.Add(game.flagIsDead);
        hash.Add(game.flagCollectingMoney);
        hash.Add(game.currentCoins);
        hash.Add(game.statsUtils.MoneyCurrent);
        hash.Add(game.playerController?.GetPlayerCarColor());
        if (game.playerController?.GetPlayerWeapon() is { } weapon)
        {
            hash.Add(weapon.id);
            if (weapon.weaponUpdates is { } updates)
            {
                hash.Add(updates.bulletsCount.currentLevel);
                hash.Add(updates.reloadTime.currentLevel);
                hash.Add(updates.bulletSpeed.currentLevel);
                hash.Add(updates.moneyBonus.currentLevel);
            }
        }
        var options = OptionsUtils.Of(engine);
        hash.Add(options.MusicEnable);
        hash.Add(options.SfxEnable);
        hash.Add(options.VibrationEnable);
        hash.Add(options.MusicVolume);
        hash.Add(options.SfxVolume);
        hash.Add(options.BetweenStagesEnable);
        hash.Add(TranslationService.GetLocale());
        hash.Add(DisplaySettings.IsFullscreen());
        hash.Add(DisplaySettings.IsVerticalSync());
        hash.Add(DisplaySettings.FrameRate());
        hash.Add(DisplaySettings.IsFpsCounterShown());
        hash.Add(DisplaySettings.RenderScalePercent());
        return hash.ToHashCode();
    }

    private static void AddShowing(SceneObject node, ref HashCode hash)
    {
        if (!node.ActiveInHierarchy || node.Name is "UIEffectLayer" or "UIDebugLayer")
        {
            return;
        }
        if (node.GetComponent<RectTransform>() != null)
        {
            hash.Add(node.Name);
            hash.Add(node.Parent?.Name);
            if (node.GetComponent<Button>() is { } button)
            {
                hash.Add(button.IsInteractable);
            }
            // A control that cannot be used now answers its click by shaking and sounding a "no".
            if (node.GetComponent<Refusal>() is { IsRefusing: true })
            {
                hash.Add(nameof(Refusal));
            }
            if (node.GetComponent<Graphic>() is { } graphic)
            {
                hash.Add(graphic.Enabled);
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            AddShowing(node.GetChild(i), ref hash);
        }
    }

    private string PathOf(SceneObject node)
    {
        text.Clear();
        for (var at = node; at != null; at = at.Parent)
        {
            text.Insert(0, at == node ? at.Name : at.Name + "/");
        }
        return text.ToString();
    }
}
