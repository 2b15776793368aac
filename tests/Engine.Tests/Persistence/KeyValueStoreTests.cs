/*
 * Checks that the key-value store keeps its values through a save, a reopen, a crash or a damaged
 * file. The tests make no separate save call: each change is expected in the file at once, and
 * opening the folder again shows what was really written. Warnings go to a list, so a test can
 * require silence or exactly one message. Apart from the in-memory and default-folder tests, they
 * work in a temporary folder of their own.
 */
using System.Text.Json;
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the folder and the warnings start empty every
    /// time, and Dispose removes the folder's hold afterwards.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call gives a separate store read from the folder, so a value seen through a second call
    /// must have come from the file.
    /// </summary>
    private KeyValueStore Open() => KeyValueStore.Open(_folder.Path, _warnings.Add);

    private string ProfilePath => _folder.File(KeyValueStore.FileName);

    [Fact]
    public void Values_keep_their_types_across_a_reopen()
    {
        KeyValueStore store = Open();
        store.SetInt("Cash", 1500);
        store.SetFloat("AimSensitivity", 0.2f);
        // The quotes and the accented letter have to survive JSON escaping.
        store.SetString("SelectedWeapon", "Wren \"M1\" \u00e9");
        store.SetInt("Temp", 1);
        store.DeleteKey("Temp");

        KeyValueStore again = Open();
        Assert.Equal(1500, again.GetInt("Cash", -1));
        Assert.Equal(0.2f, again.GetFloat("AimSensitivity", -1f));
        Assert.Equal("Wren \"M1\" \u00e9", again.GetString("SelectedWeapon", "none"));
        Assert.False(again.HasKey("Temp"));
        // The deleted key must be gone from the file as well, which leaves three of the four.
        Assert.Equal(3, again.Count);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default_and_writing_another_type_replaces_it()
    {
        KeyValueStore store = KeyValueStore.InMemory();
        store.SetInt("k", 7);
        // The key exists but holds an int, so the caller's default comes back: nothing is
        // converted and nothing is thrown.
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal("d", store.GetString("k", "d"));
        Assert.True(store.HasKey("k"));

        store.SetFloat("k", 2.5f);
        // A key has one value of one kind, so storing the float makes the earlier int unreadable.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(2.5f, store.GetFloat("k"));
        Assert.Equal(StoredValueKind.Float, store.KindOf("k"));

        store.DeleteAll();
        Assert.False(store.HasKey("k"));
        Assert.Equal(42, store.GetInt("k", 42));
    }

    /// <summary>
    /// These are values that careless text formatting loses: the sign of -0, numbers too small for
    /// full precision such as 1e-38, and the extremes. JSON has no number for NaN or the
    /// infinities, so they need a form of their own.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, 1e-38f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, BitConverter.Int32BitsToSingle(0x7FC00123),
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        Open().SetFloat("f", value);
        // The default of 123 is none of the tested values, so a key missing from the file cannot
        // pass as a good read.
        float read = Open().GetFloat("f", 123f);
        // NaN payloads are not guaranteed by text, every other value is exact to the bit.
        if (float.IsNaN(value))
            Assert.True(float.IsNaN(read));
        else
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Every_save_leaves_a_complete_json_file_and_no_temporary_file()
    {
        KeyValueStore store = Open();
        for (int i = 0; i < 20; i++)
        {
            store.SetInt("Level", i);
            // The text grows from 0 to 950 characters, so the file gets longer from round to round
            // and is parsed afresh after each pair of saves.
            store.SetString("Name" + i, new string('x', i * 50));
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(ProfilePath));
            // A value is stored as an object whose single member names its type, as in {"Level":
            // {"int": 5}}.
            Assert.Equal(i, doc.RootElement.GetProperty("Level").GetProperty("int").GetInt32());
            Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
        }
        Assert.True(store.IsPersistent);
    }

    [Theory]
    [InlineData(".tmp")]
    [InlineData(".4242-1.tmp")]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_removed_by_the_next_run(string suffix)
    {
        Open().SetInt("Cash", 10);
        // A crash between writing the temporary file and swapping it in leaves a half-written one beside it.
        File.WriteAllText(ProfilePath + suffix, "{\"Cash\": {\"int\": 99");

        // The leftover holds 99 and the profile 10, so reading 10 without a warning shows that the
        // temporary file was not taken for the profile.
        KeyValueStore store = Open();
        Assert.Equal(10, store.GetInt("Cash"));
        Assert.Empty(_warnings);

        store.SetInt("Cash", 11);
        Assert.Equal(11, Open().GetInt("Cash"));
        // Saving has to work while the leftover still lies there; only after this call must the
        // folder be free of temporary files.
        store.RemoveLeftoverTemporaryFiles();
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    /// <summary>
    /// A file is accepted only as one JSON object without repeated keys, whose values each have
    /// exactly one member of a known type. Numbers must fit that type: 99999999999 is beyond a
    /// 32-bit int, and 1e39 is beyond the largest float, about 3.4e38. One bad entry condemns the
    /// whole file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Cash\": {\"int\": 10")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Cash\": 10}")]
    [InlineData("{\"Cash\": {\"int\": 1.5}}")]
    [InlineData("{\"Cash\": {\"int\": 99999999999}}")]
    [InlineData("{\"Cash\": {\"long\": 1}}")]
    [InlineData("{\"Cash\": {\"int\": 1, \"float\": 1}}")]
    [InlineData("{\"Cash\": {}}")]
    [InlineData("{\"Cash\": {\"int\": 1}, \"Cash\": {\"int\": 2}}")]
    [InlineData("{\"S\": {\"float\": \"0.5\"}}")]
    [InlineData("{\"S\": {\"float\": 1e39}}")]
    [InlineData("{\"S\": {\"string\": 3}}")]
    [InlineData("{} {}")]
    public void A_damaged_file_is_set_aside_with_one_warning_and_defaults_are_used(string content)
    {
        File.WriteAllText(ProfilePath, content);

        // No warning sink is passed, so the store has to hold its message until one is attached.
        KeyValueStore store = KeyValueStore.Open(_folder.Path);
        Assert.Equal(0, store.Count);
        Assert.Equal(5, store.GetInt("Cash", 5));

        // The fault is found before any log exists; it is delivered once the sink is attached.
        store.WarningSink = _warnings.Add;
        string warning = Assert.Single(_warnings);
        Assert.Contains(ProfilePath, warning);

        string aside = Assert.Single(Directory.GetFiles(_folder.Path, KeyValueStore.FileName + ".corrupt-*"));
        // The damaged content is moved and not altered, so it can still be examined or rescued,
        // and the warning names both paths.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(aside, warning);
        Assert.False(File.Exists(ProfilePath));

        store.SetInt("Cash", 3);
        // A new profile takes the old one's place, and reopening it adds no second warning.
        Assert.Equal(3, Open().GetInt("Cash"));
        Assert.Single(_warnings);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_values_in_memory_and_warns_once()
    {
        // A regular file where a folder should be: no account, not even an administrator, can create the folder.
        string blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "");
        KeyValueStore store = KeyValueStore.Open(Path.Combine(blocker, "SniperGame"), _warnings.Add);

        // Each of the three changes fails to reach the disk, yet none may throw, and together they
        // give a single warning.
        store.SetInt("Cash", 100);
        store.SetFloat("AimSensitivity", 0.5f);
        store.SetString("SelectedWeapon", "Kestrel");

        Assert.Equal(100, store.GetInt("Cash"));
        Assert.Equal(0.5f, store.GetFloat("AimSensitivity"));
        Assert.Equal("Kestrel", store.GetString("SelectedWeapon"));
        Assert.False(store.IsPersistent);
        Assert.Contains("could not be saved", Assert.Single(_warnings));
    }

    /// <summary>
    /// On Linux the variable counts only when it holds an absolute path; unset, empty or relative,
    /// it gives way to .local/share in the home folder. Elsewhere it is ignored and the application
    /// data folder is used.
    /// </summary>
    [Theory]
    [InlineData(true, "/data/xdg", "/data/xdg/SniperGame")]
    [InlineData(true, null, "/home/ann/.local/share/SniperGame")]
    [InlineData(true, "", "/home/ann/.local/share/SniperGame")]
    [InlineData(true, "relative/dir", "/home/ann/.local/share/SniperGame")]
    [InlineData(false, "/data/xdg", "/appdata/SniperGame")]
    public void The_default_folder_follows_the_platform_rules(bool linux, string? xdg, string expected)
    {
        // The platform, the variable lookup and both base folders are passed in, so each rule can
        // be tested on any system without changing its environment.
        string folder = KeyValueStore.DefaultFolder(linux, name => name == "XDG_DATA_HOME" ? xdg : null, "/home/ann", "/appdata");
        // Path.Combine may use a backslash, so separators are made alike before comparing.
        Assert.Equal(expected, folder.Replace(Path.DirectorySeparatorChar, '/'));
    }
}
