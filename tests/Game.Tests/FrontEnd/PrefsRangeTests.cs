/*
 * Checks what Prefs makes of profile files with odd, extreme or wrongly typed values, and what it
 * writes back. Each test passes JSON to Launch, which writes it to a temporary folder, opens the
 * store there and adds a Prefs component to a world. Results are read through Prefs, and often
 * from a second store opened on the same folder, which shows what really reached the disk. The
 * folder is made in the constructor and deleted in Dispose, once for each test case.
 */
using Engine.Core;
using Engine.Persistence;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

/// <summary>Whatever a profile file holds, what the game reads from it is in play's range, and nothing earned is lost on the way.</summary>
public sealed class PrefsRangeTests : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps cases apart, so none reads or deletes another's profile.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "prefs-range-" + Guid.NewGuid().ToString("N"));
    private readonly World _world = new(seed: 1);

    public PrefsRangeTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string ProfilePath => Path.Combine(_folder, KeyValueStore.FileName);

    /// <summary>
    /// The order matters: the file has to exist before the store opens it, and the world needs that
    /// store before Prefs is added. With null no file is written.
    /// </summary>
    private Prefs Launch(string? profileJson = null)
    {
        if (profileJson != null) File.WriteAllText(ProfilePath, profileJson);
        _world.Store = KeyValueStore.Open(_folder);
        _world.MakeCurrent();
        return _world.CreateObject("Prefs").AddComponent<Prefs>();
    }

    [Theory]
    [InlineData("NaN", 0.1f)]
    [InlineData("Infinity", 0.1f)]
    [InlineData("-Infinity", 0.1f)]
    [InlineData("0", Prefs.MinAimSensitivity)]
    [InlineData("-3", Prefs.MinAimSensitivity)]
    [InlineData("3e38", Prefs.MaxAimSensitivity)]
    [InlineData("0.3", 0.3f)]
    public void The_aim_sensitivity_reads_as_a_number_inside_the_slider_range(string stored, float read)
    {
        string value = stored.Contains('N') || stored.Contains('I') ? $"\"{stored}\"" : stored;
        Prefs prefs = Launch($"{{\"AimSensitivity\": {{\"float\": {value}}}}}");
        // Values that are not finite read as 0.1, so even Infinity does not become the maximum.
        // Finite ones are clamped: -3 gives the minimum, 3e38 the maximum, and 0.3 is left as it
        // is.
        Assert.Equal(read, prefs.AimSensitivity);
    }

    [Theory]
    [InlineData(-50, 0, 1)]
    [InlineData(0, -7, 1)]
    [InlineData(100, 0, 1)]
    [InlineData(2147483600, 5, 5)]
    public void Cash_and_level_read_in_range(int cash, int level, int readLevel)
    {
        Prefs prefs = Launch($"{{\"Cash\": {{\"int\": {cash}}}, \"CurrentLevel\": {{\"int\": {level}}}}}");
        // Negative cash reads as 0, while 2147483600, close to the top of an int, is left alone.
        // Levels start at 1, so 0 and -7 both read as 1.
        Assert.Equal(Math.Max(0, cash), prefs.CurrentCash);
        Assert.Equal(readLevel, prefs.CurrentLevel);
    }

    [Fact]
    public void Banking_saturates_instead_of_wrapping_and_writes_level_and_cash_together()
    {
        // The cash is 47 below int.MaxValue, so the first payment of 300 already hits the ceiling
        // and the second must stay there. The level and the launch counter start at the ceiling,
        // where one more would wrap to a negative number.
        Prefs prefs = Launch("{\"Cash\": {\"int\": 2147483600}, \"CurrentLevel\": {\"int\": 2147483647}, \"LaunchCounter\": {\"int\": 2147483647}}");
        Assert.Equal(int.MaxValue, prefs.LaunchCounter);
        // Read after the launch, so a difference at the end comes from banking and not from
        // anything written while starting up.
        byte[] before = File.ReadAllBytes(ProfilePath);

        prefs.BankMission(300);
        prefs.BankMission(300);

        Assert.Equal(int.MaxValue, prefs.CurrentCash);
        Assert.Equal(int.MaxValue, prefs.CurrentLevel);
        Assert.NotEqual(before, File.ReadAllBytes(ProfilePath));
    }

    [Fact]
    public void A_weapon_is_bought_in_one_write_only_with_enough_cash()
    {
        Prefs prefs = Launch("{\"Cash\": {\"int\": 2000}}");
        Assert.False(prefs.BuyWeapon("Tarrow LR", 4000));
        // The default weapon cannot be bought, even at a price of 0.
        Assert.False(prefs.BuyWeapon(prefs.defaultWeapon, 0));
        Assert.True(prefs.BuyWeapon("Vesk 308", 1500, equip: true));

        // A fresh store sees what is on disk, not what Prefs holds in memory. The 500 is 2000 less
        // 1500, so the two refused purchases took nothing.
        var again = KeyValueStore.Open(_folder);
        Assert.Equal(500, again.GetInt("Cash"));
        Assert.Equal(1, again.GetInt("HasWeaponNumberVesk 308"));
        Assert.Equal("Vesk 308", again.GetString("SelectedWeapon"));
        Assert.Equal("Vesk 308", prefs.SelectedWeapon);
    }

    [Fact]
    public void Only_an_owned_weapon_is_equipped()
    {
        Prefs prefs = Launch("{\"SelectedWeapon\": {\"string\": \"Orvane 50\"}}");
        // The file selects a rifle without an ownership key, so the default is returned instead.
        // The stored choice is kept, which is why granting the rifle below is enough to make it
        // the selected one.
        Assert.Equal(prefs.defaultWeapon, prefs.SelectedWeapon);
        prefs.SetHasWeaponStatus("Orvane 50", true);
        Assert.Equal("Orvane 50", prefs.SelectedWeapon);
    }

    [Theory]
    [InlineData("{\"Cash\": {\"float\": 150}}", 150)]
    [InlineData("{\"Cash\": {\"string\": \" 150 \"}}", 150)]
    [InlineData("{\"Cash\": {\"int\": 150}}", 150)]
    public void A_value_of_the_wrong_type_is_converted_and_kept(string json, int cash)
    {
        Prefs prefs = Launch(json);
        Assert.Equal(cash, prefs.CurrentCash);
        // Opening the folder again gives the same amount, and no file was set aside: a value that
        // converts cleanly does not count as damage.
        Assert.Equal(cash, KeyValueStore.Open(_folder).GetInt("Cash"));
        Assert.Empty(Directory.GetFiles(_folder, KeyValueStore.FileName + ".corrupt-*"));
    }

    /// <summary>
    /// None of these converts without loss or guesswork: 150.5 is not a whole number, and "lots"
    /// and "fast" are not numbers at all.
    /// </summary>
    [Theory]
    [InlineData("{\"Cash\": {\"float\": 150.5}, \"CurrentLevel\": {\"int\": 4}}")]
    [InlineData("{\"Cash\": {\"string\": \"lots\"}, \"CurrentLevel\": {\"int\": 4}}")]
    [InlineData("{\"AimSensitivity\": {\"string\": \"fast\"}, \"CurrentLevel\": {\"int\": 4}}")]
    public void A_value_of_the_wrong_type_that_cannot_be_converted_leaves_the_file_set_aside_unchanged(string json)
    {
        Prefs prefs = Launch(json);

        Assert.Equal(4, prefs.CurrentLevel);
        // Exactly one copy is set aside, and it holds the player's file character for character,
        // so the unusable value can still be looked up there.
        string aside = Assert.Single(Directory.GetFiles(_folder, KeyValueStore.FileName + ".corrupt-*"));
        Assert.Equal(json, File.ReadAllText(aside));
        Assert.True(_world.Log.Contains("wrong type"));
        // The other values go on; the unusable one is gone from the live file, not overwritten in place.
        var again = KeyValueStore.Open(_folder);
        Assert.Equal(4, again.GetInt("CurrentLevel"));
        // With its entry gone, or not there to begin with as in the third case, the cash reads as
        // 0.
        Assert.Equal(0, again.GetInt("Cash"));
    }
}
