using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Player;
using Vantrix.Game.Combat;

namespace Vantrix.Bot;

/// <summary>
/// The bot's trigger finger during play, one decision a frame before the frame runs. It picks the nearest
/// enemy gunman in view (the car itself once none of its gunmen is left to aim at), waits a human
/// reaction time, touches down near the target, which raises the gun, drags onto the target with a
/// seeded aim error, rests the aim for a moment once the aim line is up and time has slowed, and lets
/// go. With an empty magazine it waits for the reload, and like a player it does not raise the gun into
/// an enemy bullet it can see coming. The finger is the headless host's, or a tool's in a window; the hand says how quick
/// and sure it is.
/// </summary>
public sealed class BotGunner(IScriptedPointer finger, GameEngine engine, Random random, BotHand hand)
{
    // A touch never lasts longer than this (real seconds): the bot gives up on an aim that never comes up.
    private const float LongestHold = 4f;

    /// <summary>
    /// An enemy bullet due at the gunman within this many seconds of game time keeps the finger off the
    /// screen: a raised gunman can be hit, and the gun takes 0.15 s to come up before a shot.
    /// </summary>
    public const float IncomingCaution = 0.4f;

    // Targets this close to the edge of the view (world units) are not yet (or no longer) worth a shot.
    private const float ViewMargin = 0.5f;

    private readonly List<EnemyFireController> gunmen = [];
    private readonly List<EnemyMovement> cars = [];
    private readonly List<ShotController> bullets = [];
    private bool flagHolding;
    private float waited;
    private float reaction = -1f;
    private float held;
    private float settle;
    private float settled;
    private float lastAgentX = float.NaN;
    private float agentSpeed;
    private int dragFrame;
    private int dragFrames;
    private Vector2 touchStart;
    private Vector3 aimError;

    public int Shots { get; private set; }

    /// <summary>Whether the last frame had anything in view to shoot at.</summary>
    public bool SawTarget { get; private set; }

    /// <summary>One frame's decision; <paramref name="fire"/> is the agent's gun, <paramref name="enemies"/> the spawner.</summary>
    public void Act(PlayerFireController? fire, EnemyController? enemies, float frameSeconds)
    {
        var camera = Camera.MainOf(engine);
        if (fire == null || enemies == null || camera == null)
        {
            return;
        }
        TrackAgent(fire);
        var target = NearestTarget(fire, enemies, camera);
        SawTarget = target != null;
        if (flagHolding)
        {
            Hold(fire, camera, target, frameSeconds);
            return;
        }
        if (target == null || fire.CurrentShots <= 0 || BulletIncoming(fire))
        {
            waited = 0f;
            reaction = -1f;
            return;
        }
        if (reaction < 0f)
        {
            reaction = hand.ReactionMin + (hand.ReactionMax - hand.ReactionMin) * random.NextSingle();
        }
        waited += frameSeconds;
        if (waited >= reaction)
        {
            TouchDown(camera, target.Value);
        }
    }

    /// <summary>Lifts the finger without caring where it is: the run ended or a screen came up.</summary>
    public void LetGo()
    {
        if (flagHolding)
        {
            finger.PointerUp();
        }
        flagHolding = false;
        waited = 0f;
        reaction = -1f;
    }

    private void TouchDown(Camera camera, Vector3 target)
    {
        aimError = new Vector3(Gaussian() * hand.AimErrorSigma, Gaussian() * hand.AimErrorSigma, 0f);
        var angle = random.NextSingle() * MathF.Tau;
        var distance = hand.TouchOffsetMin + (hand.TouchOffsetMax - hand.TouchOffsetMin) * random.NextSingle();
        touchStart = ScreenOf(camera, target + aimError) + distance * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        dragFrames = random.Next(hand.DragFramesMin, hand.DragFramesMax + 1);
        dragFrame = 0;
        held = 0f;
        settled = 0f;
        settle = hand.SettleMin + (hand.SettleMax - hand.SettleMin) * random.NextSingle();
        flagHolding = true;
        finger.PointerDown(touchStart);
    }

