using System.Text;
using Engine.Core;
using Engine.Persistence;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

/// <summary>
/// Thousands of damaged profiles and catalogs, made from valid ones by a seeded generator: loading never
/// throws, a damaged file is set aside byte for byte, and whatever loads is inside play's ranges.
/// </summary>
public sealed class ProfileFuzzTests : IDisposable
{
    private const int ProfileMutations = 3000;
    private const int CatalogMutations = 1500;

    private static readonly string[] Tokens =
    [
        "\\ud800", "\\udfff", "\\u0000", "NaN", "Infinity", "-Infinity", "1e39", "-1", "0", "2147483647", "-2147483648",
        "2147483648", "1.5", "\"", "{", "}", "[", "]", ",", ":", "null", "true", "\"int\"", "\"float\"", "\"string\"",
        "\"Cash\"", "\"HasWeaponNumberOrvane 50\"", "\"\\uFEFF\"", "1e30", "0.001", "201", "\"\"",
    ];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "profile-fuzz-" + Guid.NewGuid().ToString("N"));

    public ProfileFuzzTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Mutated_profiles_load_without_faults_and_read_in_range()
    {
        var random = new Random(1515);
        byte[][] seeds = ValidProfiles();
        string profile = Path.Combine(_folder, KeyValueStore.FileName);
        for (int n = 0; n < ProfileMutations; n++)
        {
            foreach (string file in Directory.GetFiles(_folder)) File.Delete(file);
            byte[] input = Mutate(random, seeds[random.Next(seeds.Length)]);
            File.WriteAllBytes(profile, input);
            string label = $"mutation {n}: {Encoding.UTF8.GetString(input)}";

            var world = new World(seed: n) { RethrowExceptions = true };
            world.Store = KeyValueStore.Open(_folder);
            world.MakeCurrent();
            Prefs prefs = world.CreateObject("Prefs").AddComponent<Prefs>();

            foreach (string aside in Directory.GetFiles(_folder, KeyValueStore.FileName + ".corrupt-*"))
                Assert.True(input.AsSpan().SequenceEqual(File.ReadAllBytes(aside)), $"{label}: {aside} differs from the file it sets aside");
            if (world.Log.Contains("is damaged"))
                Assert.Single(Directory.GetFiles(_folder, KeyValueStore.FileName + ".corrupt-*"));

            Assert.True(prefs.CurrentLevel >= 1, label);
            Assert.True(prefs.CurrentCash >= 0, label);
            Assert.True(prefs.LaunchCounter >= 1, label);
            float sensitivity = prefs.AimSensitivity;
            Assert.True(float.IsFinite(sensitivity) && sensitivity >= Prefs.MinAimSensitivity && sensitivity <= Prefs.MaxAimSensitivity, label);
            string selected = prefs.SelectedWeapon;
            Assert.True(selected == prefs.defaultWeapon || prefs.HasWeapon(selected), label);
            _ = (prefs.IsSoundOn, prefs.IsMusicOn, prefs.IsStartPopupShown);

            // Whatever this run wrote is a sound profile for the next one.
            var warnings = new List<string>();
            KeyValueStore.Open(_folder, warnings.Add);
            Assert.True(warnings.Count == 0, $"{label}: {string.Join("; ", warnings)}");
        }
    }

    [Fact]
    public void Mutated_catalogs_are_refused_by_name_or_load_in_range()
    {
        var random = new Random(1516);
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "Data", "Weapons", "WeaponsInfo.json");
        byte[] seed = File.ReadAllBytes(shipped);
        string file = Path.Combine(_folder, "WeaponsInfo.json");
        int loaded = 0;
        for (int n = 0; n < CatalogMutations; n++)
        {
            byte[] input = Mutate(random, seed);
            File.WriteAllBytes(file, input);
            WeaponsInfo catalog;
            try
            {
                catalog = WeaponsInfo.LoadFile(file);
            }
            catch (InvalidDataException e)
            {
                Assert.Contains(file, e.Message);
                continue;
            }
            loaded++;
            string label = $"mutation {n}: {Encoding.UTF8.GetString(input)}";
            Assert.All(catalog.weapons, w =>
            {
                Assert.False(string.IsNullOrWhiteSpace(w.weaponName), label);
                Assert.InRange(w.magazineSize, WeaponsInfo.MinMagazineSize, WeaponsInfo.MaxMagazineSize);
                Assert.InRange(w.fireRate, WeaponsInfo.MinFireRate, WeaponsInfo.MaxFireRate);
                Assert.InRange(w.price, 0, WeaponsInfo.MaxPrice);
            });
            Assert.Equal(catalog.weapons.Length, catalog.weapons.Select(w => w.weaponName).Distinct(StringComparer.Ordinal).Count());
            _ = catalog.ShopWeapons;
        }
        // The generator must also leave some catalogs whole, or the in-range checks check nothing.
        Assert.InRange(loaded, CatalogMutations / 100, CatalogMutations - 1);
    }

    private static byte[][] ValidProfiles()
    {
        string folder = Path.Combine(Path.GetTempPath(), "profile-fuzz-seed-" + Guid.NewGuid().ToString("N"));
        try
        {
            KeyValueStore store = KeyValueStore.Open(folder);
            store.SetInt("LaunchCounter", 3);
            store.SetString("SelectedWeapon", "Halden SR-1");
            byte[] fresh = File.ReadAllBytes(Path.Combine(folder, KeyValueStore.FileName));
            store.SetInt("CurrentLevel", 12);
            store.SetInt("Cash", 23850);
            store.SetInt("HasWeaponNumberVesk 308", 1);
            store.SetInt("HasWeaponNumberTarrow LR", 1);
            store.SetString("SelectedWeapon", "Tarrow LR");
            store.SetInt("SoundState", 0);
            store.SetInt("MusicState", 1);
            store.SetInt("StartPopupShown", 1);
            store.SetFloat("AimSensitivity", 0.25f);
            byte[] played = File.ReadAllBytes(Path.Combine(folder, KeyValueStore.FileName));
            return [fresh, played];
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One to three of: a flipped bit, a byte replaced, inserted or removed, a cut, a repeated slice, a token dropped in.</summary>
    private static byte[] Mutate(Random random, byte[] seed)
    {
        var bytes = new List<byte>(seed);
        int edits = random.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            int at = random.Next(bytes.Count + 1);
            switch (random.Next(7))
            {
                case 0 when at < bytes.Count:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1 when at < bytes.Count:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 3 when at < bytes.Count:
                    bytes.RemoveAt(at);
                    break;
                case 4:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 5 when bytes.Count > 0:
                    int from = random.Next(bytes.Count), length = random.Next(1, Math.Min(40, bytes.Count - from) + 1);
                    bytes.InsertRange(at, bytes.GetRange(from, length));
                    break;
                default:
                    // Tokens go over a value or a name now and then, or in between.
                    byte[] token = Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]);
                    int cut = random.Next(2) == 0 ? 0 : Math.Min(random.Next(1, 12), bytes.Count - at);
                    bytes.RemoveRange(at, cut);
                    bytes.InsertRange(at, token);
                    break;
            }
        }
        return bytes.ToArray();
    }
}
