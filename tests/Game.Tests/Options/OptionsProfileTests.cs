/*
 * Checks how options travel between the stored profile, the command line and the systems that use
 * them. The profile tests fill a KeyValueStore, on disk or in memory, before GameOptions.For is
 * called on a world that holds it, because stored values are checked as they load. The
 * command-line tests go through LaunchOptions.Parse and GameSetup.CreateWorld instead.
 * DisplayOptionsTests puts a recording platform under a headless host and counts the settings
 * handed over as frames run.
 */
using Engine.Core;
using Engine.Input;
using Engine.Persistence;
using Game.Options;
using SniperGame;

namespace Game.Tests.Options;

/// <summary>The options in the profile: old files, unknown keys, stray values and the command line's one-run overrides.</summary>
public sealed class OptionsProfileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sniper-options-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that use an in-memory store never create the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private World WorldOn(KeyValueStore store) => new(seed: 1) { Store = store };

    [Fact]
    public void A_profile_from_before_the_options_loads_with_every_default_and_keeps_what_it_held()
    {
        // File.WriteAllText does not create missing folders.
        Directory.CreateDirectory(_folder);
        // A profile as the game wrote it before it had options, with a key from some later version.
        File.WriteAllText(Path.Combine(_folder, KeyValueStore.FileName),
            """{"CurrentLevel": {"int": 4}, "Cash": {"int": 1250}, "AimSensitivity": {"float": 0.2}, "SoundState": {"int": 1}, "Future.Thing": {"string": "kept"}}""");
        var options = GameOptions.For(WorldOn(KeyValueStore.Open(_folder)));
        for (int i = 0; i < (int)OptionId.Count; i++)
            Assert.Equal(OptionSpecs.Of((OptionId)i).Default, options.Get((OptionId)i));
        for (int a = 0; a < (int)GameAction.Count; a++)
            Assert.Equal(KeyBindings.Default((GameAction)a), options.Binding((GameAction)a));

        options.Set(OptionId.InvertY, 1f);
        options.Bind(GameAction.Reload, InputBinding.OfKey(Key.T), swap: false);
        // Opens the folder again without an explicit save, so Set and Bind must have written to
        // disk themselves. The old values and the unknown key must survive that write.
        var reopened = KeyValueStore.Open(_folder);
        Assert.Equal(4, reopened.GetInt("CurrentLevel"));
        Assert.Equal(1250, reopened.GetInt("Cash"));
        Assert.Equal("kept", reopened.GetString("Future.Thing"));
        var again = GameOptions.For(WorldOn(reopened));
        Assert.True(again.IsOn(OptionId.InvertY));
        Assert.Equal(InputBinding.OfKey(Key.T), again.Binding(GameAction.Reload));
    }

    [Theory]
    [InlineData("Options.HudScale", 400f, 150f)]
    [InlineData("Options.HudScale", -3f, 75f)]
    [InlineData("Options.FieldOfView", float.NaN, -1f)]
    [InlineData("Options.FrameCap", 17f, 4f)]
    [InlineData("Options.MasterVolume", 55f, 55f)]
    public void A_stored_value_out_of_range_is_brought_into_range(string key, float stored, float expected)
    {
        // The value goes in before the options are created, so the correction on loading is tested
        // and not the one in Set.
        var store = KeyValueStore.InMemory();
        store.SetFloat(key, stored);
        var options = GameOptions.For(WorldOn(store));
        // The text after "Options." must be the enum member's name: "Options.HudScale" gives
        // HudScale.
        var id = Enum.Parse<OptionId>(key["Options.".Length..]);
        // A negative expectation stands for the option's default, as in the NaN row. The others
        // are literal: 400 comes down to 150 and -3 comes up to 75.
        Assert.Equal(expected < 0f ? OptionSpecs.Of(id).Default : expected, options.Get(id));
    }

    [Theory]
    [InlineData("Mouse:9")]
    [InlineData("Key:Count")]
    [InlineData("Key:7")]
    [InlineData("rubbish")]
    [InlineData("Key:R")] // already Reload's: two actions on one key cannot both work
    public void A_stored_binding_that_cannot_work_falls_back_to_the_default(string stored)
    {
        var store = KeyValueStore.InMemory();
        // Stored before the options load; each of these texts must leave Fire on its default.
        store.SetString(GameOptions.BindingPrefix + "Fire", stored);
        var options = GameOptions.For(WorldOn(store));
        Assert.Equal(KeyBindings.Default(GameAction.Fire), options.Binding(GameAction.Fire));
    }

    [Fact]
    public void Command_line_options_win_for_the_run_and_are_not_stored()
    {
        string data = Path.Combine(_folder, "data");
        var launch = LaunchOptions.Parse(["--headless", "--frames", "1", "--data-dir", data, "--fullscreen", "--fps-cap", "75",
            "--option", "fov=90", "--option", "colour-preset=tritanopia", "--option", "invert-y=on"], out string? error)!;
        Assert.Null(error);
        var world = GameSetup.CreateWorld(launch, out string? setupError, out var folderLock);
        // Holds the folder lock until the method ends, which is before Dispose deletes the folder.
        using var heldFolder = folderLock;
        Assert.Null(setupError);
        var options = GameOptions.For(world);
        Assert.Equal(90f, options.Get(OptionId.FieldOfView));
        Assert.Equal((int)ColourPreset.Tritanopia, options.Choice(OptionId.ColourPreset));
        Assert.True(options.IsOn(OptionId.InvertY));
        Assert.Equal(Engine.Platform.WindowMode.Fullscreen, options.Display.Mode);
        // FrameCap is the rate itself, while the stored option is the index of a choice, so 75
        // need not be on the list.
        Assert.Equal(75, options.FrameCap);
        // An override must not leak into the profile, or it would outlast the run.
        Assert.False(world.Store.HasKey("Options.FieldOfView"));

        // Choosing in the Options screen stores the choice, override or not.
        options.Set(OptionId.FieldOfView, 80f);
        Assert.Equal(80f, world.Store.GetFloat("Options.FieldOfView"));
    }

    [Theory]
    [InlineData("fov=200")]
    [InlineData("nosuch=1")]
    [InlineData("window-mode=sideways")]
    public void A_bad_command_line_option_is_refused_with_a_message(string assignment)
    {
        var launch = LaunchOptions.Parse(["--headless", "--frames", "1", "--data-dir", Path.Combine(_folder, "bad"), "--option", assignment], out _)!;
        // Parsing lets these through, and CreateWorld refuses them: a value out of range, an
        // unknown name and an unknown choice.
        GameSetup.CreateWorld(launch, out string? error, out var folderLock);
        // Released before the assertions, so that a failing one cannot leave the folder locked
        // when Dispose deletes it. The lock may be null when setup fails.
        folderLock?.Dispose();
        Assert.NotNull(error);
        Assert.Contains("--option", error);
    }

    [Fact]
    public void Volumes_set_the_mixers_master_and_group_levels()
    {
        var world = WorldOn(KeyValueStore.InMemory());
        var options = GameOptions.For(world);
        options.Set(OptionId.MasterVolume, 80f);
        options.Set(OptionId.MusicVolume, 50f);
        options.Set(OptionId.VoiceVolume, 0f);
        // The mixer takes the levels over when a frame runs. Percentages become fractions, so 80
        // gives 0.8, and the untouched effects group stays at 1.
        new Engine.Hosting.HeadlessHost(world, 1f / 60f).Step();
        var mixer = world.Audio.Mixer;
        Assert.Equal(0.8f, mixer.MasterVolume, 4);
        Assert.Equal(0.5f, mixer.GetGroupVolume(Engine.Audio.AudioGroup.Music), 4);
        Assert.Equal(1f, mixer.GetGroupVolume(Engine.Audio.AudioGroup.Effects), 4);
        Assert.Equal(0f, mixer.GetGroupVolume(Engine.Audio.AudioGroup.Voice), 4);
    }
}

