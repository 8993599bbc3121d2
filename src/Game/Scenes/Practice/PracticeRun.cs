using System.Collections;
using Vantrix.Engine;
using Vantrix.Game.Player;

namespace Vantrix.Game.Scenes.Practice;

/// <summary>
/// The practice range's stand-in for the game controller: starts the run, answers pickups, and when the
/// car or the agent is lost brings the player back where the run ended after a short pause.
/// </summary>
public sealed class PracticeRun : Behaviour, IPlayerGameController
{
    public const float RespawnDelay = 2.5f;

    public PlayerController? player;
    public int finishes;
    public bool flagWaitingRespawn;

    private readonly WaitForSeconds respawnPause = new(RespawnDelay);

    /// <summary>Builds the car and agent at the start and opens fire, as the play command does.</summary>
    public void Begin()
    {
        player?.RespawnPlayer(this, false);
        OpenFire();
    }

    private void OpenFire()
    {
        if (player == null)
        {
            return;
        }
        player.SetTutorialMode(false);
        player.ResetShots();
        player.ResumeShot();
        player.SetSlowMotion(true);
    }

    public void OnGameFinish()
    {
        if (flagWaitingRespawn)
        {
            return;
        }
        finishes++;
        flagWaitingRespawn = true;
        StartRoutine(RespawnAfterPause());
    }

    private IEnumerator RespawnAfterPause()
    {
        yield return respawnPause;
        flagWaitingRespawn = false;
        player?.RespawnPlayerInSamePlace(this);
        OpenFire();
    }

    public void OnRefillGet() => player?.ShotIncrease(PlayerConstants.PlayerItemAddShots);

    public void OnTutorialTime()
    {
    }

    public void OnShotInTutorial()
    {
    }
}
