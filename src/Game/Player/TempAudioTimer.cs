using Engine.Audio;
using Engine.Core;

namespace Game.Player;

/// <summary>
/// The pooled one-shot sound object: switches itself off when its clip has played. Every play arms
/// its own deadline, so when the ring hands this object out again while an older sound is still
/// running, the older deadline still switches the object off and cuts the newer sound short.
/// </summary>
public sealed class TempAudioTimer : Component
{
    public AudioSource? aSource;
    public GameObject? obj;

    // Deadlines in game seconds; a handful covers any overlap the ring can produce.
    private readonly float[] _deadlines = new float[4];
    private int _pending;

    protected override void Awake()
    {
        obj = GameObject;
        aSource ??= GetComponent<AudioSource>();
    }

    /// <summary>Arms the switch-off for the length of the current clip, in game seconds (held while time stands still).</summary>
    public void DeactivateTimer()
    {
        float length = aSource?.Clip?.Length ?? 0f;
        float at = World.Time.Time + length;
        if (_pending < _deadlines.Length) _deadlines[_pending++] = at;
        else _deadlines[_deadlines.Length - 1] = float.Min(_deadlines[^1], at);
    }

    protected override void OnDisable() => _pending = 0;

    protected override void Update()
    {
        if (_pending == 0) return;
        float now = World.Time.Time;
        for (int i = 0; i < _pending; i++)
        {
            if (now < _deadlines[i]) continue;
            _pending = 0;
            obj?.SetActive(false);
            return;
        }
    }
}
