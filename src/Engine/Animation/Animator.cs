using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Runs a state machine on its object's bones: named bool parameters set by game code choose the
/// state through the machine's rules, and each change of state cross-fades to that state's clip.
/// </summary>
public sealed class Animator : Component, IAnimatedComponent
{
    private AnimStateMachine? _machine;
    private bool[] _values = [];
    private ClipState[] _states = [];
    private PoseMixer? _mixer;
    private PoseMixer? _spareMixer;
    private int _current = -1;

    int IAnimatedComponent.SystemIndex { get; set; } = -1;

    /// <summary>The state machine this animator runs; setting it resets parameters and state.</summary>
    public AnimStateMachine? Machine
    {
        get => _machine;
        set
        {
            _machine = value;
            _mixer = null;
            _spareMixer = null;
            _current = -1;
            if (value == null)
            {
                _values = [];
                _states = [];
                return;
            }
            _values = new bool[value.Parameters.Count];
            for (int i = 0; i < _values.Length; i++) _values[i] = value.DefaultValue(i);
            _states = new ClipState[value.States.Count];
            for (int i = 0; i < _states.Length; i++) _states[i] = new ClipState(value.States[i].Name, value.States[i].Clip);
        }
    }

    /// <summary>Speed factor on every state's clip.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state the animator is in or fading to, or none before its first evaluation.</summary>
    public AnimState? CurrentState => _machine != null && _current >= 0 ? _machine.States[_current] : null;

    /// <summary>Name of the current state, or "" before the first evaluation.</summary>
    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>Whether another state is still fading out.</summary>
    public bool IsInTransition
    {
        get
        {
            for (int i = 0; i < _states.Length; i++)
                if (i != _current && _states[i].Enabled) return true;
            return _current >= 0 && _states[_current].Weight < 1f;
        }
    }

    /// <summary>Sets a bool parameter; an unknown name is ignored.</summary>
    public void SetBool(string name, bool value)
    {
        int i = _machine?.ParameterIndex(name) ?? -1;
        if (i >= 0) _values[i] = value;
    }

    /// <summary>Sets a bool parameter by index.</summary>
    public void SetBool(int parameter, bool value) => _values[parameter] = value;

    /// <summary>Reads a bool parameter; an unknown name reads false.</summary>
    public bool GetBool(string name)
    {
        int i = _machine?.ParameterIndex(name) ?? -1;
        return i >= 0 && _values[i];
    }

    /// <summary>Reads a bool parameter by index.</summary>
    public bool GetBool(int parameter) => _values[parameter];

    /// <summary>Blend weight of a state, 0 when it is not playing or unknown.</summary>
    public float GetStateWeight(string name)
    {
        int i = _machine?.FindState(name)?.Index ?? -1;
        return i >= 0 && _states[i].Enabled ? _states[i].Weight : 0f;
    }

    /// <summary>Playing time of the current state as a fraction of its clip's length.</summary>
    public float CurrentNormalizedTime => _current >= 0 ? _states[_current].NormalizedTime : 0f;

    /// <summary>Jumps to a state at once, without a fade.</summary>
    public void Play(string stateName) => CrossFade(stateName, 0f);

    /// <summary>Fades to a state over the seconds, whatever the rules say; it stays until a rule moves it on.</summary>
    public void CrossFade(string stateName, float fadeSeconds)
    {
        var state = _machine?.FindState(stateName);
        if (state != null) Enter(state.Index, fadeSeconds);
    }

    /// <summary>Picks the state from the parameters, advances the clips and writes the pose without waiting for the frame.</summary>
    public void Evaluate(float deltaTime) => ((IAnimatedComponent)this).Evaluate(deltaTime);

    void IAnimatedComponent.Evaluate(float deltaTime)
    {
        var machine = _machine;
        if (machine == null || _states.Length == 0) return;
        if (_mixer == null) Bind(machine);
        if (_current < 0 && machine.DefaultState != null) Enter(machine.DefaultState.Index, 0f);
        ApplyRules(machine);
        for (int i = 0; i < _states.Length; i++)
        {
            var s = _states[i];
            s.Speed = machine.States[i].Speed * Speed;
            s.Advance(deltaTime);
        }
        var mixer = _mixer!;
        mixer.Begin();
        mixer.BeginLayer();
        for (int i = 0; i < _states.Length; i++)
        {
            var s = _states[i];
            if (s.Enabled) mixer.Add(s.Clip, s.Map, s.LocalTime, s.Weight);
        }
        mixer.EndLayer();
        mixer.Apply();
    }

    protected internal override void OnEnable()
    {
        World.Animation.Add(this);
        PrepareMixer();
    }

    protected internal override void OnDisable() => World.Animation.Remove(this);

    protected internal override void OnPrepared() => PrepareMixer();

    // The mixer and its maps are allocated when the object comes alive; the bones and their rest
    // pose are still taken at the first animated frame, after the spawner has posed the body.
    private void PrepareMixer()
    {
        if (_mixer != null || _spareMixer != null || _machine == null) return;
        int tracks = 0;
        for (int i = 0; i < _states.Length; i++)
        {
            int count = _machine.States[i].Clip.Tracks.Count;
            _states[i].SpareMap = new int[count];
            tracks += count;
        }
        _spareMixer = new PoseMixer(Transform, PoseMixer.CapacityFor(Transform, tracks));
    }

    private void Bind(AnimStateMachine machine)
    {
        _mixer = _spareMixer ?? new PoseMixer(Transform);
        _spareMixer = null;
        for (int i = 0; i < _states.Length; i++)
        {
            _states[i].Map = _mixer.Bind(machine.States[i].Clip, _states[i].SpareMap);
            _states[i].SpareMap = null;
        }
    }

    private void ApplyRules(AnimStateMachine machine)
    {
        if (TryRules(machine.AnyStateTransitions, any: true)) return;
        TryRules(machine.StateTransitions, any: false);
    }

    private bool TryRules(IReadOnlyList<AnimTransition> rules, bool any)
    {
        for (int i = 0; i < rules.Count; i++)
        {
            var rule = rules[i];
            if (!any && (rule.From == null || rule.From.Index != _current)) continue;
            if (rule.To.Index == _current || !rule.Holds(_values)) continue;
            Enter(rule.To.Index, rule.FadeSeconds);
            return true;
        }
        return false;
    }

    private void Enter(int index, float fadeSeconds)
    {
        if (index == _current && _states[index].Enabled) return;
        _current = index;
        var next = _states[index];
        for (int i = 0; i < _states.Length; i++)
            if (i != index && _states[i].Enabled) _states[i].FadeTo(0f, fadeSeconds, true);
        if (!next.Enabled)
        {
            next.Enabled = true;
            next.Time = 0f;
            next.Weight = 0f;
        }
        next.FadeTo(1f, fadeSeconds, false);
    }
}
