namespace Engine.Animation;

/// <summary>
/// The definition of an animator: named bool parameters, states that each play a clip, and the rules
/// that pick the state from the parameters. One definition may serve many animators.
/// </summary>
/// <remarks>
/// Rules are tested in the order they were added, rules from any state before rules from the current
/// state; the first rule whose conditions hold and whose target is not the current state wins.
/// </remarks>
public sealed class AnimStateMachine
{
    private readonly List<string> _parameterNames = new();
    private readonly List<bool> _parameterDefaults = new();
    private readonly List<AnimState> _states = new();
    private readonly List<AnimTransition> _anyState = new();
    private readonly List<AnimTransition> _fromState = new();

    /// <summary>Bool parameters in the order added.</summary>
    public IReadOnlyList<string> Parameters => _parameterNames;

    /// <summary>States in the order added.</summary>
    public IReadOnlyList<AnimState> States => _states;

    /// <summary>The state an animator starts in (the first added unless set).</summary>
    public AnimState? DefaultState { get; set; }

    internal IReadOnlyList<AnimTransition> AnyStateTransitions => _anyState;
    internal IReadOnlyList<AnimTransition> StateTransitions => _fromState;

    internal bool DefaultValue(int parameter) => _parameterDefaults[parameter];

    /// <summary>Adds a bool parameter and returns its index.</summary>
    public int AddBool(string name, bool defaultValue = false)
    {
        if (_parameterNames.Contains(name)) throw new ArgumentException($"Parameter '{name}' exists already.", nameof(name));
        _parameterNames.Add(name);
        _parameterDefaults.Add(defaultValue);
        return _parameterNames.Count - 1;
    }

    /// <summary>Index of a parameter, or -1.</summary>
    public int ParameterIndex(string name) => _parameterNames.IndexOf(name);

    /// <summary>Adds a state playing a clip.</summary>
    public AnimState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimState(_states.Count, name, clip, speed);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A state by name, or none.</summary>
    public AnimState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }

    /// <summary>Adds a rule; <paramref name="from"/> none means from any state. Conditions name parameters added before.</summary>
    public AnimTransition AddTransition(AnimState? from, AnimState to, float fadeSeconds, params BoolCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(to);
        var parameters = new int[conditions.Length];
        var values = new bool[conditions.Length];
        for (int i = 0; i < conditions.Length; i++)
        {
            parameters[i] = ParameterIndex(conditions[i].Parameter);
            if (parameters[i] < 0) throw new ArgumentException($"Unknown parameter '{conditions[i].Parameter}'.", nameof(conditions));
            values[i] = conditions[i].Value;
        }
        var transition = new AnimTransition(from, to, float.Max(0f, fadeSeconds), parameters, values);
        (from == null ? _anyState : _fromState).Add(transition);
        return transition;
    }
}
