using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.UI;
using Game.Common;
using Game.Mission;
using Game.Player;

namespace Game.FrontEnd;

/// <summary>
/// The practice range: the rifle picked in the shop, owned or not, on the mission's own rig, bench and
/// controls, in front of boards at 50 to 300 m. Nothing is earned or lost here; the only thing the range
/// keeps is the name of the rifle tried. Escape goes back to the shop.
/// </summary>
public sealed class PracticeRange : Component
{
    public Template? playerTemplate;
    public Template? playerPlatformTemplate;
    public Vector3 benchPosition;
    public Quaternion benchRotation = Quaternion.Identity;
    public float lookMinX = -60f, lookMaxX = 60f, lookMinY = -20f, lookMaxY = 20f;
    public RangeTarget[] targets = [];

    /// <summary>The HUD readout: hits and group size on each board.</summary>
    public Text? readout;

    /// <summary>The HUD canvas the boards' distance labels sit on.</summary>
    public Canvas? labelCanvas;

    public FPSPlayer? player;
    public PlayerWeapons? playerWeapons;
    public WeaponBehavior? rifleWB;
    public Weapon? rifle;
    public GameUI? gameUI;

    /// <summary>Narrowest zoomed field of view, as a mission location gives it.</summary>
    public float maxZoomFov = 7f;

    public Controls? controls;
    public Ironsights? sights;
    private bool _reloading;

    private readonly EventHandler _onHit, _onBack, _onAmmo, _onZoom, _onReloadStart, _onReloadEnd, _onAmmoFinished;

    public PracticeRange()
    {
        _onHit = OnHit;
        _onBack = (_, _) => Leave();
        _onAmmo = (_, _) => ShowAmmo();
        _onZoom = (_, _) => PlayerRigSetup.ApplyZoom(controls, playerWeapons, sights, maxZoomFov, _reloading);
        _onReloadStart = (_, _) => { _reloading = true; PlayerRigSetup.ReloadScope(controls, playerWeapons, true); };
        _onReloadEnd = (_, _) => { _reloading = false; PlayerRigSetup.ReloadScope(controls, playerWeapons, false); };
        // The range never runs dry: the spare rounds come back when they are gone.
        _onAmmoFinished = (_, _) => { if (rifleWB != null) rifleWB.Ammo = SpareRounds; ShowAmmo(); };
    }

    private int SpareRounds => (rifle?.magazineSize ?? 5) * 20;

    protected override void Awake()
    {
        gameUI = World.Find("GameUI")?.GetComponent<GameUI>();
        // The mission's pause screen has nothing to resume here: Escape leaves the range instead.
        if (gameUI != null)
        {
            gameUI.Enabled = false;
            gameUI.ShowBrokenScope(false);
            // No targets to count and no pause screen on the range.
            gameUI.targetsTxt?.GameObject.Transform.Parent?.GameObject.SetActive(false);
            gameUI.Transform.FindDeep("PauseBtn")?.GameObject.SetActive(false);
        }
        var catalog = WeaponsInfo.TryLoad(World);
        var loader = World.GetSingleton<LevelLoader>();
        var prefs = Prefs.Instance;
        string? name = loader?.PracticeRifle ?? prefs?.LastRifleTried;
        rifle = (name != null ? catalog?.GetWeapon(name) : null) ?? catalog?.SelectedWeapon ??
                (catalog is { weapons.Length: > 0 } ? catalog.weapons[0] : null);
        if (rifle != null && prefs != null && prefs.LastRifleTried != rifle.Name) prefs.LastRifleTried = rifle.Name;
        if (playerTemplate == null) return;
        var placed = PlayerRigSetup.Place(World, playerTemplate, playerPlatformTemplate, benchPosition, benchRotation,
            lookMinX, lookMaxX, lookMinY, lookMaxY);
        if (placed is not { } rig) return;
        player = rig.Player;
        playerWeapons = rig.Weapons;
        sights = rig.Sights;
        if (rifle != null) rifleWB = PlayerRigSetup.FindWeapon(playerWeapons, rifle.Name);
        if (rig.Look != null && prefs != null)
        {
            rig.Look.touchSensitivity = prefs.AimSensitivity;
            rig.Look.InitSensi();
        }
        // No mission asks whether a second rifle is owned: one rifle, no switching.
        controls = World.Find("GameUI")?.GetComponent<Controls>();
        if (controls != null) controls.canSwitch = false;
    }

