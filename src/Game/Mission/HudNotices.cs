using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.Player;

namespace Game.Mission;

/// <summary>
/// Short HUD messages so that no press goes unanswered: a reload the rifle refuses (magazine full, too soon
/// after a shot), a switch with one rifle, a squeeze on an empty magazine; and a kill or headshot banner with
/// its own chime when the player takes an enemy down (the hit marker only says a bullet struck).
/// Everything is read from the HUD's controls and the mission's counters, so nothing else has to call it.
/// </summary>
public sealed class HudNotices : Component
{
    public const string MagazineFull = "MAGAZINE FULL";
    public const string NotYet = "WAIT FOR THE BOLT";
    public const string OneRifle = "NO OTHER RIFLE";
    public const string Empty = "EMPTY - RELOADING";
    public const string Kill = "KILL";
    public const string Headshot = "HEADSHOT";

    /// <summary>Real seconds a notice and a banner stay up.</summary>
    public float noticeSeconds = 1.2f, bannerSeconds = 1.4f;

    public Text? noticeTxt;
    public Text? bannerTxt;
    public AudioClip? killSnd;
    public AudioClip? headshotSnd;
    public Controls? controls;
    public LevelManager? mission;

    private AudioSource? _source;
    private bool _reloadWas, _switchWas, _fireWas;
    private int _reloadCheckFrame = -1;
    private int _kills, _headshotCash;
    private float _noticeUntil, _bannerUntil;

    protected override void Awake()
    {
        _source = AddComponent<AudioSource>();
        _source.SpatialBlend = 0f;
        _source.PlayOnAwake = false;
        noticeTxt?.GameObject.SetActive(false);
        bannerTxt?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        controls ??= GetComponent<Controls>();
        mission ??= World.FindObjectOfType<LevelManager>();
        float now = World.Time.UnscaledTime;
        if (World.Time.TimeScale > 0f) WatchPresses();
        WatchKills();
        if (noticeTxt != null && noticeTxt.GameObject.ActiveSelf && now >= _noticeUntil) noticeTxt.GameObject.SetActive(false);
        if (bannerTxt != null && bannerTxt.GameObject.ActiveSelf && now >= _bannerUntil) bannerTxt.GameObject.SetActive(false);
    }

    private WeaponBehavior? Weapon => mission?.playerWeaponsComponent?.CurrentWeaponBehaviorComponent;

    private void WatchPresses()
    {
        if (controls == null) return;
        var weapon = Weapon;
        bool reload = controls.reloadBtnPressed, swap = controls.switchBtnPressed, fire = controls.fireBtnPressed;
        // A reload press is judged a frame later, once the rifle has had its turn to start the reload.
        if (reload && !_reloadWas) _reloadCheckFrame = World.Time.FrameCount + 1;
        if (_reloadCheckFrame == World.Time.FrameCount && weapon != null && weapon.haveWeapon)
        {
            _reloadCheckFrame = -1;
            bool reloading = mission?.playerIronSightsComponent?.reloading ?? false;
            if (!reloading && weapon.Ammo > 0) Show(weapon.BulletsLeft >= weapon.bulletsPerClip ? MagazineFull : NotYet);
        }
        if (swap && !_switchWas && !controls.canSwitch) Show(OneRifle);
        if (fire && !_fireWas && weapon != null && weapon.haveWeapon && weapon.BulletsLeft <= 0) Show(Empty);
        _reloadWas = reload;
        _switchWas = swap;
        _fireWas = fire;
    }

    private void WatchKills()
    {
        if (mission == null) return;
        // The player's kills pay kill cash and a headshot pays before the death is reported, so the two
        // counters tell a player's kill from any other death and a headshot from a body shot.
        int kills = mission.killCash, headshots = mission.headshotCash;
        if (kills > _kills)
        {
            bool head = headshots > _headshotCash;
            Banner(head ? Headshot : Kill, head ? headshotSnd ?? killSnd : killSnd);
        }
        _kills = kills;
        _headshotCash = headshots;
    }

    /// <summary>Shows a short message at the lower middle of the view.</summary>
    public void Show(string text)
    {
        if (noticeTxt == null) return;
        noticeTxt.Value = text;
        noticeTxt.GameObject.SetActive(true);
        _noticeUntil = World.Time.UnscaledTime + noticeSeconds;
    }

    private void Banner(string text, AudioClip? clip)
    {
        if (clip != null) _source?.PlayOneShot(clip, 1f);
        if (bannerTxt == null) return;
        bannerTxt.Value = text;
        bannerTxt.GameObject.SetActive(true);
        _bannerUntil = World.Time.UnscaledTime + bannerSeconds;
    }
}
