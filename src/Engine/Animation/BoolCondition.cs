namespace Engine.Animation;

/// <summary>One test of a state-machine rule: the named bool parameter has the value.</summary>
public readonly record struct BoolCondition(string Parameter, bool Value)
{
    /// <summary>The parameter is true.</summary>
    public static BoolCondition IsTrue(string parameter) => new(parameter, true);

    /// <summary>The parameter is false.</summary>
    public static BoolCondition IsFalse(string parameter) => new(parameter, false);
}
