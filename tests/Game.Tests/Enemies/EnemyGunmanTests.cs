/*
 * Checks the gunmen riding on enemy cars: when their clock runs, when they raise the gun and fire,
 * where bullets aim, and what is paid when they die or are hit in the air. Most tests set the
 * timings with EnemyFixture.Scheduled, freeze the car with StillCar and step the host. Results are
 * then read from timeAI, the animator, the play statistics or the recording double. Times are in
 * seconds, at 60 frames a second.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Enemies;
using Vantrix.Game.Player;
using Vantrix.Game.Combat;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Tests.Enemies;

public sealed class EnemyGunmanTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A car held still on the ground ahead of the player's car, held still too: always in view, never beyond the right edge.</summary>
    private static EnemyMovement StillCar(EnemyFixture fight, EnemyModel model)
    {
        // The player is stopped and the car made kinematic with its driving off, so the distance
        // between them holds and a position written by a test stays where it was put.
        fight.Player.Controller.StopMovement();
        var car = fight.Reveal(model, ahead: 6f);
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        car.movementDisabled = true;
        return car;
    }

    [Fact]
    public void AGunmanRaisesHisGunBeforeTheBurstAndFiresEachBulletOnSchedule()
    {
        using var fight = new EnemyFixture();
        var car = StillCar(fight, fight.Scheduled("PickupLoneGunman", initialWait: 2f, wait: 3f, startAimTime: 0.5f, 0.2f, 0.2f, 0f));
        var gunman = EnemyFixture.Gunmen(car).Single();
        var animator = gunman.GetComponent<Animator>()!;
        var raised = new List<float>();
        var lowered = new List<float>();
        var shots = new List<float>();
        var wasRaised = false;
        // Shots are counted from this baseline, so the statistics need not start at zero.
        var fired = fight.Stats.enemyBulletsUsed;
        // 360 frames are 6 s, just past the last expected shot at 5.8 s.
        for (var frame = 1; frame <= 360; frame++)
        {
            fight.Host.Step();
            var time = frame * Frame;
            var up = animator.GetBool(FireAnimatorController.IsFireParameter);
            if (up != wasRaised)
            {
                (up ? raised : lowered).Add(time);
                wasRaised = up;
            }
            // Adds one entry per bullet, so two bullets fired in one frame would give two equal
            // times and fail the count check.
            for (; fired < fight.Stats.enemyBulletsUsed; fired++)
            {
                shots.Add(time);
            }
        }

        // Each event falls on the first frame at or after its time; a frame's overshoot is lost at each burst start.
        AssertAt([1.5f, 5.4f - 0.5f], raised);
        // The first burst starts after the initial wait of 2 s and follows the gaps: 2.0, 2.2,
        // 2.4. The last gap is 0, so the burst ends there and the wait of 3 s runs from 2.4,
        // putting the second burst at 5.4, 5.6 and 5.8. The gun goes up 0.5 s before each burst.
        AssertAt([2.0f, 2.2f, 2.4f, 5.4f, 5.6f, 5.8f], shots);
        // With a last gap of 0 the gun comes down together with the last bullet.
        AssertAt([2.4f, 5.8f], lowered);
    }

    /// <summary>
    /// Compares the counts first, so the loop cannot run past the shorter list. An event may come
    /// up to 2.5 frames late, about 0.042 s, but not early; the 0.001 only absorbs rounding in the
    /// frame times.
    /// </summary>
    private static void AssertAt(float[] expected, List<float> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.InRange(actual[i], expected[i] - 0.001f, expected[i] + 2.5f * Frame);
        }
    }

    [Fact]
    public void TheClockStandsStillWhileTheCarIsHiddenOrBeyondTheRightEdge()
    {
        using var fight = new EnemyFixture();
        var car = StillCar(fight, fight.Scheduled("PickupLoneGunman", 2f, 3f, 0.5f, 0f));
        var gunman = EnemyFixture.Gunmen(car).Single();
        fight.Enemies.DisableCar(car.SceneObject);
        fight.Host.StepSeconds(1f);
        // Exactly zero after a full second hidden: the clock has not started, rather than merely
        // being held short of the first shot.
        Assert.Equal(0f, gunman.timeAI);

        fight.Enemies.EnableCar(car.SceneObject);
        car.Transform.Position = new Vector3(fight.RightEdge + 0.5f, car.Transform.Position.Y, 0f);
        fight.Host.Step();
        Assert.Equal(0f, gunman.timeAI);
        Assert.False(fight.Enemies.EnemyCanFire(fight.RightEdge + 0.01f));
        // The edge itself still counts as in range; only a position beyond it stops the fire.
        Assert.True(fight.Enemies.EnemyCanFire(fight.RightEdge));
    }

    /// <summary>
    /// Each pair is a direction from the camera's centre: left, below, above. The right side is
    /// left out because EnemyCanFire covers it in the test before.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 1)]
    public void AGunmanOutOfTheWindowBehindThePlayerOrBelowOrAboveTheViewHoldsHisFire(int sideways, int upwards)
    {
        using var fight = new EnemyFixture();
        var car = StillCar(fight, fight.Scheduled("PickupLoneGunman", 0.5f, 1f, 0.2f, 0f));
        var gunman = EnemyFixture.Gunmen(car).Single();
        var camera = fight.Player.Camera.Transform.Position;
        var half = fight.Enemies.screenCameraSize;
        var fired = fight.Stats.enemyBulletsUsed;
        // Half the view plus 4 units puts the car 4 units outside the window on the chosen side.
        car.Transform.Position = new Vector3(camera.X + sideways * (half.X + 4f), camera.Y + upwards * (half.Y + 4f), 0f);
        fight.Host.StepSeconds(2f);

        // EnemyCanFire still says yes here, which proves that a separate check on the window is
        // what holds the gunman back.
        Assert.True(fight.Enemies.EnemyCanFire(car.Transform.Position.X), "not beyond the right edge");
        Assert.Equal(0f, gunman.timeAI);
        Assert.Equal(fired, fight.Stats.enemyBulletsUsed);

        // Halfway between the centre and the bottom of the view. The clock starts from 0, so 1 s
        // is enough to pass the initial wait of 0.5 s.
        car.Transform.Position = new Vector3(camera.X, camera.Y - half.Y * 0.5f, 0f);
        fight.Host.StepSeconds(1f);
        Assert.True(fight.Stats.enemyBulletsUsed > fired, "back in the window he fires");
    }

    [Fact]
    public void ABulletAimsAtThePlayersMuzzleAndOnlyAnOffsetWithBothEndsSetMovesIt()
    {
        using var fight = new EnemyFixture();
        // With no initial wait and no aiming time the bullet leaves on the first frame stepped.
        var model = fight.Scheduled("PickupLoneGunman", 0f, 3f, 0f, 0f);
        // Only one end of the range is set, so the offset must be ignored and the bullet must fly
        // straight at the muzzle.
        model.people[0].bullets[0].to = 2f;
        var gunman = EnemyFixture.Gunmen(StillCar(fight, model)).Single();
        fight.Host.Step();

        var shot = fight.Player.LiveBullets().Single(b => b.SceneObject.CompareTag("EnemyShot"));
        // The bullet has flown one frame along its heading, so it still lies on the line to the target.
        var from = shot.Transform.Position;
        var to = fight.Player.Fire.shotOriginTransform!.Transform.Position;
        var aim = Vector2.Normalize(new Vector2(to.X - from.X, to.Y - from.Y));
        var flight = new Vector2(shot.Transform.Right.X, shot.Transform.Right.Y);
        // Both vectors have length 1, so their dot product is the cosine of the angle between
        // them; 1 to three decimals means they agree to within about 1.8 degrees.
        Assert.Equal(1f, Vector2.Dot(aim, flight), 3);
        Assert.Same(gunman.SceneObject, shot.parentShot);
    }

    // The data holds one-sided ranges (0.2 to 0.8 above the muzzle): the side the offset is taken on matters.
    [Theory]
    [InlineData(0.2f, 0.8f)]
    [InlineData(-0.8f, -0.2f)]
    [InlineData(-0.5f, 0.5f)]
    public void ABulletsOffsetRaisesOrLowersItsAimByAnAmountInsideTheBulletsRange(float from, float to)
    {
        using var fight = new EnemyFixture();
        var model = fight.Scheduled("PickupLoneGunman", 0f, 3f, 0f, 0f);
        model.people[0].bullets[0].from = from;
        model.people[0].bullets[0].to = to;
        StillCar(fight, model);
        fight.Host.Step();

        var shot = fight.Player.LiveBullets().Single(b => b.SceneObject.CompareTag("EnemyShot"));
        var start = shot.Transform.Position;
        var target = fight.Player.Fire.shotOriginTransform!.Transform.Position;
        var heading = shot.Transform.Right;
        // Extends the bullet's straight path to the target's x. If the target is 6 units to the
        // left and the path climbs 0.1 per unit, dx is -6 and Y/X is -0.1, which gives 0.6 above
        // the start. What remains after taking off the muzzle's height is the offset used.
        var heightAtTarget = start.Y + (target.X - start.X) * heading.Y / heading.X;
        Assert.InRange(heightAtTarget - target.Y, from - 0.01f, to + 0.01f);
    }

    [Fact]
    public void AFlyingBodyHitAgainPaysHalfTheRewardEachTimeAndRaisesTheInAirRecord()
    {
        using var fight = new EnemyFixture();
        var car = StillCar(fight, fight.Record("JeepRifleman"));
        var gunman = EnemyFixture.Gunmen(car).Single();
        var reward = gunman.enemyPeopleModel!.reward;
        gunman.OnTouchShot(null, 1f);
        // Gives the body time to leave the car for the dead layer and turn into a flying one
        // before it is shot at.
        fight.Host.StepSeconds(0.3f);
        Assert.Same(fight.DeadEnemyLayer, gunman.SceneObject.Parent);
        Assert.True(gunman.SceneObject.Find(EnemyConstants.EnemyBoneObjectName)!.ActiveSelf);

        for (var hit = 0; hit < 3; hit++)
        {
            // Read again for each shot because the body keeps moving; the bullet starts 2 units to
            // the left of it.
            var pelvis = gunman.enemyPelvis!.Transform.Position;
            fight.Player.Bullet(pelvis - new Vector3(2f, 0f, 0f), pelvis, PlayerConstants.PlayerWeaponDefault, "Shot");
            // The killing shot made the first entry, so the first hit in the air brings the count
            // to 2.
            Assert.True(fight.Host.StepUntil(() => fight.Game.peopleDead.Count == hit + 2, 30), "the flying body was not hit");
        }

        Assert.Equal([reward, reward / 2, reward / 2, reward / 2], fight.Game.peopleDead.Select(p => p.Coins));
        // An odd reward shows the rounding: 15 / 2 is 7 in whole numbers, so the four payments are
        // 15, 7, 7 and 7.
        Assert.Equal(15, reward);
        Assert.True(fight.Stats.shotsToEnemiesInSkyRecord >= 3);
        Assert.Equal(3, fight.Stats.shotsToEnemiesInSky);
        Assert.True(fight.Host.StepSeconds(6f));
        Assert.False(gunman.SceneObject.IsAlive);
    }

    [Fact]
    public void KillingTheCarKillsEverySeatedGunmanWithHisFullRewardAtHisOwnPlace()
    {
        using var fight = new EnemyFixture();
        var car = StillCar(fight, fight.Record("VanCrew"));
        var gunmen = EnemyFixture.Gunmen(car);
        // Places and rewards are noted before the kill, since the reports must carry where each
        // man sat when he died.
        var places = gunmen.Select(g => g.Transform.Position).ToList();
        var rewards = gunmen.Select(g => g.enemyPeopleModel!.reward).ToList();

        car.OnShotReach(null, 100f);

        // No frame is stepped after the hit, so the car's and the gunmen's reports must all be
        // made within OnShotReach itself.
        Assert.Equal([(fight.Record("VanCrew").car.reward, car.Transform.Position)], fight.Game.carsDead);
        // Compared as sequences, so the gunmen must also be reported in the order in which they
        // are found under the car.
        Assert.Equal(rewards, fight.Game.peopleDead.Select(p => p.Coins));
        Assert.Equal(places, fight.Game.peopleDead.Select(p => p.Position));
        Assert.All(gunmen, g => Assert.True(g.flagDead));
        Assert.Equal(3, fight.Stats.enemyDeads);
    }
}