    protected override void OnEnable()
    {
        DesktopControls.PauseKeyPressed += _onBack;
        Controls.ZoomSliderValueChanged += _onZoom;
        if (rifleWB == null) return;
        rifleWB.SubscribeBulletHitEvent(_onHit);
        rifleWB.SubscribeAmmoChange(_onAmmo);
        rifleWB.SubscribeBulletsChange(_onAmmo);
        rifleWB.SubscribeAmmoFinish(_onAmmoFinished);
        rifleWB.SubscribeReloadStartEvent(_onReloadStart);
        rifleWB.SubscribeReloadEndEvent(_onReloadEnd);
    }

    protected override void OnDisable()
    {
        DesktopControls.PauseKeyPressed -= _onBack;
        Controls.ZoomSliderValueChanged -= _onZoom;
        if (rifleWB == null) return;
        rifleWB.UnsubscribeBulletHitEvent(_onHit);
        rifleWB.UnsubscribeAmmoChange(_onAmmo);
        rifleWB.UnsubscribeBulletsChange(_onAmmo);
        rifleWB.UnsubscribeAmmoFinish(_onAmmoFinished);
        rifleWB.UnsubscribeReloadStartEvent(_onReloadStart);
        rifleWB.UnsubscribeReloadEndEvent(_onReloadEnd);
    }

    protected override void Start()
    {
        World.Time.TimeScale = 1f;
        PlayerRigSetup.ArmOnly(playerWeapons, rifle, rifleWB);
        if (rifleWB != null) rifleWB.Ammo = SpareRounds;
        ShowAmmo();
        if (rifle != null) PlayerRigSetup.Raise(this, playerWeapons, rifleWB, gameUI, rifle);
        ShowReadout();
    }

    protected override void LateUpdate()
    {
        var cam = World.Rendering.Main;
        if (cam == null) return;
        float scale = labelCanvas?.Scale ?? 1f;
        for (int i = 0; i < targets.Length; i++)
        {
            var label = targets[i].label;
            if (label == null) continue;
            Vector3 s = cam.WorldToScreenPoint(targets[i].Transform.Position + new Vector3(0f, -1.4f, 0f));
            bool shown = s.Z > 0f;
            if (label.GameObject.ActiveSelf != shown) label.GameObject.SetActive(shown);
            if (!shown) continue;
            label.AnchoredPosition = new Vector2(s.X, s.Y) / scale;
        }
    }

    private void OnHit(object? sender, EventArgs e)
    {
        if (sender is not RaycastHit hit) return;
        var target = hit.GameObject.GetComponent<RangeTarget>();
        if (target == null) return;
        target.Record(hit.Point);
        ShowReadout();
    }

    /// <summary>One line per board: its distance, hits and the spread of its last impacts.</summary>
    public string ReadoutText()
    {
        var lines = new System.Text.StringBuilder();
        foreach (var t in targets)
        {
            lines.Append(DecimalText.Of(t.distance)).Append(" M ");
            if (t.travel > 0f) lines.Append("MOVING ");
            lines.Append(DecimalText.Of(t.Hits)).Append(t.Hits == 1 ? " HIT" : " HITS");
            if (t.Kept > 1) lines.Append("  GROUP ").Append(DecimalText.Of((int)float.Round(t.GroupSize * 100f))).Append(" CM");
            lines.Append('\n');
        }
        return lines.ToString().TrimEnd('\n');
    }

    private void ShowAmmo()
    {
        if (rifleWB != null) gameUI?.UpdateAmmo(rifleWB.BulletsLeft, rifleWB.bulletsPerClip);
    }

    private void ShowReadout()
    {
        if (readout != null) readout.Value = ReadoutText();
    }

    /// <summary>Back to the menu, straight to the shop.</summary>
    public void Leave()
    {
        World.Time.TimeScale = 1f;
        (World.Platform as ICursorControl)?.CaptureCursor(false);
        World.GetSingleton<LevelLoader>()?.ReturnToShop();
    }
}
