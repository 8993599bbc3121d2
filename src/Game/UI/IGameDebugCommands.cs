namespace Vantrix.Game.UI;

/// <summary>The game controller's debug commands, bound to the two button sets of the debug overlay.</summary>
public interface IGameDebugCommands
{
    void DebugShowADReward();

    void DebugShowADInterstitial();

    void DebugShowADBanner();

    void DebugNextStage();

    void DebugReset();

    void DebugDeleteAllPrefs();

    void DebugForceSendAnalytics();

    void DebugDestroyOwnCar();

    void DebugHitInOwnCar();

    void DebugDestroyEnemyCar();

    void DebugSwichSlowMotion();

    void DebugChangePlayerWeapon(string weaponId);

    void DebugAddMoney(int money);
}
