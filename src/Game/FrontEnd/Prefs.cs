using Engine.Core;
using Engine.Persistence;
using Game.Common;

namespace Game.FrontEnd;

/// <summary>
/// The player profile: the only gateway to the stored progress and settings. Every read goes to the
/// store and every write goes straight to it; nothing is cached here.
/// </summary>
/// <remarks>
/// What is read is kept in play's range whatever the file holds (an edited, old or damaged profile):
/// the level is at least 1, cash and the launch count are never negative, the sensitivity is a number
/// inside the settings slider's range, and only an owned weapon is equipped. Changes that belong
/// together (banking a mission, buying a weapon) reach the disk in one write.
/// </remarks>
public sealed partial class Prefs : PersistentSingleton<Prefs>
{
    /// <summary>Lowest aim sensitivity the settings offer; a stored value below it reads as this.</summary>
    public const float MinAimSensitivity = 0.02f;

    /// <summary>Highest aim sensitivity the settings offer; a stored value above it reads as this.</summary>
    public const float MaxAimSensitivity = 0.5f;

    /// <summary>Aim sensitivity (degrees per pixel of finger travel) while the player has not chosen one.</summary>
    public float defaultSensi = 0.1f;

    /// <summary>The starting weapon: owned without a stored entry and equipped while nothing is selected.</summary>
    public string defaultWeapon = "Halden SR-1";

    public readonly string k_currentLevel = "CurrentLevel";
    public readonly string k_hasWeapon = "HasWeaponNumber";
    public readonly string k_selectedWeapon = "SelectedWeapon";
    public readonly string k_cash = "Cash";
    public readonly string k_soundState = "SoundState";
    public readonly string k_musicState = "MusicState";
    public readonly string k_startPopupShown = "StartPopupShown";
    public readonly string k_aimSensitivity = "AimSensitivity";
    public readonly string k_launchCounter = "LaunchCounter";
    public readonly string k_lastRifleTried = "LastRifleTried";

    private KeyValueStore Store => World.Store;

    /// <summary>The mission level the player has reached (1 on a fresh install, never below 1).</summary>
    public int CurrentLevel
    {
        get => Math.Max(1, Store.GetInt(k_currentLevel, 1));
        set => Store.SetInt(k_currentLevel, value);
    }

    /// <summary>Cash to spend in the shop (never below 0).</summary>
    public int CurrentCash
    {
        get => Math.Max(0, Store.GetInt(k_cash, 0));
        set => Store.SetInt(k_cash, value);
    }

    /// <summary>The equipped weapon's name; a stored weapon that is not owned reads as the starting weapon.</summary>
    public string SelectedWeapon
    {
        get
        {
            string stored = Store.GetString(k_selectedWeapon, defaultWeapon);
            return stored == defaultWeapon || HasWeapon(stored) ? stored : defaultWeapon;
        }
        set => Store.SetString(k_selectedWeapon, value);
    }

    /// <summary>The rifle last taken to the practice range; null before the first visit.</summary>
    public string? LastRifleTried
    {
        get => Store.HasKey(k_lastRifleTried) ? Store.GetString(k_lastRifleTried, "") : null;
        set => Store.SetString(k_lastRifleTried, value ?? "");
    }

    /// <summary>Sound effects switch.</summary>
    public bool IsSoundOn
    {
        get => GetFlag(k_soundState, true);
        set => SetFlag(k_soundState, value);
    }

    /// <summary>Music switch.</summary>
    public bool IsMusicOn
    {
        get => GetFlag(k_musicState, true);
        set => SetFlag(k_musicState, value);
    }

    /// <summary>Whether the one-time starting message of a mission has been shown.</summary>
    public bool IsStartPopupShown
    {
        get => GetFlag(k_startPopupShown, false);
        set => SetFlag(k_startPopupShown, value);
    }

    /// <summary>
    /// The player's aim sensitivity, inside <see cref="MinAimSensitivity"/>..<see cref="MaxAimSensitivity"/>;
    /// a stored value that is not a number reads as <see cref="defaultSensi"/>.
    /// </summary>
    public float AimSensitivity
    {
        get
        {
            float stored = Store.GetFloat(k_aimSensitivity, defaultSensi);
            if (!float.IsFinite(stored)) stored = defaultSensi;
            return Math.Clamp(stored, MinAimSensitivity, MaxAimSensitivity);
        }
        set => Store.SetFloat(k_aimSensitivity, value);
    }

    /// <summary>How many times the game has been started (never below 0).</summary>
    public int LaunchCounter
    {
        get => Math.Max(0, Store.GetInt(k_launchCounter, 0));
        set => Store.SetInt(k_launchCounter, value);
    }

    /// <summary>
    /// Banks a cleared mission in one write: the next level and the mission's cash, both saturating at the
    /// largest integer rather than wrapping round, so a crash can never keep one without the other.
    /// </summary>
    public void BankMission(int earnedCash)
    {
        using KeyValueStore.Batch batch = Store.BeginBatch();
        int level = CurrentLevel;
        CurrentLevel = level == int.MaxValue ? level : level + 1;
        CurrentCash = SaturatingCash((long)CurrentCash + earnedCash);
    }

    /// <summary>
    /// Buys a weapon in one write: pays its price, marks it owned and, when <paramref name="equip"/> is set,
    /// equips it. False, and nothing changes, when it is owned already or the cash does not cover the price.
    /// </summary>
    public bool BuyWeapon(string weaponName, int price, bool equip = false)
    {
        int cash = CurrentCash;
        if (HasWeapon(weaponName) || price < 0 || cash < price) return false;
        using KeyValueStore.Batch batch = Store.BeginBatch();
        CurrentCash = cash - price;
        SetHasWeaponStatus(weaponName, true);
        if (equip) SelectedWeapon = weaponName;
        return true;
    }

    /// <summary>Adds cash (a reward) without wrapping round at the largest integer.</summary>
    public void AddCash(int amount) => CurrentCash = SaturatingCash((long)CurrentCash + amount);

    /// <summary>
    /// Groups several profile changes into one write; dispose the result to save them together. For
    /// changes that must not be split by a crash.
    /// </summary>
    public KeyValueStore.Batch BeginChanges() => Store.BeginBatch();

    private static int SaturatingCash(long cash) => (int)Math.Clamp(cash, 0, int.MaxValue);

    /// <summary>Whether the player owns the weapon; the starting weapon is owned until a stored value says otherwise.</summary>
    public bool HasWeapon(string weaponName) =>
        Store.GetInt(k_hasWeapon + weaponName, weaponName == defaultWeapon ? 1 : 0) == 1;

    /// <summary>Stores ownership of the weapon.</summary>
    public void SetHasWeaponStatus(string weaponName, bool status) =>
        Store.SetInt(k_hasWeapon + weaponName, status ? 1 : 0);

    /// <summary>Whether every named weapon is owned (true for none).</summary>
    public bool HasAllWeapons(string[] weaponNames)
    {
        foreach (string name in weaponNames)
        {
            if (!HasWeapon(name))
                return false;
        }
        return true;
    }

    /// <inheritdoc/>
    protected override void OnRegistered()
    {
        using KeyValueStore.Batch batch = Store.BeginBatch();
        RepairStoredKinds();
        int launches = LaunchCounter;
        LaunchCounter = launches == int.MaxValue ? launches : launches + 1;
    }

    // Flags are stored as 1 and 0; any other stored number reads as off.
    private bool GetFlag(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    private void SetFlag(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
}
