namespace Vantrix.Game.UI;

/// <summary>The game controller's commands that the screens' controls and the back key call.</summary>
public interface IGameScreenCommands
{
    void PlayGame();

    void ControlPauseGame();

    void ControlResumeGame();

    void ControlRetryStage();

    /// <summary>The pause panel's way home: the run ends as a lost run offered no continue.</summary>
    void ControlEndRunAndGoHome();

    /// <summary>The quit prompt's yes: the game closes as the window's close button closes it.</summary>
    void ControlQuitGame();

    void ControlCollectMoneyGameOver();

    void ControlCollectMoneyComplete();

    void UIShowOptions();

    void UIHideOptions();

    void ShowWeaponUpdates();

    void ShowAdAndDouble();

    void ShowAdAndContinue();

    void ShowAdAndGetBazooka();

    /// <summary>The review prompt's accept button.</summary>
    void GoToPlayStore();
}
