using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Flow;
using Vantrix.Game.Player;
using Vantrix.Game.UI;

namespace Vantrix.Tour;

/// <summary>
/// The scripted player's trigger finger: holds the mouse down over the nearest enemy gunman in view,
/// follows him while the gun comes up and time slows, and lets go once the gun is ready, as a person
/// aims. Gunmen in view come first (a car with no gunman standing swerves off and is cleared); a car
/// with none left is shot in its body.
/// </summary>
internal sealed class TourGunner(GameEngine engine, TourTap tap)
{
    /// <summary>A target this close to the window's edge is not yet (or no longer) fully in view.</summary>
    private const float EdgeMargin = 40f;

    /// <summary>How long to follow one target before giving up on it (game frames, slow motion included).</summary>
    private const int AimFrameLimit = 240;

    /// <summary>Frames held after the gun is ready, so the aim settles on the target before the release.</summary>
    private const int SettleFrames = 3;

    /// <summary>Game seconds a fight may go on without a car cleared before the tour calls it stuck.</summary>
    public const float StallSeconds = 90f;

    /// <summary>The spine's joint sits low in the back; the chest above it stands clear of the car's sides.</summary>
    private static readonly Vector3 ChestAboveSpine = new(0f, 0.35f, 0f);

    private readonly List<EnemyFireController> gunmen = [];
    private readonly List<EnemyMovement> cars = [];
    private EnemyController? enemies;

    /// <summary>Shots released at an enemy so far.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>
    /// Aims and fires at whatever is in view until <paramref name="enough"/> holds or the run ends; a
    /// fight in which no car is cleared for <see cref="StallSeconds"/> is a fault of the game or the aim.
    /// </summary>
    public IEnumerable<TourWait> FightUntil(GameController game, Func<bool> enough, Action? firstAim = null)
    {
        enemies = engine.FindObjectOfType<EnemyController>();
        var cleared = game.destroyCarsInStage;
        var clearedAt = engine.Time.Time;
        while (!enough() && IsFighting(game))
        {
            if (game.destroyCarsInStage != cleared)
            {
                cleared = game.destroyCarsInStage;
                clearedAt = engine.Time.Time;
            }
            if (engine.Time.Time - clearedAt > StallSeconds)
            {
                throw new InvalidOperationException("no enemy car was cleared for " + StallSeconds + " s of play (" + cleared + " cleared, " + ShotsFired + " shots fired)");
            }
            if (NextTarget() is not { } target)
            {
                tap.PointerUp();
                yield return TourWait.ForFrames(6);
                continue;
            }
            foreach (var wait in AimAndFire(game, target, firstAim))
            {
                yield return wait;
            }
            firstAim = null;
        }
        tap.PointerUp();
    }

    /// <summary>Holds the gun up over an empty stretch of sky: an agent who aims without firing is the enemy's target.</summary>
    public IEnumerable<TourWait> HoldAimUntilLost(GameController game)
    {
        var sky = new Vector2(engine.Screen.Width * 0.62f, engine.Screen.Height * 0.7f);
        tap.PointerDown(sky);
        yield return TourWait.For("the player's car or agent to be lost", () => game.flagIsDead, 60 * 180);
        tap.PointerUp();
    }

    private static bool IsFighting(GameController game) =>
        !game.flagIsDead && !game.flagProcessingCompleteScreen && game.uiController?.CurrentScreen() == UIScreens.PLAY;

    private IEnumerable<TourWait> AimAndFire(GameController game, Target target, Action? firstAim)
    {
        var fire = game.playerController?.fireController;
        tap.PointerDown(AimPoint(target, fire));
        var settled = 0;
        for (var frame = 0; frame < AimFrameLimit && IsFighting(game) && target.Body.IsAlive && IsTargetable(target.Body); frame++)
        {
            yield return TourWait.ForFrames(1);
            tap.PointerMove(AimPoint(target, fire));
            if (frame == 20)
            {
                firstAim?.Invoke();
            }
            if (fire is { flagReadyForShot: true } && ++settled >= SettleFrames && frame > 20)
            {
                break;
            }
        }
        tap.PointerUp();
        ShotsFired++;
        yield return TourWait.ForFrames(8);
    }

