/*
 * Checks the stored type of known profile keys and rewrites mismatches in place. The repair loop
 * asks WantedKind for a key's expected type and hands mismatches to TryConvert; keys that fail are
 * collected and deleted after the loop. OnRegistered runs this inside its batch, before it reads
 * the launch counter, so repairs and the new count are saved together.
 */
using System.Globalization;
using Engine.Persistence;

namespace Game.FrontEnd;

public sealed partial class Prefs
{
    /// <summary>
    /// Brings every profile value stored with the wrong type back to its own type (a cash written as
    /// 150.0 or "150" is 150). A value that cannot be converted is removed, but only after the file as it
    /// was has been kept aside, so nothing the player earned is lost silently.
    /// </summary>
    private void RepairStoredKinds()
    {
        List<string>? lost = null;
        foreach (string key in Store.Keys)
        {
            StoredValueKind? wanted = WantedKind(key);
            StoredValueKind? kind = Store.KindOf(key);
            if (wanted is not { } want || kind == want) continue;
            if (!TryConvert(key, want)) (lost ??= new List<string>()).Add(key);
        }
        if (lost is null) return;
        Store.KeepCopyOfLoadedFile($"holds values of the wrong type that cannot be used ({string.Join(", ", lost)})");
        foreach (string key in lost) Store.DeleteKey(key);
    }

    /// <summary>
    /// Null leaves a key alone whatever its type, as with the best-clear keys. Ownership keys end
    /// in a weapon's name, hence the prefix match.
    /// </summary>
    private StoredValueKind? WantedKind(string key)
    {
        if (key == k_selectedWeapon) return StoredValueKind.String;
        if (key == k_aimSensitivity) return StoredValueKind.Float;
        if (key == k_currentLevel || key == k_cash || key == k_soundState || key == k_musicState
            || key == k_startPopupShown || key == k_launchCounter || key.StartsWith(k_hasWeapon, StringComparison.Ordinal))
            return StoredValueKind.Int;
        return null;
    }

    private bool TryConvert(string key, StoredValueKind want)
    {
        KeyValueStore store = Store;
        StoredValueKind kind = store.KindOf(key)!.Value;
        switch (want)
        {
            case StoredValueKind.Int:
                if (kind == StoredValueKind.Float)
                {
                    float f = store.GetFloat(key);
                    // Only whole numbers in int range pass: 150.0 becomes 150, 150.5 is refused.
                    // The upper bound is 2^31, excluded, because int.MaxValue has no exact float
                    // form and would round up to it.
                    if (!float.IsFinite(f) || f != float.Round(f) || f < int.MinValue || f >= 2147483648f) return false;
                    store.SetInt(key, (int)f);
                    return true;
                }
                // Text must be a plain integer: "150" converts, "150.0" does not.
                if (!int.TryParse(store.GetString(key).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return false;
                store.SetInt(key, i);
                return true;
            case StoredValueKind.Float:
                if (kind == StoredValueKind.Int)
                {
                    store.SetFloat(key, store.GetInt(key));
                    return true;
                }
                // "NaN" parses too; AimSensitivity replaces non-finite values on reading.
                if (!float.TryParse(store.GetString(key).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) return false;
                store.SetFloat(key, value);
                return true;
            default:
                // A number always has a text form, so this case never reports failure;
                // SelectedWeapon falls back to the default if no such weapon is owned.
                store.SetString(key, kind == StoredValueKind.Int
                    ? store.GetInt(key).ToString(CultureInfo.InvariantCulture)
                    : store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture));
                return true;
        }
    }
}
