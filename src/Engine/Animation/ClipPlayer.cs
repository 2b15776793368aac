using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays named clips on its object's bones: play, cross-fade, speed, normalised time, rewind and
/// layers. A cross-fade brings one clip in while the others of its layer fade out.
/// </summary>
public sealed class ClipPlayer : Component, IAnimatedComponent
{
    /// <summary>Fade time of a cross-fade that names none, in seconds.</summary>
    public const float DefaultFadeLength = 0.3f;

    private readonly List<ClipState> _states = new();
    private PoseMixer? _mixer;
    private PoseMixer? _spareMixer;

    int IAnimatedComponent.SystemIndex { get; set; } = -1;

    /// <summary>The clips of this player, in the order they were added.</summary>
    public IReadOnlyList<ClipState> States => _states;

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlayingAny
    {
        get
        {
            for (int i = 0; i < _states.Count; i++)
                if (_states[i].Enabled) return true;
            return false;
        }
    }

    /// <summary>The state of a named clip, or none.</summary>
    public ClipState? this[string name] => Find(name);

    /// <summary>Adds a clip under its own name or the given one; a clip added again under a name replaces the old one.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) { _states.RemoveAt(i); break; }
        var state = new ClipState(name, clip);
        if (_mixer != null) state.Map = _mixer.Bind(clip);
        _states.Add(state);
        return state;
    }

    /// <summary>Whether the named clip is playing.</summary>
    public bool IsPlaying(string name) => Find(name)?.Enabled ?? false;

    /// <summary>Plays a clip at full weight at once, stopping the others of its layer; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state == null) return false;
        for (int i = 0; i < _states.Count; i++)
        {
            var other = _states[i];
            if (other != state && other.Layer == state.Layer && other.Enabled) other.Stop();
        }
        if (!state.Enabled) state.Time = 0f;
        state.Enabled = true;
        state.FadeTo(1f, 0f, false);
        return true;
    }

    /// <summary>Fades a clip in over the seconds while the others of its layer fade out; false when there is no such clip.</summary>
    public bool CrossFade(string name, float fadeLength = DefaultFadeLength)
    {
        var state = Find(name);
        if (state == null) return false;
        for (int i = 0; i < _states.Count; i++)
        {
            var other = _states[i];
            if (other != state && other.Layer == state.Layer && other.Enabled) other.FadeTo(0f, fadeLength, true);
        }
        if (!state.Enabled)
        {
            state.Enabled = true;
            state.Time = 0f;
            state.Weight = 0f;
        }
        state.FadeTo(1f, fadeLength, false);
        return true;
    }

    /// <summary>Stops every clip.</summary>
    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].Stop();
    }

    /// <summary>Stops one clip.</summary>
    public void Stop(string name) => Find(name)?.Stop();

    /// <summary>Puts every clip back to its start.</summary>
    public void Rewind()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].Time = 0f;
    }

    /// <summary>Puts one clip back to its start.</summary>
    public void Rewind(string name)
    {
        var state = Find(name);
        if (state != null) state.Time = 0f;
    }

    /// <summary>Writes the current pose without advancing time.</summary>
    public void Sample()
    {
        EnsureBound();
        WritePose();
    }

    void IAnimatedComponent.Evaluate(float deltaTime)
    {
        EnsureBound();
        for (int i = 0; i < _states.Count; i++) _states[i].Advance(deltaTime);
        WritePose();
    }

    protected internal override void OnEnable()
    {
        World.Animation.Add(this);
        PrepareMixer();
    }

    protected internal override void OnDisable() => World.Animation.Remove(this);

    protected internal override void OnPrepared() => PrepareMixer();

    // The mixer and its maps are allocated when the object comes alive; the bones and their rest
    // pose are still taken at the first played frame, after the spawner has posed the body.
    private void PrepareMixer()
    {
        if (_mixer != null || _spareMixer != null) return;
        int tracks = 0;
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].SpareMap = new int[_states[i].Clip.Tracks.Count];
            tracks += _states[i].Clip.Tracks.Count;
        }
        _spareMixer = new PoseMixer(Transform, PoseMixer.CapacityFor(Transform, tracks));
    }

    private void EnsureBound()
    {
        if (_mixer != null) return;
        _mixer = _spareMixer ?? new PoseMixer(Transform);
        _spareMixer = null;
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].Map = _mixer.Bind(_states[i].Clip, _states[i].SpareMap);
            _states[i].SpareMap = null;
        }
    }

    private void WritePose()
    {
        var mixer = _mixer!;
        mixer.Begin();
        int layer = int.MaxValue;
        bool any = false;
        // Layers from the highest down; the list is short, so a scan per layer beats sorting.
        while (NextLayerBelow(layer, out layer))
        {
            mixer.BeginLayer();
            for (int i = 0; i < _states.Count; i++)
            {
                var s = _states[i];
                if (s.Enabled && s.Layer == layer) mixer.Add(s.Clip, s.Map, s.LocalTime, s.Weight);
            }
            mixer.EndLayer();
            any = true;
        }
        if (any) mixer.Apply();
    }

    private bool NextLayerBelow(int layer, out int next)
    {
        bool found = false;
        next = int.MinValue;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.Enabled && s.Weight > 0f && s.Layer < layer && s.Layer >= next)
            {
                next = s.Layer;
                found = true;
            }
        }
        return found;
    }

    private ClipState? Find(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal)) return _states[i];
        return null;
    }
}
