using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace Engine.Samples;

/// <summary>
/// The audio sample: a soft pad circles the listener (listen to it pan), a button plays a one-shot click,
/// another schedules four beats on the audio clock half a second apart, and a slider sets the listener volume.
/// A label shows the audio clock against game time.
/// </summary>
public static class AudioSample
{
    public const string SceneName = "Sample.Audio";
    private const int Rate = 22050;

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    public static void Build(World world)
    {
        var listener = world.CreateObject("Listener");
        listener.AddComponent<AudioListener>();

        var orbiter = world.CreateObject("Orbiting pad");
        var pad = orbiter.AddComponent<AudioSource>();
        pad.Clip = Clip(world, "pad", Pad);
        pad.Loop = true;
        pad.SpatialBlend = 1f;
        pad.MinDistance = 2f;
        pad.MaxDistance = 40f;
        pad.Volume = 0.6f;
        pad.PlayOnAwake = true;
        orbiter.AddComponent<Orbit>();

        var beats = world.CreateObject("Beats").AddComponent<AudioSource>();
        var click = Clip(world, "click", Click);

        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var background = world.CreateObject("Background", canvas.Transform).AddComponent<Image>();
        background.Color = UiColor.FromBytes(24, 30, 38);
        background.Rect.Stretch();

        var title = Label(canvas.Transform, "Title", "AUDIO SAMPLE", 64f);
        title.Bold = true;
        title.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -80f), new(1200f, 90f));
        var clock = Label(canvas.Transform, "Clock", "", 40f);
        clock.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -200f), new(1400f, 60f));
        orbiter.GetComponent<Orbit>()!.ClockLabel = clock;

        var clickButton = MakeButton(canvas.Transform, "ClickButton", "CLICK", new(-260f, 40f));
        clickButton.Clicked.Add(() => beats.PlayOneShot(click));
        var beatButton = MakeButton(canvas.Transform, "BeatsButton", "4 BEATS", new(260f, 40f));
        beatButton.Clicked.Add(() =>
        {
            // Sample-exact: each beat lands on its own sample of the audio clock, whatever the frame rate.
            double start = world.Audio.Clock + 0.1;
            for (int i = 0; i < 4; i++)
            {
                var source = beats.GameObject.AddComponent<AudioSource>();
                source.Clip = click;
                source.PlayScheduled(start + i * 0.5);
                world.Destroy(source, 3f);
            }
        });

        var volume = world.CreateObject("ListenerVolume", canvas.Transform).AddComponent<Slider>();
        volume.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -160f), new(800f, 40f));
        volume.Value = 1f;
        var volumeLabel = Label(canvas.Transform, "VolumeLabel", "Listener volume 100 %", 36f);
        volumeLabel.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -230f), new(800f, 50f));
        volume.ValueChanged.Add(v =>
        {
            world.Audio.ListenerVolume = v;
            volumeLabel.Value = $"Listener volume {v * 100f:0} %";
        });
    }

    /// <summary>Moves the pad in a 6 m circle around the listener and shows the clocks four times a second.</summary>
    private sealed class Orbit : Component
    {
        public Text? ClockLabel;
        private float _nextLabel;

        protected internal override void Update()
        {
            float t = World.Time.Time * 0.6f;
            Transform.Position = new Vector3(float.Sin(t) * 6f, 0f, float.Cos(t) * 6f);
            if (ClockLabel != null && World.Time.RealTime >= _nextLabel)
            {
                _nextLabel = World.Time.RealTime + 0.25f;
                ClockLabel.Value = $"audio clock {World.Audio.Clock:0.00} s   game time {World.Time.Time:0.00} s";
            }
        }
    }

    // Made once per world and kept in its resources, so showing the sample again does not make them anew.
    private static AudioClip Clip(World world, string name, Func<AudioClip> make)
    {
        string path = "Samples/Audio/" + name;
        if (world.Resources.Load<AudioClip>(path) is { } clip) return clip;
        clip = make();
        world.Resources.Register(path, clip);
        return clip;
    }

    private static AudioClip Pad()
    {
        // Two detuned triangle-ish tones with a slow swell: smooth, so panning is easy to hear.
        using var buffer = SynthBuffer.Rent(Rate * 4);
        Span<float> samples = buffer.Span;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float swell = 0.5f - 0.5f * float.Cos(2f * float.Pi * t / 4f);
            samples[i] = 0.25f * swell * (float.Sin(2f * float.Pi * 220f * t) + 0.5f * float.Sin(2f * float.Pi * 330.5f * t));
        }
        return AudioClip.Create("pad", samples, 1, Rate);
    }

    private static AudioClip Click()
    {
        using var buffer = SynthBuffer.Rent(Rate / 20);
        Span<float> samples = buffer.Span;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            samples[i] = float.Exp(-t * 90f) * float.Sin(2f * float.Pi * 1400f * t);
        }
        return AudioClip.Create("click", samples, 1, Rate);
    }

    private static Text Label(Transform parent, string name, string value, float size)
    {
        var text = parent.World.CreateObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAlign.MiddleCenter;
        return text;
    }

    private static Button MakeButton(Transform parent, string name, string caption, Vector2 position)
    {
        var image = parent.World.CreateObject(name, parent).AddComponent<Image>();
        image.Color = UiColor.FromBytes(0, 150, 160);
        image.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), position, new(420f, 120f));
        var button = image.GameObject.AddComponent<Button>();
        var label = Label(image.Transform, "Caption", caption, 48f);
        label.Bold = true;
        label.Rect.Stretch();
        return button;
    }
}
