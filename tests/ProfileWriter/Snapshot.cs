using Engine.Persistence;

namespace ProfileWriter;

/// <summary>What snapshot number N holds: every key follows from N, so a file mixing two snapshots is found.</summary>
public static class Snapshot
{
    public const string NumberKey = "Snapshot";

    public static void Write(KeyValueStore store, int n)
    {
        store.SetInt(NumberKey, n);
        store.SetInt("CurrentLevel", n + 1);
        store.SetInt("Cash", n * 100);
        store.SetFloat("AimSensitivity", n / 1000f);
        // The file grows and shrinks from one snapshot to the next.
        store.SetString("Payload", new string((char)('a' + n % 26), n * 37 % 3000));
    }

    /// <summary>Whether the store holds exactly snapshot N for its own number N; says which key is off when not.</summary>
    public static string? Check(KeyValueStore store)
    {
        int n = store.GetInt(NumberKey, -1);
        if (n < 1) return "no snapshot number";
        if (store.Count != 5) return $"{store.Count} keys";
        if (store.GetInt("CurrentLevel") != n + 1) return "CurrentLevel";
        if (store.GetInt("Cash") != n * 100) return "Cash";
        if (store.GetFloat("AimSensitivity") != n / 1000f) return "AimSensitivity";
        if (store.GetString("Payload") != new string((char)('a' + n % 26), n * 37 % 3000)) return "Payload";
        return null;
    }
}
