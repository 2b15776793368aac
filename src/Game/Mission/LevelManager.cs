using Engine.Audio;
using Engine.Core;
using Game.Enemies;
using Game.FrontEnd;
using Game.Player;

namespace Game.Mission;

/// <summary>
/// Runs one mission in the game scene: picks the location, places the player, starts the enemies,
/// keeps the score and decides the mission's end exactly once.
/// </summary>
public sealed partial class LevelManager : Component
{
    public Template? playerTemplate;
    public Template? playerPlatformTemplate;
    public EnemyTypeCountSet[] enemyTypes = [];
    public float maxSpawnDelay;
    public float minSpawnDelay;
    public int minSpawnDelayAtLevel;
    public float enemyAlertDistance;
    public float enemyAlertAttackRange;
    public int cashPerKill;
    public int cashPerHeadshot;
    public AudioClip[] startingPlayerSounds = [];
    public AudioClip[] killSounds = [];
    public float killSoundsCooldown;
    public AudioClip[] headshotSounds = [];
    public float headshotSoundsCooldown;
    public Template? enemyIndicatorTemplate;
    public GameObject? enemyIndicatorsHolder;
    public float enemyHeightForIndicator;
    public Template? levelClearScreenTemplate;
    public Template? levelFailScreenTemplate;
    public Template? popupTemplate;
    public bool showStartingMsg;
    public string startingInfoHeading = "";
    public string startingInfoMsg = "";
    public float inGameBGMusicVolume = 0.2f;

    /// <summary>The starting message for a player on mouse and keys; empty uses <see cref="startingInfoMsg"/>.</summary>
    public string startingInfoMsgDesktop = "";

    /// <summary>Raised once when the mission is cleared; the sender is the <see cref="LevelConclusion"/>.</summary>
    public event EventHandler? MissionCleared;
    /// <summary>Raised once when the mission fails; the sender is the <see cref="LevelConclusion"/>.</summary>
    public event EventHandler? MissionFailed;

    public FPSPlayer? player;
    public PlayerWeapons? playerWeaponsComponent;
    public WeaponsInfo? weaponsInfo;
    public Ironsights? playerIronSightsComponent;
    public SmoothMouseLook? smoothMouseLookComponent;
    public GameUI? gameUI;

    /// <summary>The HUD's subtitle line for the voice lines (found with the HUD).</summary>
    public Subtitles? subtitles;
    public Controls? controls;
    public List<AI> enemies = new();
    public Dictionary<AI, GameObject> enemyIndicators = new();
    public Weapon? primaryWeapon;
    public WeaponBehavior? primaryWB;
    public int currentLvl;
    public LocationInfo? locationInfo;
    public int totalEnemies;
    public bool isReloading;
    /// <summary>Planned enemies dead so far, by the player's hand or not (the player's own kills are <see cref="killCash"/> / <see cref="cashPerKill"/>).</summary>
    public int enemiesKilled;
    public bool missionConcluded;
    public int killCash;
    public int headshotCash;
    public float killSoundLastTime;
    public float headshotSoundLastTime;

    /// <summary>False when the scene lacks an object the mission needs; the mission then does nothing.</summary>
    public bool IsReady { get; private set; }

    protected override void Awake()
    {
        currentLvl = Prefs.Instance?.CurrentLevel ?? 1;
        var ui = World.Find("GameUI");
        gameUI = ui?.GetComponent<GameUI>();
        subtitles ??= ui?.GetComponent<Subtitles>();
        controls = ui?.GetComponent<Controls>();
        if (gameUI == null || controls == null)
        {
            Fail(ui == null ? "no object named \"GameUI\"" : "\"GameUI\" lacks its HUD or touch controls component");
            return;
        }
        if (World.Find("NPC Manager") == null)
        {
            Fail("no object named \"NPC Manager\"");
            return;
        }
        weaponsInfo = WeaponsInfo.TryLoad(World);
        if (!SelectLocation()) return;
        if (!SpawnPlayer()) return;
        primaryWeapon = EquippedWeapon();
        if (primaryWeapon != null) primaryWB = GetWeaponBehavior(primaryWeapon.weaponName);
        SetBoundary();
        IsReady = true;
    }

    /// <summary>A scene that lacks what the mission needs says so once, clearly, and the mission stays idle.</summary>
    private void Fail(string what)
    {
        World.Log.Error($"The mission cannot start: the scene has {what}.");
        IsReady = false;
        Enabled = false;
    }

    protected override void OnEnable()
    {
        if (!IsReady) return;
        SubscribeCombatEvents();
        MissionCleared += OnMissionCleared;
        MissionFailed += OnMissionFailed;
    }

    protected override void OnDisable()
    {
        if (!IsReady) return;
        UnsubscribeCombatEvents();
        MissionCleared -= OnMissionCleared;
        MissionFailed -= OnMissionFailed;
    }

    protected override void Start()
    {
        if (!IsReady) return;
        PrepareEnemies();
        StartRoutine(StartCo(), "StartCo");
    }

    protected override void Update() => UpdateEnemyIndicators();
}
