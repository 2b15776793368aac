/*
 * Runs audio sources inside a headless world and checks what reaches the mixer or a captured WAV
 * file. The tests set up objects with AudioSource components, change their position or active
 * state, and step the host where sound has to be mixed. The capture test decodes its file
 * afterwards, so StopCapture must come before the read.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using static Engine.Tests.Audio.MixerFixture;

namespace Engine.Tests.Audio;

public sealed class WorldAudioTests : IDisposable
{
    /// <summary>
    /// Only the path is made here; the capture creates the folder, so Dispose has to check that it
    /// exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "audio-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void CaptureRecordsRealTimeOfFramesWithSourcesFollowingTheirObjects()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        World world = host.World;
        world.CreateObject("Ears").AddComponent<AudioListener>(); // at the origin facing +z
        GameObject emitter = world.CreateObject("Engine");
        emitter.Transform.Position = new Vector3(3, 0, 0);
        AudioSource source = emitter.AddComponent<AudioSource>();
        source.Clip = Constant(0.5f, 48000);
        source.Loop = true;
        source.SpatialBlend = 1f;
        // The emitter stays 3 units away, inside this distance, so the near ear gets the full 0.5.
        source.MinDistance = 5f;
        string path = Path.Combine(_folder, "mix.wav");

        world.Audio.StartCapture(path);
        source.Play();
        host.StepFrames(30);
        emitter.Transform.Position = new Vector3(-3, 0, 0);
        host.StepFrames(30);
        world.Audio.StopCapture();

        float[] wav = WavFile.Decode(File.ReadAllBytes(path)).ToFloats();
        // Each 1/60 s step yields 800 stereo frames at 48000 Hz. The emitter moves at frame 24000,
        // so frame 100 hears it on the right and frame 40000 on the left.
        Assert.Equal(60 * 800, wav.Length / 2);
        Assert.Equal(1.0, world.Audio.Clock, 6);
        Assert.Equal(0.5f, wav[2 * 100 + 1], 3); // right ear first
        Assert.Equal(0f, wav[2 * 100], 3);
        Assert.Equal(0.5f, wav[2 * 40000], 3); // then the left
        Assert.Equal(0f, wav[2 * 40000 + 1], 3);
    }

    [Fact]
    public void DeactivatingTheObjectSilencesItsSounds()
    {
        var host = new HeadlessHost();
        World world = host.World;
        GameObject pooled = world.CreateObject("Sound");
        AudioSource source = pooled.AddComponent<AudioSource>();
        source.Clip = Constant(1f, 48000);
        source.Play();
        source.PlayOneShot(source.Clip);
        host.Step();

        pooled.SetActive(false);
        source.Play(); // an inactive source stays silent

        Assert.False(source.IsPlaying);
        // Counting the mixer's voices also proves that the one-shot has stopped.
        Assert.Equal(0, world.Audio.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectIsActivated()
    {
        var host = new HeadlessHost();
        GameObject music = host.World.CreateObject("Music");
        // Switched off first, so that the clip and the flag are set before the source wakes.
        music.SetActive(false);
        AudioSource source = music.AddComponent<AudioSource>();
        source.Clip = Constant(1f, 48000);
        source.PlayOnAwake = true;

        music.SetActive(true);

        Assert.True(source.IsPlaying);
    }
}
