using Vantrix.Game.Catalog;

namespace Vantrix.Game.Stages;

/// <summary>What stage progression needs from the world's theme owner: the theme list, selection and background scrolling.</summary>
public interface IThemeController
{
    /// <summary>Prepares the background and loads the theme list.</summary>
    void Initialize();

    AllThemesModel? GetAllThemes();

    /// <summary>Selects the first theme named <paramref name="themeName"/>; draws it at once when <paramref name="autoDraw"/>.</summary>
    void SetCurrentTheme(string themeName, bool autoDraw);

    ThemeModel? GetCurrentTheme();

    /// <summary>Scrolls the parallax layers by the player car's horizontal movement of this frame.</summary>
    void MoveBackground(float movedCarInPixels);
}
