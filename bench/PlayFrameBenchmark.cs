using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrix.Engine;
using Vantrix.Game;
using Vantrix.Game.Catalog;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.Scenes.Practice;

namespace Vantrix.Bench;

/// <summary>
/// Frames of play simulated headless on the practice scene (the play scene with the player in it):
/// <see cref="AimingFrame"/> is one frame with the agent aiming in slow motion, thirty bullets with
/// trails in flight and the car smoking and burning from six hits; <see cref="SecondOfDriving"/> is
/// sixty frames of the car driving on its own, to read how many times faster than real time play runs.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmark
{
    private const int BulletCount = 30;
    private const int FramesBetweenBulletResets = 240;
    private const double FrameSeconds = 1.0 / 60.0;

    private readonly List<SceneObject> bullets = [];
    private HeadlessHost aiming = null!;
    private HeadlessHost driving = null!;
    private PlayerController player = null!;
    private int framesSinceReset;

    [GlobalSetup]
    public void Setup()
    {
        aiming = Start();
        // No new targets: the frame measured is the player's, over ground that keeps streaming in.
        aiming.Engine.FindObjectOfType<PracticeRange>()!.Enabled = false;
        player = aiming.Engine.FindObjectOfType<PlayerController>()!;
        var car = player.GetPlayerMovement()!;
        for (var hit = 0; hit < PlayerConstants.PlayerCarDefaultLife - 4; hit++)
        {
            car.OnShotReach(null);
        }
        var camera = Camera.MainOf(aiming.Engine)!;
        var muzzle = player.GetFireController()!.shotOriginTransform!.Transform.Position;
        var aim = camera.WorldToScreenPoint(muzzle + new Vector3(8f, 3f, 0f));
        aiming.PointerDown(new Vector2(aim.X, aim.Y));
        aiming.StepSeconds(0.5f);
        var weapon = CatalogLinker.FindWeapon(CatalogLoader.LoadWeapons(), PlayerConstants.PlayerWeaponDefault)!;
        BenchShots.MakePlayer(aiming.Engine, weapon, BulletCount, bullets);
        ResetBullets();
        for (var i = 0; i < 600; i++)
        {
            AimingFrame();
        }
        driving = Start();
        driving.Step(600);
    }

    private static HeadlessHost Start()
    {
        var host = new HeadlessHost(new HeadlessOptions { ContentRoot = VantrixGame.ContentRoot, FrameSeconds = FrameSeconds });
        VantrixGame.Register(host.Engine);
        host.Engine.Scenes.Load(GameScenes.Practice);
        host.StepUntil(() => host.Engine.FindObjectOfType<PlayerController>()?.GetPlayerCarObject() != null, 120);
        host.StepSeconds(1f);
        return host;
    }

    // The bullets fly above the targets, spread over the view ahead of the car, and are brought back
    // before they leave it, so the same thirty stay in flight.
    private void ResetBullets()
    {
        var car = player.GetPlayerCarObject()!.Transform.Position;
        for (var i = 0; i < bullets.Count; i++)
        {
            bullets[i].Transform.Position = car + new Vector3(2f + i % 10 * 1.5f, 6f + i / 10 * 1.2f, 0f);
        }
        framesSinceReset = 0;
    }

    [Benchmark]
    public void AimingFrame()
    {
        aiming.Step(1);
        if (++framesSinceReset >= FramesBetweenBulletResets)
        {
            ResetBullets();
        }
    }

    [Benchmark]
    public void SecondOfDriving() => driving.Step(60);

    [GlobalCleanup]
    public void Cleanup()
    {
        aiming.Dispose();
        driving.Dispose();
    }
}
