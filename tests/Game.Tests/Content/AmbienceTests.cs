/*
 * Runs a seeded mission for three seconds and checks that, of three location ambiences, just the
 * one under the picked location is active, playing and supplied with a bed.
 */
using Engine.Audio;
using Game.Tests.Autoplay;
using Game.WorldObjects;

namespace Game.Tests.Content;

public class AmbienceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Only_the_picked_location_sounds_and_its_bed_keeps_playing(int seed)
    {
        var f = new BotFixture(seed);
        // The condition never holds, so it cannot end the run early.
        f.RunUntil(() => false, 3f);
        var all = new List<LocationAmbience>();
        f.World.FindObjectsOfType(all, includeInactive: true);
        Assert.Equal(3, all.Count);
        var playing = Assert.Single(all, a => a.IsActiveAndEnabled);
        Assert.Same(f.Mission!.locationInfo!.Transform, playing.Transform.Parent);
        Assert.True(playing.GetComponent<AudioSource>()!.IsPlaying);
        Assert.NotNull(playing.bed);
    }
}
