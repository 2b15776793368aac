using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Mission;
using Game.Player;

namespace Game.Autoplay;

/// <summary>
/// The built-in player for tests and demos. It plays only through the touch screen, as a person would:
/// it drags on the free screen area to aim, drags the zoom slider, taps fire and reload, and taps the
/// buttons of popups and result screens. What it knows it takes from what a person sees: the HUD, the
/// screens, and enemies it has a clear line of sight to from the camera. Keep it on an object that
/// survives scene changes; it finds each new scene's controls by itself.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    /// <summary>Fastest and slowest human reaction from seeing a new target to starting to turn, in real seconds.</summary>
    public float reactionMin = 0.25f, reactionMax = 0.45f;

    /// <summary>Real seconds spent reading a popup or a result screen before tapping its button.</summary>
    public float readingTime = 1.2f;

    /// <summary>Share of the aiming error corrected per frame at 60 frames per second, and the fastest turn in degrees per real second.</summary>
    public float aimGain = 0.16f, maxTurnSpeed = 200f;

    /// <summary>Beyond this distance the bot goes for the chest, the larger target.</summary>
    public float headshotRange = 50f;

    /// <summary>Least game seconds after a shot before the next squeeze (the kick settles); the bot learns the rifle's own pace on top.</summary>
    public float shotRecovery = 0.8f;

    /// <summary>Seed of the bot's own choices (reaction times), kept apart from the game's generator.</summary>
    public int seed = 7;

    // Finger ids clear of the desktop mouse (finger 0).
    private const int AimFingerId = 7, ButtonFingerId = 8, SliderFingerId = 9;

    private BotFinger? _aim, _button, _slider;
    private GameRandom? _random;
    private int _sceneLoads = -1;

    /// <summary>Taps the bot has made on screen buttons (popups, result screens), for tests and logs.</summary>
    public int ScreenTaps { get; private set; }

    /// <summary>Fire-button presses so far.</summary>
    public int FirePresses { get; private set; }

    /// <summary>Shots seen to leave the rifle (the magazine count went down).</summary>
    public int ShotsSeen { get; private set; }

    /// <summary>Puts the bot on its own object that survives scene changes, and returns it.</summary>
    public static AutoPlayer AddTo(World world)
    {
        var go = world.CreateObject("Autoplay");
        go.KeepAcrossScenes();
        return go.AddComponent<AutoPlayer>();
    }

    protected override void Awake()
    {
        _aim = new BotFinger(World.Input, AimFingerId);
        _button = new BotFinger(World.Input, ButtonFingerId);
        _slider = new BotFinger(World.Input, SliderFingerId);
        _random = new GameRandom(seed);
        World.Scenes.Unloaded += ForgetScene;
    }

    protected override void OnDestroy() => World.Scenes.Unloaded -= ForgetScene;

    // The bot outlives every scene: what it still points at in the old one (the mission, a target, a
    // screen) would keep that whole scene in memory beside the next one while it is built.
    private void ForgetScene(string next)
    {
        _mission = null;
        _target = null;
        _tracked = null;
        _screenButton = null;
        _lastClear = null;
        _lastShop = null;
        _bodies.Clear();
    }

    protected override void OnDisable()
    {
        _aim?.Lift();
        _button?.Lift();
        _slider?.Lift();
    }

    protected override void Update()
    {
        if (_aim == null || _button == null || _slider == null) return;
        _aim.BeginFrame();
        _button.BeginFrame();
        _slider.BeginFrame();
        if (World.Scenes.LoadCount != _sceneLoads)
        {
            _sceneLoads = World.Scenes.LoadCount;
            OnSceneChanged();
        }
        // A screen to press (the starting message, a result screen) only comes up while the game stands
        // still, so the scene is searched for one only then, not in the middle of a fight.
        bool playing = IsMissionPlaying();
        if (!playing && WatchScreens())
        {
            ReleaseCombatFingers();
            return;
        }
        if (playing) PlayMission();
        else ReleaseCombatFingers();
    }

    private float RealNow => World.Time.UnscaledTime;

    private float RandomRange(float min, float max) => _random!.Range(min, max);

    private void ReleaseCombatFingers()
    {
        _aim!.Lift();
        _slider!.Lift();
        if (_fireHeld)
        {
            _button!.Lift();
            _fireHeld = false;
        }
    }

    private static Vector2 CenterOf(Engine.UI.UiControl control) => control.Rect.ScreenRect.Center;

    private Camera? MainCamera => World.Rendering.Main;

    private Controls? MissionControls => _mission?.controls;
}
