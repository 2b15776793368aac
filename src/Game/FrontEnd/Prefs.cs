using Engine.Core;
using Engine.Persistence;
using Game.Common;

namespace Game.FrontEnd;

/// <summary>
/// The player profile: the only gateway to the stored progress and settings. Every read goes to the
/// store and every write goes straight to it; nothing is cached here.
/// </summary>
public sealed partial class Prefs : PersistentSingleton<Prefs>
{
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

    private KeyValueStore Store => World.Store;

    /// <summary>The mission level the player has reached (1 on a fresh install).</summary>
    public int CurrentLevel
    {
        get => Store.GetInt(k_currentLevel, 1);
        set => Store.SetInt(k_currentLevel, value);
    }

    /// <summary>Cash to spend in the shop.</summary>
    public int CurrentCash
    {
        get => Store.GetInt(k_cash, 0);
        set => Store.SetInt(k_cash, value);
    }

    /// <summary>The equipped weapon's name.</summary>
    public string SelectedWeapon
    {
        get => Store.GetString(k_selectedWeapon, defaultWeapon);
        set => Store.SetString(k_selectedWeapon, value);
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

    /// <summary>The player's aim sensitivity.</summary>
    public float AimSensitivity
    {
        get => Store.GetFloat(k_aimSensitivity, defaultSensi);
        set => Store.SetFloat(k_aimSensitivity, value);
    }

    /// <summary>How many times the game has been started.</summary>
    public int LaunchCounter
    {
        get => Store.GetInt(k_launchCounter, 0);
        set => Store.SetInt(k_launchCounter, value);
    }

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
    protected override void OnRegistered() => LaunchCounter = Store.GetInt(k_launchCounter, 0) + 1;

    // Flags are stored as 1 and 0; any other stored number reads as off.
    private bool GetFlag(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    private void SetFlag(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
}
