using Engine.Core;

namespace Game.Content.Services;

/// <summary>
/// The overlays of the front end and the mission, built alike with <see cref="ScreenKit"/>. Canvases
/// stack by sort order: pause below the result screens, the settings dialog above them, popups above that, the loading overlay on top.
/// </summary>
public static partial class ScreenTemplates
{
    public const int PauseSortOrder = 300;
    public const int ResultSortOrder = 400;
    public const int SettingsSortOrder = 500;
    public const int PopupSortOrder = 600;
    public const int LoadingSortOrder = 1000;

    /// <summary>The message box carrying a <see cref="Game.FrontEnd.PopupHandler"/>.</summary>
    public static readonly Template Popup = new("Popup", BuildPopup);

    /// <summary>The cleared-mission screen carrying a <see cref="Game.FrontEnd.LevelClearScreen"/>.</summary>
    public static readonly Template LevelClearScreen = new("LevelClearScreen", BuildLevelClearScreen);

    /// <summary>The failed-mission screen carrying a <see cref="Game.FrontEnd.LevelFailScreen"/>.</summary>
    public static readonly Template LevelFailScreen = new("LevelFailScreen", BuildLevelFailScreen);

    /// <summary>The pause overlay carrying a <see cref="Game.FrontEnd.PauseScreen"/>.</summary>
    public static readonly Template PauseScreen = new("PauseScreen", BuildPauseScreen);

    /// <summary>The full-screen loading overlay.</summary>
    public static readonly Template LoadingScreen = new("LoadingScreen", BuildLoadingScreen);
}
