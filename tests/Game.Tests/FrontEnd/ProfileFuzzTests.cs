/*
 * Feeds damaged save files and weapon catalogs to their loaders and checks what comes out.
 * ValidProfiles and the shipped catalog supply sound bytes, the Edits generator picks one to three
 * edits, and Apply turns both into the damaged input that is written to disk and loaded. Both
 * tests write into one temporary folder per test instance, which the constructor creates and
 * Dispose deletes, so samples must run one after another. The profile test demands that every
 * input loads, while the catalog test also accepts a refusal that names the file.
 */
using System.Text;
using CsCheck;
using Engine.Core;
using Engine.Persistence;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

/// <summary>
/// Thousands of damaged profiles and catalogs, made from valid ones by generated edits (CsCheck: a failure
/// prints its seed and comes back shrunk to its fewest, smallest edits): loading never throws, a damaged
/// file is set aside byte for byte, and whatever loads is inside play's ranges.
/// </summary>
public sealed class ProfileFuzzTests : IDisposable
{
    private const int ProfileMutations = 3000;
    private const int CatalogMutations = 1500;

    /// <summary>
    /// Fragments that are awkward for a JSON reader or a number range: lone surrogate escapes,
    /// broken punctuation, type names, known keys and limits. For example, 2147483648 is one more
    /// than an int holds, and 1e39 is beyond the largest float.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "\\ud800", "\\udfff", "\\u0000", "NaN", "Infinity", "-Infinity", "1e39", "-1", "0", "2147483647", "-2147483648",
        "2147483648", "1.5", "\"", "{", "}", "[", "]", ",", ":", "null", "true", "\"int\"", "\"float\"", "\"string\"",
        "\"Cash\"", "\"HasWeaponNumberOrvane 50\"", "\"\\uFEFF\"", "1e30", "0.001", "201", "\"\"",
    ];

    /// <summary>
    /// The random part of the name keeps test instances that run at the same time out of each
    /// other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "profile-fuzz-" + Guid.NewGuid().ToString("N"));

    public ProfileFuzzTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Mutated_profiles_load_without_faults_and_read_in_range()
    {
        byte[][] seeds = ValidProfiles();
        string profile = Path.Combine(_folder, KeyValueStore.FileName);
        // One thread is required because all samples reuse the same folder and file name. The
        // print function rebuilds the damaged text from the edits, which works because Apply gives
        // the same result for the same input.
        Gen.Select(Gen.Int[0, seeds.Length - 1], Edits).Sample(damage =>
        {
            // Clears the files of the previous sample, or an old set-aside copy would be compared
            // with the new input.
            foreach (string file in Directory.GetFiles(_folder)) File.Delete(file);
            byte[] input = Apply(damage.Item2, seeds[damage.Item1]);
            File.WriteAllBytes(profile, input);
            string label = $"damaged profile: {Encoding.UTF8.GetString(input)}";

            var world = new World(seed: 1) { RethrowExceptions = true };
            // The store is opened and attached before Prefs is added, since the component already
            // reads and writes it while it is being created.
            world.Store = KeyValueStore.Open(_folder);
            world.MakeCurrent();
            Prefs prefs = world.CreateObject("Prefs").AddComponent<Prefs>();

            // This loop passes when nothing was set aside; the log check after it covers that case
            // by requiring exactly one copy whenever damage was reported.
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
            // A selected name that survived the damage counts just if it is owned; otherwise the
            // default weapon must be returned.
            Assert.True(selected == prefs.defaultWeapon || prefs.HasWeapon(selected), label);
            // Any value is acceptable for the switches, so the reads merely have to finish without
            // throwing.
            _ = (prefs.IsSoundOn, prefs.IsMusicOn, prefs.IsStartPopupShown);

            // Whatever this run wrote is a sound profile for the next one.
            var warnings = new List<string>();
            // Opens the folder a second time, after Prefs has stored at least its launch count. A
            // warning here would mean that the first run left a damaged file behind.
            KeyValueStore.Open(_folder, warnings.Add);
            Assert.True(warnings.Count == 0, $"{label}: {string.Join("; ", warnings)}");
        }, iter: ProfileMutations, threads: 1, print: d => Encoding.UTF8.GetString(Apply(d.Item2, seeds[d.Item1])));
    }

    [Fact]
    public void Mutated_catalogs_are_refused_by_name_or_load_in_range()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "Data", "Weapons", "WeaponsInfo.json");
        byte[] seed = File.ReadAllBytes(shipped);
        string file = Path.Combine(_folder, "WeaponsInfo.json");
        // Counts the catalogs that were accepted, so the end of the test can tell whether the
        // range checks ran at all.
        int loaded = 0;
        Edits.Sample(edits =>
        {
            byte[] input = Apply(edits, seed);
            File.WriteAllBytes(file, input);
            WeaponsInfo catalog;
            try
            {
                catalog = WeaponsInfo.LoadFile(file);
            }
            catch (InvalidDataException e)
            {
                // InvalidDataException is the one accepted failure, and its message must contain
                // the path. Another exception type escapes the catch and fails the sample.
                Assert.Contains(file, e.Message);
                return;
            }
            loaded++;
            string label = $"damaged catalog: {Encoding.UTF8.GetString(input)}";
            Assert.All(catalog.weapons, w =>
            {
                Assert.False(string.IsNullOrWhiteSpace(w.weaponName), label);
                Assert.InRange(w.magazineSize, WeaponsInfo.MinMagazineSize, WeaponsInfo.MaxMagazineSize);
                Assert.InRange(w.fireRate, WeaponsInfo.MinFireRate, WeaponsInfo.MaxFireRate);
                Assert.InRange(w.price, 0, WeaponsInfo.MaxPrice);
            });
            // Names are compared ordinally, so two that differ in case are distinct, while an
            // exact repeat fails.
            Assert.Equal(catalog.weapons.Length, catalog.weapons.Select(w => w.weaponName).Distinct(StringComparer.Ordinal).Count());
            // Evaluated for its side effect alone: building the shop list must not throw for a
            // catalog that was accepted.
            _ = catalog.ShopWeapons;
        }, iter: CatalogMutations, threads: 1, print: edits => Encoding.UTF8.GetString(Apply(edits, seed)));
        // The generator must also leave some catalogs whole, or the in-range checks check nothing.
        Assert.InRange(loaded, CatalogMutations / 100, CatalogMutations - 1);
    }

    private static byte[][] ValidProfiles()
    {
        // Uses a folder of its own, deleted in the finally block, so the seeds never mix with the
        // files under test.
        string folder = Path.Combine(Path.GetTempPath(), "profile-fuzz-seed-" + Guid.NewGuid().ToString("N"));
        try
        {
            KeyValueStore store = KeyValueStore.Open(folder);
            store.SetInt("LaunchCounter", 3);
            store.SetString("SelectedWeapon", "Halden SR-1");
            // The file is read straight after the setters with no separate save call, so each
            // setter has to reach the disk by itself. This first snapshot holds two keys; the
            // second, taken below, holds a played profile with all three value types.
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

    /// <summary>One edit of a file; where it lands is a share of the file's length, so it fits any file.</summary>
    private readonly record struct Edit(int Kind, double Where, int Value, int Length, bool Over);

    /// <summary>One to three of: a flipped bit, a byte replaced, inserted or removed, a cut, a repeated slice, a token dropped in.</summary>
    private static readonly Gen<Edit[]> Edits =
        Gen.Select(Gen.Int[0, 6], Gen.Double[0, 1], Gen.Int[0, 255], Gen.Int[1, 40], Gen.Bool,
            (kind, where, value, length, over) => new Edit(kind, where, value, length, over)).Array[1, 3];

    /// <summary>
    /// Applies the edits in order, each to the result of the one before, so positions are worked
    /// out from the current length. The seed is copied first and stays intact for later samples.
    /// </summary>
    private static byte[] Apply(Edit[] edits, byte[] seed)
    {
        var bytes = new List<byte>(seed);
        foreach (Edit e in edits)
        {
            // Turns the share into an index: 0.5 of 200 bytes is 100. The index equals Count when
            // the list is empty or the share reaches 1; inserting there is allowed, but the cases
            // that touch an existing byte are guarded and fall to the default case, which drops in
            // a token instead.
            int at = (int)(e.Where * bytes.Count);
            switch (e.Kind)
            {
                case 0 when at < bytes.Count:
                    // Flips one bit chosen by the remainder: a Value of 11 gives bit 3, so the
                    // byte is XORed with 8.
                    bytes[at] ^= (byte)(1 << (e.Value % 8));
                    break;
                case 1 when at < bytes.Count:
                    bytes[at] = (byte)e.Value;
                    break;
                case 2:
                    bytes.Insert(at, (byte)e.Value);
                    break;
                case 3 when at < bytes.Count:
                    bytes.RemoveAt(at);
                    break;
                case 4:
                    // Cuts everything from the index to the end; index 0 leaves an empty file,
                    // which is an input worth testing too.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 5 when bytes.Count > 0:
                    // Scales Value from 0-255 to a valid start index: with 101 bytes, 51 gives 51
                    // * 100 / 255 = 20. The length is limited to what follows that start. GetRange
                    // copies the slice before it is inserted, so it may overlap the insertion
                    // point.
                    int from = e.Value * (bytes.Count - 1) / 255, length = Math.Min(e.Length, bytes.Count - from);
                    bytes.InsertRange(at, bytes.GetRange(from, length));
                    break;
                default:
                    // Tokens go over a value or a name now and then, or in between.
                    byte[] token = Encoding.UTF8.GetBytes(Tokens[e.Value % Tokens.Length]);
                    // When overwriting, removes 1 to 11 bytes, but no more than are left: a Length
                    // of 40 gives 1 + 7 = 8. Otherwise nothing is removed and the token is
                    // squeezed in.
                    int cut = e.Over ? Math.Min(1 + e.Length % 11, bytes.Count - at) : 0;
                    bytes.RemoveRange(at, cut);
                    bytes.InsertRange(at, token);
                    break;
            }
        }
        return bytes.ToArray();
    }
}
