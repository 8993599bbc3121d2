using System.Collections;
using Vantrix.Engine;
using Vantrix.Game.Combat;
using Vantrix.Game.Player;
using Vantrix.Game.Stages;
using Vantrix.Game.World;

namespace Vantrix.Game.Scenes;

/// <summary>
/// Stands in for the game controller until it exists: starts the run once there is ground under the
/// car's start, scrolls the background by the car's movement, answers pickups, and when the car or the
/// agent is lost brings the player back where the run ended after a short pause.
/// </summary>
public sealed class PlayerRun : Behaviour, IPlayerGameController
{
    public const float RespawnDelay = 2.5f;

    public PlayerController? player;
    public TerrainDisplayer? terrain;
    public StageController? stageController;
    public int finishes;
    public bool flagStarted;
    public bool flagWaitingRespawn;
    public float lastCarX;

    private readonly WaitForSeconds respawnPause = new(RespawnDelay);

    protected override void Update()
    {
        if (player == null)
        {
            return;
        }
        if (!flagStarted)
        {
            var start = player.playerLayer?.Transform.Position.X ?? 0f;
            if (terrain?.TerrainManager?.HeightAt(start) == null)
            {
                return;
            }
            flagStarted = true;
            player.RespawnPlayer(this, false);
            OpenFire();
        }
        var car = player.GetPlayerCarObject();
        if (car == null || !car.IsAlive || flagWaitingRespawn)
        {
            return;
        }
        var x = car.Transform.Position.X;
        stageController?.MoveBackground(x - lastCarX);
        lastCarX = x;
    }

    private void OpenFire()
    {
        if (player == null)
        {
            return;
        }
        lastCarX = player.GetPlayerCarObject()?.Transform.Position.X ?? 0f;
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
