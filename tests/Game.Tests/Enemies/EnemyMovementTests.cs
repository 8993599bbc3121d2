using Vantrix.Game.Enemies;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Tests.Enemies;

public sealed class EnemyMovementTests
{
    // With a 1280×720 view the brake distance is 2 × 18.49 − 12.5 + 3 ≈ 27.5 and the far one 1.5 times that.
    private const float RightSide = 27.5f;
    private const float FarSide = RightSide * EnemyConstants.EnemyFarScreenRightPosition;

    /// <summary>d is the distance past the 1.3 units that count as level with the player.</summary>
    [Theory]
    [InlineData(0f, 15f, 2.8f, false, 0f)]
    [InlineData(4f, 15f, 2.28f, false, 0f)]
    [InlineData(4.01f, 11f, 2.2787f, false, 0f)]
    [InlineData(8.5f, 11f, 1.695f, false, 0f)]
    [InlineData(8.51f, 4.2f, 1.6937f, false, 0f)]
    [InlineData(13.5f, 4.2f, 1.045f, false, 0f)]
    [InlineData(13.51f, 2.6f, 1.0437f, false, 0f)]
    [InlineData(25f, 2.6f, 0.13f, false, 0f)]
    [InlineData(27.5f, 2.6f, 0.13f, false, 0f)]
    [InlineData(27.51f, 0.01f, -1f, true, 75f)]
    [InlineData(FarSide, 0.01f, -1f, true, 75f)]
    [InlineData(FarSide + 0.01f, 0.01f, -1f, true, 150f)]
    [InlineData(200f, 0.01f, -1f, true, 150f)]
    public void InPlayTheGearRisesAsThePlayerClosesInAndFarAheadTheCarBrakes(float d, float gear, float throttle, bool handbrake, float brake)
    {
        var drive = EnemyMovement.DecideInPlay(d + EnemyConstants.EnemyCarMinDistance, RightSide, FarSide, fallBackSpeed: 0f);

        Assert.Equal(gear, drive.Gear);
        Assert.Equal(throttle, drive.Throttle, 3);
        Assert.Equal(handbrake, drive.Handbrake);
        Assert.Equal(brake, drive.BrakeForce);
    }

    [Fact]
    public void ALevelOrTrailingCarCountsAsLevelAndANarrowViewBrakesBeforeAnyBand()
    {
        Assert.Equal(EnemyMovement.DecideInPlay(EnemyConstants.EnemyCarMinDistance, RightSide, FarSide, fallBackSpeed: 0f),
            EnemyMovement.DecideInPlay(-30f, RightSide, FarSide, fallBackSpeed: 0f));
        // A brake distance below 13.5: the brake rows win over the gear bands.
        var narrow = EnemyMovement.DecideInPlay(EnemyConstants.EnemyCarMinDistance + 10f, 9f, 13.5f, fallBackSpeed: 0f);
        Assert.Equal((-1f, 0.01f, true, 75f), (narrow.Throttle, narrow.Gear, narrow.Handbrake, narrow.BrakeForce));
    }

    /// <summary>Past the brake line a car already falling back fast brakes no more: it coasts on the slowest band.</summary>
    [Theory]
    [InlineData(27.51f, 4.9f, true)]
    [InlineData(27.51f, 5f, false)]
    [InlineData(FarSide + 0.01f, 4.9f, true)]
    [InlineData(FarSide + 0.01f, 5f, false)]
    [InlineData(200f, 17f, false)]
    public void FarAheadACarBrakesOnlyUntilItFallsBackFiveUnitsASecond(float d, float fallBackSpeed, bool brakes)
    {
        var drive = EnemyMovement.DecideInPlay(d + EnemyConstants.EnemyCarMinDistance, RightSide, FarSide, fallBackSpeed);

        Assert.Equal(brakes, drive.Handbrake);
        if (!brakes)
        {
            Assert.Equal(new EnemyMovement.Drive(EnemyConstants.EnemyCarSpeedToMaxDistance, EnemyConstants.EnemyCarNormalGearSpeed, false, 0f), drive);
        }
    }

    /// <summary>Hidden, d is the distance past 25 units ahead; the brake force is never set.</summary>
    [Theory]
    [InlineData(-10f, 2.6f, 2.6f, false)]
    [InlineData(0f, 2.6f, 2.6f, false)]
    [InlineData(10f, 1.1f, 2.6f, false)]
    [InlineData(16.34f, 0.15f, 2.6f, false)]
    [InlineData(27.5f, 0.15f, 2.6f, false)]
    [InlineData(27.51f, -1f, 0.01f, false)]
    [InlineData(FarSide + 0.01f, -1f, 0.01f, true)]
    public void AHiddenCarRunsFullOutTo25AheadThenEasesOffAndBrakesPastTheRightSide(float d, float throttle, float gear, bool handbrake)
    {
        var drive = EnemyMovement.DecideHidden(d + EnemyConstants.EnemyCarHideMinDistance, RightSide, FarSide);

        Assert.Equal(throttle, drive.Throttle, 3);
        Assert.Equal(gear, drive.Gear);
        Assert.Equal(handbrake, drive.Handbrake);
        Assert.Equal(0f, drive.BrakeForce);
    }

    /// <summary>
    /// The physics takes any write of a car's pose as a move by hand and drops the car's resting contacts, so a car
    /// keeping to the track within its pitch limits is left to the physics step after step.
    /// </summary>
    [Fact]
    public void CarsDrivingOnFlatGroundAreNeverMovedByHand()
    {
        using var fight = new EnemyFixture();
        var enemy = fight.Reveal(fight.Record("PickupDuo"));
        fight.Host.Step(2);
        var bodies = new[] { fight.Player.Car.carRigidbody!, enemy.carRigidbody! };
        var before = bodies.Select(body => body.HandMoveCount).ToArray();

        fight.Host.StepSeconds(4f);

        Assert.False(enemy.flagPause);
        Assert.Equal(before, bodies.Select(body => body.HandMoveCount));
    }
}
