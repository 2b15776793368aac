/*
 * Checks how the player profile component Prefs reads, stores and shares its values. Each test
 * works on the world of one headless host: CreatePrefs makes that world current and adds the
 * component, and the assertions then read either the component's properties or the raw entries of
 * World.Store. Values that must exist at startup are put into the store before CreatePrefs is
 * called, while values set through a property are read back from the store afterwards. The scene
 * and world tests cover Prefs.Instance, which follows the current world and outlives a scene
 * change.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Persistence;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

public class PrefsTests
{
    private readonly HeadlessHost _host = new(new World(seed: 1));

    private World World => _host.World;

    /// <summary>
    /// Makes the world current before adding the component, because Prefs.Instance answers for the
    /// current world. Without that step a test could look at another world's profile.
    /// </summary>
    private Prefs CreatePrefs(string name = "Prefs")
    {
        World.MakeCurrent();
        return World.CreateObject(name).AddComponent<Prefs>();
    }

    [Fact]
    public void A_fresh_install_has_the_starting_values()
    {
        Prefs prefs = CreatePrefs();

        Assert.Same(prefs, Prefs.Instance);
        Assert.Equal(1, prefs.CurrentLevel);
        Assert.Equal(0, prefs.CurrentCash);
        // No weapon has been stored yet, so both the selection and its ownership come from
        // defaultWeapon.
        Assert.Equal(prefs.defaultWeapon, prefs.SelectedWeapon);
        Assert.True(prefs.HasWeapon(prefs.defaultWeapon));
        Assert.False(prefs.HasWeapon("Vesk 308"));
        Assert.True(prefs.IsSoundOn);
        Assert.True(prefs.IsMusicOn);
        Assert.False(prefs.IsStartPopupShown);
        Assert.Equal(prefs.defaultSensi, prefs.AimSensitivity);
        // The store starts without a count, so creating the component has already counted this
        // run: 0 becomes 1.
        Assert.Equal(1, prefs.LaunchCounter);
    }

    [Fact]
    public void Values_are_written_under_the_fixed_keys_with_their_types()
    {
        Prefs prefs = CreatePrefs();
        prefs.CurrentLevel = 4;
        prefs.CurrentCash = 2500;
        prefs.SelectedWeapon = "Tarrow LR";
        prefs.IsSoundOn = false;
        prefs.IsMusicOn = false;
        prefs.IsStartPopupShown = true;
        prefs.AimSensitivity = 0.35f;
        prefs.SetHasWeaponStatus("Tarrow LR", true);

        KeyValueStore store = World.Store;
        Assert.Equal(4, store.GetInt("CurrentLevel"));
        Assert.Equal(2500, store.GetInt("Cash"));
        Assert.Equal("Tarrow LR", store.GetString("SelectedWeapon"));
        // The fallback of -1 tells a stored 0 from a missing key; with a fallback of 0 the check
        // would pass even if nothing had been written.
        Assert.Equal(0, store.GetInt("SoundState", -1));
        Assert.Equal(0, store.GetInt("MusicState", -1));
        Assert.Equal(1, store.GetInt("StartPopupShown"));
        Assert.Equal(0.35f, store.GetFloat("AimSensitivity"));
        // The ownership key is the prefix followed directly by the weapon name, space included, so
        // renaming a weapon would lose its stored ownership.
        Assert.Equal(1, store.GetInt("HasWeaponNumberTarrow LR"));
        Assert.Equal(1, store.GetInt("LaunchCounter"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_reads_as_on(int stored, bool on)
    {
        // The raw numbers go in before the component exists, as they would come from an earlier
        // run. Flags are compared with 1, so 2 and -1 read as off, not as "anything but zero".
        World.Store.SetInt("SoundState", stored);
        World.Store.SetInt("MusicState", stored);
        World.Store.SetInt("StartPopupShown", stored);
        World.Store.SetInt("HasWeaponNumberVesk 308", stored);
        Prefs prefs = CreatePrefs();

        Assert.Equal(on, prefs.IsSoundOn);
        Assert.Equal(on, prefs.IsMusicOn);
        Assert.Equal(on, prefs.IsStartPopupShown);
        Assert.Equal(on, prefs.HasWeapon("Vesk 308"));
    }

    [Fact]
    public void Stored_ownership_false_overrides_the_starting_weapon_default()
    {
        Prefs prefs = CreatePrefs();
        // Writes an explicit 0 for a weapon that is owned by default, which shows that the default
        // applies just while the key is missing.
        prefs.SetHasWeaponStatus(prefs.defaultWeapon, false);
        Assert.False(prefs.HasWeapon(prefs.defaultWeapon));
        Assert.False(prefs.HasAllWeapons(new[] { prefs.defaultWeapon }));
    }

    [Fact]
    public void HasAllWeapons_needs_every_name_and_is_true_for_none()
    {
        Prefs prefs = CreatePrefs();
        prefs.SetHasWeaponStatus("Vesk 308", true);

        Assert.True(prefs.HasAllWeapons(Array.Empty<string>()));
        Assert.True(prefs.HasAllWeapons(new[] { prefs.defaultWeapon, "Vesk 308" }));
        // One unowned name in the middle is enough to fail the list, whatever stands before or
        // after it.
        Assert.False(prefs.HasAllWeapons(new[] { "Vesk 308", "Tarrow LR", prefs.defaultWeapon }));
    }

    [Fact]
    public void A_second_profile_destroys_its_own_object_and_leaves_the_launch_count()
    {
        // The builder runs on each entry to A, so the second load really tries to add another
        // Prefs component.
        World.Scenes.Register("A", w => CreatePrefs("Prefs in A"));
        World.Scenes.Register("B", w => w.CreateObject("Other"));
        _host.LoadScene("A");
        Prefs first = Prefs.Instance!;
        Assert.Equal(1, first.LaunchCounter);

        // Entering a scene that holds a profile again must not make a second one.
        _host.LoadScene("A");
        Assert.Same(first, Prefs.Instance);
        Assert.Equal(1, first.LaunchCounter);
        var profiles = new List<Prefs>();
        // Inactive objects are included so that a duplicate that was merely switched off would be
        // found too.
        World.FindObjectsOfType(profiles, includeInactive: true);
        Assert.Same(first, Assert.Single(profiles));

        // Scene B creates no profile, so the one found afterwards must have survived the change
        // from A.
        _host.LoadScene("B");
        Assert.Same(first, Prefs.Instance);
        Assert.False(first.IsDestroyed);
        Assert.True(first.GameObject.IsPersistent);
    }

    [Fact]
    public void Each_world_has_its_own_profile()
    {
        Prefs mine = CreatePrefs();
        var other = new World(seed: 2);
        other.MakeCurrent();
        // Switching the current world is enough to make Instance null, although the first world's
        // profile still exists.
        Assert.Null(Prefs.Instance);
        Prefs theirs = other.CreateObject("Prefs").AddComponent<Prefs>();
        Assert.Same(theirs, Prefs.Instance);
        Assert.Equal(1, theirs.LaunchCounter);

        World.MakeCurrent();
        Assert.Same(mine, Prefs.Instance);
    }

    [Fact]
    public void The_launch_count_grows_by_one_per_run_of_the_game()
    {
        // Six earlier runs are stored, and creating the component makes it seven.
        World.Store.SetInt("LaunchCounter", 6);
        Assert.Equal(7, CreatePrefs().LaunchCounter);
    }
}
