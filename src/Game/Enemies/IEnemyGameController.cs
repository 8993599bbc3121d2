using System.Numerics;

namespace Vantrix.Game.Enemies;

/// <summary>What the enemies report to the game controller: kills to pay for and cars cleared to advance the waves.</summary>
public interface IEnemyGameController
{
    /// <summary>A gunman was shot (or fell with his car); <paramref name="coins"/> before the weapon's bonus.</summary>
    void OnEnemyPeopleDead(int coins, Vector3 position);

    /// <summary>An enemy car's life reached zero.</summary>
    void OnEnemyCarDead(int coins, Vector3 position);

    /// <summary>The wave's car is out of the fight: sent once per car, by derail or by explosion.</summary>
    void OnEnemyCarDestroyed();
}
