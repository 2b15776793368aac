using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Game.WorldObjects;

/// <summary>
/// The sound of a place under the fight: a looping bed heard everywhere (wind, water against the quay)
/// and, now and then, one of its calls (gulls, birds) from a random direction some way off the listener.
/// It starts switched off; the mission's chosen location switches its own on.
/// </summary>
public sealed class LocationAmbience : Component
{
    public AudioClip? bed;
    public float bedVolume = 0.15f;
    public AudioClip[] calls = [];
    public float callVolume = 0.4f;
    /// <summary>Game seconds between two calls, and how far from the listener and how high they sound.</summary>
    public float callIntervalMin = 4f, callIntervalMax = 11f, callDistanceMin = 15f, callDistanceMax = 60f, callHeight = 8f;

    /// <summary>Seed of the calls' own choices, kept apart from the game's generator so sounds never change a fight.</summary>
    public int seed = 17;

    private AudioSource? _bed, _call;
    private GameRandom? _random;
    private float _nextCall;

    protected override void Awake()
    {
        _random = new GameRandom(seed);
        _bed = AddComponent<AudioSource>();
        _bed.SpatialBlend = 0f;
        _bed.Loop = true;
        // The calls move about, so they sound from an object of their own.
        _call = World.CreateObject("Ambience Call", Transform).AddComponent<AudioSource>();
        _call.SpatialBlend = 1f;
        _call.MinDistance = 10f;
        _call.MaxDistance = 300f;
        _call.Rolloff = AudioRolloff.Logarithmic;
        _call.DopplerLevel = 0f;
        _call.Source.LowPassDistance = 40f;
    }

    protected override void OnEnable()
    {
        if (_bed == null || bed == null) return;
        _bed.Clip = bed;
        _bed.Volume = bedVolume;
        _bed.Play();
        _nextCall = World.Time.Time + _random!.Range(callIntervalMin * 0.5f, callIntervalMax * 0.5f);
    }

    protected override void OnDisable()
    {
        _bed?.Stop();
        _call?.Stop();
    }

    protected override void Update()
    {
        if (_call == null || _random == null || calls.Length == 0 || World.Time.Time < _nextCall) return;
        var random = _random;
        _nextCall = World.Time.Time + random.Range(callIntervalMin, callIntervalMax);
        Vector3 around = World.Audio.Listener?.Transform.Position ?? Transform.Position;
        float angle = random.Range(0f, 360f) * MathUtil.Deg2Rad, distance = random.Range(callDistanceMin, callDistanceMax);
        _call.Transform.Position = around + new Vector3(float.Sin(angle) * distance, random.Range(0f, callHeight), float.Cos(angle) * distance);
        _call.Pitch = random.Range(0.92f, 1.08f);
        _call.PlayOneShot(calls[random.Range(0, calls.Length)], callVolume);
    }
}
