using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.Persistence;

namespace Game.Options;

/// <summary>
/// The player's options of one world: read from the profile when first asked for, written to it at each
/// change under keys of their own ("Options.*"; a profile without them plays with the defaults, and keys the
/// game does not know are left as they are). A value given on the command line overrides the stored one for
/// the run and is not written; changing that option in the Options screen stores the new choice. Whatever
/// reads an option compares <see cref="Revision"/> with the one it last applied, so a change applies at once.
/// </summary>
public sealed partial class GameOptions : IWorldSystem
{
    public const string KeyPrefix = "Options.";
    public const string BindingPrefix = "Options.Bind.";

    private readonly World _world;
    private readonly float[] _values = new float[(int)OptionId.Count];
    private readonly bool[] _overridden = new bool[(int)OptionId.Count];
    private readonly InputBinding[] _bindings = new InputBinding[(int)GameAction.Count];

    private GameOptions(World world)
    {
        _world = world;
        Load();
    }

    /// <summary>The world's options, made (and read from its profile) on first use.</summary>
    public static GameOptions For(World world) => world.GetSystem<GameOptions>() ?? world.AddSystem(new GameOptions(world));

    /// <summary>Grows by one at every change, so appliers can tell that something changed.</summary>
    public int Revision { get; private set; } = 1;

    /// <summary>A frame cap from the command line that none of the choices names (0 for none).</summary>
    public int? FrameCapOverride { get; private set; }

    private KeyValueStore Store => _world.Store;

    public float Get(OptionId id) => _values[(int)id];

    public bool IsOn(OptionId id) => _values[(int)id] >= 0.5f;

    public int Choice(OptionId id) => (int)_values[(int)id];

    /// <summary>Whether the option's value came from the command line this run.</summary>
    public bool IsOverridden(OptionId id) => _overridden[(int)id];

    /// <summary>The player's choice: applied at once and stored.</summary>
    public void Set(OptionId id, float value)
    {
        var spec = OptionSpecs.Of(id);
        value = spec.Clamp(value);
        bool wasOverridden = _overridden[(int)id];
        _overridden[(int)id] = false;
        if (id == OptionId.FrameCap) FrameCapOverride = null;
        if (id == OptionId.RenderScale) RenderScaleOverride = null;
        if (_values[(int)id] == value && !wasOverridden) return;
        _values[(int)id] = value;
        Store.SetFloat(KeyPrefix + spec.Key, value);
        Revision++;
    }

    /// <summary>A value for this run only (the command line): applied, not stored.</summary>
    public void Override(OptionId id, float value)
    {
        _values[(int)id] = OptionSpecs.Of(id).Clamp(value);
        _overridden[(int)id] = true;
        Revision++;
    }

    /// <summary>A frame cap for this run only; one of the choices' numbers selects that choice.</summary>
    public void OverrideFrameCap(int cap) =>
        FrameCapOverride = OverrideByChoice(OptionId.FrameCap, Array.IndexOf(OptionSpecs.FrameCaps, cap)) ? null : cap;

    /// <summary>A render scale from the command line that none of the choices names (null: none given).</summary>
    public float? RenderScaleOverride { get; private set; }

    /// <summary>A render scale for this run only (0 follows the frame time); one of the choices' scales selects that choice.</summary>
    public void OverrideRenderScale(float scale) =>
        RenderScaleOverride = OverrideByChoice(OptionId.RenderScale, Array.IndexOf(OptionSpecs.RenderScales, scale)) ? null : scale;

    // A one-run value that one of the choices names selects that choice; any other marks the option overridden
    // and leaves the value to the caller's own slot. Returns whether a choice took it.
    private bool OverrideByChoice(OptionId id, int choice)
    {
        if (choice >= 0)
        {
            Override(id, choice);
            return true;
        }
        _overridden[(int)id] = true;
        Revision++;
        return false;
    }

    /// <summary>The world's render scale (0: follows the frame time).</summary>
    public float RenderScale => RenderScaleOverride ?? OptionSpecs.RenderScales[Choice(OptionId.RenderScale)];

    /// <summary>The frame cap in frames per second (0: none).</summary>
    public int FrameCap => FrameCapOverride ?? OptionSpecs.FrameCaps[Choice(OptionId.FrameCap)];

    public InputBinding Binding(GameAction action) => _bindings[(int)action];

    /// <summary>The action bound to <paramref name="binding"/>, or <see cref="GameAction.Count"/> for none.</summary>
    public GameAction ActionBoundTo(InputBinding binding)
    {
        if (binding.IsNone) return GameAction.Count;
        for (int i = 0; i < _bindings.Length; i++)
        {
            if (_bindings[i] == binding) return (GameAction)i;
        }
        return GameAction.Count;
    }

    /// <summary>
    /// Binds <paramref name="action"/>. When another action already has that binding it keeps it unless
    /// <paramref name="swap"/> is set, in which case it takes this action's old binding; returns whether
    /// anything changed. The Keys tab asks the player before it swaps.
    /// </summary>
    public bool Bind(GameAction action, InputBinding binding, bool swap)
    {
        var old = _bindings[(int)action];
        if (old == binding) return false;
        var other = ActionBoundTo(binding);
        // A swap changes two bindings: they are saved together, so a crash cannot leave one control on both.
        using var batch = Store.BeginBatch();
        if (other != GameAction.Count)
        {
            if (!swap) return false;
            StoreBinding(other, old);
        }
        StoreBinding(action, binding);
        Revision++;
        return true;
    }