/// <summary>The display options reach a window's platform, once per change.</summary>
public sealed class DisplayOptionsTests
{
    /// <summary>
    /// Keeps the settings in the order they arrive. The last is reported as current, or the default
    /// value before the first.
    /// </summary>
    private sealed class RecordingDisplay : Game.Tests.Common.WindowPlatform, Engine.Platform.IDisplayControl
    {
        public List<Engine.Platform.DisplaySettings> Applied { get; } = new();
        public Engine.Platform.DisplaySettings CurrentDisplay => Applied.Count > 0 ? Applied[^1] : default;
        public void ApplyDisplay(Engine.Platform.DisplaySettings settings) => Applied.Add(settings);
    }

    [Fact]
    public void Each_change_is_handed_to_the_window_once_with_every_display_setting()
    {
        var display = new RecordingDisplay();
        var world = new World(seed: 1) { Store = KeyValueStore.InMemory(), Platform = display };
        var host = new Engine.Hosting.HeadlessHost(world, 1f / 60f);
        var options = GameOptions.For(world);
        // Three frames but one hand-over: the first settings are sent, and unchanged ones are not
        // sent again.
        host.StepFrames(3);
        Assert.Single(display.Applied);
        Assert.Equal(new Engine.Platform.DisplaySettings(Engine.Platform.WindowMode.Windowed, 0, 0, true, 60, 1f, 1f), display.Applied[0]);

        options.Set(OptionId.WindowMode, 1f);
        options.Set(OptionId.Resolution, 3f);
        options.Set(OptionId.FrameCap, 4f);
        options.Set(OptionId.VSync, 0f);
        options.Set(OptionId.Brightness, 120f);
        options.Set(OptionId.RenderScale, 3f);
        // Six options change between two frames and reach the window as one update. Choice 3 of
        // the resolutions is 1920 by 1080, frame cap choice 4 becomes 0, and 120 % brightness
        // becomes 1.2.
        host.StepFrames(3);
        Assert.Equal(2, display.Applied.Count);
        Assert.Equal(new Engine.Platform.DisplaySettings(Engine.Platform.WindowMode.Borderless, 1920, 1080, false, 0, 1.2f, 0f), display.Applied[1]);
    }

    [Fact]
    public void Reduce_camera_shake_keeps_a_fifth_of_a_shake()
    {
        var world = new World(seed: 1) { Store = KeyValueStore.InMemory() };
        var shake = world.CreateObject("Camera").AddComponent<Game.WorldObjects.CameraShake>();
        shake.ShakeCamera(2f, 1f, false, 0f);
        Assert.Equal(2f, shake.startAmount);
        GameOptions.For(world).Set(OptionId.ReduceShake, 1f);
        // No frames run here to end the first shake, so its flag is cleared by hand before the
        // second starts.
        shake.isShaking = false;
        shake.ShakeCamera(2f, 1f, false, 0f);
        // With a share of a fifth, an amount of 2 comes down to 0.4.
        Assert.Equal(2f * Game.WorldObjects.CameraShake.ReducedShare, shake.shakeAmount, 5);
    }
}
