/*
 * Checks how an enemy car leaves play: it derails when its gunmen are dead, or explodes when its
 * life runs out, and either way the recording double counts one destroyed car. Each test reveals
 * cars through EnemyFixture, deals damage with OnTouchShot or OnShotReach, and steps the host
 * until a flag flips or a set time has passed. The car's own timers are read right after StepUntil
 * returns, so their ranges allow a few frames past the nominal time.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Enemies;

namespace Vantrix.Game.Tests.Enemies;

public sealed class EnemyCarEndingTests
{
    /// <summary>
    /// Kills the crew with one hit of 1 each, passing no collider. The last death is what starts
    /// the car derailing, so on return the car is already out of control although no frame has run.
    /// </summary>
    private static void KillGunmen(EnemyMovement car)
    {
        foreach (var gunman in EnemyFixture.Gunmen(car))
        {
            gunman.OnTouchShot(null, 1f);
        }
    }

    [Fact]
    public void ACarWhoseGunmenAllDieDerailsCareensAndIsGoneSevenSecondsLaterAfterOneSignal()
    {
        using var fight = new EnemyFixture();
        var car = fight.Reveal(fight.Record("PickupDuo"));
        var gunmen = EnemyFixture.Gunmen(car);
        gunmen[0].OnTouchShot(null, 1f);
        // One gunman left is enough to keep the car on course; only the last death derails it.
        Assert.False(car.flagDerail);
        gunmen[1].OnTouchShot(null, 1f);

        Assert.True(car.flagDerail);
        // The signal goes out as the derailing starts, not when the car is removed, so the same
        // count is checked again at the end to catch a second one.
        Assert.Equal(1, fight.Game.carsDestroyed);
        // At 60 frames a second 200 steps are about 3.3 s, ample for the 1.5 s mark; the 400
        // further on are about 6.7 s, ample for the 5.5 s that then remain.
        Assert.True(fight.Host.StepUntil(() => car.flagDerailDead, 200));
        Assert.InRange(car.timeDerail, 1.5f, 1.55f);
        Assert.True(fight.Host.StepUntil(() => !car.SceneObject.IsAlive, 400));
        Assert.InRange(car.timeDerail, 7f, 7.05f);
        Assert.Equal(1, fight.Game.carsDestroyed);
        // A derailed car pays nothing: the reward report OnEnemyCarDead belongs to cars shot to
        // death.
        Assert.Empty(fight.Game.carsDead);
    }

    [Fact]
    public void ACarShotToExactlyNoLifeExplodesATenthOfASecondLaterWithOneSignalAndLeavesAWreck()
    {
        using var fight = new EnemyFixture();
        var model = fight.Record("PickupLoneGunman");
        var car = fight.Reveal(model);
        // Leaves exactly 1 life, so the later hit of 1 lands on zero and shows that zero already
        // counts as dead.
        car.OnShotReach(null, model.car.life - 1f);
        Assert.False(car.flagDead);
        var shake = fight.Player.Camera.GetComponent<CameraShake>()!;
        // Read before the killing hit, so that the difference below holds only the stress added by
        // the death.
        var calm = shake.Stress;
        car.OnShotReach(null, 1f);

        Assert.True(car.flagDead);
        Assert.Equal(GeneralConstants.EffectCameraShakeEnemyDeadIntensity, shake.Stress - calm, 4);
        // Death and signal are separate steps: flagDead is set within the hit, while the count
        // stays 0 until the explosion about 0.1 s later.
        Assert.Equal(0, fight.Game.carsDestroyed);
        Assert.True(fight.Host.StepUntil(() => car.flagExploded, 20));
        Assert.InRange(car.timeElapsedDead, 0.1f, 0.12f);
        Assert.Equal(1, fight.Game.carsDestroyed);
        Assert.Equal("EnemyCarDead", car.SceneObject.Tag);
        Assert.Equal(fight.Engine.Layers.NameToLayer(GeneralConstants.LayerEnemyCarDead), car.carBodyObject!.Layer);
        Assert.False(car.carBodyMeshCollider!.IsTrigger);
        Assert.True(fight.Host.StepUntil(() => car.flagTireManaged, 20));
        Assert.All(car.tireList, t => Assert.Equal(fight.Engine.Layers.NameToLayer(GeneralConstants.LayerEnemyTire), t.Layer));

        // Hits on the wreck count for nothing.
        car.OnShotReach(null, 5f);
        // The 8 s of the wreck are counted from the death, not from the explosion, since
        // timeElapsedDead is the clock for both; 600 steps give it 10 s.
        Assert.True(fight.Host.StepUntil(() => !car.SceneObject.IsAlive, 600));
        Assert.InRange(car.timeElapsedDead, 8f, 8.05f);
        Assert.Equal(1, fight.Game.carsDestroyed);
        Assert.Single(fight.Game.carsDead);
        Assert.Equal(1, fight.Stats.enemyCarDestroyed);
        Assert.Equal(1, fight.Stats.enemyCarCleared);
    }

    /// <summary>
    /// With true the fatal hit lands before any frame has run since the gunmen died; with false it
    /// lands 1 s into the derailing, ahead of the 1.5 s mark where flagDerailDead is set. The
    /// derailing has already sent the signal in both cases, so the explosion must not send another.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADerailingCarShotToDeathExplodesButSignalsOnlyOnce(bool sameFrame)
    {
        using var fight = new EnemyFixture();
        var car = fight.Reveal(fight.Record("PickupDuo"));
        KillGunmen(car);
        if (!sameFrame)
        {
            fight.Host.StepSeconds(1f);
        }
        car.OnShotReach(null, 100f);

        Assert.True(fight.Host.StepUntil(() => car.flagExploded, 20));
        Assert.InRange(car.timeElapsedDead, 0.1f, 0.12f);
        fight.Host.StepSeconds(2f);
        Assert.Equal(1, fight.Game.carsDestroyed);
        Assert.True(car.SceneObject.IsAlive);
    }

    [Fact]
    public void DamageShowsSmokeAtSeventyPercentAndFireAtFortyAndOneStrongHitShowsBoth()
    {
        using var fight = new EnemyFixture();
        var model = fight.Record("VanCrew");
        var car = fight.Reveal(model);
        var other = fight.Reveal(model, ahead: 16f);
        fight.Host.Step();
        var slight = car.effectDamageSlightRoot!;
        var moderate = car.effectDamageModerateRoot!;

        // Losing just under 30% leaves just over 70% of the life, so nothing shows; the next 0.02
        // takes the loss to 30% plus 0.01 and brings on the smoke alone.
        car.OnShotReach(null, model.car.life * 0.3f - 0.01f);
        Assert.Equal((0, 0), (slight.ChildCount, moderate.ChildCount));
        car.OnShotReach(null, 0.02f);
        Assert.Equal((1, 0), (slight.ChildCount, moderate.ChildCount));

        // One hit of 70% leaves 30%, below both limits at once, so neither effect may depend on
        // the other having come in an earlier hit.
        other.OnShotReach(null, model.car.life * 0.7f);
        Assert.Equal((1, 1), (other.effectDamageSlightRoot!.ChildCount, other.effectDamageModerateRoot!.ChildCount));
    }

    [Fact]
    public void ACarOrGunmanDestroyedFromOutsideMidRoutineNeverThrowsNorReportsAgain()
    {
        using var fight = new EnemyFixture();
        var dying = fight.Reveal(fight.Record("PickupDuo"));
        var fallen = EnemyFixture.Gunmen(dying)[0];
        fallen.OnTouchShot(null, 1f);
        var derailing = fight.Reveal(fight.Record("PickupLoneGunman"), ahead: 16f);
        KillGunmen(derailing);
        dying.OnShotReach(null, 100f);
        // Taken with three routines under way: a fallen gunman, a derailing car, and a dying car
        // that has not yet exploded or signalled. Deleting them must cancel that pending signal,
        // so the counts have to stay as they are here.
        var reports = (fight.Game.carsDestroyed, fight.Game.peopleDead.Count, fight.Game.carsDead.Count);

        fight.Enemies.DeleteAllEnemies();
        // Ten seconds outlast both the 7 s of a derailing and the 8 s of a wreck, so any routine
        // still running would have reached its end.
        fight.Host.StepSeconds(10f);

        Assert.False(dying.SceneObject.IsAlive);
        Assert.False(derailing.SceneObject.IsAlive);
        Assert.False(fallen.SceneObject.IsAlive);
        Assert.Equal(reports, (fight.Game.carsDestroyed, fight.Game.peopleDead.Count, fight.Game.carsDead.Count));
        Assert.DoesNotContain(fight.Engine.Log.Captured, e => e.Message.Contains("Exception", StringComparison.Ordinal));
    }
}
