namespace Vantrix.Game.Combat;

/// <summary>What the player's car, agent and pickups report to the game controller.</summary>
public interface IPlayerGameController
{
    /// <summary>The player lost the car or the agent; repeated calls after the run has ended are ignored.</summary>
    void OnGameFinish();

    /// <summary>The car drove into an ammunition pickup.</summary>
    void OnRefillGet();

    /// <summary>A touch is held in tutorial mode (every frame).</summary>
    void OnTutorialTime();

    /// <summary>A touch was released in tutorial mode.</summary>
    void OnShotInTutorial();
}
