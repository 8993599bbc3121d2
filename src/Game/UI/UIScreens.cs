namespace Vantrix.Game.UI;

/// <summary>The game's screens. Values are fixed: analytics report them by number.</summary>
public enum UIScreens
{
    UNDEFINED = 0,
    HOME = 1,
    PLAY = 2,
    DEAD = 3,
    DEAD_WITHOUT_CONTINUE = 4,
    COMPLETE = 5,
    WELCOME_REWARD = 6,
    SKIN = 7,
    STAGE = 8,
    OPTION = 9,
    COLLECT_REWARD = 10,
    LOGIN_BONUS = 11,
    MESSAGE = 12,
    AGE_CONFIRMATION = 13,
    REVIEW = 14,
    PAUSE = 15,
    WEAPON_UPGRADE = 16,
}
