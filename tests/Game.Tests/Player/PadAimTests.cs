/*
 * Plays the gunman with a gamepad on a headless host and checks that it behaves like the pointer.
 * A hold on the trigger or on A raises the gun and slows time, the left stick gives the direction
 * and reach of the aim, and letting go fires. Pad state set on the host is seen by the game only
 * when frames are stepped, so each test sets its axes first and then steps. The last class plays
 * the tutorial of a first launch the same way.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Player;

namespace Vantrix.Game.Tests.Player;

/// <summary>The gunman on a gamepad, through the host's pad: the trigger or A hold, the left stick aims.</summary>
public sealed class PadAimTests
{
    private const int HoldFrames = 40;

    /// <summary>Holds for <see cref="HoldFrames"/> frames and lets go, noting the time scale each frame; returns the bullet's flight.</summary>
    private static (List<float> Scales, Vector3 Flight) HoldAndRelease(PlayerFixture game, Action<HeadlessHost> press, Action<HeadlessHost> release)
    {
        var scales = new List<float>();
        press(game.Host);
        // The scale is noted after each frame and once more after the release, so the list has 41
        // entries and also covers the return to normal time.
        for (var i = 0; i < HoldFrames; i++)
        {
            game.Host.Step(1);
            scales.Add(game.Engine.Time.TimeScale);
        }
        release(game.Host);
        game.Host.Step(1);
        scales.Add(game.Engine.Time.TimeScale);
        return (scales, Assert.Single(game.LiveBullets()).Transform.Right);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("A")]
    public void APadHoldSlowsTimeExactlyAsAHeldPointerDoesAndFiresAlongTheStickOnRelease(string hold)
    {
        var way = Vector2.Normalize(new Vector2(0.6f, 0.8f));
        List<float> pointerScales;
        // The pointer run is the yardstick. Its game is disposed before the pad's game is created,
        // so the two never exist side by side.
        using (var mouse = new PlayerFixture().Play())
        {
            var target = mouse.ScreenOf(mouse.Muzzle + new Vector3(way * 6f, 0f));
            (pointerScales, _) = HoldAndRelease(mouse, h => h.PointerDown(target), h => h.PointerUp());
        }

        using var game = new PlayerFixture().Play();
        game.Host.PadConnected(true);
        // The stick is already pushed when the hold begins, so the aim has its direction from the
        // first held frame.
        game.Host.PadAxisTo(PadAxis.LeftX, way.X);
        game.Host.PadAxisTo(PadAxis.LeftY, way.Y);
        var (scales, flight) = HoldAndRelease(game,
            h =>
            {
                if (hold == "A")
                {
                    h.PadButtonDown(PadButton.A);
                }
                else
                {
                    h.PadAxisTo(PadAxis.RightTrigger, 1f);
                }
            },
            h =>
            {
                h.PadButtonUp(PadButton.A);
                h.PadAxisTo(PadAxis.RightTrigger, 0f);
            });

        // Without this check two runs that never slowed down would also compare equal.
        Assert.Contains(scales, s => s < 0.5f);
        Assert.Equal(pointerScales, scales);
        Assert.Equal(way.X, flight.X, 3);
        Assert.Equal(way.Y, flight.Y, 3);
        Assert.Equal(1, game.Stats.playerBulletsUsed);
    }

    [Fact]
    public void ATriggerPulledLessThanHalfwayRaisesNothing()
    {
        using var game = new PlayerFixture().Play();
        game.Host.PadConnected(true);
        game.Host.PadAxisTo(PadAxis.RightTrigger, 0.4f);
        // As many frames as the holds above, which do slow time, so the pull of 0.4 had long
        // enough to take effect.
        game.Host.Step(HoldFrames);
        Assert.False(game.Fire.playerCollider!.Enabled);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    /// <summary>The aim line's length over its length at a full push.</summary>
    [Theory]
    [InlineData(0.15f, 1f, 1f)]
    [InlineData(0.3f, 0f, 2.09375f / 8f)]
    [InlineData(0.6f, 0f, 3.5f / 8f)]
    [InlineData(1f, 0f, 1f)]
    public void ThePushPastTheDeadZoneSetsTheAimsReachOnACurveAndAStickAtRestKeepsTheLastAim(float push, float expectedY, float reach)
    {
        using var game = new PlayerFixture().Play();
        game.Host.PadConnected(true);
        // One frame of full upward push gives the aim something to remember. Both axes then change
        // before the next step, so no frame sees a mixture of the two pushes.
        game.Host.PadAxisTo(PadAxis.LeftY, 1f);
        game.Host.Step(1);
        game.Host.PadAxisTo(PadAxis.LeftY, 0f);
        game.Host.PadAxisTo(PadAxis.LeftX, push);
        game.Host.PadAxisTo(PadAxis.RightTrigger, 1f);
        game.Host.StepSeconds(0.2f);
        var line = game.Fire.lineRenderer!;
        var drawn = line.GetPosition(1) - line.GetPosition(0);
        var direction = Vector3.Normalize(drawn);
        Assert.Equal(expectedY, direction.Y, 3);
        Assert.Equal(reach * PlayerConstants.PlayerPadFarReach * 11f, drawn.Length(), 2);
    }
}

/// <summary>The first launch's tutorial played on the pad alone.</summary>
public sealed class PadTutorialTests
{
    [Fact]
    public void TheTutorialStartsWithAPadHoldAndItsShotStartsTheRun()
    {
        using var game = new Tests.Flow.GameFlowFixture(tutorialShowed: false);
        Assert.True(game.UI.IsShowingTutorial());
        game.Host.PadConnected(true);
        game.Host.PadAxisTo(PadAxis.RightTrigger, 1f);
        // The hold alone must already put the tutorial in play; the run itself starts only with
        // the shot on release.
        game.Host.StepSeconds(1.5f);
        Assert.True(game.Game.flagPlayingTutorial);
        game.Host.PadAxisTo(PadAxis.RightTrigger, 0f);
        game.Host.Step(3);
        Assert.Equal(Vantrix.Game.UI.UIScreens.PLAY, game.Screen);
        // Exactly one event, so the shot that ends the tutorial must not start the run twice.
        Assert.Single(game.Events("Play"));
    }
}
