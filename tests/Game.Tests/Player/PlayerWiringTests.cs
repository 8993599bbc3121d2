/*
 * Checks that the player's controllers find all they depend on in the real scenes, and that one
 * with a missing link goes quiet instead of failing. The later tests each take away one link, then
 * call the methods that would use it. They expect exactly one logged error, however many calls
 * follow, and no change in life, bullets, time scale or finish reports.
 */
using Vantrix.Engine;
using Vantrix.Game.Audio;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Tests.Player;

/// <summary>The player's controllers as each play scene composes them, and with a link left out.</summary>
public sealed class PlayerWiringTests
{
    [Theory]
    [InlineData(GameScenes.Game)]
    [InlineData(GameScenes.Fight)]
    [InlineData(GameScenes.Practice)]
    public void EveryPlayScenesPlayerIsComposedCompleteAndItsDeathIsHeard(string scene)
    {
        using var host = Wiring.Load(scene);
        // This holds the search itself, not its result, so each player() call looks again. That
        // matters because the player and its fire controller may appear only some frames after the
        // scene loads.
        var player = host.Engine.FindObjectOfType<PlayerController>;
        Assert.True(host.StepUntil(() => player()?.GetFireController() != null, 60), "the player never came");
        host.Step(2);

        Wiring.AssertNoMissingLink(host.Engine);
        Assert.True(player()!.flagLinked);
        Assert.True(player()!.GetFireController()!.flagLinked);
        Assert.True(player()!.GetPlayerMovement()!.flagLinked);
        Assert.True(host.Engine.FindObjectOfType<WeaponUpdateController>()!.flagLinked);
        player()!.ExplodePlayer();
        Assert.True(player()!.sfxPlayerDead.IsPlaying);
    }

    [Fact]
    public void AControllerWithoutItsShotLayerSaysSoOnceAndMakesNoPlayer()
    {
        using var game = new PlayerFixture();
        // The constructor initialized the controller with the layer in place, so Initialize has to
        // run again after the link is cleared.
        game.Controller.shotLayer = null!;
        game.Controller.Initialize(game.Hud, game.Camera, game.Controller.playerWeapon, game.Stages, game.Loadout);
        game.Play();
        game.Controller.ExplodePlayer();
        game.Controller.StopShot();
        game.Host.Step(5);

        Assert.Equal(["[Vantrix] PlayerController: missing link shotLayer"], Wiring.Errors(game.Engine));
        Assert.Null(game.Controller.GetPlayerCarObject());
        Assert.Equal(0, game.Game.finishes);
    }

    [Fact]
    public void AnAgentWithoutItsReloadSoundSaysSoOnceAndNeitherAimsNorFiresNorFalls()
    {
        using var game = new PlayerFixture();
        // The sound must go before Play, because Play builds the agent that needs it.
        SceneObject.DestroyImmediate(game.Engine.Find(SceneAudio.AudioLayerName + "/" + PlayerFireController.SfxWeaponReloadName)!);
        game.Play();
        game.Shoot(0.3f);
        game.Fire.OnShotReach(null);
        game.Fire.KillPlayer();
        game.Host.Step(5);

        Assert.Equal(["[Vantrix] PlayerFireController: missing link sfxWeaponShotReload"], Wiring.Errors(game.Engine));
        Assert.False(game.Fire.flagLinked);
        Assert.Empty(game.LiveBullets());
        // Play turns slow motion on and Shoot holds a touch, so an unchanged time scale shows that
        // aiming never began.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(0, game.Game.finishes);
        Assert.Empty(game.Hud.calls);
    }

    [Fact]
    public void ACarBuiltWithoutItsHitRootSaysSoOnceAndNeitherDrivesNorTakesHits()
    {
        using var game = new PlayerFixture();
        // RespawnPlayer is called instead of Play because Play also steps frames. The hit root has
        // to be removed after the car is built but before its first frame.
        game.Controller.RespawnPlayer(game.Game, false);
        SceneObject.DestroyImmediate(game.Controller.GetPlayerCarObject()!.Find(CarBase.EffectHitRootName)!);
        game.Host.Step(2);
        game.Car.OnShotReach(null);
        game.Car.ExplodeCar();
        game.Car.DebugDestroyCar();
        game.Host.Step(5);

        Assert.Equal(["[Vantrix] PlayerMovement: missing link effectHitRoot"], Wiring.Errors(game.Engine));
        Assert.False(game.Car.flagLinked);
        Assert.Equal(PlayerConstants.PlayerCarDefaultLife, game.Car.playerCarLife);
        Assert.False(game.Car.flagExploded);
        Assert.Equal(0, game.Game.finishes);
    }
}
