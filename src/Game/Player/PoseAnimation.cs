using System.Numerics;
using Engine.Core;

namespace Game.Player;

/// <summary>
/// Plays named <see cref="PoseClip"/>s on a transform (its own or a chosen one) as offsets from the rest pose
/// it had when the player was built, with cross-fades. Clips hold their last pose when they end.
/// </summary>
public sealed class PoseAnimation : Component
{
    private readonly List<PoseClipState> _states = new();
    private Transform? _target;
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private bool _hasRest;

    /// <summary>The transform moved; this object's own unless set.</summary>
    public Transform Target
    {
        get => _target ?? Transform;
        set
        {
            _target = value;
            _hasRest = false;
        }
    }

    /// <summary>When false only the rotation is driven (another component places the target).</summary>
    public bool DrivePosition { get; set; } = true;

    public IReadOnlyList<PoseClipState> States => _states;

    public PoseClipState AddClip(PoseClip clip)
    {
        var state = new PoseClipState(clip);
        _states.Add(state);
        return state;
    }

    public PoseClipState? this[string name]
    {
        get
        {
            for (int i = 0; i < _states.Count; i++)
                if (string.Equals(_states[i].Name, name, StringComparison.Ordinal)) return _states[i];
            return null;
        }
    }

    public bool IsPlaying(string name) => this[name]?.IsRunning ?? false;

    public float NormalizedTime(string name) => this[name]?.NormalizedTime ?? 0f;

    public void SetNormalizedTime(string name, float value)
    {
        if (this[name] is { } s) s.NormalizedTime = value;
    }

    public void SetSpeed(string name, float speed)
    {
        if (this[name] is { } s) s.Speed = speed;
    }

    /// <summary>Back to the start of the clip (its end when it plays backwards is left to the caller).</summary>
    public void Rewind(string name)
    {
        if (this[name] is { } s) s.Time = 0f;
    }

    public void Stop(string name)
    {
        if (this[name] is not { } s) return;
        s.Enabled = false;
        s.Weight = s.TargetWeight = 0f;
    }

    /// <summary>Fades the clip in over the seconds and every other clip out; false when there is no such clip.</summary>
    public bool CrossFade(string name, float fadeLength)
    {
        var target = this[name];
        if (target == null) return false;
        float rate = fadeLength > 0f ? 1f / fadeLength : float.PositiveInfinity;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            s.TargetWeight = s == target ? 1f : 0f;
            s.FadeRate = rate;
        }
        target.Enabled = true;
        return true;
    }

    protected override void Awake() => CaptureRest();

    private void CaptureRest()
    {
        var t = Target;
        _restPosition = t.LocalPosition;
        _restRotation = t.LocalRotation;
        _hasRest = true;
    }

    protected override void LateUpdate()
    {
        if (!_hasRest) CaptureRest();
        float dt = World.Time.DeltaTime;
        Vector3 position = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled) continue;
            s.Time = float.Clamp(s.Time + dt * s.Speed, 0f, s.Clip.Length);
            s.Weight = MathUtil.MoveTowards(s.Weight, s.TargetWeight, float.IsPositiveInfinity(s.FadeRate) ? 1f : s.FadeRate * dt);
            if (s.Weight <= 0f)
            {
                if (s.TargetWeight <= 0f) s.Enabled = false;
                continue;
            }
            s.Clip.Sample(s.Time, out Vector3 p, out Vector3 a);
            position += p * s.Weight;
            rotation *= Quaternion.Slerp(Quaternion.Identity, MathUtil.Euler(a), s.Weight);
        }
        var target = Target;
        if (DrivePosition) target.LocalPosition = _restPosition + position;
        target.LocalRotation = _restRotation * rotation;
    }
}
