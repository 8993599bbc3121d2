/*
 * Checks that a car under steady fire does not pile up scene objects, because hit marks and shot
 * effects must go as fast as new ones come. The one test counts the objects under the car when
 * built, when damaged and after each hit. The peak of the first seconds becomes the ceiling for
 * every later count.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.Flow;

namespace Vantrix.Game.Tests.Enemies;

public sealed class EnemyCarSizeTests
{
    [Fact]
    public void AFiringCarHitEveryHalfSecondForTwentySecondsHoldsNoMoreThanItsPartsItsGunmenAndItsDamage()
    {
        using var fight = new EnemyFixture();
        // Scheduled copies the model but shares the catalog's car record, so the car is replaced
        // whole below rather than having its life edited in place.
        var model = fight.Scheduled("TruckCommander", 0.2f, 0.5f, 0.2f, 0.2f, 0.2f, 0.2f);
        // Life enough that every bullet only leaves its mark.
        model.car = new EnemyCarModel { reward = model.car.reward, life = 10000 };
        var car = fight.Reveal(model);
        fight.Host.Step();
        var built = SceneCount.Of(car.SceneObject);
        // Both damage effects stand from here on; only what a hit or a shot leaves may come and go.
        car.OnShotReach(null, model.car.life * 0.7f);
        var damaged = SceneCount.Of(car.SceneObject);
        var afterFirstSeconds = 0;

        for (var hit = 0; hit < 40; hit++)
        {
            var at = car.SceneObject.Transform.Position;
            var bullet = fight.Player.Bullet(at + new Vector3(-6f, 1f, 0f), at, GameBase.HandgunId, GeneralConstants.TagShot);
            // Zero damage with a real collider leaves a mark but takes no life, so the car stays
            // at the 3000 left by the 7000 hit.
            car.OnShotReach(bullet.SceneObject.GetComponentInChildren<Collider>(), 0f);
            fight.Host.StepSeconds(0.5f);
            // Hits come 0.5 s apart, so the show time divided by 0.5 is how many marks overlap;
            // twice that plus four lets the count level off before it serves as a limit.
            if (hit < 2 * (int)(GeneralConstants.EffectHitShowTime / 0.5f) + 4)
            {
                afterFirstSeconds = Math.Max(afterFirstSeconds, SceneCount.Of(car.SceneObject));
            }
            else
            {
                Assert.True(SceneCount.Of(car.SceneObject) <= afterFirstSeconds, $"{SceneCount.Of(car.SceneObject)} objects after {hit} hits, at most {afterFirstSeconds} in the first seconds");
            }
        }
        Assert.True(car.SceneObject.IsAlive);
        Assert.True(damaged > built);
        fight.Host.StepSeconds(GeneralConstants.EffectHitShowTime + 0.5f);
        Assert.InRange(SceneCount.Of(car.SceneObject), damaged, afterFirstSeconds);
    }
}
