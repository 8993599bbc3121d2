/*
 * Checks where the player's car appears after a start or a death, whether it is boosted, which
 * paint it wears and how a refill reaches the gun. Each test builds its own PlayerFixture. Tests
 * that need a running round call Play, which respawns the car and steps two frames; the others
 * call RespawnPlayer themselves to choose its boost argument. The fixture asks the controller for
 * the car at each use, so after a respawn it yields the new one.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Player;
using Vantrix.Game.Vehicles;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Tests.Player;

public sealed class PlayerSpawnTests
{
    [Fact]
    public void AfterADeathTheCarComesBackAboveWhereItDiedOrWhereItsWreckLiesBoostedEitherWay()
    {
        using var game = new PlayerFixture().Play();
        game.Host.StepSeconds(2f);
        game.Controller.ExplodePlayer();
        var died = game.Controller.playerCarLastPosition;
        Assert.True(game.Fire.SceneObject.Find(PlayerConstants.PlayerBoneObjectName) == null, "the fallen figure leaves the agent");
        game.Host.StepSeconds(1f);

        // The wreck is kept in a local because game.Car returns the new car after the respawn.
        // Moving it 3 units separates the recorded place of death from where the wreck now lies,
        // so the position check below can tell which one was used.
        var wreck = game.Car;
        wreck.Transform.Position += new Vector3(3f, 0f, 0f);
        game.Controller.RespawnPlayer(game.Game, true);
        Assert.NotSame(wreck, game.Car);
        Assert.False(wreck.IsAlive);
        Assert.Equal(new Vector3(died.X, died.Y + 0.1f, 0f), game.Car.Transform.Position);
        Assert.True(game.Car.flagHasBoost);

        // This time the car is alive, so the new one must stand exactly where it stood, without
        // the 0.1 lift given after a death. The single child proves that earlier cars have left
        // the player layer.
        var standing = game.Car.Transform.Position;
        game.Controller.RespawnPlayerInSamePlace(game.Game);
        Assert.Equal(standing, game.Car.Transform.Position);
        Assert.True(game.Car.flagHasBoost);
        Assert.Equal(1, game.PlayerLayer.ChildCount);
    }

    [Fact]
    public void AFreshStartIsAtThePlayerLayerWithoutABoostAndABoostedStartWithoutACarIsThereToo()
    {
        using var game = new PlayerFixture();
        // The layer is moved off the origin so that a car left at the default position would fail
        // the check.
        game.PlayerLayer.Transform.Position = new Vector3(4f, 1f, 0f);
        game.Controller.RespawnPlayer(game.Game, true);
        Assert.Equal(new Vector3(4f, 1f, 0f), game.Car.Transform.Position);
        Assert.True(game.Car.flagHasBoost);

        // A boosted car already exists here, yet an unboosted start must ignore it and go back to
        // the layer with default life and as many rounds as the weapon's current bulletsCount
        // level.
        game.Controller.RespawnPlayer(game.Game, false);
        Assert.Equal(new Vector3(4f, 1f, 0f), game.Car.Transform.Position);
        Assert.False(game.Car.flagHasBoost);
        Assert.Equal(PlayerConstants.PlayerCarDefaultLife, game.Car.playerCarLife);
        Assert.Equal(game.Fire.playerWeapon!.weaponUpdates!.bulletsCount.currentLevel, game.Fire.CurrentShots);
    }

    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(42, 0, true)]
    [InlineData(-1, 0, true)]
    public void TheStoredPaintNumberPaintsTheBodyAndOneWithoutAMaterialPaintsTheFirst(int stored, int painted, bool logged)
    {
        using var game = new PlayerFixture();
        // The fixture's constructor has already initialized the controller, so the number is
        // stored first and Initialize runs again before any car is built. For example, 42 has no
        // material, so paint 0 is used and an error names 42.
        game.Engine.Preferences.SetInt(PlayerController.PlayerCarColorKey, stored);
        game.Controller.Initialize(game.Hud, game.Camera, game.Controller.playerWeapon, game.Stages, game.Loadout);
        game.Controller.RespawnPlayer(game.Game, false);

        var body = game.Car.SceneObject.Find(CarBase.CarBodyName)!.GetComponent<MeshRenderer>()!;
        Assert.Same(game.Engine.Resources.Load<Material>(PlayerController.CarMaterialPrefix + painted), body.Material);
        Assert.Equal(logged, game.Engine.Log.Captured.Any(e => e.Level == LogLevel.Error && e.Message.Contains("No car paint " + stored, StringComparison.Ordinal)));
    }

    [Fact]
    public void ARefillPickupTheCarDrivesIntoAddsFiveRounds()
    {
        using var game = new PlayerFixture().Play();
        // Starting from one round makes the expected total 1 + PlayerItemAddShots. The rounds
        // arrive through RecordingGame, which passes the pickup on to the controller that Play
        // gave it.
        game.Fire.currentShots = 1;
        var pickup = new SceneObject(game.Engine, "Refill") { Tag = GeneralConstants.TagRefill };
        pickup.Transform.Position = game.Car.Transform.Position + new Vector3(6f, 0.6f, 0f);
        var box = pickup.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 2f);
        box.IsTrigger = true;
        Assert.True(game.Host.StepUntil(() => game.Game.refills > 0, 300), "the car never reached the pickup");

        Assert.Equal(1, game.Game.refills);
        Assert.Equal(1 + PlayerConstants.PlayerItemAddShots, game.Fire.CurrentShots);
        Assert.True(game.Logged(PlayerCarCollitionController.RefillLog));
    }
}