    /// <summary>Every option and binding back to its default, stored in one write.</summary>
    public void ResetToDefaults()
    {
        using var batch = Store.BeginBatch();
        for (int i = 0; i < _values.Length; i++)
        {
            var spec = OptionSpecs.Of((OptionId)i);
            _values[i] = spec.Default;
            _overridden[i] = false;
            Store.SetFloat(KeyPrefix + spec.Key, spec.Default);
        }
        FrameCapOverride = null;
        RenderScaleOverride = null;
        for (int a = 0; a < _bindings.Length; a++) StoreBinding((GameAction)a, KeyBindings.Default((GameAction)a));
        Revision++;
    }

    /// <summary>Reads every option and binding from the profile again (overrides are dropped).</summary>
    public void Load()
    {
        for (int i = 0; i < _values.Length; i++)
        {
            var spec = OptionSpecs.Of((OptionId)i);
            string key = KeyPrefix + spec.Key;
            float stored = Store.KindOf(key) switch
            {
                StoredValueKind.Float => Store.GetFloat(key, spec.Default),
                StoredValueKind.Int => Store.GetInt(key),
                _ => spec.Default,
            };
            _values[i] = spec.Clamp(stored);
            _overridden[i] = false;
        }
        FrameCapOverride = null;
        RenderScaleOverride = null;
        for (int a = 0; a < _bindings.Length; a++)
        {
            var action = (GameAction)a;
            _bindings[a] = InputBinding.TryParse(Store.GetString(BindingPrefix + KeyBindings.Keys[a], ""), out var b) ? b : KeyBindings.Default(action);
        }
        // Two actions on one control (a hand-edited profile) cannot both work: the one away from its default gets
        // its default back, until no two share a control (each round puts one more action on its own default).
        while (FindSharedBinding(out int a, out int b))
        {
            int loser = _bindings[b] != KeyBindings.Default((GameAction)b) ? b : a;
            _bindings[loser] = KeyBindings.Default((GameAction)loser);
        }
        Revision++;
    }

    private bool FindSharedBinding(out int first, out int second)
    {
        for (second = 1; second < _bindings.Length; second++)
        {
            for (first = 0; first < second; first++)
            {
                if (_bindings[first] == _bindings[second]) return true;
            }
        }
        first = second = -1;
        return false;
    }

    private void StoreBinding(GameAction action, InputBinding binding)
    {
        _bindings[(int)action] = binding;
        Store.SetString(BindingPrefix + KeyBindings.Keys[(int)action], binding.ToStoredText());
    }

    /// <summary>
    /// A command-line option "NAME=VALUE" (for example "fov=90" or "field-of-view=90", "invert-y=on", "window-mode=borderless",
    /// "colour-preset=tritanopia"): the name is an option's key with or without dashes, any case; the value a
    /// number in the option's own units, on/off, or a choice's name.
    /// </summary>
    public bool TryOverride(string assignment, out string? error)
    {
        error = null;
        int eq = assignment.IndexOf('=');
        if (eq <= 0 || eq == assignment.Length - 1)
        {
            error = $"'{assignment}' is not NAME=VALUE.";
            return false;
        }
        string name = assignment[..eq].Replace("-", "", StringComparison.Ordinal);
        if (string.Equals(name, "fov", StringComparison.OrdinalIgnoreCase)) name = OptionSpecs.Of(OptionId.FieldOfView).Key;
        string text = assignment[(eq + 1)..].Trim();
        for (int i = 0; i < _values.Length; i++)
        {
            var spec = OptionSpecs.Of((OptionId)i);
            if (!string.Equals(spec.Key, name, StringComparison.OrdinalIgnoreCase)) continue;
            if (!TryParseValue(spec, text, out float value))
            {
                error = $"'{text}' is not a value of {spec.Key} ({Describe(spec)}).";
                return false;
            }
            Override(spec.Id, value);
            return true;
        }
        error = $"No option named '{assignment[..eq]}'. Options: {string.Join(", ", Enumerable.Range(0, _values.Length).Select(i => OptionSpecs.Of((OptionId)i).Key))}.";
        return false;
    }

    private static bool TryParseValue(OptionSpec spec, string text, out float value)
    {
        value = 0f;
        if (spec.Kind == OptionKind.Toggle)
        {
            if (text is "on" or "1" or "true" or "yes") { value = 1f; return true; }
            if (text is "off" or "0" or "false" or "no") { value = 0f; return true; }
            return false;
        }
        if (spec.Kind == OptionKind.Choice)
        {
            for (int c = 0; c < spec.Choices.Length; c++)
            {
                if (string.Equals(spec.Choices[c].Replace(" ", "", StringComparison.Ordinal), text.Replace(" ", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase))
                {
                    value = c;
                    return true;
                }
            }
            return false;
        }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) &&
               value >= spec.Min && value <= spec.Max;
    }

    private static string Describe(OptionSpec spec) => spec.Kind switch
    {
        OptionKind.Toggle => "on or off",
        OptionKind.Choice => string.Join(", ", spec.Choices).ToLowerInvariant(),
        _ => string.Create(CultureInfo.InvariantCulture, $"{spec.Min} to {spec.Max}"),
    };
}
