/*
 * Gives code a compile-checked name for each translation key, so a mistyped key fails the build
 * instead of missing its text at run time. The constants are plain strings whose values repeat
 * their own names, and the class holds no texts, loads no locale and keeps no changing state.
 * Callers pass a single constant to a lookup, while a check over the whole set walks the list at
 * the end. That list is written by hand, so a new key takes three edits: the constant, its entry
 * in the list and a text in each locale file.
 */
namespace Vantrix.Game.Localisation;

/// <summary>
/// Every translation key the game's code looks up. Screens take their keys from here, so the
/// content check can prove that each one exists in every locale file.
/// </summary>
public static class TranslationKeys
{
    /// <summary>
    /// The string is what has to match a property name in the locale files; the identifier is only
    /// for the compiler. A rename tool changes the identifier and leaves the string, so change
    /// both, the locale files with them. As a const, the value is also copied into any assembly
    /// that uses it, which must then be rebuilt to see a new string.
    /// </summary>
    public const string MessageWindowOk = "MessageWindowOk";

    // The desktop's house ads.
    public const string HouseAdBadge = "HouseAdBadge";
    /// <summary>
    /// The ad texts come in pairs, a Title and a Line for each of Rocket, Upgrade and Road. Another
    /// ad in this pattern needs both constants and both entries in All.
    /// </summary>
    public const string HouseAdRocketTitle = "HouseAdRocketTitle";
    public const string HouseAdRocketLine = "HouseAdRocketLine";
    public const string HouseAdUpgradeTitle = "HouseAdUpgradeTitle";
    public const string HouseAdUpgradeLine = "HouseAdUpgradeLine";
    public const string HouseAdRoadTitle = "HouseAdRoadTitle";
    public const string HouseAdRoadLine = "HouseAdRoadLine";
    public const string HouseAdRewardIn = "HouseAdRewardIn";
    public const string HouseAdRewardEarned = "HouseAdRewardEarned";
    public const string HouseAdCloseIn = "HouseAdCloseIn";
    public const string HouseAdCloseNow = "HouseAdCloseNow";
    public const string HouseAdBanner = "HouseAdBanner";
    public const string ReviewTitle = "ReviewTitle";
    public const string ReviewContent = "ReviewContent";
    public const string ReviewButtonOK = "ReviewButtonOK";
    public const string ReviewButtonNo = "ReviewButtonNo";
    public const string GameOverContinueButtonText = "GameOverContinueButtonText";
    public const string GameOverContinueNoThanksButtonText = "GameOverContinueNoThanksButtonText";
    public const string GameOverTitle = "GameOverTitle";
    public const string GameOverDistance = "GameOverDistance";
    public const string GameOverCollect = "GameOverCollect";
    public const string GameOverDefeatedTitle = "GameOverDefeatedTitle";
    /// <summary>
    /// Collect and DefeatedTitle have a key here and another under GameOver, so a locale can word
    /// the two differently; editing one text leaves the other as it was.
    /// </summary>
    public const string CompleteCollect = "CompleteCollect";
    public const string CompleteDefeatedTitle = "CompleteDefeatedTitle";

    /// <summary>Takes the number of the stage just completed.</summary>
    public const string CompleteTitle = "CompleteTitle";

    public const string HomeTitle = "HomeTitle";
    public const string HomeTouchToStart = "HomeTouchToStart";
    public const string HomeOptionsText = "HomeOptionsText";
    public const string HomeTutorialText = "HomeTutorialText";
    /// <summary>
    /// The Pad keys stand beside HomeTouchToStart and HomeTutorialText as whole texts of their own,
    /// so a change to one wording has to be made in its partner too. HomeTutorialReleaseText has no
    /// Pad partner.
    /// </summary>
    public const string HomePadToStart = "HomePadToStart";
    public const string HomePadTutorialText = "HomePadTutorialText";
    public const string HomeTutorialReleaseText = "HomeTutorialReleaseText";

    /// <summary>Takes the current stage number.</summary>
    public const string HomeStageText = "HomeStageText";

    /// <summary>Takes the best distance in metres; a plural text.</summary>
    public const string HomeBestDistance = "HomeBestDistance";

