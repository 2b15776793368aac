/*
 * Loads the game's sound files through GameSounds and checks their format, their caching, the
 * handling of a missing file and the seam of the looping music. Each test uses a world of its own,
 * whose log also receives the warnings.
 */
using Engine.Audio;
using Engine.Core;
using Game.Content.Services;

namespace Game.Tests.FrontEnd;

public class GameSoundsTests
{
    /// <summary>
    /// Built from the lists in GameSounds, so a line added to one of them is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> AllSounds()
    {
        var data = new TheoryData<string> { GameSounds.BackgroundMusic, GameSounds.ButtonClick };
        foreach (var list in new[] { GameSounds.StartingLines, GameSounds.KillLines, GameSounds.HeadshotLines })
        {
            foreach (string path in list)
                data.Add(path);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_of_the_game_is_a_small_mono_file_next_to_the_game(string path)
    {
        var world = new World(seed: 1);
        AudioClip? clip = GameSounds.Load(world, path);

        Assert.NotNull(clip);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, 30f);
        // A second load in the same world returns the same clip object, not another copy.
        Assert.Same(clip, GameSounds.Load(world, path));
    }

    [Fact]
    public void A_missing_sound_is_a_warning_and_silence()
    {
        var world = new World(seed: 1);
        Assert.Null(GameSounds.Load(world, "Audio/Voice/NoSuchLine"));
        Assert.Contains(world.Log.Entries(), e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchLine"));

        // Clips that fail to load are left out, so the array can be shorter than the list of paths
        // and its indexes need not match.
        AudioClip[] clips = GameSounds.LoadAll(world, ["Audio/Voice/NoSuchLine", GameSounds.KillLines[0]]);
        Assert.Single(clips);
    }

    [Fact]
    public void The_music_loops_without_a_click_at_the_seam()
    {
        AudioClip music = GameSounds.Load(new World(seed: 1), GameSounds.BackgroundMusic)!;
        ReadOnlySpan<short> s = music.Samples;
        double sumOfSquares = 0;
        // The cast makes the product a double. Two samples can differ by up to 65535, whose square
        // does not fit in an int.
        for (int i = 1; i < s.Length; i++)
            sumOfSquares += (double)(s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        // The root mean square of the steps between neighbouring samples. If it is 200, a jump of
        // up to 600 is accepted at the seam.
        double typicalStep = Math.Sqrt(sumOfSquares / (s.Length - 1));

        // Going from the last sample back to the first is a step like any other inside the track.
        Assert.InRange(Math.Abs(s[0] - s[^1]), 0, 3 * typicalStep);
        Assert.InRange(music.Length, 19.9f, 30f);
    }
}
