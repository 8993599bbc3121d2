using Vantrix.Game.Scenes;
using Vantrix.Game.Vehicles;
using Vantrix.Game.World;

namespace Vantrix.Game.Tests.Enemies;

/// <summary>Every car body of the data, built hidden while the player drives at the cruise, comes into the fight and keeps pace.</summary>
public sealed class WaveArrivalTests
{
    private const float Step = 0.1f;

    [Theory]
    [InlineData("Pickup")]
    [InlineData("Jeep")]
    [InlineData("Van")]
    [InlineData("Truck")]
    public void ACarBuiltHiddenBesideTheCruisingPlayerIsRevealedEntersTheViewAndKeepsItsPlace(string body)
    {
        using var fight = new FightSceneFixture();
        fight.Host.StepSeconds(15f);
        fight.Enemies.DeleteAllEnemies();
        fight.Host.Step();
        var model = fight.Enemies.GetAllEnemiesModel()!.enemies.First(e => e.car.model == body);
        fight.Enemies.CreateHideEnemy(model, null, fight.Stages.currentWave, EnemyConstants.EnemyCarShowAheadXPos);
        fight.Enemies.ForceShowHideCars();
        var car = fight.Cars().Single();

        var revealedAfter = SecondsUntil(fight, () => !car.flagPause, 25f);
        Assert.True(revealedAfter < 25f, $"the {body} was still hidden {fight.Ahead(car):F1} ahead after 25 s");
        var inViewAfter = SecondsUntil(fight, () => fight.InView(car.Transform.Position.X), 8f);
        Assert.True(inViewAfter < 8f, $"the {body} was revealed but still {fight.Ahead(car):F1} ahead 8 s later");
        // Once it has braked from the reveal line to its place, it stays between the boost gears and the brake.
        fight.Host.StepSeconds(4f);
        var nearest = EnemyConstants.EnemyCarMinDistance + EnemyConstants.EnemyCarMinDistanceForBoost;
        var farthest = EnemyConstants.EnemyCarMinDistance + car.screenRightSide;
        for (var t = 0f; t < 20f; t += Step)
        {
            fight.Host.StepSeconds(Step);
            Assert.True(fight.InView(car.Transform.Position.X), $"the {body} left the view {t:F1} s after settling, {fight.Ahead(car):F1} ahead");
            Assert.InRange(fight.Ahead(car), nearest, farthest);
        }
    }

    /// <summary>
    /// The reveal line moves out with the view's width while the distance rule's bands do not: a car must
    /// still pass it, and then settle inside the view, on a square window as on a wide or a tall one.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1000, 1000)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void OnEveryWindowShapeTheFirstCarIsRevealedAndSettlesInView(int width, int height)
    {
        using var fight = new FightSceneFixture(window: (width, height));
        var car = fight.Cars().Single(c => c.enableInWave == 0);

        Assert.True(SecondsUntil(fight, () => !car.flagPause, 25f) < 25f, $"still hidden {fight.Ahead(car):F1} ahead after 25 s");
        Assert.True(SecondsUntil(fight, () => fight.InView(car.Transform.Position.X), 8f) < 8f, $"revealed but still {fight.Ahead(car):F1} ahead 8 s later");
        fight.Host.StepSeconds(6f);
        for (var t = 0f; t < 20f; t += Step)
        {
            fight.Host.StepSeconds(Step);
            Assert.True(fight.InView(car.Transform.Position.X), $"the car left the view {t:F1} s after settling, {fight.Ahead(car):F1} ahead");
        }
    }

    [Fact]
    public void ACarIsBuiltOneAndAHalfAboveTheGroundUnderItOverHillsAndDips()
    {
        using var fight = new FightSceneFixture(5);
        var terrain = fight.Engine.Find(GameScene.TerrainDriverName)!.GetComponent<TerrainDisplayer>()!.TerrainManager!;
        var heights = new List<float>();
        for (var leg = 0; leg < 12; leg++)
        {
            fight.Host.StepSeconds(5f);
            var x = fight.PlayerCar.Transform.Position.X + EnemyConstants.EnemyCarShowAheadXPos;
            var ground = terrain.HeightAt(x);
            Assert.NotNull(ground);
            Assert.Equal(ground.Value + EnemyConstants.EnemySpawnAboveGround, fight.Enemies.CalculateYPositionForEnemy(x, null), 0.01f);
            heights.Add(ground.Value);
        }
        Assert.True(heights.Max() - heights.Min() > 5f, "the road never left the level: " + string.Join(", ", heights));
    }

    [Fact]
    public void AScriptedPlayerShootingEachGunmanClearsEveryWaveOfStageOne()
    {
        using var fight = new FightSceneFixture();
        var gunner = new ScriptedGunner(fight);
        var longestWave = PlayStage(fight, gunner.Play, 90f);
        Assert.True(longestWave < 18f, $"a wave took {longestWave:F1} s");
    }

    /// <summary>
    /// Vans and trucks come from stage 7 on and are built mid-run as the waves advance. Each car is wrecked
    /// the moment it is in view, so every wave is as short as its car's arrival and nothing else.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(20)]
    public void EveryWaveOfALaterStageBringsItsCarIntoView(int stage)
    {
        using var fight = new FightSceneFixture(stage);
        var longestWave = PlayStage(fight, () => WreckCarsInView(fight), 200f);
        Assert.True(longestWave < 18f, $"stage {stage}: a wave's car took {longestWave:F1} s to come into view");
    }

    private static void WreckCarsInView(FightSceneFixture fight)
    {
        fight.Host.StepSeconds(Step);
        foreach (var car in fight.Cars())
        {
            if (!car.flagPause && !car.flagDead && fight.InView(car.Transform.Position.X))
            {
                car.DebugDestroyCar();
            }
        }
    }

    /// <summary>Plays the fixture's stage with <paramref name="play"/> until it is complete; the longest wave's length in seconds.</summary>
    private static float PlayStage(FightSceneFixture fight, Action play, float limit)
    {
        var waves = fight.Stages.TotalWave;
        var wave = fight.Stages.currentWave;
        var waveStarted = 0f;
        var longestWave = 0f;
        var clock = fight.Engine.Time;
        while (fight.Game.destroyCarsInStage < waves && clock.Time < limit)
        {
            Assert.False(fight.Game.flagIsDead, $"the player was killed in wave {wave + 1} of {waves}");
            play();
            if (fight.Stages.currentWave != wave)
            {
                longestWave = MathF.Max(longestWave, clock.Time - waveStarted);
                wave = fight.Stages.currentWave;
                waveStarted = clock.Time;
            }
        }
        Assert.True(fight.Game.destroyCarsInStage == waves,
            $"{fight.Game.destroyCarsInStage} of {waves} waves cleared in {limit} s; the cars left: " +
            string.Join(", ", fight.Cars().Select(c => $"{(c.flagPause ? "hidden" : "in play")} {fight.Ahead(c):F1} ahead")));
        Assert.True(fight.Host.StepUntil(() => fight.Flow.UI.UICompleteLayer!.ActiveInHierarchy, 600), "the stage-complete screen never showed");
        return longestWave;
    }

    private static float SecondsUntil(FightSceneFixture fight, Func<bool> condition, float limit)
    {
        var t = 0f;
        for (; t < limit && !condition(); t += Step)
        {
            fight.Host.StepSeconds(Step);
        }
        return t;
    }
}