    /// <summary>
    /// Where to hold the mouse: ahead of the target by the way its car moves while the bullet flies
    /// (the bullet keeps its own speed, the cars drive on), pulled back along the same line into the
    /// window when the lead falls outside it.
    /// </summary>
    private Vector2 AimPoint(Target target, PlayerFireController? fire)
    {
        var aim = target.Body.Transform.Position + target.Offset;
        var muzzle = fire?.shotOriginTransform is { IsAlive: true } origin ? origin.Transform.Position : aim;
        var velocity = target.Car?.carRigidbody?.Velocity ?? Vector3.Zero;
        var speed = fire?.playerWeapon?.bulletSpeed ?? 0f;
        var lead = aim;
        for (var i = 0; i < 3 && speed > 0f; i++)
        {
            lead = aim + velocity * (Vector3.Distance(lead, muzzle) / speed);
        }
        var from = ScreenOf(muzzle);
        var to = ScreenOf(lead);
        for (var i = 0; i < 8 && !IsInWindow(to); i++)
        {
            to = Vector2.Lerp(from, to, 0.75f);
        }
        return to;
    }

    /// <summary>The nearest gunman standing in view, else the nearest car in view, else null.</summary>
    private Target? NextTarget()
    {
        gunmen.Clear();
        engine.FindObjectsOfType(gunmen);
        Target? best = null;
        var bestX = float.MaxValue;
        foreach (var gunman in gunmen)
        {
            var body = gunman.enemySpine?.SceneObject ?? gunman.SceneObject;
            if (!gunman.flagDead && body.IsAlive && IsRevealed(gunman.enemyCar) && IsTargetable(body) && ScreenOf(body).X < bestX)
            {
                best = new Target(body, ChestAboveSpine, gunman.enemyCar?.GetComponent<EnemyMovement>());
                bestX = ScreenOf(body).X;
            }
        }
        if (best != null)
        {
            return best;
        }
        cars.Clear();
        engine.FindObjectsOfType(cars);
        foreach (var car in cars)
        {
            if (car.carLife > 0 && IsRevealed(car.SceneObject) && IsTargetable(car.SceneObject) && ScreenOf(car.SceneObject).X < bestX)
            {
                best = new Target(car.SceneObject, Vector3.Zero, car);
                bestX = ScreenOf(car.SceneObject).X;
            }
        }
        return best;
    }

    /// <summary>A car the spawner has brought into play: the cars of the waves to come drive ahead unseen and cannot be hit.</summary>
    private bool IsRevealed(SceneObject? car) => car is { IsAlive: true } && enemies?.currentEnemies.Contains(car) == true;

    /// <summary>In the window, clear of its edges and of the interface (a press on a control never fires).</summary>
    private bool IsTargetable(SceneObject target)
    {
        var at = ScreenOf(target);
        return IsInWindow(at) && UIInput.Of(engine).Raycast(at) == null;
    }

    private bool IsInWindow(Vector2 at) =>
        at.X > EdgeMargin && at.X < engine.Screen.Width - EdgeMargin && at.Y > EdgeMargin && at.Y < engine.Screen.Height - EdgeMargin;

    private Vector2 ScreenOf(SceneObject target) => ScreenOf(target.Transform.Position);

    private Vector2 ScreenOf(Vector3 world)
    {
        var camera = Camera.MainOf(engine);
        if (camera == null)
        {
            return Vector2.Zero;
        }
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>What is aimed at: a body, the point on it, and the car that carries it (for its speed).</summary>
    private sealed record Target(SceneObject Body, Vector3 Offset, EnemyMovement? Car);
}