    /// <summary>
    /// Spells "Weapon" followed by the id in PlayerConstants.PlayerWeaponAD, "RPG". The default
    /// weapon's id, "Handgun", has no such key here, so a key built from a weapon id cannot be
    /// relied on to exist.
    /// </summary>
    public const string WeaponRPG = "WeaponRPG";
    public const string HomeStartOptionsCarColorText = "HomeStartOptionsCarColorText";
    public const string HomeStartOptionsMyGarageTitle = "HomeStartOptionsMyGarageTitle";
    public const string HomeStartOptionsWeaponUpdateText = "HomeStartOptionsWeaponUpdateText";
    public const string HomeStartOptionsMyCarsText = "HomeStartOptionsMyCarsText";
    public const string WeaponUpdatesTitle = "WeaponUpdatesTitle";
    public const string WeaponUpdatesMaxBulletsText = "WeaponUpdatesMaxBulletsText";
    public const string WeaponUpdatesReloadTimeText = "WeaponUpdatesReloadTimeText";
    public const string WeaponUpdatesBulletSpeedText = "WeaponUpdatesBulletSpeedText";
    public const string WeaponUpdatesMoneyBonusText = "WeaponUpdatesMoneyBonusText";
    public const string OptionsTitle = "OptionsTitle";
    public const string OptionsMusic = "OptionsMusic";
    public const string OptionsSound = "OptionsSound";
    public const string OptionsGamepadRumble = "OptionsGamepadRumble";
    /// <summary>
    /// OptionsSound, OptionsSoundHeading and OptionsSoundVolume are three separate keys. All are
    /// strings, so the compiler accepts one in place of another and only the caption on screen
    /// shows the mix-up.
    /// </summary>
    public const string OptionsSoundHeading = "OptionsSoundHeading";
    public const string OptionsMusicVolume = "OptionsMusicVolume";
    public const string OptionsSoundVolume = "OptionsSoundVolume";
    public const string OptionsGameHeading = "OptionsGameHeading";
    public const string OptionsLanguage = "OptionsLanguage";
    /// <summary>
    /// Each language choice has its own key, so offering another one takes a new constant, an entry
    /// in All and a text in every locale file, including those of the other languages.
    /// </summary>
    public const string OptionsLanguageEn = "OptionsLanguageEn";
    public const string OptionsLanguageEs = "OptionsLanguageEs";
    public const string OptionsLanguageJa = "OptionsLanguageJa";
    public const string OptionsBetweenStages = "OptionsBetweenStages";
    public const string OptionsDisplayHeading = "OptionsDisplayHeading";
    public const string OptionsFullscreen = "OptionsFullscreen";
    public const string OptionsVerticalSync = "OptionsVerticalSync";
    public const string OptionsFrameRate = "OptionsFrameRate";
    /// <summary>
    /// Each frame rate choice is a complete text under its own key; the number in the name is only
    /// part of the string, and no rate is read from it here.
    /// </summary>
    public const string OptionsFrameRate60 = "OptionsFrameRate60";
    public const string OptionsFrameRate120 = "OptionsFrameRate120";
    public const string OptionsFrameRateDisplay = "OptionsFrameRateDisplay";
    public const string OptionsFrameRateUncapped = "OptionsFrameRateUncapped";
    public const string OptionsFpsCounter = "OptionsFpsCounter";
    public const string OptionsRenderScale = "OptionsRenderScale";
    public const string MessageWindowTitleError = "MessageWindowTitleError";
    public const string MessageWindowErrorNoVideo = "MessageWindowErrorNoVideo";
    public const string MessageWindowErrorPlaying = "MessageWindowErrorPlaying";
    public const string PauseTitle = "PauseTitle";
    public const string PauseResume = "PauseResume";
    public const string PauseRetry = "PauseRetry";
    public const string PauseHome = "PauseHome";
    public const string QuitTitle = "QuitTitle";
    public const string QuitYes = "QuitYes";
    public const string QuitNo = "QuitNo";

    /// <summary>The price caption of an upgrade already at its last level.</summary>
    public const string WeaponUpdatesMax = "WeaponUpdatesMax";
    public const string GameName = "GameName";
    public const string NotificationNormal = "NotificationNormal";

    /// <summary>
    /// Built once, when the class is first initialised, and shared by all callers. Nothing ties it
    /// to the constants above: removing a constant breaks the build here, but adding one without
    /// listing it compiles, and a check that walks this list would pass over it. The order differs
    /// from the declarations (the HouseAd keys are declared second and listed last), so look
    /// entries up by value, not by position.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        MessageWindowOk, ReviewTitle, ReviewContent, ReviewButtonOK, ReviewButtonNo,
        GameOverContinueButtonText, GameOverContinueNoThanksButtonText,
        GameOverTitle, GameOverDistance, GameOverCollect, GameOverDefeatedTitle,
        CompleteCollect, CompleteDefeatedTitle, CompleteTitle,
        HomeTitle, HomeTouchToStart, HomeOptionsText, HomeTutorialText, HomeTutorialReleaseText, HomePadToStart, HomePadTutorialText,
        HomeStageText, HomeBestDistance, WeaponRPG,
        HomeStartOptionsCarColorText, HomeStartOptionsMyGarageTitle, HomeStartOptionsWeaponUpdateText, HomeStartOptionsMyCarsText,
        WeaponUpdatesTitle, WeaponUpdatesMaxBulletsText, WeaponUpdatesReloadTimeText, WeaponUpdatesBulletSpeedText, WeaponUpdatesMoneyBonusText,
        OptionsTitle, OptionsMusic, OptionsSound,
        OptionsGamepadRumble, OptionsSoundHeading, OptionsMusicVolume, OptionsSoundVolume, OptionsGameHeading, OptionsLanguage, OptionsLanguageEn, OptionsLanguageEs, OptionsLanguageJa, OptionsBetweenStages, OptionsDisplayHeading, OptionsFullscreen, OptionsVerticalSync, OptionsFrameRate, OptionsFrameRate60, OptionsFrameRate120, OptionsFrameRateDisplay, OptionsFrameRateUncapped, OptionsFpsCounter, OptionsRenderScale,
        MessageWindowTitleError, MessageWindowErrorNoVideo, MessageWindowErrorPlaying,
        PauseTitle, PauseResume, PauseRetry, PauseHome, QuitTitle, QuitYes, QuitNo, WeaponUpdatesMax,
        GameName, NotificationNormal,
        HouseAdBadge, HouseAdRocketTitle, HouseAdRocketLine, HouseAdUpgradeTitle, HouseAdUpgradeLine, HouseAdRoadTitle, HouseAdRoadLine,
        HouseAdRewardIn, HouseAdRewardEarned, HouseAdCloseIn, HouseAdCloseNow, HouseAdBanner,
    ];
}
