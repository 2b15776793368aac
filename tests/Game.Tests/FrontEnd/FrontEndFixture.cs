using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Content.Menu;
using Game.Content.Services;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

/// <summary>
/// A headless game run on a 1920 x 1080 screen with the front end's templates, the shipped menu scene
/// "MainMenu", and a light "Game" that holds only the start-up loader and a marker object.
/// </summary>
internal sealed class FrontEndFixture
{
    public FrontEndFixture(bool loadMenu = true, Action<World>? prepare = null)
    {
        Host = new HeadlessHost(new World(seed: 1) { RethrowExceptions = true });
        World.Screen.Width = 1920;
        World.Screen.Height = 1080;
        World.MakeCurrent();
        prepare?.Invoke(World);
        MenuScene.Register(World);
        World.Scenes.Register(LevelLoader.GameScene, w => BuildScene(w, "GameMarker"));
        if (loadMenu)
            Host.LoadScene(LevelLoader.MainMenuScene);
    }

    /// <summary>The catalog the game ships, for prices (tests follow the designer's figures rather than copy them).</summary>
    public static WeaponsInfo ShippedCatalog { get; } = WeaponsInfo.Load(new World(seed: 1));

    /// <summary>The shipped price of a rifle.</summary>
    public static int Price(string weapon) => ShippedCatalog.GetWeapon(weapon)!.price;

    /// <summary>A sum written as a rifle's price and an offset: "Vesk 308-1", "Tarrow LR+1000", or a plain number.</summary>
    public static int Cash(string sum)
    {
        int split = sum.LastIndexOfAny(['+', '-']);
        if (split <= 0) return int.Parse(sum);
        return Price(sum[..split]) + int.Parse(sum[split..]);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public LevelLoader LevelLoader => World.GetSingleton<LevelLoader>()!;

    public LoadingScreenManager LoadingScreens => World.GetSingleton<LoadingScreenManager>()!;

    public AudioManager Audio => World.GetSingleton<AudioManager>()!;

    public Prefs Prefs => World.GetSingleton<Prefs>()!;

    /// <summary>The main menu of the loaded menu scene (also while the shop hides it).</summary>
    public MainMenu Menu => World.FindObjectOfType<MainMenu>(includeInactive: true)!;

    /// <summary>The weapon shop of the loaded menu scene (also while it is hidden).</summary>
    public WeaponSelection Shop => World.FindObjectOfType<WeaponSelection>(includeInactive: true)!;

    /// <summary>Loads the menu scene afresh (the profile as it is now) and steps its first frame.</summary>
    public void ReloadMenu() => Host.LoadScene(LevelLoader.MainMenuScene);

    /// <summary>Presses Weapons on the main menu and steps until the shop has set itself up.</summary>
    public WeaponSelection OpenShop()
    {
        TapButton(Menu, "WeaponsBtn");
        Host.Step();
        return Shop;
    }

    /// <summary>The popups on screen (active ones).</summary>
    public List<PopupHandler> OpenPopups()
    {
        var all = new List<PopupHandler>();
        World.FindObjectsOfType(all);
        return all;
    }

    /// <summary>Number of loading overlays in the world (active or not).</summary>
    public int OverlayCount => Count<Canvas>(c => c.Name == "LoadingScreen");

    public int Count<T>(Func<T, bool>? match = null) where T : class
    {
        var all = new List<T>();
        World.FindObjectsOfType(all, includeInactive: true);
        return match == null ? all.Count : all.Count(match);
    }

    /// <summary>Instantiates a screen template and steps a frame so it is laid out and started.</summary>
    public T Show<T>(Template template) where T : Component
    {
        T component = World.Instantiate(template).GetComponent<T>()!;
        Host.Step();
        return component;
    }

    /// <summary>Taps the middle of a named button below <paramref name="root"/>.</summary>
    public void TapButton(Component root, string buttonName)
    {
        Button button = FindButton(root, buttonName);
        PixelRect r = button.Rect.ScreenRect;
        Host.Tap(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }

    public static Button FindButton(Component root, string buttonName)
    {
        var buttons = new List<Button>();
        root.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.Name == buttonName);
    }

    private static void BuildScene(World world, string marker)
    {
        ServiceContent.AddLoader(world);
        world.CreateObject(marker);
    }
}
