using Vantrix.Engine;

namespace QZCore;

/// <summary>How the player's run ended; the member names are sent as they stand in the "Game Over" event.</summary>
public enum DEAD_TYPE
{
    PERSON = 0,
    CAR = 1,
}

/// <summary>
/// The counters of the current run, bumped by gameplay as things happen and reported as one
/// "Game Over" event when a lost run's money is collected. One per game: a continue keeps adding
/// to them, a return home clears them.
/// </summary>
public sealed class PlayStats
{
    public const string GameOverEvent = "Game Over";

    public float timeStart;
    public float timeEnd;
    public int distance;
    public int money;
    public int moneyFromEnemies;
    public int moneyFromCars;
    public int moneyFromInSkyEnemies;
    public DEAD_TYPE deadType;
    public int playerBulletsUsed;
    public int playerBulletHit;
    public int playerReloadCount;
    public int shotsToEnemiesInSky;
    public int shotsToEnemiesInSkyRecord;
    public int playerCarDamage;
    public int enemyBulletsUsed;
    public int enemyBulletsToCar;
    public int enemyDeads;
    public int enemyCarDestroyed;
    public int enemyCarCleared;

    /// <summary>The statistics of the game running on this thread.</summary>
    public static PlayStats Instance => Of(GameEngine.RequireCurrent());

    public static PlayStats Of(GameEngine engine) => engine.Services.GetOrCreate<PlayStats>();

    public void Reset()
    {
        timeStart = 0f;
        timeEnd = 0f;
        distance = 0;
        money = 0;
        moneyFromEnemies = 0;
        moneyFromCars = 0;
        moneyFromInSkyEnemies = 0;
        deadType = DEAD_TYPE.PERSON;
        playerBulletsUsed = 0;
        playerBulletHit = 0;
        playerReloadCount = 0;
        shotsToEnemiesInSky = 0;
        shotsToEnemiesInSkyRecord = 0;
        playerCarDamage = 0;
        enemyBulletsUsed = 0;
        enemyBulletsToCar = 0;
        enemyDeads = 0;
        enemyCarDestroyed = 0;
        enemyCarCleared = 0;
    }

    /// <summary>The run as the "Game Over" parameters, most values coarsened into ranges.</summary>
    public Dictionary<string, object> GameOverParameters() => new()
    {
        ["deadType"] = deadType.ToString(),
        ["playerCarDamage"] = playerCarDamage,
        ["enemyCarCount"] = Utils.GetStringForMediumValue(enemyCarCleared, 10),
        ["enemyCarExploted"] = Utils.GetStringForMediumValue(enemyCarDestroyed, 10),
        ["distance"] = Utils.GetStringForMediumValue(distance, 100),
        ["playerBulletsUsed"] = Utils.GetStringForMediumValue(playerBulletsUsed, 50),
        ["playerBulletsMissed"] = Utils.GetStringForMediumValue(playerBulletsUsed - playerBulletHit, 10),
        ["playerShotsToEnemiesInSky"] = Utils.GetStringForMediumValue(shotsToEnemiesInSky, 10),
        ["playerShotToEnemiesInSkyMax"] = shotsToEnemiesInSkyRecord,
        ["playerReloadCount"] = Utils.GetStringForMediumValue(playerReloadCount, 5),
        ["enemyDeads"] = Utils.GetStringForMediumValue(enemyDeads, 10),
        ["time"] = Utils.GetStringForMediumValue((int)(timeEnd - timeStart), 10),
        ["money"] = Utils.GetStringForMediumValue(money, 100),
    };

    public void SendAnalyticsEvent() => AnalyticsService.CustomEvent(GameOverEvent, GameOverParameters());
}