    private void Hold(PlayerFireController fire, Camera camera, Vector3? target, float frameSeconds)
    {
        held += frameSeconds;
        if (target is { } point)
        {
            dragFrame = Math.Min(dragFrame + 1, dragFrames);
            finger.PointerMove(Vector2.Lerp(touchStart, ScreenOf(camera, point + aimError), dragFrame / (float)dragFrames));
        }
        if (fire.flagPreparedShot)
        {
            settled += frameSeconds;
        }
        var aimed = dragFrame >= dragFrames && fire.flagPreparedShot && settled >= settle;
        if (aimed || target == null || held > LongestHold)
        {
            finger.PointerUp();
            flagHolding = false;
            waited = 0f;
            reaction = -1f;
            Shots++;
        }
    }

    /// <summary>The gunman's speed along x in game time, from where he stood a frame ago: the car carries him.</summary>
    private void TrackAgent(PlayerFireController fire)
    {
        var x = fire.Transform.Position.X;
        var step = engine.Time.DeltaTime;
        agentSpeed = float.IsNaN(lastAgentX) || step <= 0f ? agentSpeed : (x - lastAgentX) / step;
        lastAgentX = x;
    }

    /// <summary>
    /// Whether an enemy bullet in view closes on the gunman fast enough to reach his x within
    /// <see cref="IncomingCaution"/>; the car carries him toward the bullets ahead, so the closing speed is
    /// the bullet's and the car's together.
    /// </summary>
    private bool BulletIncoming(PlayerFireController fire)
    {
        var agent = fire.Transform.Position.X;
        bullets.Clear();
        engine.FindObjectsOfType(bullets);
        foreach (var bullet in bullets)
        {
            if (bullet.flagDestroyed || !bullet.SceneObject.ActiveInHierarchy || !bullet.SceneObject.CompareTag(GeneralConstants.TagEnemyShot))
            {
                continue;
            }
            var ahead = bullet.Transform.Position.X - agent;
            var closing = (agentSpeed - bullet.Transform.Right.X * bullet.speed) * MathF.Sign(ahead);
            if (closing > 0f && MathF.Abs(ahead) / closing < IncomingCaution)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The play-plane point the bot aims at: the nearest live gunman in view, else the nearest car in view with none.</summary>
    private Vector3? NearestTarget(PlayerFireController fire, EnemyController enemies, Camera camera)
    {
        var muzzle = fire.shotOriginTransform?.Transform.Position ?? Vector3.Zero;
        var left = camera.Transform.Position.X - enemies.screenCameraSize.X + ViewMargin;
        var right = camera.Transform.Position.X + enemies.screenCameraSize.X - ViewMargin;
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        gunmen.Clear();
        engine.FindObjectsOfType(gunmen);
        foreach (var gunman in gunmen)
        {
            if (gunman.flagDead || gunman.flagPause || !gunman.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            Consider(CentreOf(gunman.SceneObject), muzzle, left, right, ref best, ref bestDistance);
        }
        if (best != null)
        {
            return best;
        }
        cars.Clear();
        engine.FindObjectsOfType(cars);
        foreach (var car in cars)
        {
            if (car.flagPause || car.flagDead || car.flagDerail || car.carBodyObject == null)
            {
                continue;
            }
            Consider(CentreOf(car.carBodyObject), muzzle, left, right, ref best, ref bestDistance);
        }
        return best;
    }

    private static void Consider(Vector3 point, Vector3 muzzle, float left, float right, ref Vector3? best, ref float bestDistance)
    {
        if (point.X < left || point.X > right)
        {
            return;
        }
        var distance = Vector2.Distance(new Vector2(point.X, point.Y), new Vector2(muzzle.X, muzzle.Y));
        if (distance < bestDistance)
        {
            bestDistance = distance;
            best = point with { Z = 0f };
        }
    }

    private static Vector3 CentreOf(SceneObject obj) =>
        obj.GetComponent<Collider>() is { } collider ? collider.Bounds.Center : obj.Transform.Position;

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A standard normal draw (Box–Muller).</summary>
    private float Gaussian()
    {
        var u = 1f - random.NextSingle();
        var v = random.NextSingle();
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(MathF.Tau * v);
    }
}
