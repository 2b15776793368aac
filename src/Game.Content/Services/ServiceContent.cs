using Engine.Core;

namespace Game.Content.Services;

/// <summary>
/// Registers the front end's templates with a world's resources: the persistent services under
/// <see cref="ServicesFolder"/> (what a <see cref="Game.FrontEnd.Loader"/> with that path creates once),
/// and the overlays, popups and result screens under <see cref="ScreensFolder"/>.
/// </summary>
public static class ServiceContent
{
    /// <summary>The loader's resource path: every template below it is a persistent service.</summary>
    public const string ServicesFolder = "Services";

    /// <summary>Screens and popups the menu and the mission instantiate themselves.</summary>
    public const string ScreensFolder = "Screens";

    public const string PopupPath = ScreensFolder + "/Popup";
    public const string LevelClearScreenPath = ScreensFolder + "/LevelClearScreen";
    public const string LevelFailScreenPath = ScreensFolder + "/LevelFailScreen";
    public const string PauseScreenPath = ScreensFolder + "/PauseScreen";
    public const string LoadingScreenPath = ScreensFolder + "/LoadingScreen";
    public const string SettingsPath = ScreensFolder + "/Settings";

    /// <summary>Registers every template; registering again replaces them.</summary>
    public static void Register(World world)
    {
        // The profile comes first: the other services read it before their first frame.
        world.Resources.Register(ServicesFolder + "/Prefs", ServiceTemplates.Prefs);
        world.Resources.Register(ServicesFolder + "/LevelLoader", ServiceTemplates.LevelLoader);
        world.Resources.Register(ServicesFolder + "/LoadingScreenManager", ServiceTemplates.LoadingScreenManager);
        world.Resources.Register(ServicesFolder + "/AudioManager", ServiceTemplates.AudioManager);
        world.Resources.Register(ServicesFolder + "/AdsManager", ServiceTemplates.AdsManager);
        world.Resources.Register(ServicesFolder + "/AppStoreManager", ServiceTemplates.AppStoreManager);
        world.Resources.Register(ServicesFolder + "/ShareManager", ServiceTemplates.ShareManager);

        world.Resources.Register(PopupPath, ScreenTemplates.Popup);
        world.Resources.Register(LevelClearScreenPath, ScreenTemplates.LevelClearScreen);
        world.Resources.Register(LevelFailScreenPath, ScreenTemplates.LevelFailScreen);
        world.Resources.Register(PauseScreenPath, ScreenTemplates.PauseScreen);
        world.Resources.Register(LoadingScreenPath, ScreenTemplates.LoadingScreen);
        world.Resources.Register(SettingsPath, ScreenTemplates.Settings);
    }

    /// <summary>A start-up loader set to the services folder; placed in a scene, the services exist before its first frame.</summary>
    public static readonly Template Loader = new("Loader", world =>
    {
        GameObject go = world.CreateObject("Loader");
        go.AddComponent<Game.FrontEnd.Loader>().pathToLoadObjectsFrom = ServicesFolder;
        return go;
    });

    /// <summary>Puts the start-up loader in the current scene (its path is set before it acts).</summary>
    public static void AddLoader(World world) => world.Instantiate(Loader);
}
