/*
 * Plays the gunman with the pointer on a headless host and checks aiming, firing, reloading and
 * being hit. A press raises the gun and exposes the agent, a hold long enough prepares a shot and
 * then slows time, and the release fires and puts everything back. Pointer calls only change the
 * input, so a frame must be stepped before their effect can be read. PlayerFixture supplies the
 * running game and a HUD that records its calls as text, and bullets in flight are counted through
 * LiveBullets. Some tests set the shot count or the life directly to reach a reload or a hit
 * quickly.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Player;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Tests.Player;

public sealed class PlayerFireTests
{
    [Fact]
    public void ATapShorterThanTheShotWaitRaisesTheGunButFiresNothing()
    {
        using var game = new PlayerFixture().Play();
        var shots = game.Fire.CurrentShots;
        var animator = game.Fire.GetComponent<Animator>()!;
        game.Host.PointerDown(game.ScreenOf(game.Muzzle + new Vector3(6f, 1f, 0f)));
        // A tenth of a second is too short for a shot and a fifth is enough, as the next test
        // shows, so the wait lies between them.
        game.Host.StepSeconds(0.1f);
        Assert.True(animator.GetBool(FireAnimatorController.IsFireParameter));
        // The agent's collider is on only while the gun is up, so even a tap that fires nothing
        // exposes the agent for a moment.
        Assert.True(game.Fire.playerCollider!.Enabled);
        game.Host.PointerUp();
        game.Host.Step(1);

        Assert.Empty(game.LiveBullets());
        Assert.Equal(shots, game.Fire.CurrentShots);
        Assert.False(animator.GetBool(FireAnimatorController.IsFireParameter));
        Assert.False(game.Fire.playerCollider.Enabled);
        Assert.Equal(0, game.Stats.playerBulletsUsed);
    }

    [Fact]
    public void AHoldOfAFifthOfASecondFiresOneBulletTowardTheFinger()
    {
        using var game = new PlayerFixture().Play();
        var shots = game.Fire.CurrentShots;
        var target = game.Muzzle + new Vector3(8f, 4f, 0f);
        game.Host.PointerDown(game.ScreenOf(target));
        game.Host.StepSeconds(0.2f);
        Assert.True(game.Fire.shootLineObject!.ActiveSelf);
        game.Host.PointerUp();
        game.Host.Step(1);

        var bullet = Assert.Single(game.LiveBullets());
        Assert.Equal(GeneralConstants.TagShot, bullet.SceneObject.Tag);
        Assert.Equal(shots - 1, game.Fire.CurrentShots);
        // Bullets on the HUD are numbered from 0, so the one to hide is the new count; the last
        // bullet of a magazine hides number 0.
        Assert.Contains("HideBullet " + (shots - 1), game.Hud.calls);
        Assert.Equal(1, game.Stats.playerBulletsUsed);
        Assert.False(game.Fire.shootLineObject.ActiveSelf);
        var flight = bullet.Transform.Right;
        // The target lies at (8, 4) from the muzzle, a direction of about (0.89, 0.45). The bounds
        // are loose because the car goes on moving after the target is turned into a screen point.
        Assert.True(flight.X > 0.8f && flight.Y > 0.3f, $"flies along {flight}");
        // The flight limit is a distance added to the muzzle's position at the shot, not a fixed
        // place on the track. Both sides are rounded to whole units.
        Assert.Equal(game.Fire.maxFlyPosition + game.Fire.shotOriginTransform!.Transform.Position.X, bullet.maxXPosition, 0);

        // The next bullet needs a touch of its own.
        game.Host.StepSeconds(0.5f);
        Assert.Single(game.LiveBullets());
    }

    [Fact]
    public void AimingSlowsTimeAfterAHundredthOfASecondAndReleaseRestoresIt()
    {
        using var game = new PlayerFixture().Play();
        var time = game.Engine.Time;
        game.Host.PointerDown(game.ScreenOf(game.Muzzle + new Vector3(6f, 1f, 0f)));
        game.Host.StepSeconds(0.15f);
        // The hold is almost long enough here, and time must still run normally; slow motion may
        // begin only in the next few frames.
        Assert.Equal(1f, time.TimeScale);
        game.Host.StepUntil(() => game.Fire.flagSlowMotion, 5);
        // Ten more frames let the time scale settle near its low value before it is measured.
        game.Host.Step(10);
        Assert.InRange(time.TimeScale, 0.05f, 0.11f);
        // The physics step shrinks with the time scale, and both have to return together on
        // release.
        Assert.Equal(time.TimeScale * GeneralConstants.GameTimeEachFrame, time.FixedDeltaTime, 5);
        Assert.Contains("Filter True", game.Hud.calls);

        game.Host.PointerUp();
        game.Host.Step(1);
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(GeneralConstants.GameTimeEachFrame, time.FixedDeltaTime);
        Assert.Equal("Filter False", game.Hud.calls[^1]);
        Assert.Single(game.LiveBullets());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void TheLastBulletStartsAReloadOfTheWeaponsTimeInScaledTime(float timeScale)
    {
        using var game = new PlayerFixture().Play();
        game.Fire.currentShots = 1;
        game.Shoot(0.2f);
        Assert.Contains("HideBullet 0", game.Hud.calls);
        Assert.Equal(0, game.Fire.CurrentShots);
        // Set after the shot, because the release of an aim puts the time scale back to 1 and
        // would undo it.
        game.Engine.Time.TimeScale = timeScale;
        game.Host.Step(1);
        Assert.Contains("ShowReloadGauge", game.Hud.calls);
        Assert.Equal(1, game.Stats.playerReloadCount);

        var weapon = game.Fire.playerWeapon!;
        var reload = weapon.ammoReloadTime + weapon.weaponUpdates!.reloadTime.increasePerUpdate * weapon.weaponUpdates.reloadTime.currentLevel;
        // Counting starts at 1 for the frame already stepped above, in which the reload began; the
        // condition then adds one each time it is asked.
        var frames = 1;
        Assert.True(game.Host.StepUntil(() => { frames++; return game.Fire.CurrentShots > 0; }, 2000));
        var realSeconds = frames * (float)game.Host.FrameSeconds;
        // The reload runs in scaled time, so a reload of 2 seconds takes 8 real seconds at a scale
        // of 0.25. Two frames are allowed for rounding to whole frames.
        Assert.InRange(realSeconds, reload / timeScale, reload / timeScale + 2f / 60f);
        Assert.Equal(weapon.weaponUpdates.bulletsCount.currentLevel, game.Fire.CurrentShots);
        Assert.Equal("CreateBullets Handgun", game.Hud.calls[^1]);
        Assert.Contains("HideReloadGauge", game.Hud.calls);
        Assert.All(game.Hud.gauge, value => Assert.InRange(value, 0f, 1f));
    }

    [Fact]
    public void BulletsPickedUpDuringAReloadEndItAndTheNextReloadStartsAfresh()
    {
        using var game = new PlayerFixture().Play();
        game.Fire.currentShots = 0;
        game.Host.Step(30);
        Assert.True(game.Fire.flagReloading);

        game.Controller.ShotIncrease(5);
        // The reload ends inside ShotIncrease itself, with no frame stepped in between.
        Assert.False(game.Fire.flagReloading);
        Assert.Equal(0f, game.Fire.reloadUntilTime);
        Assert.Equal("HideReloadGauge", game.Hud.calls[^1]);
        game.Host.Step(1);
        // One more frame must leave the 5 bullets alone; a reload still pending could replace them
        // with a full magazine.
        Assert.Equal(5, game.Fire.CurrentShots);

        game.Fire.currentShots = 0;
        // Cleared so that the first entry read below belongs to the second reload. Below 0.1 it
        // shows that none of the first reload's 30 frames were carried over.
        game.Hud.gauge.Clear();
        game.Host.Step(1);
        Assert.Equal(2, game.Hud.Count("ShowReloadGauge"));
        Assert.Equal(2, game.Stats.playerReloadCount);
        Assert.True(game.Hud.gauge[0] < 0.1f);
    }

    [Fact]
    public void TouchesDuringAReloadPlayTheReloadSoundAndFireNothing()
    {
        using var game = new PlayerFixture().Play();
        game.Fire.currentShots = 0;
        game.Host.Step(1);
        game.Shoot(0.3f);
        Assert.Empty(game.LiveBullets());
        // The sound is played once for the whole touch, not on each frame it is held.
        Assert.Equal(1, game.Fire.sfxWeaponShotReload!.PlayCount);
        Assert.True(game.Fire.flagReloading);
    }

    [Fact]
    public void AnAimTakenAwayByTheWindowEndsLikeALiftButFiresNothing()
    {
        using var game = new PlayerFixture().Play();
        var shots = game.Fire.CurrentShots;
        game.Host.PointerDown(game.ScreenOf(game.Muzzle + new Vector3(6f, 1f, 0f)));
        game.Host.StepUntil(() => game.Fire.flagSlowMotion, 60);
        game.Host.Step(5);
        Assert.True(game.Engine.Time.TimeScale < 1f);

        // Cancel restores time, line and collider as a lift does, but drops the shot that a lift
        // would have fired.
        game.Host.PointerCancel();
        game.Host.Step(1);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(game.Fire.shootLineObject!.ActiveSelf);
        Assert.False(game.Fire.playerCollider!.Enabled);
        // The extra time would reveal a bullet that left late.
        game.Host.StepSeconds(0.3f);
        Assert.Empty(game.LiveBullets());
        Assert.Equal(shots, game.Fire.CurrentShots);

        // The next press aims and fires as usual.
        game.Shoot(0.2f);
        Assert.Single(game.LiveBullets());
    }

    [Fact]
    public void WithFiringSwitchedOffMidAimTheAimHidesAndNothingFires()
    {
        using var game = new PlayerFixture().Play();
        game.Host.PointerDown(game.ScreenOf(game.Muzzle + new Vector3(6f, 1f, 0f)));
        game.Host.StepSeconds(0.3f);
        game.Controller.StopShot();
        // The aim is hidden by StopShot itself, before another frame runs. The later release must
        // then find no prepared shot to fire.
        Assert.False(game.Fire.shootLineObject!.ActiveSelf);
        Assert.False(game.Fire.sphereObject!.ActiveSelf);
        Assert.False(game.Fire.playerCollider!.Enabled);
        game.Host.PointerUp();
        game.Host.StepSeconds(0.3f);
        Assert.Empty(game.LiveBullets());
    }

    [Fact]
    public void TutorialShotsAreFreeReportedAndDoNotSlowTime()
    {
        using var game = new PlayerFixture().Play();
        game.Controller.SetTutorialMode(true);
        var shots = game.Fire.CurrentShots;
        game.Host.PointerDown(game.ScreenOf(game.Muzzle + new Vector3(6f, 1f, 0f)));
        game.Host.Step(30);
        // The tutorial is told of the hold once per frame, so 30 frames make 30 reports.
        Assert.Equal(30, game.Game.tutorialTimes);
        // The filter appears as in normal aiming, yet time keeps its full speed.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Contains("Filter True", game.Hud.calls);
        game.Host.PointerUp();
        game.Host.Step(1);

        Assert.Equal(1, game.Game.tutorialShots);
        Assert.Single(game.LiveBullets());
        // The bullet is real, but the magazine is not charged for it.
        Assert.Equal(shots, game.Fire.CurrentShots);

        // A tap too short to fire still counts.
        game.Shoot(0.05f);
        Assert.Equal(2, game.Game.tutorialShots);
    }

    [Fact]
    public void ATouchThatStartsOnTheInterfaceNeverExposesTheAgent()
    {
        using var game = new PlayerFixture().Play();
        var canvas = new SceneObject(game.Engine, "Canvas").AddComponent<Canvas>();
        var button = new SceneObject(game.Engine, "Pause", canvas.SceneObject).AddComponent<RectTransform>();
        button.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), Vector2.Zero);
        button.SceneObject.AddComponent<Image>();
        game.Host.Step(1);
        Span<Vector3> corners = stackalloc Vector3[4];
        button.GetWorldCorners(corners);
        // Corners 0 and 2 lie opposite each other, so their midpoint is the centre of the button.
        game.Host.PointerDown(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
        game.Host.StepSeconds(0.3f);
        // Even 0.3 seconds, long enough to aim elsewhere, leaves the agent covered while the touch
        // rests on the button.
        Assert.False(game.Fire.playerCollider!.Enabled);
        Assert.False(game.Fire.shootLineObject!.ActiveSelf);

        // Sliding off the button onto the play area and resting there shows the aim; a release fires.
        game.Host.PointerMove(game.ScreenOf(game.Muzzle + new Vector3(8f, 3f, 0f)));
        game.Host.StepSeconds(0.2f);
        Assert.True(game.Fire.shootLineObject.ActiveSelf);
        game.Host.PointerUp();
        game.Host.Step(1);
        Assert.Single(game.LiveBullets());
    }

    [Fact]
    public void TheFirstEnemyBulletOnTheRaisedAgentEndsTheRun()
    {
        using var game = new PlayerFixture().Play();
        game.Host.PointerDown(game.ScreenOf(game.Muzzle + new Vector3(6f, 1f, 0f)));
        // The gun has to be up first: the collider that takes the bullet is off while the agent is
        // lowered.
        game.Host.StepSeconds(0.2f);
        var chest = game.Fire.effectHitRoot!.Transform.Position;
        game.EnemyBullet(chest + new Vector3(3f, 0.5f, 0f), chest);
        Assert.True(game.Host.StepUntil(() => game.Game.finishes > 0, 120));

        Assert.Equal(0, game.Fire.playerLife);
        Assert.Equal(DEAD_TYPE.PERSON, game.Stats.deadType);
        // Nobody lifts the finger here, so the death itself has to bring time back to normal.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.True(game.Logged(PlayerPeopleCollitionController.EnemyShotLog));
        // The bullet counts against the agent alone; the car behind keeps its full life.
        Assert.Equal(PlayerConstants.PlayerCarDefaultLife, game.Car.playerCarLife);
    }

    /// <summary>An agent with a life to spare takes the bullet, shows the hit where it struck and fights on.</summary>
    [Fact]
    public void AHitOnAnAgentWithALifeToSpareShowsTheHitAndTheRunGoesOn()
    {
        using var game = new PlayerFixture().Play();
        // The default life ends the run on the first hit, so a second life is given to see what a
        // survived hit does.
        game.Fire.playerLife = 2;
        game.Host.PointerDown(game.ScreenOf(game.Muzzle + new Vector3(6f, 1f, 0f)));
        game.Host.StepSeconds(0.2f);
        var hitRoot = game.Fire.effectHitRoot!;
        var chest = hitRoot.Transform.Position;
        game.EnemyBullet(chest + new Vector3(3f, 0.5f, 0f), chest);
        Assert.True(game.Host.StepUntil(() => game.Fire.playerLife < 2, 120), "the bullet never reached the agent");

        Assert.Equal(1, game.Fire.playerLife);
        // Exactly one effect may hang under the hit root, and being its child it travels along
        // with the agent.
        var effect = Assert.Single(Enumerable.Range(0, hitRoot.ChildCount).Select(hitRoot.GetChild));
        // On the hit root's line, at the height the bullet struck (it came down from half a unit above
        // the chest, which rides the suspension meanwhile).
        Assert.Equal(0f, effect.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, effect.Transform.LocalPosition.Z, 3);
        Assert.InRange(effect.Transform.LocalPosition.Y, -0.25f, 0.75f);
        game.Host.StepSeconds(0.3f);
        Assert.Equal(0, game.Game.finishes);
    }

    /// <summary>
    /// A finger put down while the gun reloads and held on: once the magazine is full the gun comes up
    /// and aims, and the aiming agent is in the line of fire like any other.
    /// </summary>
    [Fact]
    public void AnAimBegunDuringTheReloadExposesTheAgentOnceTheGunIsUp()
    {
        using var game = new PlayerFixture().Play();
        game.Fire.currentShots = 0;
        // With no bullets left, stepping starts the reload, so the press below falls inside it.
        game.Host.Step(2);
        game.Host.PointerDown(game.ScreenOf(game.Muzzle + new Vector3(6f, 1f, 0f)));
        // The finger is never lifted, so the same touch must carry over from the reload into the
        // aim.
        Assert.True(game.Host.StepUntil(() => game.Fire.flagPreparedShot, 600), "the gun never came up after the reload");
        Assert.True(game.Fire.playerCollider!.Enabled);

        var chest = game.Fire.effectHitRoot!.Transform.Position;
        game.EnemyBullet(chest + new Vector3(3f, 0.5f, 0f), chest);
        Assert.True(game.Host.StepUntil(() => game.Game.finishes > 0, 120));
        Assert.Equal(DEAD_TYPE.PERSON, game.Stats.deadType);
    }

    [Fact]
    public void ALoweredAgentCannotBeHit()
    {
        using var game = new PlayerFixture().Play();
        var chest = game.Fire.effectHitRoot!.Transform.Position;
        // The bullet comes straight down at the chest with no press beforehand, so the agent's
        // collider is off and neither the life nor the run may change.
        game.EnemyBullet(chest + new Vector3(0f, 3f, 0f), chest + new Vector3(0f, 0.3f, 0f));
        game.Host.StepSeconds(0.5f);
        Assert.Equal(0, game.Game.finishes);
        Assert.Equal(PlayerConstants.PlayerDefaultLife, game.Fire.playerLife);
    }
}
